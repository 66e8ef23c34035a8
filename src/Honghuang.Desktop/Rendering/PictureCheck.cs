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
        Size(picture.Width, picture.Height);
        picture.GetData(kept);
        Compare(drawWhole, picture.Width, notDrawn, slack: 0);
    }

    /// <summary>
    /// The same, with the picture the back buffer keeps. The window's format rounds a blend a step apart from a
    /// target's now and then, and a few layers add up, so a channel may be a few steps off; a change missed is far
    /// more than that. The exact check is that of a picture kept in a target.
    /// </summary>
    public void CompareBackBuffer(Action drawWhole, bool notDrawn = false)
    {
        var pp = device.PresentationParameters;
        Size(pp.BackBufferWidth, pp.BackBufferHeight);
        device.GetBackBufferData(kept);
        // The back buffer reads top row first, a target drawn the way up the kept picture is bottom row first.
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var row = new XnaColor[w];
        for (int y = 0; y < h / 2; y++)
        {
            var top = kept.AsSpan(y * w, w);
            var bottom = kept.AsSpan((h - 1 - y) * w, w);
            top.CopyTo(row);
            bottom.CopyTo(top);
            row.CopyTo(bottom);
        }
        Compare(drawWhole, w, notDrawn, slack: 3);
    }

    /// <summary>
    /// Frames shown otherwise than drawn: the window (the picture kept in the back buffer) or the back buffer (the
    /// picture kept in a target, copied into it) held other than the frame drawn, once shown.
    /// </summary>
    public int FramesShownWrong { get; private set; }

    private XnaColor[] front = [];

    /// <summary>
    /// Compares the back buffer with the kept picture just copied into it whole: a back buffer the driver still
    /// holds at another size than the window's keeps only part of the copy.
    /// </summary>
    public void CompareShown(RenderTarget2D picture)
    {
        var pp = device.PresentationParameters;
        if (pp.BackBufferWidth != picture.Width || pp.BackBufferHeight != picture.Height) { FramesShownWrong++; return; }
        Size(picture.Width, picture.Height);
        if (front.Length != kept.Length) front = new XnaColor[kept.Length];
        picture.GetData(kept);
        device.GetBackBufferData(front);
        // The back buffer reads top row first, the picture (drawn the way up the back buffer is) bottom row first.
        int w = picture.Width, h = picture.Height;
        for (int y = 0; y < h; y++)
        {
            var shown = front.AsSpan(y * w, w);
            var drawn = kept.AsSpan((h - 1 - y) * w, w);
            for (int x = 0; x < w; x++)
            {
                // The back buffer may have no alpha.
                if (shown[x] with { A = 255 } == drawn[x] with { A = 255 }) continue;
                FramesShownWrong++;
                return;
            }
        }
    }

    /// <summary>Compares what the window shows with the back buffer, which the frame just shown was drawn into.</summary>
    public void CompareShown(BackBufferPicture picture)
    {
        var pp = device.PresentationParameters;
        Size(pp.BackBufferWidth, pp.BackBufferHeight);
        if (front.Length != kept.Length) front = new XnaColor[kept.Length];
        device.GetBackBufferData(kept);
        if (!picture.ReadShown(front)) return;
        for (int i = 0; i < kept.Length; i++)
        {
            // The window has no alpha.
            if (kept[i] with { A = 255 } == front[i]) continue;
            FramesShownWrong++;
            return;
        }
    }

    private void Size(int width, int height)
    {
        if (whole != null && whole.Width == width && whole.Height == height) return;
        whole?.Dispose();
        whole = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        kept = new XnaColor[width * height];
        drawn = new XnaColor[kept.Length];
    }

    private void Compare(Action drawWhole, int width, bool notDrawn, int slack)
    {
        device.SetRenderTarget(whole);
        drawWhole();
        device.SetRenderTarget(null);
        whole!.GetData(drawn);
        Frames++;
        if (notDrawn) FramesNotDrawn++;
        int differing = 0, first = -1;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] == drawn[i] || slack > 0 && Near(kept[i], drawn[i], slack)) continue;
            if (first < 0) first = i;
            differing++;
        }
        if (differing == 0) return;
        FramesDiffering++;
        FirstDifference ??= $"frame {Frames}{(notDrawn ? " (not drawn)" : "")}: {differing} pixels, the first at ({first % width}, {first / width})";
    }

    private static bool Near(XnaColor a, XnaColor b, int slack) =>
        Math.Abs(a.R - b.R) <= slack && Math.Abs(a.G - b.G) <= slack && Math.Abs(a.B - b.B) <= slack && Math.Abs(a.A - b.A) <= slack;

    public void Dispose() => whole?.Dispose();
}
