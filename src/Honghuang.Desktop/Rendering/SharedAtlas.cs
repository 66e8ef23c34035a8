using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// One big texture holding the glyphs of both type faces and the generated shapes, so a screen of panels and
/// texts draws in a handful of batches instead of switching texture at every element.
/// </summary>
public sealed class SharedAtlas : IDisposable
{
    /// <remarks>
    /// Glyphs are rasterised at the size they are shown, a quarter of the design's area in the default window,
    /// so 2048 square (16 MB) holds a session's glyphs; should it fill, the fonts open a second one.
    /// </remarks>
    public const int Size = 2048;

    public SharedAtlas(GraphicsDevice device)
    {
        Texture = new Texture2D(device, Size, Size, false, SurfaceFormat.Color);
        FontAtlas = new FontAtlas(Size, Size, 1024, Texture);
    }

    public Texture2D Texture { get; }
    /// <summary>The packer the fonts and the shapes share.</summary>
    public FontAtlas FontAtlas { get; }

    /// <summary>Stores premultiplied pixels and returns where they went, or null when the atlas is full.</summary>
    public Rectangle? Add(int width, int height, Color[] pixels)
    {
        int x = 0, y = 0;
        // One transparent pixel around each piece so filtering never picks up a neighbour.
        if (!FontAtlas.AddRect(width + 2, height + 2, ref x, ref y)) return null;
        var rect = new Rectangle(x + 1, y + 1, width, height);
        Texture.SetData(0, rect, pixels, 0, pixels.Length);
        return rect;
    }

    public void Dispose() => Texture.Dispose();
}
