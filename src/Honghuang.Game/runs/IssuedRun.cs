namespace Honghuang.Game.Runs;

/// <summary>
/// A run the store issued: its name there, the seed every draw of the run comes from, and the equipped skills it is
/// fought with (as they stood when it started, which is what the store replays).
/// </summary>
public sealed record IssuedRun(string RunId, int Seed, IReadOnlyList<int> Equipped);
