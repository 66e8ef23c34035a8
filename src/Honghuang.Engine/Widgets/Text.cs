using Honghuang.Engine.Typesetting;

namespace Honghuang.Engine.Widgets;

/// <summary>
/// A text element: rich text with colour, size and bold tags, "\r\n" line breaks, wrapping and pages.
/// The layout is computed on demand from the scene's text measurer and cached until something changes.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 36;
    private TextLayoutResult? layout;
    private float layoutWidth = -1, layoutHeight = -1;
    private ITextMeasurer? layoutMeasurer;
    private TextOverflow overflow = TextOverflow.Wrap;
    private bool richText = true;
    private float lineSpacing = 1f;
    private bool bold;

    public string Value
    {
        get => value;
        set { if (this.value == (value ?? "")) return; this.value = value ?? ""; layout = null; }
    }

    public float FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = value; layout = null; } }
    public bool Bold { get => bold; set { if (bold == value) return; bold = value; layout = null; } }
    public bool RichText { get => richText; set { if (richText == value) return; richText = value; layout = null; } }
    public TextOverflow Overflow { get => overflow; set { if (overflow == value) return; overflow = value; layout = null; } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing == value) return; lineSpacing = value; layout = null; } }
    public HorizontalAlign Align { get; set; } = HorizontalAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Top;
    /// <summary>Outline or shadow colour drawn behind the glyphs; clear for none.</summary>
    public Color Shadow { get; set; } = Color.Clear;

    /// <summary>The page shown, 1-based, as paged texts count them.</summary>
    public int PageToDisplay { get; set; } = 1;

    public int PageCount => GetLayout().PageCount;

    /// <summary>Color changes don't invalidate the layout's piece colours, so re-run it when the base colour moved.</summary>
    private Color layoutColor;

    public TextLayoutResult GetLayout(ITextMeasurer? measurer = null)
    {
        measurer ??= GameObject?.Scene?.Services.TextMeasurer ?? new MonospaceMeasurer();
        var size = GameObject!.Size;
        if (layout == null || layoutWidth != size.X || layoutHeight != size.Y || layoutMeasurer != measurer || layoutColor != Color)
        {
            var runs = Honghuang.Engine.Typesetting.RichText.Parse(value, richText);
            if (bold) runs = runs.Select(r => r with { Bold = true }).ToList();
            layout = TextLayout.Layout(runs, measurer, fontSize, Color, size.X, overflow, size.Y, lineSpacing);
            layoutWidth = size.X;
            layoutHeight = size.Y;
            layoutMeasurer = measurer;
            layoutColor = Color;
        }
        return layout;
    }

    /// <summary>The text as a reader sees it, tags removed.</summary>
    public string PlainText => Honghuang.Engine.Typesetting.RichText.Plain(value, richText);
}
