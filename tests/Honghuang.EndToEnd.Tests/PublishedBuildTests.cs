/*
 * Builds the release with scripts/publish.sh, unpacks the tarball and runs the program found
 * there, each as a child process through the local Run helper. The steps depend on one another, so
 * an exit code other than 0 stops the test with that program's output as the message. Tarball,
 * game data and screenshot live in one temporary folder, deleted at the end whether the test
 * passed or not.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// The build to hand out, unpacked into an empty folder, starts without the SDK (no dotnet on the path) and takes
/// a scripted screenshot of its first screen.
/// </summary>
public class PublishedBuildTests
{
    [Fact]
    public void TheUnpackedBuildRunsAScriptedScreenshot()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("honghuang-publish-").FullName;
        try
        {
            var (code, output) = Run("bash", [Path.Combine(RepoRoot(), "scripts", "publish.sh"), Path.Combine(folder, "out")], null);
            Assert.True(code == 0, output);
            var tarball = Path.Combine(folder, "out", "honghuang-linux-x64.tar.gz");
            // The folder is made first because tar's -C needs it to exist.
            var unpacked = Directory.CreateDirectory(Path.Combine(folder, "unpacked")).FullName;
            (code, output) = Run("tar", ["-xzf", tarball, "-C", unpacked], null);
            Assert.True(code == 0, output);

            var game = Path.Combine(unpacked, "honghuang-linux-x64");
            Assert.Equal(2, File.ReadAllLines(Path.Combine(game, "README")).Length);
            Assert.True(File.Exists(Path.Combine(game, "assets", "tables", "BookHolder条件表.csv")));
            var script = Path.Combine(folder, "steps.txt");
            var shot = Path.Combine(folder, "first.png");
            // The script holds the picture's full path, since {dir} is filled in by
            // GameProcess.Run, which is not used here.
            File.WriteAllText(script, $"wait 0.5\nscreenshot {shot}\nquit\n");
            (code, output) = Run(Path.Combine(game, "honghuang"), ["--script", script, "--data-dir", Path.Combine(folder, "data"), "--window", "540x960"],
                // Nothing of the SDK: only the system's own programs on the path, no runtime named from outside.
                new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = null, ["ALSOFT_DRIVERS"] = "null" });
            Assert.True(code == 0, output);
            var image = PngImage.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A null environment leaves the child the inherited variables; otherwise the entries are laid
    /// over them, and a null value removes the variable, as with DOTNET_ROOT above.
    /// </summary>
    private static (int Code, string Output) Run(string program, string[] args, Dictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        using var p = Process.Start(info)!;
        // Both pipes are drained while the process runs; reading them only after the wait could
        // hang, as a child blocks once a pipe is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call, so the search for Honghuang.slnx
    /// climbs from where the tests were compiled and needs that checkout to be present.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the checkout's root not found above " + here);
    }
}
