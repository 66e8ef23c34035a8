using FontStashSharp;
using Honghuang.Desktop.Fonts;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Draws a text element from the engine's own layout: the shown page only, aligned in its rectangle,
/// every run of a line on one baseline. Glyphs are rasterised at the size they take in the window and placed
/// on whole window pixels, so text stays crisp at any window size.
/// </summary>
public sealed class TextDrawer(QuadBatch batch, GameFonts fonts, ITextMeasurer measurer)
{
    private static readonly Vector2 ShadowOffset = new(2, 2);

    private DesignView view = new(1, 0, 0, default);

    /// <summary>What the texts are laid out with.</summary>
    public ITextMeasurer Measurer => measurer;
    private Vector2 unscale = Vector2.One;

    /// <summary>Where the design is drawn this frame: glyph sizes follow its scale.</summary>
    public DesignView View
    {
        get => view;
        set
        {
            view = value;
            unscale = new Vector2(1f / value.Scale);
        }
    }

    /// <summary>The font whose glyphs are as big in window pixels as <paramref name="em"/> design pixels are shown.</summary>
    private FontStashSharp.DynamicSpriteFont Shown(float em, bool bold) => fonts.Get(em * view.Scale, bold);

    /// <summary>A shadow two design pixels off, but at least one window pixel.</summary>
    private Vector2 Shadow => new(MathF.Max(ShadowOffset.X, 1f / view.Scale));

    public void Draw(Text text, RectangleF rect, in DrawContext ctx)
    {
        if (text.Value.Length == 0) return;
        var layout = text.GetLayout(measurer);
        if (layout.Lines.Count == 0) return;
        bool paged = text.Overflow == TextOverflow.Page;
        int page = paged ? Math.Clamp(text.PageToDisplay, 1, layout.PageCount) : 0;

        int first = -1, last = -1;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            if (paged && layout.Lines[i].Page != page) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0) return;
        float top = layout.Lines[first].Y;
        float blockHeight = layout.Lines[last].Y + layout.Lines[last].Height - top;
        float y0 = rect.Y - top + text.VerticalAlign switch
        {
            VerticalAlign.Middle => (rect.Height - blockHeight) / 2f,
            VerticalAlign.Bottom => rect.Height - blockHeight,
            _ => 0f,
        };

        var baseColor = text.Color;
        bool shadow = text.Shadow.A > 0;
        for (int i = first; i <= last; i++)
        {
            var line = layout.Lines[i];
            if (line.Runs.Count == 0) continue;
            float x0 = rect.X + text.Align switch
            {
                HorizontalAlign.Center => (rect.Width - line.Width) / 2f,
                HorizontalAlign.Right => rect.Width - line.Width,
                _ => 0f,
            };
            float maxEm = 0;
            foreach (var run in line.Runs) maxEm = Math.Max(maxEm, run.Size);
            float baseline = y0 + line.Y + fonts.BaselineInLine(line.Height, maxEm);
            foreach (var run in line.Runs)
            {
                var font = Shown(run.Size, run.Bold);
                var position = new Vector2(view.SnapX(x0 + run.X), view.SnapY(baseline - fonts.AscentPixels(run.Size)));
                // A tagged colour keeps its own hue but still fades with the element.
                float fade = run.Color == baseColor ? 1f : baseColor.A;
                if (shadow) font.DrawText(batch, run.Text, position + Shadow, ctx.Shade(text.Shadow, fade * run.Color.A), 0f, Vector2.Zero, unscale);
                font.DrawText(batch, run.Text, position, ctx.Shade(run.Color, fade), 0f, Vector2.Zero, unscale);
            }
        }
    }

    /// <summary>Characters every screen shows sooner or later: figures, signs and the separators of numbers.</summary>
    public const string CommonCharacters = "0123456789%.,:/+-×：，。·（）()【】[]";

    /// <summary>
    /// Rasterises the glyphs a text needs at its shown size, and the common characters at its sizes, without
    /// drawing anything: the batch's pending quads are dropped. Done before the first frame is shown, so the
    /// first second does not stall on glyphs.
    /// </summary>
    public void Warm(Text text)
    {
        if (text.Value.Length == 0) return;
        var layout = text.GetLayout(measurer);
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
            {
                var font = Shown(run.Size, run.Bold);
                font.DrawText(batch, run.Text, Vector2.Zero, Microsoft.Xna.Framework.Color.Transparent, 0f, Vector2.Zero, unscale);
                font.DrawText(batch, CommonCharacters, Vector2.Zero, Microsoft.Xna.Framework.Color.Transparent, 0f, Vector2.Zero, unscale);
            }
        batch.Discard();
    }

    /// <summary>A floating combat text: centred on its position, with a dark shadow so it reads over anything.</summary>
    public void DrawFloating(FloatingText f)
    {
        if (f.Alpha <= 0) return;
        var font = Shown(f.Style.Size, f.Style.Bold);
        var size = font.MeasureString(f.Text);
        var origin = new Vector2(size.X / 2f, size.Y / 2f);
        var scale = unscale * f.Scale;
        var at = new Vector2(view.SnapX(f.Position.X), view.SnapY(f.Position.Y));
        var ctx = new DrawContext(System.Numerics.Vector2.Zero, f.Alpha, ButtonLook.Normal);
        font.DrawText(batch, f.Text, at + Shadow, ctx.Shade(Honghuang.Engine.Widgets.Color.Black, 0.7f), 0f, origin, scale);
        font.DrawText(batch, f.Text, at, ctx.Shade(f.Style.Color), 0f, origin, scale);
    }
}
