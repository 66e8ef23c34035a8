using System.Numerics;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>The tickets a run costs: one event ticket to start event dungeon 1, one arena ticket per arena fight.</summary>
public static class Tickets
{
    public const string NotEnough = "门票不足，请选择其他副本进行战斗！";

    public static readonly IReadOnlyCollection<string> EventRunKeys = [PlayerKeys.活动本门票];
    public static readonly IReadOnlyCollection<string> ArenaKeys = [PlayerKeys.竞技场门票];

    /// <summary>Spends the event ticket that starts event dungeon 1; none left (or a negative count) refuses. Answers the tickets left.</summary>
    public static Answer<BigInteger> StartEventRun(IReadOnlyDictionary<string, string?> stored) => SpendOne(stored, PlayerKeys.活动本门票);

    /// <summary>Spends the ticket of one arena fight; none left refuses. Answers the tickets left.</summary>
    public static Answer<BigInteger> SpendArena(IReadOnlyDictionary<string, string?> stored) => SpendOne(stored, PlayerKeys.竞技场门票);

    private static Answer<BigInteger> SpendOne(IReadOnlyDictionary<string, string?> stored, string key)
    {
        var held = Stored.Amount(stored, key);
        if (held < 1) return new Refusal(NotEnough, NotEnough);
        var left = held - 1;
        return Answer<BigInteger>.Accept(new Dictionary<string, string> { [key] = Amount.Format(left) }, left);
    }
}
