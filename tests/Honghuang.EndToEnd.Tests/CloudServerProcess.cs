using System.Diagnostics;
using System.Reflection;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// Our cloud server as players run it (its own private PostgreSQL in a data folder), stopped the way an
/// operator stops it, with SIGTERM, so its database stops too.
/// </summary>
public sealed class CloudServerProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> errors;

    private CloudServerProcess(Process process, Task<string> errors, string address)
    {
        this.process = process;
        this.errors = errors;
        Address = address;
    }

    public string Address { get; }

    public static string ServerPath =>
        typeof(CloudServerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "ServerHost").Value
        ?? throw new InvalidOperationException("the test build did not record where the server is");

    public static CloudServerProcess Start(string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            ArgumentList = { ServerPath, "--port", "0", "--data-dir", dataDir },
        };
        var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        // Its one line says when it accepts requests; a private cluster is made first, which takes a while.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(3)) || line.Result is not { } first || !first.StartsWith("listening on ", StringComparison.Ordinal))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the server did not start: {(line.IsCompleted ? line.Result : "(no line)")}\n{errors.Result}");
        }
        _ = p.StandardOutput.ReadToEndAsync();
        return new CloudServerProcess(p, errors, line.Result!["listening on ".Length..].Trim());
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            if (!process.WaitForExit(TimeSpan.FromMinutes(1))) process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        process.Dispose();
    }
}
