using System.Globalization;

namespace Honghuang.Desktop;

/// <summary>Command-line options of the game window.</summary>
public sealed class HostOptions
{
    public string? ScriptFile { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public float? FixedFrameTime { get; private set; }
    /// <summary>Game steps per drawn frame, to fast-forward long scripted runs; needs a fixed frame time.</summary>
    public int StepsPerFrame { get; private set; } = 1;
    public string? FramesReport { get; private set; }
    public string? StartupReport { get; private set; }
    /// <summary>Every battle fought in the window, as the simulator writes it (JSON lines, each after its seed and fighters).</summary>
    public string? BattleLog { get; private set; }
    public string? Font { get; private set; }
    public string? AssetsDir { get; private set; }
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    /// <summary>
    /// Draws every frame whole a second time and compares it with the kept picture drawn from what changed,
    /// logging the frames that differ: the tests' check of the partial drawing. Slow.
    /// </summary>
    public bool CheckPicture { get; private set; }
    /// <summary>Keeps the picture in a target of its own even where the back buffer could keep it (the tests' way to that path).</summary>
    public bool PictureInTarget { get; private set; }
    /// <summary>Opens the benchmark screen instead of the game.</summary>
    public bool Stress { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Our server for this launch (http(s)://host:port), instead of the store in the data folder.</summary>
    public string? CloudServer { get; private set; }

    public const string Usage =
        "usage: honghuang [--script FILE] [--seed N] [--data-dir DIR] [--fixed-frame-time SECONDS]\n" +
        "                 [--steps-per-frame N] [--frames-report FILE] [--startup-report FILE] [--font PATH] [--assets DIR]\n" +
        "                 [--window WxH] [--battle-log FILE.jsonl] [--cloud URL] [--check-picture] [--picture-in-target]\n" +
        "       --cloud URL plays on our server instead of the store in the data folder\n" +
        "       a script on a fixed frame time runs as fast as frames are drawn; --steps-per-frame N steps the game\n" +
        "       N times per drawn frame (fast-forward)\n" +
        "       honghuang TOOL [ARGS...]   (a command-line tool, e.g. check-data)";

    /// <summary>
    /// The shortest fixed frame: below it a battle step of 1/60 s would take tens of thousands of frames, so a
    /// scripted run would seem to hang instead of finishing.
    /// </summary>
    public const float MinFrameTime = 0.001f;

    /// <summary>Parses the options; a bad option is an <see cref="ArgumentException"/> saying which and why.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions { Font = Environment.GetEnvironmentVariable("HONGHUANG_FONT") };
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string Value()
            {
                // "--script --seed 3" is a forgotten value, not a script named "--seed".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{name} needs a value");
                return args[++i];
            }
            switch (name)
            {
                case "--script": o.ScriptFile = Value(); break;
                case "--seed":
                    o.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed : throw new ArgumentException($"--seed wants an integer, not '{args[i]}'");
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                        throw new ArgumentException("--data-dir needs a folder; an empty one is refused rather than taken as the default folder");
                    break;
                case "--fixed-frame-time":
                    o.FixedFrameTime = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) &&
                                       dt >= MinFrameTime && dt <= 1
                        ? dt : throw new ArgumentException($"--fixed-frame-time wants seconds from {MinFrameTime.ToString(CultureInfo.InvariantCulture)} to 1, not '{args[i]}'");
                    break;
                case "--steps-per-frame":
                    o.StepsPerFrame = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 1000
                        ? n : throw new ArgumentException($"--steps-per-frame wants a whole number from 1 to 1000, not '{args[i]}'");
                    break;
                case "--frames-report": o.FramesReport = Value(); break;
                case "--startup-report": o.StartupReport = Value(); break;
                case "--battle-log": o.BattleLog = Value(); break;
                case "--font": o.Font = Value(); break;
                case "--assets": o.AssetsDir = Value(); break;
                case "--window":
                {
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) || w < 100 || h < 100 || w > 16384 || h > 16384)
                        throw new ArgumentException($"--window wants WIDTHxHEIGHT, e.g. 540x960, not '{args[i]}'");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                case "--cloud":
                    o.CloudServer = Uri.TryCreate(Value(), UriKind.Absolute, out var cloud) && cloud.Scheme is "http" or "https"
                        ? args[i] : throw new ArgumentException($"--cloud wants a server address such as http://127.0.0.1:8080, not '{args[i]}'");
                    break;
                case "--stress": o.Stress = true; break;
                case "--check-picture": o.CheckPicture = true; break;
                case "--picture-in-target": o.PictureInTarget = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{name}'");
            }
        }
        if (o.StepsPerFrame > 1 && o.FixedFrameTime == null)
            throw new ArgumentException("--steps-per-frame needs --fixed-frame-time");
        return o;
    }
}
