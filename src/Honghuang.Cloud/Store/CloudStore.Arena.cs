using System.Globalization;
using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

// The arena exchange: the one way a player changes the ranking.
public sealed partial class CloudStore
{
    private const int ClaimAttempts = 8;

    /// <summary>
    /// Gives the caller the rank of the opponent its fighter beat, and the opponent the caller's former rank (an
    /// unranked caller pushes the opponent out). The referee replays the battle first; then, in one transaction
    /// that locks both rank objects in rank order, the caller's rank is read again, the holder name comes from the
    /// caller's own account, and both objects are written or neither. A caller already ranked better keeps its
    /// rank. Answers the caller's rank afterwards (<see cref="CloudAdministration.PVPMax"/> for none).
    /// </summary>
    public async Task<int> ClaimArenaRankAsync(CloudCaller caller, ArenaClaim claim, CancellationToken cancel = default)
    {
        CheckClaim(claim);
        var referee = ArenaReferee ?? throw new CloudException(CloudFailure.ServerError, "竞技场暂时无法结算");
        string opponentRank = DecimalText(claim.OpponentRank);
        var cls = CloudClasses.Pvp;

        // The claim waits its turn at the replay gate before it asks the database anything, so claims the gate turns
        // away cost nothing but the session check. The replay runs before any lock is taken (a battle takes far longer
        // than the exchange), and stops when the client goes away.
        var judged = await Replays.RunAsync(async replayCancel =>
        {
            var opponent = (await storage.FindAsync(cls, [new FieldCondition("ranking", opponentRank)], 1, replayCancel).ConfigureAwait(false))
                .FirstOrDefault() ?? throw new CloudException(CloudFailure.NotFound, $"排名{opponentRank}没有对手");
            int before = await RankOfAsync(caller, replayCancel).ConfigureAwait(false);
            if (before <= claim.OpponentRank) return (Opponent: opponent, KeptRank: (int?)before);
            bool won = await referee.IsWonAsync(caller, claim, opponent.Fields, key => CallerValueAsync(caller, key, replayCancel), replayCancel)
                .ConfigureAwait(false);
            return won ? (opponent, null) : throw new CloudException(CloudFailure.Conflict, "这场战斗不能换取排名：没有获胜，或出战的人物不是你的");
        }, cancel).ConfigureAwait(false);
        if (judged.KeptRank is int kept) return kept;
        var opponent = judged.Opponent;

        for (int attempt = 0; attempt < ClaimAttempts; attempt++)
        {
            var settled = await storage.InTransactionAsync(cls, transaction => ExchangeAsync(transaction, caller, claim, opponent, cancel), cancel)
                .ConfigureAwait(false);
            if (settled is int rank) return rank;
        }
        throw new CloudException(CloudFailure.Conflict, "排名变化太快，请重新挑战");
    }

    /// <summary>
    /// One try of the exchange, in its transaction: null when the caller's rank moved between reading and locking,
    /// so the caller ends this transaction (releasing its locks) and tries again with the new rank.
    /// </summary>
    private static async Task<int?> ExchangeAsync(IObjectTransaction transaction, CloudCaller caller, ArenaClaim claim, CloudObject opponent,
        CancellationToken cancel)
    {
        string opponentRank = DecimalText(claim.OpponentRank);
        int own = RankOf(await transaction.FindAsync([new FieldCondition("autor", caller.UserId)], cancel).ConfigureAwait(false));
        if (own <= claim.OpponentRank) return own;
        bool ranked = own < CloudAdministration.PVPMax;
        var locked = await transaction.LockAsync("ranking", ranked ? [opponentRank, DecimalText(own)] : [opponentRank], cancel).ConfigureAwait(false);
        // Locked now: read the caller's rank again; a change in between (another claim on it) means another try.
        if (RankOf(await transaction.FindAsync([new FieldCondition("autor", caller.UserId)], cancel).ConfigureAwait(false)) != own)
            return null;

        var target = locked.FirstOrDefault(o => o.Fields.GetValueOrDefault("ranking") == opponentRank)
            ?? throw new CloudException(CloudFailure.NotFound, $"排名{opponentRank}没有对手");
        if (!SameCharacter(target.Fields, opponent.Fields))
            throw new CloudException(CloudFailure.Conflict, "对手已经换人，请重新挑战");

        var writes = new List<ObjectWrite>(2)
        {
            ObjectWrite.Update(target.ObjectId, new Dictionary<string, string?>
            {
                ["name"] = claim.FighterName,
                ["skill"] = claim.FighterSkills,
                ["username"] = caller.Nickname,
                ["autor"] = caller.UserId,
            }),
        };
        if (ranked)
        {
            var mine = locked.First(o => o.Fields.GetValueOrDefault("ranking") == DecimalText(own));
            writes.Add(ObjectWrite.Update(mine.ObjectId, new Dictionary<string, string?>
            {
                ["name"] = target.Fields.GetValueOrDefault("name", ""),
                ["skill"] = target.Fields.GetValueOrDefault("skill", ""),
                ["username"] = target.Fields.GetValueOrDefault("username", ""),
                ["autor"] = target.Fields.GetValueOrDefault("autor"),
            }));
        }
        await transaction.WriteAsync(writes, cancel).ConfigureAwait(false);
        return claim.OpponentRank;
    }

    /// <summary>The caller's rank; <see cref="CloudAdministration.PVPMax"/> when it holds none.</summary>
    public async Task<int> RankOfAsync(CloudCaller caller, CancellationToken cancel = default) =>
        RankOf(await storage.FindAsync(CloudClasses.Pvp, [new FieldCondition("autor", caller.UserId)], int.MaxValue, cancel).ConfigureAwait(false));

    private static int RankOf(IReadOnlyList<CloudObject> held)
    {
        int best = CloudAdministration.PVPMax;
        foreach (var o in held)
            if (int.TryParse(o.Fields.GetValueOrDefault("ranking"), NumberStyles.None, CultureInfo.InvariantCulture, out int rank) && rank < best)
                best = rank;
        return best;
    }

    private async Task<string> CallerValueAsync(CloudCaller caller, string key, CancellationToken cancel)
    {
        var found = await FindAsync(caller, CloudClasses.PlayerData.Name, new Dictionary<string, string> { ["key"] = key }, cancel).ConfigureAwait(false);
        return found.Count == 0 ? "" : found[^1].Fields.GetValueOrDefault("value", "");
    }

    private void CheckClaim(ArenaClaim claim)
    {
        if (claim.OpponentRank is < 1 or >= CloudAdministration.PVPMax)
            throw new CloudException(CloudFailure.BadRequest, $"排名须在1到{CloudAdministration.PVPMax - 1}之间");
        if (string.IsNullOrEmpty(claim.FighterName) || claim.FighterName.Length > 64)
            throw new CloudException(CloudFailure.BadRequest, "出战人物的名字须有1到64个字符");
        CheckStorable("fighterName", claim.FighterName);
        CheckValue("fighterSkills", claim.FighterSkills);
        if (claim.BattleSeed is < int.MinValue or > int.MaxValue)
            throw new CloudException(CloudFailure.BadRequest, "战斗种子超出范围");
    }

    private static bool SameCharacter(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.GetValueOrDefault("name") == b.GetValueOrDefault("name") && a.GetValueOrDefault("skill") == b.GetValueOrDefault("skill");

    private static string DecimalText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
