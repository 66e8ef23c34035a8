namespace Honghuang.Server;

/// <summary>
/// How many requests a session and an address may make ("RateLimits" settings): a bucket per each; and how many
/// accounts an address may make, in a window of an hour.
/// </summary>
public sealed class RateLimitOptions
{
    public const string Section = "RateLimits";

    public int PerSessionPerSecond { get; set; } = 50;

    public int PerSessionBurst { get; set; } = 200;

    public int PerAddressPerSecond { get; set; } = 500;

    public int PerAddressBurst { get; set; } = 2000;

    /// <summary>New accounts one address may make in an hour (per server instance).</summary>
    public int AccountsPerAddressPerHour { get; set; } = 20;
}
