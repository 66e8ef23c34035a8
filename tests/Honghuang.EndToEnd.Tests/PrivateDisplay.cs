using System.Diagnostics;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// An X server of one test's own: real pointer events go to whatever window is under the pointer, so a test that
/// sends them must not share its screen with the windows of tests running beside it.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    public string Name { get; }

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static PrivateDisplay Start()
    {
        for (int n = 300; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new PrivateDisplay(p, ":" + n);
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no X display of its own could be started (is Xvfb installed?)");
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
