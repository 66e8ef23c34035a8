namespace Honghuang.Cloud.Store;

/// <summary>
/// A run the store issued: whose, what kind (as the game names it), what the game kept of its start (its details, a
/// text the store does not read), its seed, when it started, whether its result was paid and how many redraws were paid
/// for in it.
/// </summary>
public sealed record GameRun(string RunId, string Player, string Kind, string Details, int Seed, DateTimeOffset StartedAt, bool Paid, int Redraws = 0);
