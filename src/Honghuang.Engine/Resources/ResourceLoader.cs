using System.Buffers.Binary;
using System.Text;
using Honghuang.Engine.Audio;

namespace Honghuang.Engine.Resources;

/// <summary>A texture known by name; the host owns the pixels.</summary>
public sealed record Texture(string Name, string? FilePath, int Width, int Height);

/// <summary>
/// Loads resources by name from the asset folder: tables from "tables/NAME.csv", textures from
/// "textures/NAME.png", sounds from "sounds/NAME.wav". Tests may add in-memory texts.
/// A missing resource yields null; callers decide whether that is an error.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<string, string> memoryTexts = new();
    private readonly Dictionary<string, Texture> textures = new();
    private readonly Dictionary<string, AudioClip> clips = new();

    public ResourceLoader(string? assetRoot)
    {
        AssetRoot = assetRoot;
    }

    public string? AssetRoot { get; }

    /// <summary>Serves a table text from memory instead of the asset folder (tests, tools).</summary>
    public void AddTable(string name, string csv) => memoryTexts[name] = csv;

    public string? TablePath(string name) => AssetRoot == null ? null : Path.Combine(AssetRoot, "tables", name + ".csv");

    public string? LoadTableText(string name)
    {
        if (memoryTexts.TryGetValue(name, out var text)) return text;
        var path = TablePath(name);
        return path != null && File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
    }

    public Texture? LoadTexture(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        if (AssetRoot == null) return null;
        var path = Path.Combine(AssetRoot, "textures", name + ".png");
        if (!File.Exists(path)) return null;
        var (w, h) = ReadPngSize(path);
        t = new Texture(name, path, w, h);
        textures[name] = t;
        return t;
    }

    /// <summary>Registers a texture that the host generates at run time.</summary>
    public void AddTexture(Texture texture) => textures[texture.Name] = texture;

    public AudioClip? LoadAudioClip(string name)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        if (AssetRoot == null) return null;
        var path = Path.Combine(AssetRoot, "sounds", name + ".wav");
        if (!File.Exists(path)) return null;
        c = WaveFile.ReadInfo(name, path);
        clips[name] = c;
        return c;
    }

    public void AddAudioClip(AudioClip clip) => clips[clip.Name] = clip;

    private static (int, int) ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(header) < 24) throw new InvalidDataException($"{path}: not a PNG file");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
