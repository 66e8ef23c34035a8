using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Checks the kept picture, drawn frame after frame from what changed, against the same frame drawn whole into
/// a target of its own: any pixel apart is a change the partial drawing missed. A frame not drawn (its picture
/// was found unchanged) is drawn whole too and compared with the picture last shown: any pixel apart is a
/// change that was not seen.
/// </summary>
public sealed class PictureCheck(GraphicsDevice device) : IDisposable
{
    private RenderTarget2D? whole;
    private XnaColor[] kept = [], drawn = [];

    public int Frames { get; private set; }
    /// <summary>Of <see cref="Frames"/>, those that were not drawn.</summary>
    public int FramesNotDrawn { get; private set; }
    public int FramesDiffering { get; private set; }
    /// <summary>The first frame that differed: its number, how many pixels and where the first one is.</summary>
    public string? FirstDifference { get; private set; }

    /// <summary>
    /// Compares <paramref name="picture"/> with what <paramref name="drawWhole"/> draws into a fresh target;
    /// <paramref name="notDrawn"/>: the frame was not drawn, so the picture is still that of the last frame shown.
    /// </summary>
    public void Compare(RenderTarget2D picture, Action drawWhole, bool notDrawn = false)
    {
        if (whole == null || whole.Width != picture.Width || whole.Height != picture.Height)
        {
            whole?.Dispose();
            whole = new RenderTarget2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            kept = new XnaColor[picture.Width * picture.Height];
            drawn = new XnaColor[kept.Length];
        }
        device.SetRenderTarget(whole);
        drawWhole();
        device.SetRenderTarget(null);
        picture.GetData(kept);
        whole.GetData(drawn);
        Frames++;
        if (notDrawn) FramesNotDrawn++;
        int differing = 0, first = -1;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] == drawn[i]) continue;
            if (first < 0) first = i;
            differing++;
        }
        if (differing == 0) return;
        FramesDiffering++;
        FirstDifference ??= $"frame {Frames}{(notDrawn ? " (not drawn)" : "")}: {differing} pixels, the first at ({first % picture.Width}, {first / picture.Width})";
    }

    public void Dispose() => whole?.Dispose();
}
