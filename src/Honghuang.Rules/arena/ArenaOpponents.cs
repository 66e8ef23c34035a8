using Honghuang.Engine.Services;

namespace Honghuang.Rules.Arena;

/// <summary>Which three better ranks a player at a rank is offered.</summary>
public static class ArenaOpponents
{
    public const int Offered = 3;

    /// <summary>
    /// Below rank 4: ranks 1 to 4 in order without the own. Otherwise three distinct ranks of 1 to rank − 1,
    /// each set of three equally likely and in random order (a partial shuffle with the rules' generator).
    /// </summary>
    public static IReadOnlyList<int> Choose(int rank, GameRandom random)
    {
        if (rank < 1) throw new ArgumentOutOfRangeException(nameof(rank), rank, "ranks start at 1");
        if (rank < 4) return Enumerable.Range(1, 4).Where(r => r != rank).ToList();

        // Only the first three places of a Fisher–Yates shuffle of 1 … rank − 1 are needed; the rest stay unvisited.
        int count = rank - 1;
        var swapped = new Dictionary<int, int>();
        int At(int i) => swapped.TryGetValue(i, out var v) ? v : i + 1;
        var chosen = new List<int>(Offered);
        for (int i = 0; i < Offered; i++)
        {
            int j = random.Range(i, count);
            int pick = At(j);
            swapped[j] = At(i);
            chosen.Add(pick);
        }
        return chosen;
    }
}
