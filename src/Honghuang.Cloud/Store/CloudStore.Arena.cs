using System.Globalization;
using System.Security.Cryptography;
using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

// The arena exchange: the one way a player changes the ranking.
public sealed partial class CloudStore
{
    private const int ClaimAttempts = 8;

    /// <summary>
    /// Issues one arena battle: the fighter (a character entry) must be one of the caller's own characters, the challenge
    /// spends what the referee says it costs (the ticket), and the battle's seed and the opponent's copy come from the
    /// store, in one transaction with the spending. The claim later cites the challenge; the player never names a seed.
    /// </summary>
    public async Task<ArenaChallenge> IssueArenaChallengeAsync(CloudCaller caller, int opponentRank, string fighter, CancellationToken cancel = default)
    {
        CheckRank(opponentRank);
        if (fighter.Length == 0) throw new CloudException(CloudFailure.BadRequest, "没有出战人物");
        CheckValue("fighter", fighter);
        var referee = ArenaReferee ?? throw new CloudException(CloudFailure.ServerError, "竞技场暂时无法结算");
        var opponent = (await storage.FindAsync(CloudClasses.Pvp, [new FieldCondition("ranking", DecimalText(opponentRank))], 1, cancel)
            .ConfigureAwait(false)).FirstOrDefault() ?? throw new CloudException(CloudFailure.NotFound, $"排名{DecimalText(opponentRank)}没有对手");
        var now = clock.GetUtcNow();
        return await storage.InPlayerTransactionAsync(caller.UserId, async transaction =>
        {
            var values = await transaction.ReadValuesAsync(referee.ChallengeKeys, cancel).ConfigureAwait(false);
            var admission = referee.Admit(values, fighter);
            if (admission.Refusal is { } refusal) throw new CloudException(CloudFailure.Conflict, refusal);
            var challenge = new ArenaChallenge(CloudSecrets.NewObjectId(), caller.UserId, opponentRank,
                opponent.Fields.GetValueOrDefault("name", ""), opponent.Fields.GetValueOrDefault("skill", ""),
                admission.FighterName, admission.FighterSkills, RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue),
                now + Options.ArenaChallengeLifetime, false);
            if (admission.Writes.Count > 0) await transaction.WriteValuesAsync(admission.Writes, cancel).ConfigureAwait(false);
            await transaction.InsertChallengeAsync(challenge, cancel).ConfigureAwait(false);
            return challenge;
        }, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Settles an issued battle: the store replays it from its own seed with its own copy of both fighters, and a won
    /// battle gives the caller the opponent's rank and the opponent the caller's former rank (an unranked caller pushes
    /// the opponent out), in one transaction that locks both rank objects in rank order and spends the challenge. A
    /// caller already ranked better keeps its rank. A challenge is settled once; a spent, expired or foreign one is
    /// refused. Answers the caller's rank afterwards (<see cref="CloudAdministration.PVPMax"/> for none).
    /// </summary>
    public async Task<int> ClaimArenaRankAsync(CloudCaller caller, string challengeId, CancellationToken cancel = default)
    {
        var referee = ArenaReferee ?? throw new CloudException(CloudFailure.ServerError, "竞技场暂时无法结算");
        var challenge = CloudSecrets.IsObjectId(challengeId) ? await storage.FindChallengeAsync(challengeId, cancel).ConfigureAwait(false) : null;
        // Another player's challenge reads as no challenge at all.
        if (challenge == null || challenge.Player != caller.UserId) throw new CloudException(CloudFailure.Conflict, "没有这场挑战");
        if (challenge.Spent) throw Settled();
        if (clock.GetUtcNow() >= challenge.ExpiresAt) throw new CloudException(CloudFailure.Conflict, "这场挑战已经过期，请重新挑战");

        int before = await RankOfAsync(caller, cancel).ConfigureAwait(false);
        if (before <= challenge.OpponentRank)
        {
            await SpendAsync(challenge, cancel).ConfigureAwait(false);
            return before;
        }
        // The claim waits its turn at the replay gate, and the replay runs before any lock is taken (a battle takes far
        // longer than the exchange) and stops when the client goes away.
        if (!await Replays.RunAsync(replayCancel => referee.IsWonAsync(challenge, replayCancel), cancel).ConfigureAwait(false))
        {
            await SpendAsync(challenge, cancel).ConfigureAwait(false);
            throw new CloudException(CloudFailure.Conflict, "这场战斗没有获胜，排名不变");
        }

        var cls = CloudClasses.Pvp;
        var opponent = new Dictionary<string, string> { ["name"] = challenge.OpponentName, ["skill"] = challenge.OpponentSkills };
        for (int attempt = 0; attempt < ClaimAttempts; attempt++)
        {
            var settled = await storage.InTransactionAsync(cls, transaction => ExchangeAsync(transaction, caller, challenge, opponent, cancel), cancel)
                .ConfigureAwait(false);
            if (settled is int rank) return rank;
        }
        throw new CloudException(CloudFailure.Conflict, "排名变化太快，请重新挑战");
    }

    private async Task SpendAsync(ArenaChallenge challenge, CancellationToken cancel)
    {
        if (!await storage.SpendChallengeAsync(challenge.ChallengeId, challenge.Player, cancel).ConfigureAwait(false))
            throw Settled();
    }

    /// <summary>Spends the challenge inside the exchange's transaction; a challenge spent meanwhile (another claim of it) is refused.</summary>
    private static async Task SpendAsync(IObjectTransaction transaction, ArenaChallenge challenge, CancellationToken cancel)
    {
        if (!await transaction.SpendChallengeAsync(challenge.ChallengeId, challenge.Player, cancel).ConfigureAwait(false))
            throw Settled();
    }

    /// <summary>
    /// One try of the exchange, in its transaction: null when the caller's rank moved between reading and locking,
    /// so the caller ends this transaction (releasing its locks) and tries again with the new rank.
    /// </summary>
    private static async Task<int?> ExchangeAsync(IObjectTransaction transaction, CloudCaller caller, ArenaChallenge claim,
        IReadOnlyDictionary<string, string> opponent, CancellationToken cancel)
    {
        string opponentRank = DecimalText(claim.OpponentRank);
        int own = RankOf(await transaction.FindAsync([new FieldCondition("autor", caller.UserId)], cancel).ConfigureAwait(false));
        if (own <= claim.OpponentRank)
        {
            await SpendAsync(transaction, claim, cancel).ConfigureAwait(false);
            return own;
        }
        bool ranked = own < CloudAdministration.PVPMax;
        var locked = await transaction.LockAsync("ranking", ranked ? [opponentRank, DecimalText(own)] : [opponentRank], cancel).ConfigureAwait(false);
        // Locked now: read the caller's rank again; a change in between (another claim on it) means another try.
        if (RankOf(await transaction.FindAsync([new FieldCondition("autor", caller.UserId)], cancel).ConfigureAwait(false)) != own)
            return null;

        var target = locked.FirstOrDefault(o => o.Fields.GetValueOrDefault("ranking") == opponentRank)
            ?? throw new CloudException(CloudFailure.NotFound, $"排名{opponentRank}没有对手");
        if (!SameCharacter(target.Fields, opponent))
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
        // Spent with the exchange: two claims of one challenge can't both move a rank.
        await SpendAsync(transaction, claim, cancel).ConfigureAwait(false);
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

    private static CloudException Settled() => new(CloudFailure.Conflict, "这场挑战已经结算过了");

    private static void CheckRank(int rank)
    {
        if (rank is < 1 or >= CloudAdministration.PVPMax)
            throw new CloudException(CloudFailure.BadRequest, $"排名须在1到{CloudAdministration.PVPMax - 1}之间");
    }

    private static bool SameCharacter(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.GetValueOrDefault("name") == b.GetValueOrDefault("name") && a.GetValueOrDefault("skill") == b.GetValueOrDefault("skill");

    private static string DecimalText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
