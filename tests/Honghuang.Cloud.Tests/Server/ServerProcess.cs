using System.Diagnostics;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The server program run as players' servers run it, in a process of its own.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly Task<string> errors;

    private ServerProcess(Process process, Uri address, Task<string> errors)
    {
        this.process = process;
        Address = address;
        this.errors = errors;
    }

    public Uri Address { get; }

    /// <summary>Everything the server wrote to standard error (its log), once it has ended.</summary>
    public Task<string> Errors => errors;

    public static async Task<ServerProcess> StartAsync(params string[] arguments)
    {
        var process = Launch(arguments);
        var errors = process.StandardError.ReadToEndAsync();
        // The one line on standard output says when requests are accepted.
        var line = await process.StandardOutput.ReadLineAsync();
        if (line is null || !line.StartsWith("listening on ", StringComparison.Ordinal))
        {
            process.Kill();
            await process.WaitForExitAsync();
            throw new InvalidOperationException($"the server did not start: {line} {await errors}");
        }
        return new ServerProcess(process, new Uri(line["listening on ".Length..]), errors);
    }

    /// <summary>Runs a server that is expected to stop on its own (a refused start): its exit code and both outputs.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunToEndAsync(params string[] arguments)
    {
        using var process = Launch(arguments);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output, await errors);
    }

    private static Process Launch(string[] arguments)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "honghuang-server.dll");
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    /// <summary>Ends the process at once (SIGKILL): nothing is flushed or closed.</summary>
    public async Task KillAsync()
    {
        process.Kill();
        await process.WaitForExitAsync();
    }

    /// <summary>Asks the server to stop (SIGTERM), as a service manager does; answers its exit code and the rest of its output.</summary>
    public async Task<(int ExitCode, string Output)> TerminateAsync()
    {
        using (var signal = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await signal.WaitForExitAsync();
        var rest = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        await errors;
        return (process.ExitCode, rest);
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
            await KillAsync();
        process.Dispose();
    }
}
