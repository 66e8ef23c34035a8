/*
 * Decodes a screenshot file once in Read and serves single pixels from a flat byte array.
 */
using StbImageSharp;

namespace Honghuang.EndToEnd.Tests;

/// <summary>A decoded PNG as RGB, enough to read the game's screenshots.</summary>
public sealed class PngImage
{
    private readonly byte[] rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another, three bytes a pixel: at width 540, (2, 1) starts at byte
            // 1626. An x past the right edge reads from the next row, where there is one, instead
            // of throwing.
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        using var file = File.OpenRead(path);
        Assert.True(ImageInfo.FromStream(file) is { }, $"{path} is not an image file");
        // The decoder must start at the first byte, whatever the header check has read.
        file.Position = 0;
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
        return new PngImage(image.Width, image.Height, image.Data);
    }
}
