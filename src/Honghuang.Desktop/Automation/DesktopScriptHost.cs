using Honghuang.Desktop.Rendering;
using Honghuang.Engine.Automation;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Automation;

/// <summary>Takes the screenshots a script asks for from the back buffer, once the next frame is drawn.</summary>
public sealed class DesktopScriptHost : IScriptHost
{
    private readonly List<(string Path, Action<string?> Done)> pending = new();

    public void RequestScreenshot(string path, Action<string?> done) => pending.Add((path, done));

    /// <summary>Called after a frame was drawn to the back buffer and before it is shown.</summary>
    public void CaptureIfRequested(GraphicsDevice device)
    {
        if (pending.Count == 0) return;
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        byte[]? pixels = null;
        string? error = null;
        try
        {
            pixels = new byte[w * h * 4];
            device.GetBackBufferData(pixels);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
        }
        foreach (var (path, done) in pending)
        {
            if (error != null) { done(error); continue; }
            try
            {
                PngWriter.WriteRgb(path, pixels!, w, h);
                done(null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                done(e.Message);
            }
        }
        pending.Clear();
    }
}
