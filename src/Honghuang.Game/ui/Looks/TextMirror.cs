using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>Shows another text's content: the run banner repeated on a screen that covers the menu.</summary>
public sealed class TextMirror : Component
{
    public Text? Source;

    private Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (Source == null || text == null) return;
        // Texts keep their string when unchanged, so this is a reference copy, not a re-layout.
        if (!ReferenceEquals(text.Value, Source.Value)) text.Value = Source.Value;
    }
}
