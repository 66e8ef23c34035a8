using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// The window's own back buffer as the kept picture, where the driver can show a part of it (Mesa's
/// GLX_MESA_copy_sub_buffer, which its software renderer has): a frame is drawn over the last one in place and only
/// the rectangles it drew are shown. The buffers are never swapped, so the back buffer keeps its picture; a
/// software renderer then pays neither the copy of a whole kept picture into the window nor the upload of a whole
/// window, every frame.
/// </summary>
public sealed unsafe class BackBufferPicture
{
    private const string Gl = "libGL.so.1";
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private int width = -1, height = -1;

    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(Gl)] private static extern void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);

    private BackBufferPicture(GraphicsDevice device, QuadBatch batch, IntPtr copySubBuffer)
    {
        this.device = device;
        this.batch = batch;
        this.copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);

    /// <summary>The head of an X image, as far as reading its pixels needs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHead
    {
        public int Width, Height, XOffset, Format;
        public IntPtr Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public ulong RedMask, GreenMask, BlueMask;
    }

    /// <summary>
    /// What the window shows, top row first as the back buffer reads, opaque: the check's look at what was
    /// shown, so that a part drawn but not shown is seen. False when the window's pixels are not 32-bit true colour.
    /// </summary>
    public bool ReadShown(Microsoft.Xna.Framework.Color[] pixels)
    {
        const int zPixmap = 2;
        var image = XGetImage(glXGetCurrentDisplay(), glXGetCurrentDrawable(), 0, 0, (uint)width, (uint)height, ulong.MaxValue, zPixmap);
        if (image == IntPtr.Zero) return false;
        try
        {
            var head = Marshal.PtrToStructure<XImageHead>(image);
            if (head.BitsPerPixel != 32 || head.RedMask != 0xFF0000 || head.GreenMask != 0xFF00 || head.BlueMask != 0xFF) return false;
            for (int y = 0; y < height; y++)
            {
                uint* row = (uint*)((byte*)head.Data + (long)y * head.BytesPerLine);
                int into = y * width;
                for (int x = 0; x < width; x++)
                {
                    uint v = row[x];
                    pixels[into + x] = new Microsoft.Xna.Framework.Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
                }
            }
            return true;
        }
        finally
        {
            XFree(Marshal.PtrToStructure<XImageHead>(image).Data);
            XFree(image);
        }
    }

    public PictureState State { get; } = new();

    /// <summary>The picture kept in the back buffer, when the window's driver can show part of it; null otherwise.</summary>
    public static BackBufferPicture? TryCreate(GraphicsDevice device, QuadBatch batch)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero || glXGetCurrentDrawable() == IntPtr.Zero) return null;
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new BackBufferPicture(device, batch, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a GLX window (Wayland without X, another system's GL).
            return null;
        }
    }

    /// <summary>
    /// Whether the window's drawable is as big as the back buffer: after a change of size the driver learns the new
    /// one only some frames later, and showing a part of a buffer it thinks smaller fails.
    /// </summary>
    public bool Fits(int backBufferWidth, int backBufferHeight) => DrawableFits(backBufferWidth, backBufferHeight) == true;

    /// <summary>
    /// Whether the current GLX drawable (the window) is as big as the back buffer; null where that cannot be told
    /// (not a GLX window).
    /// </summary>
    public static bool? DrawableFits(int backBufferWidth, int backBufferHeight)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const int glxWidth = 0x801D, glxHeight = 0x801E;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            glXQueryDrawable(display, drawable, glxWidth, out uint w);
            glXQueryDrawable(display, drawable, glxHeight, out uint h);
            return w == backBufferWidth && h == backBufferHeight;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Draws go into the back buffer; one of a new size holds nothing.</summary>
    public void Bind(int targetWidth, int targetHeight)
    {
        if (targetWidth != width || targetHeight != height)
        {
            (width, height) = (targetWidth, targetHeight);
            State.Made(width, height);
        }
        device.SetRenderTarget(null);
        batch.UpsideDownTarget = false;
    }

    /// <summary>Shows the rectangles (window pixels, top-left origin) of the frame drawn for <paramref name="view"/>.</summary>
    public void Show(DesignView view, IReadOnlyList<Rectangle> drawn)
    {
        State.Drew(view);
        var display = glXGetCurrentDisplay();
        var drawable = glXGetCurrentDrawable();
        for (int i = 0; i < drawn.Count; i++)
        {
            var r = Rectangle.Intersect(drawn[i], new Rectangle(0, 0, width, height));
            if (r.Width <= 0 || r.Height <= 0) continue;
            // The window's rows count from the bottom.
            copySubBuffer(display, drawable, r.X, height - r.Bottom, r.Width, r.Height);
        }
    }
}
