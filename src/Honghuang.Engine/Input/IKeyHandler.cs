namespace Honghuang.Engine.Input;

/// <summary>
/// A component that reacts to key presses (a shortcut, closing a panel). Active handlers are asked topmost
/// first (the object drawn last), after the focused text field; the first that answers true takes the key.
/// </summary>
public interface IKeyHandler
{
    bool OnKey(KeyPress press);
}
