using System.Numerics;
using Honghuang.Engine.Widgets;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Honghuang.Desktop.Rendering;

/// <summary>How a button's subtree is shown: hover brightens, a held press darkens, a disabled button is greyed.</summary>
public enum ButtonLook { Normal, Hover, Pressed, Disabled }

/// <summary>What a parent passes down while the scene is drawn: where its rectangle starts, its opacity and its button look.</summary>
public readonly record struct DrawContext(Vector2 Origin, float Alpha, ButtonLook Look)
{
    /// <summary>The colour as the batch wants it: the look applied, the subtree's opacity multiplied in, premultiplied.</summary>
    public XnaColor Shade(Color c, float extraAlpha = 1f)
    {
        float r = c.R, g = c.G, b = c.B, a = Math.Clamp(c.A * Alpha * extraAlpha, 0f, 1f);
        switch (Look)
        {
            case ButtonLook.Hover:
                r = r * 1.12f + 0.03f; g = g * 1.12f + 0.03f; b = b * 1.12f + 0.03f;
                break;
            case ButtonLook.Pressed:
                r *= 0.78f; g *= 0.78f; b *= 0.78f;
                break;
            case ButtonLook.Disabled:
                float l = 0.3f * r + 0.59f * g + 0.11f * b;
                r = (r + (l - r) * 0.8f) * 0.8f; g = (g + (l - g) * 0.8f) * 0.8f; b = (b + (l - b) * 0.8f) * 0.8f;
                break;
        }
        r = Math.Clamp(r, 0f, 1f); g = Math.Clamp(g, 0f, 1f); b = Math.Clamp(b, 0f, 1f);
        return new XnaColor(r * a, g * a, b * a, a);
    }
}
