using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Input;

/// <summary>
/// Delivers the keyboard to the scene: typed text to the focused text field, a key press to the focused field
/// first and then to the active <see cref="IKeyHandler"/> components, topmost first. Hosts and the script
/// harness call these between frames; handlers resume their awaits on the main thread.
/// </summary>
public static class KeyboardInput
{
    /// <summary>True when someone took the key.</summary>
    public static bool PressKey(Scene.Scene scene, KeyPress press) => OnMainThread(scene, () =>
    {
        var field = scene.Services.Keyboard.Focused;
        if (field != null && field.HandleKey(press)) return true;
        var handlers = new List<IKeyHandler>();
        foreach (var o in scene.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is IKeyHandler h && c.Enabled) handlers.Add(h);
        }
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            try
            {
                if (handlers[i].OnKey(press)) return true;
            }
            catch (Exception e)
            {
                scene.Services.Log.Exception(e);
                return true;
            }
        }
        return false;
    });

    /// <summary>Types text into the focused field; false when no field has the focus.</summary>
    public static bool TypeText(Scene.Scene scene, string text) => OnMainThread(scene, () =>
    {
        var field = scene.Services.Keyboard.Focused;
        if (field == null) return false;
        field.Insert(text);
        return true;
    });

    private static bool OnMainThread(Scene.Scene scene, Func<bool> deliver) => scene.Services.MainThread.RunAsCurrent(deliver);
}
