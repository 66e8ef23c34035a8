using System.Diagnostics;
using System.Reflection;

namespace Honghuang.EndToEnd.Tests;

/// <summary>What one run of the real game left behind.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors, string Folder)
{
    public string DataDir => Path.Combine(Folder, "data");
    public string Log => File.Exists(Path.Combine(DataDir, "game.log")) ? File.ReadAllText(Path.Combine(DataDir, "game.log")) : "";
    public string CapturePath => Path.Combine(Folder, "capture.wav");
    public string PathOf(string name) => Path.Combine(Folder, name);
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// Runs the built game as a child process in a fresh folder: its own data folder, a script, a fixed seed and
/// frame time, and (when the test command set one up) sound captured to a WAV file of its own.
/// </summary>
public static class GameProcess
{
    /// <summary>The first steps of a script on a fresh store: play as a guest and close the first-play guide it opens.</summary>
    public const string NewGuest = "press 游客按钮\nwait 0.5\npress 信息提示界面/指引/关闭按钮\n";

    /// <summary>
    /// Script steps for up to <paramref name="stages"/> stages of a drafted run, each applying only where it is meant
    /// to: a draft is answered with its first offer when one shows; once a result shows, the rest pass through.
    /// </summary>
    public static string StageSteps(int stages) => string.Concat(Enumerable.Repeat("""
        wait-active 技能选择画布 通关界面画布 900
        press-if-active SKILL1
        press-if-active 确认按钮
        wait 1

        """, stages));

    public static string HostPath =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopHost").Value
        ?? throw new InvalidOperationException("the test build did not record where the game is");

    /// <summary>The display the tests draw on; without one they fail, never pass quietly.</summary>
    public static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display),
            "DISPLAY is not set: the end-to-end tests need an X server; run them through ./test, which starts Xvfb");
        return display!;
    }

    /// <summary>The OpenAL configuration ./test writes (wave output); required by the sound tests.</summary>
    public static string RequireWaveConfig()
    {
        var conf = Environment.GetEnvironmentVariable("ALSOFT_CONF");
        Assert.False(string.IsNullOrEmpty(conf) || !File.Exists(conf),
            "ALSOFT_CONF does not name an OpenAL configuration: run the end-to-end tests through ./test, which writes one with the wave output");
        return conf!;
    }

    public static GameRun Run(string script, params string[] extraArgs) => Run(script, HangGuard, extraArgs);

    /// <summary>Only a guard against a game that hangs: scripts wait on game time, which a loaded machine merely slows.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(5);

    public static GameRun Run(string script, TimeSpan timeout, params string[] extraArgs) => RunOnDisplay(script, timeout, null, extraArgs);

    /// <summary>As <see cref="Run(string, TimeSpan, string[])"/>, with the window on <paramref name="display"/> when one is given.</summary>
    public static GameRun RunOnDisplay(string script, TimeSpan timeout, string? display, params string[] extraArgs)
    {
        var folder = Directory.CreateTempSubdirectory("honghuang-e2e-").FullName;
        var scriptPath = Path.Combine(folder, "steps.txt");
        File.WriteAllText(scriptPath, script.Replace("{dir}", folder));

        string host = HostPath;
        string apphost = Path.ChangeExtension(host, null);
        var info = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { host } };
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        foreach (var a in new[] { "--script", scriptPath, "--data-dir", Path.Combine(folder, "data"), "--seed", "20260314",
                     "--fixed-frame-time", "0.0166667", "--window", "540x960" })
            info.ArgumentList.Add(a);
        foreach (var a in extraArgs) info.ArgumentList.Add(a);

        var conf = Environment.GetEnvironmentVariable("ALSOFT_CONF");
        if (!string.IsNullOrEmpty(conf) && File.Exists(conf))
            info.Environment["ALSOFT_CONF"] = WaveConfigFor(conf, Path.Combine(folder, "capture.wav"), folder);
        if (display != null) info.Environment["DISPLAY"] = display;

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.Result, stderr.Result, folder);
    }

    /// <summary>A command-line tool of the built game (sim, check-data): its exit code and output.</summary>
    public static (int ExitCode, string Output) Tool(params string[] args)
    {
        string host = HostPath;
        string apphost = Path.ChangeExtension(host, null);
        var info = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { host } };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The test command's configuration with the output file moved into this run's folder.</summary>
    private static string WaveConfigFor(string conf, string wav, string folder)
    {
        var lines = File.ReadAllLines(conf)
            .Select(l => l.TrimStart().StartsWith("file", StringComparison.Ordinal) && l.Contains('=') ? $"file = {wav}" : l)
            .ToList();
        if (!lines.Any(l => l.StartsWith("file = ", StringComparison.Ordinal))) lines.AddRange(["[wave]", $"file = {wav}"]);
        var path = Path.Combine(folder, "alsoft.conf");
        File.WriteAllLines(path, lines);
        return path;
    }
}
