namespace Honghuang.Cloud.Client;

/// <summary>
/// A change of what the player holds, as it travels to the store that decides it: the operation's name and its
/// arguments as texts. The store runs the game's own rule for it; the player never writes what it earns.
/// </summary>
public sealed record PlayerOperation(string Name, IReadOnlyDictionary<string, string> Args)
{
    public string Arg(string name) =>
        Args.TryGetValue(name, out var value) ? value : throw new CloudException(CloudFailure.BadRequest, $"缺少参数{name}");
}

/// <summary>
/// What the store answered: a refusal (the message the player is told, and the banner's where the game writes one;
/// nothing was written), or the player values it wrote and what the operation gave, as texts.
/// </summary>
public sealed record PlayerOperationResult(string? Refusal, string? Banner, IReadOnlyDictionary<string, string> Values,
    IReadOnlyDictionary<string, string> Answer)
{
    public static PlayerOperationResult Refused(string message, string? banner = null) =>
        new(message, banner, new Dictionary<string, string>(), new Dictionary<string, string>());
}
