using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Input;

/// <summary>Which text field gets typed text; at most one at a time.</summary>
public sealed class KeyboardFocus
{
    private TextField? focused;

    /// <summary>The focused field while it is on screen; a hidden or removed field loses the focus.</summary>
    public TextField? Focused
    {
        get
        {
            if (focused != null && !focused.IsActiveAndEnabled) focused = null;
            return focused;
        }
    }

    internal void Set(TextField? field) => focused = field;
}
