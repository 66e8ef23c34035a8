using Honghuang.Engine.Automation;
using Honghuang.Tools.Assets.Images;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Automation;

/// <summary>Takes the screenshots a script asks for from the back buffer, once the next frame is drawn.</summary>
public sealed class DesktopScriptHost : IScriptHost, IDisposable
{
    private readonly List<(string Path, Action<string?> Done)> pending = new();
    private XTestPointer? pointer;
    private string? pointerProblem;

    /// <summary>Where the window's client area is on the screen, and how the design sits in it.</summary>
    public Func<(Microsoft.Xna.Framework.Rectangle Client, Letterbox Box)>? Window { get; set; }

    public string? Pointer(System.Numerics.Vector2 designPoint, PointerAction action)
    {
        if (Window == null) return "the window is not open yet";
        if (pointer == null && pointerProblem == null) pointer = XTestPointer.Open(out pointerProblem);
        if (pointer == null) return pointerProblem;
        var (client, box) = Window();
        var (x, y) = box.ToWindow(designPoint);
        pointer.Move(client.X + x, client.Y + y);
        if (action != PointerAction.Move) pointer.Button(action == PointerAction.Down);
        return null;
    }

    public void Dispose() => pointer?.Dispose();

    public string? CloseWindow() => SdlQuit.Push();

    public void RequestScreenshot(string path, Action<string?> done) => pending.Add((path, done));

    public bool HasPending => pending.Count > 0;

    /// <summary>Called after a frame was drawn to the back buffer and before it is shown.</summary>
    public void CaptureIfRequested(GraphicsDevice device)
    {
        if (pending.Count == 0) return;
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var image = new RgbaImage(w, h);
        string? error = null;
        try
        {
            device.GetBackBufferData(image.Pixels);
            // The back buffer is opaque; whatever its alpha channel holds is not part of the picture.
            for (int i = 3; i < image.Pixels.Length; i += 4) image.Pixels[i] = 255;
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
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir != null) Directory.CreateDirectory(dir);
                PngWriter.Write(path, image);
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
