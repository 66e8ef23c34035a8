using System.Globalization;
using System.Text;
using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>
/// A one-line text entry: typed text goes in at the end, Backspace takes the last character off, Enter
/// submits and Escape cancels. It shows its value in <see cref="Display"/> (plain, never read as tags) with a
/// blinking caret while it has the keyboard focus.
/// </summary>
public sealed class TextField : Component
{
    private string value = "";
    private float blink;

    /// <summary>The text element that shows the value.</summary>
    public Text? Display { get; set; }

    /// <summary>Most characters the field holds; typing beyond it is dropped.</summary>
    public int MaxLength { get; set; } = 64;

    public float CaretBlinkSeconds { get; set; } = 0.5f;

    public string Value
    {
        get => value;
        set
        {
            string clean = Clean(value ?? "");
            if (this.value == clean) return;
            this.value = clean;
            Changed?.Invoke(this.value);
        }
    }

    public event Action<string>? Changed;
    /// <summary>Enter was pressed; the value is passed.</summary>
    public event Action<string>? Submitted;
    /// <summary>Escape was pressed.</summary>
    public event Action? Cancelled;

    public bool IsFocused => GameObject?.Scene != null && Services.Keyboard.Focused == this;

    public void Focus()
    {
        Services.Keyboard.Set(this);
        blink = 0;
    }

    public void Blur()
    {
        if (IsFocused) Services.Keyboard.Set(null);
    }

    public void Insert(string text) => Value = value + text;

    /// <summary>Edits by key; true for the keys a text entry owns, so shortcuts stay quiet while typing.</summary>
    public bool HandleKey(KeyPress press)
    {
        switch (press.Key)
        {
            case Key.Backspace:
                if (value.Length > 0)
                {
                    var starts = StringInfo.ParseCombiningCharacters(value);
                    Value = value[..starts[^1]];
                }
                blink = 0;
                return true;
            case Key.Enter:
                if (!press.Repeat) Submitted?.Invoke(value);
                return true;
            case Key.Escape:
                if (!press.Repeat) Cancelled?.Invoke();
                return true;
            case Key.Tab or Key.F11 or >= Key.F1 and <= Key.F12:
                return false;
            default:
                // Letters, digits and the space arrive as typed text.
                return true;
        }
    }

    protected internal override void OnDisable() => Blur();

    protected internal override void Update()
    {
        if (Display == null) return;
        Display.RichText = false;
        string shown = value;
        if (IsFocused)
        {
            blink += Time.DeltaTime;
            if (blink % (2 * CaretBlinkSeconds) < CaretBlinkSeconds) shown += "|";
        }
        Display.Value = shown;
    }

    private string Clean(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsControl(c)) b.Append(c);
        string clean = b.ToString();
        var info = new StringInfo(clean);
        return info.LengthInTextElements <= MaxLength ? clean : info.SubstringByTextElements(0, MaxLength);
    }
}
