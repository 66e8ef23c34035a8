using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// The window's picture kept between frames: the scene is drawn into it (only what changed), then each drawn frame
/// copies it whole into the back buffer, whose content is not kept from one frame to the next.
/// </summary>
public sealed class WindowCanvas(GraphicsDevice device, QuadBatch batch) : IDisposable
{
    private RenderTarget2D? target;

    /// <summary>The kept picture, once there is one.</summary>
    public RenderTarget2D? Picture => target;

    /// <summary>Draws go into the canvas from here on; true when it is new (first, or the window changed size) and holds no picture yet.</summary>
    public bool Bind(int width, int height)
    {
        bool fresh = false;
        if (target == null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            fresh = true;
        }
        device.SetRenderTarget(target);
        batch.UpsideDownTarget = true;
        return fresh;
    }

    /// <summary>Draws go to the back buffer again, which gets the canvas's picture.</summary>
    public void Show()
    {
        device.SetRenderTarget(null);
        batch.UpsideDownTarget = false;
        if (target == null) return;
        batch.Begin(target.Width, target.Height);
        batch.CopyUpsideDown(target, new RectangleF(0, 0, target.Width, target.Height));
        batch.Flush();
    }

    public void Dispose() => target?.Dispose();
}
