using System.Diagnostics;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// Finds the game's fonts through fontconfig: a Simplified Chinese face (bold face too when there is one)
/// and a Latin fallback. Without fontconfig a few well-known install paths are tried.
/// </summary>
public static class FontLocator
{
    private static readonly string[] KnownCjk =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
    ];

    /// <summary>The Chinese face: the override when given, else fontconfig's best Simplified Chinese sans face.</summary>
    public static FontFile? FindCjk(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            if (!File.Exists(overridePath)) return null;
            return new FontFile(Path.GetFullPath(overridePath), PreferredFace(overridePath));
        }
        var match = Match("sans-serif:lang=zh-cn");
        if (match != null && match.Langs.Split('|').Contains("zh-cn")) return match.File;
        foreach (var path in KnownCjk)
            if (File.Exists(path)) return new FontFile(path, PreferredFace(path));
        return null;
    }

    /// <summary>
    /// Whether <see cref="FindCjk"/> is sure to find a face, told without asking fontconfig: the file chosen by
    /// hand exists, or one of the well-known ones that are tried last does. False means only "not known yet".
    /// </summary>
    public static bool SurelyFindsCjk(string? overridePath) =>
        !string.IsNullOrWhiteSpace(overridePath) ? File.Exists(overridePath) : KnownCjk.Any(File.Exists);

    /// <summary>
    /// The bold face matching the Chinese face, or null when there is none. A face chosen by hand only gets its
    /// sibling file ("-Regular" read as "-Bold"), never some other family's bold.
    /// </summary>
    public static FontFile? FindCjkBold(FontFile regular, bool chosenByHand)
    {
        var match = chosenByHand ? null : Match("sans-serif:lang=zh-cn:weight=bold");
        if (match != null && match.Weight >= 200 && match.Langs.Split('|').Contains("zh-cn") && match.File != regular) return match.File;
        var guess = regular.Path.Replace("-Regular.", "-Bold.", StringComparison.Ordinal);
        return guess != regular.Path && File.Exists(guess) ? new FontFile(guess, regular.FaceIndex) : null;
    }

    /// <summary>A Latin face for what the Chinese face lacks.</summary>
    public static FontFile? FindLatin(bool bold)
    {
        var match = Match(bold ? "sans-serif:lang=en:weight=bold" : "sans-serif:lang=en");
        if (match != null) return match.File;
        var path = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(path) ? new FontFile(path, 0) : null;
    }

    private sealed record MatchResult(FontFile File, int Weight, string Langs);

    private static MatchResult? Match(string pattern)
    {
        var output = Run("fc-match", "-f", "%{file}\t%{index}\t%{weight}\t%{lang}", pattern);
        var parts = output?.Split('\t');
        if (parts is not { Length: >= 4 } || !File.Exists(parts[0])) return null;
        int.TryParse(parts[1], out int index);
        int.TryParse(parts[2], out int weight);
        return new MatchResult(new FontFile(parts[0], index), weight, parts[3]);
    }

    /// <summary>In a collection, the Simplified Chinese face ("... SC"), else the first face that covers zh-cn.</summary>
    private static int PreferredFace(string path)
    {
        var output = Run("fc-scan", "--format", "%{index}\t%{family[0]}\t%{lang}\n", path);
        if (output == null) return 0;
        var faces = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).Where(p => p.Length >= 3).ToList();
        var sc = faces.FirstOrDefault(p => p[1].EndsWith(" SC", StringComparison.Ordinal) && !p[1].Contains("Mono"));
        var zh = sc ?? faces.FirstOrDefault(p => p[2].Split('|').Contains("zh-cn"));
        return zh != null && int.TryParse(zh[0], out int i) ? i : 0;
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            string text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig not installed
        }
    }
}
