namespace Honghuang.Game.Arena;

/// <summary>The shared arena ranking kept in the cloud: one object per rank.</summary>
public interface IArenaRankingStore
{
    /// <summary>The rank texts of every rank object held by the account, in the order the store finds them.</summary>
    Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId);
}
