using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Whether a kept picture is the frame last shown, for which view and size: the one account of it. A new
/// picture (first, or the window changed size) holds nothing; drawing a frame into it makes it hold that frame
/// for its view; a frame shown without it (drawn straight into the window) leaves it behind.
/// </summary>
public sealed class PictureState
{
    private int width = -1, height = -1;
    private DesignView? view;

    /// <summary>Whether the picture is the frame last shown, and was drawn for this view at this size.</summary>
    public bool Holds(DesignView designView, int targetWidth, int targetHeight) =>
        view == designView && width == targetWidth && height == targetHeight;

    /// <summary>A picture of this size took the old one's place: it holds nothing yet.</summary>
    public void Made(int targetWidth, int targetHeight)
    {
        (width, height) = (targetWidth, targetHeight);
        view = null;
    }

    /// <summary>The frame shown now was drawn into the picture whole, or over the frame it held.</summary>
    public void Drew(DesignView designView) => view = designView;

    /// <summary>The frame shown now went to the window without it.</summary>
    public void Missed() => view = null;
}

/// <summary>
/// The window's picture kept between frames: the scene is drawn into it (only what changed), then each drawn frame
/// copies it whole into the back buffer, whose content is not kept from one frame to the next.
/// </summary>
public sealed class KeptPicture(GraphicsDevice device, QuadBatch batch) : IDisposable
{
    private RenderTarget2D? target;

    public PictureState State { get; } = new();

    /// <summary>The kept picture, once there is one.</summary>
    public RenderTarget2D? Picture => target;

    /// <summary>Draws go into the picture from here on; one of a new size holds nothing.</summary>
    public void Bind(int width, int height)
    {
        if (target == null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            State.Made(width, height);
        }
        device.SetRenderTarget(target);
        batch.UpsideDownTarget = true;
    }

    /// <summary>Draws go to the back buffer again, which gets the picture: the frame drawn for <paramref name="view"/>.</summary>
    public void Show(DesignView view)
    {
        device.SetRenderTarget(null);
        batch.UpsideDownTarget = false;
        if (target == null) return;
        State.Drew(view);
        batch.Begin(target.Width, target.Height);
        batch.CopyUpsideDown(target, new RectangleF(0, 0, target.Width, target.Height));
        batch.Flush();
    }

    public void Dispose() => target?.Dispose();
}
