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
    private HorizontalAlign align = HorizontalAlign.Left;
    private VerticalAlign verticalAlign = VerticalAlign.Top;
    private Color shadow = Color.Clear;
    private int pageToDisplay = 1;

    public string Value
    {
        get => value;
        set { if (Set(ref this.value, value ?? "")) layout = null; }
    }

    public float FontSize { get => fontSize; set { if (Set(ref fontSize, value)) layout = null; } }
    public bool Bold { get => bold; set { if (Set(ref bold, value)) layout = null; } }
    public bool RichText { get => richText; set { if (Set(ref richText, value)) layout = null; } }
    public TextOverflow Overflow { get => overflow; set { if (Set(ref overflow, value)) layout = null; } }
    public float LineSpacing { get => lineSpacing; set { if (Set(ref lineSpacing, value)) layout = null; } }
    public HorizontalAlign Align { get => align; set => Set(ref align, value); }
    public VerticalAlign VerticalAlign { get => verticalAlign; set => Set(ref verticalAlign, value); }
    /// <summary>Outline or shadow colour drawn behind the glyphs; clear for none.</summary>
    public Color Shadow { get => shadow; set => Set(ref shadow, value); }

    /// <summary>
    /// When above 0, a text that would run out of its box (past its width on one line, or below its height)
    /// is set smaller, tagged sizes alike, down to this size at the least. 0 keeps the size as given.
    /// </summary>
    public float MinFontSize { get => minFontSize; set { if (Set(ref minFontSize, value)) layout = null; } }
    private float minFontSize;

    /// <summary>The size the text is set at after shrinking to fit (its own size when it fits or does not shrink).</summary>
    public float FittedFontSize { get; private set; }

    /// <summary>The page shown, 1-based, as paged texts count them.</summary>
    public int PageToDisplay { get => pageToDisplay; set => Set(ref pageToDisplay, value); }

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
            FittedFontSize = fontSize;
            if (minFontSize > 0 && minFontSize < fontSize)
            {
                // Two points at a time: a fitting size is found in a few layouts, never below the floor.
                for (float s = fontSize - 2; !Fits(layout, size) && s >= minFontSize - 0.01f; s -= 2)
                {
                    float scale = s / fontSize;
                    var scaled = runs.Select(r => r.Size is { } rs ? r with { Size = rs * scale } : r).ToList();
                    layout = TextLayout.Layout(scaled, measurer, s, Color, size.X, overflow, size.Y, lineSpacing);
                    FittedFontSize = s;
                }
            }
            layoutWidth = size.X;
            layoutHeight = size.Y;
            layoutMeasurer = measurer;
            layoutColor = Color;
        }
        return layout;
    }

    /// <summary>Whether a layout stays in the box: no line wider, and (a paged text aside) no taller than it.</summary>
    private bool Fits(TextLayoutResult l, System.Numerics.Vector2 size)
    {
        foreach (var line in l.Lines)
            if (line.Width > size.X + 0.5f) return false;
        return overflow == TextOverflow.Page || l.Height <= size.Y + 0.5f;
    }

    /// <summary>The text as a reader sees it, tags removed.</summary>
    public string PlainText => Honghuang.Engine.Typesetting.RichText.Plain(value, richText);
}
