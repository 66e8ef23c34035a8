namespace Honghuang.Server;

/// <summary>
/// The server's command line as settings: --port N, --data-dir DIR, --database CONNECTION-STRING, --address A,
/// --certificate FILE, --allow-plain-http, and any setting as --Section:Key=Value. Settings also come from
/// environment variables named HONGHUANG_Section__Key (the certificate password belongs there, not on a command line).
/// </summary>
public static class ServerCommandLine
{
    private static readonly Dictionary<string, string> Flags = new(StringComparer.Ordinal)
    {
        ["--port"] = "Server:Port",
        ["--data-dir"] = "Server:DataDir",
        ["--database"] = "Server:Database",
        ["--address"] = "Server:Address",
        ["--certificate"] = "Server:CertificatePath",
    };

    /// <summary>The settings, and the words that are not options (the admin command and its argument).</summary>
    public static (IConfiguration Settings, List<string> Words) Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        var words = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--allow-plain-http")
                values["Server:AllowPlainHttp"] = "true";
            else if (Flags.TryGetValue(arg, out var key))
                values[key] = i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            else if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Contains(':') && arg.Contains('='))
                values[arg[2..arg.IndexOf('=')]] = arg[(arg.IndexOf('=') + 1)..];
            else if (arg.StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"unknown option {arg}");
            else
                words.Add(arg);
        }
        var settings = new ConfigurationBuilder()
            .AddEnvironmentVariables("HONGHUANG_")
            .AddInMemoryCollection(values)
            .Build();
        return (settings, words);
    }
}
