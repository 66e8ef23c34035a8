namespace Honghuang.Cloud.Store;

/// <summary>
/// A run the store issued: whose, what kind (as the game names it), what the game kept of its start (its details, a
/// text the store does not read), its seed, when it started and whether its result was paid.
/// </summary>
public sealed record GameRun(string RunId, string Player, string Kind, string Details, int Seed, DateTimeOffset StartedAt, bool Paid);
