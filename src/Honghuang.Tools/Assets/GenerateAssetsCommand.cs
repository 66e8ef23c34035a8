/*
 * Renders each sound and texture in memory, writes it under the asset folder and prints a line
 * about it. Sounds are also measured, and one that fails its check is still written but turns the
 * exit code to 1; textures are not judged. Bad arguments or no folder to write to give 2 before
 * anything is written.
 */
using Honghuang.Engine.Audio;
using Honghuang.Tools.Assets.Images;
using Honghuang.Tools.Assets.Synth;

namespace Honghuang.Tools.Assets;

/// <summary>
/// Writes the game's generated sounds (assets/sounds/*.wav, 16-bit mono 44.1 kHz) and textures
/// (assets/textures/*.png), and prints what a listener would check: length, level, clipping, loop seam.
/// </summary>
public sealed class GenerateAssetsCommand : IToolCommand
{
    public string Name => "generate-assets";
    public string Usage => "generate-assets [--out ASSET_FOLDER]   write the generated sounds and textures (default: the repository's assets/)";

    public int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? root = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --out with no value fails this test and is reported as an unknown
            // argument.
            if (args[i] == "--out" && i + 1 < args.Length) root = args[++i];
            else
            {
                error.WriteLine($"generate-assets: unknown argument '{args[i]}'");
                error.WriteLine("usage: " + Usage);
                return 2;
            }
        }
        root ??= FindAssetFolder();
        if (root == null)
        {
            error.WriteLine("generate-assets: no assets folder found here or above; pass --out ASSET_FOLDER");
            return 2;
        }

        var sounds = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
        var textures = Directory.CreateDirectory(Path.Combine(root, "textures")).FullName;
        bool ok = true;

        var clips = SoundEffects.All.ToDictionary(e => e.Key, e => e.Value);
        // Added to a copy of the effects under the one name that is later checked as a loop.
        clips["fire"] = BackgroundTune.Render;
        // Ordinal order keeps the report in the same sequence whatever the dictionary order or
        // culture.
        foreach (var (name, render) in clips.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            var samples = render();
            WaveFile.WritePcm16(Path.Combine(sounds, name + ".wav"), samples, Synthesizer.SampleRate);
            var r = SoundReport.Of(samples, Synthesizer.SampleRate);
            bool loop = name == "fire";
            // A peak of 0.05 or less counts as too quiet, and a single clipped sample fails; the
            // seam matters only for the loop.
            bool good = r.Peak > 0.05f && r.ClippedSamples == 0 && (!loop || r.LoopsSeamlessly);
            ok &= good;
            string line = FormattableString.Invariant(
                $"sounds/{name}.wav  {r.Seconds:0.000} s  peak {r.Peak:0.000}  rms {r.Rms:0.000}  clipped {r.ClippedSamples}");
            if (loop) line += FormattableString.Invariant($"  seam {r.SeamJump:0.0000} (typical step {r.TypicalStep:0.0000})");
            output.WriteLine(good ? line : line + "  <- check failed");
        }

        foreach (var (name, draw) in TextureGenerator.All)
        {
            var image = draw();
            var path = Path.Combine(textures, name + ".png");
            PngWriter.Write(path, image);
            output.WriteLine($"textures/{name}.png  {image.Width}x{image.Height}  {new FileInfo(path).Length / 1024} KiB");
        }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Walks up from the current directory, testing the solution file before the folder name. From
    /// repo/src it climbs to repo and returns repo/assets, even if that folder does not exist yet;
    /// from repo/assets/sounds it stops at repo/assets by name.
    /// </summary>
    private static string? FindAssetFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
            if (dir.Name == "assets") return dir.FullName;
        }
        return null;
    }
}
