using System.Text.RegularExpressions;
using Honghuang.Cloud.Store;
using Honghuang.Server.Api;
using Honghuang.Server.Database;

namespace Honghuang.Server;

/// <summary>
/// Why the server could not start, as one line with its cause, and the exit code that tells the cases apart:
/// 2 a bad setting, 3 a database that does not answer or refuses the server, 4 an address it cannot listen on,
/// 5 a private database that cannot be made or started in the data folder, 1 anything else.
/// </summary>
public static partial class StartupFailure
{
    public const int BadSetting = 2;
    public const int NoDatabase = 3;
    public const int CannotListen = 4;
    public const int NoPrivateDatabase = 5;

    public static (string Line, int ExitCode) Describe(Exception failure) => failure switch
    {
        BadSettingException bad => (OneLine(bad.Message), BadSetting),
        PrivateDatabaseException noPrivate => ($"cannot start the private database: {OneLine(noPrivate.Message)}", NoPrivateDatabase),
        // Kestrel's own words: "Failed to bind to address …: address already in use."
        IOException cannotBind when cannotBind.Message.Contains("bind", StringComparison.OrdinalIgnoreCase) =>
            ($"cannot listen: {OneLine(cannotBind.Message)}", CannotListen),
        _ when CloudProblems.IsOutage(failure) => ($"the database does not answer: {OneLine(failure.Message)}", NoDatabase),
        Npgsql.PostgresException refused => ($"the database refused the server: {OneLine(refused.Message)}", NoDatabase),
        _ => (OneLine(failure.Message), 1),
    };

    /// <summary>
    /// Brings the store's database to this build's schema, waiting up to <paramref name="waitSeconds"/> for a database that
    /// does not answer yet (one still starting, a network not up yet); it says once that it waits.
    /// </summary>
    public static async Task InitializeAsync(CloudStore store, IEnumerable<(CloudClass Class, ObjectWrite Write)> seed, int waitSeconds,
        TextWriter say)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(waitSeconds);
        var told = false;
        while (true)
        {
            try
            {
                await store.InitializeAsync(seed: seed);
                return;
            }
            catch (Exception e) when (CloudProblems.IsOutage(e) && DateTime.UtcNow < deadline)
            {
                if (!told)
                    say.WriteLine($"waiting up to {waitSeconds} s for the database: {OneLine(e.Message)}");
                told = true;
                await Task.Delay(500);
            }
        }
    }

    private static string OneLine(string text)
    {
        var line = Spaces().Replace(text, " ").Trim();
        return line.Length > 500 ? line[..500] + "…" : line;
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}

/// <summary>A setting the server cannot start with; the message says which and why.</summary>
public sealed class BadSettingException(string message, Exception? inner = null) : InvalidOperationException(message, inner);
