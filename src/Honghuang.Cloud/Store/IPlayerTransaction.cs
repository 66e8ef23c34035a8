namespace Honghuang.Cloud.Store;

/// <summary>
/// One open transaction over one player's values, with every other writer of that player kept out until it ends:
/// an operation reads its keys, decides and writes, or writes nothing. Everything done through it commits together.
/// </summary>
public interface IPlayerTransaction
{
    /// <summary>The player's value of each key (the newest object's), null when the player has none.</summary>
    Task<IReadOnlyDictionary<string, string?>> ReadValuesAsync(IReadOnlyCollection<string> keys, CancellationToken cancel);

    Task WriteValuesAsync(IReadOnlyDictionary<string, string> values, CancellationToken cancel);

    Task InsertChallengeAsync(ArenaChallenge challenge, CancellationToken cancel);

    Task InsertRunAsync(GameRun run, CancellationToken cancel);

    /// <summary>The player's run as this transaction sees it; null when there is none of the player's.</summary>
    Task<GameRun?> FindRunAsync(string runId, CancellationToken cancel);

    Task MarkRunPaidAsync(string runId, CancellationToken cancel);

    /// <summary>Counts one more redraw paid for in the player's run.</summary>
    Task CountRunRedrawAsync(string runId, CancellationToken cancel);
}
