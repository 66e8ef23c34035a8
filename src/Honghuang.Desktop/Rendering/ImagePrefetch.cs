using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// The game's images, decoded (and premultiplied, as the texture store loads them) on worker threads while the
/// window is being made, so the first frame only uploads them. Each is handed out once; one that could not be
/// decoded here is left to the store, which loads it the usual way and reports what is wrong with it.
/// </summary>
public sealed class ImagePrefetch
{
    private readonly ConcurrentDictionary<string, Task<ImageResult>> decoding = new();

    /// <summary>Starts decoding every PNG in <paramref name="folder"/>; a missing folder has nothing to decode.</summary>
    public static ImagePrefetch Start(string folder)
    {
        var prefetch = new ImagePrefetch();
        if (!Directory.Exists(folder)) return prefetch;
        foreach (var path in Directory.EnumerateFiles(folder, "*.png"))
            prefetch.decoding[Path.GetFullPath(path)] = Task.Run(() => Decode(path));
        return prefetch;
    }

    /// <summary>The decoded pixels of <paramref name="path"/>, waiting for them if need be; null when there are none to hand.</summary>
    public ImageResult? Take(string path)
    {
        if (!decoding.TryRemove(Path.GetFullPath(path), out var task)) return null;
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // Whatever went wrong, the store's own load meets it again and says what it is.
            return null;
        }
    }

    private static ImageResult Decode(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return image;
    }
}
