using Microsoft.Xna.Framework;

namespace Honghuang.Desktop;

/// <summary>Where the design picture sits in the window: scaled to fit whole, centred, never stretched.</summary>
public readonly record struct Letterbox(int DesignWidth, int DesignHeight, int WindowWidth, int WindowHeight)
{
    public float Scale => Math.Min(WindowWidth / (float)DesignWidth, WindowHeight / (float)DesignHeight);

    public Rectangle Destination
    {
        get
        {
            int w = Math.Max(1, (int)MathF.Round(DesignWidth * Scale));
            int h = Math.Max(1, (int)MathF.Round(DesignHeight * Scale));
            return new Rectangle((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
        }
    }

    /// <summary>A window pixel in design pixels (may fall outside the design on the bars).</summary>
    public System.Numerics.Vector2 ToDesign(int x, int y)
    {
        var d = Destination;
        return new System.Numerics.Vector2((x - d.X) * DesignWidth / (float)d.Width, (y - d.Y) * DesignHeight / (float)d.Height);
    }

    /// <summary>A design point in window pixels.</summary>
    public (int X, int Y) ToWindow(System.Numerics.Vector2 design)
    {
        var d = Destination;
        return ((int)MathF.Round(d.X + design.X * d.Width / DesignWidth), (int)MathF.Round(d.Y + design.Y * d.Height / DesignHeight));
    }
}
