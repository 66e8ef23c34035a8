/*
 * Turns an engine texture into a GPU texture on the first request and answers later requests from
 * a dictionary. Pixels decoded ahead are uploaded as they are; otherwise the file is read and
 * decoded within the call, premultiplied on the way.
 */
using Honghuang.Engine.Services;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Honghuang.Engine.Resources.Texture;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// GPU textures for the engine's named textures, loaded from their PNG with premultiplied alpha on first draw
/// (from the pixels decoded ahead when there are some).
/// </summary>
public sealed class TextureStore(GraphicsDevice device, DebugLog log, ImagePrefetch? prefetch = null) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> loaded = new();

    public Texture2D? Get(EngineTexture texture)
    {
        // Textures with the same path share one GPU texture; without a path, the name is the key.
        string key = texture.FilePath ?? texture.Name;
        if (loaded.TryGetValue(key, out var t)) return t;
        t = null;
        if (texture.FilePath != null && File.Exists(texture.FilePath))
        {
            try
            {
                if (prefetch?.Take(texture.FilePath) is { } image)
                {
                    t = new Texture2D(device, image.Width, image.Height);
                    t.SetData(image.Data);
                }
                else
                {
                    using var stream = File.OpenRead(texture.FilePath);
                    t = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
            {
                log.Warning($"texture '{texture.Name}' could not be loaded from {texture.FilePath}: {e.Message}");
            }
        }
        else
        {
            log.Warning($"texture '{texture.Name}' has no image file");
        }
        // A null is stored too, so a missing or unreadable image is logged once per key, not at
        // every draw.
        loaded[key] = t;
        return t;
    }

    public void Dispose()
    {
        // The store owns what Get returns, so callers must not dispose it.
        foreach (var t in loaded.Values) t?.Dispose();
        loaded.Clear();
    }
}
