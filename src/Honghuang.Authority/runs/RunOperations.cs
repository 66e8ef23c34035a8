/*
 * Takes a dungeon run from start to payment, with the stored GameRun carrying the state between
 * requests. StartAsync charges any entry cost and saves the seed with a snapshot of the equipped
 * skills and fighter; RedrawAsync then counts paid redraws on that run. ResultAsync replays the
 * run from the saved data and the submitted choices, and pays what the replay earned rather than
 * what the request claims. The replay happens outside the transaction, so the run is read and
 * checked again inside it before being marked paid.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Services;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Authority.Runs;

/// <summary>
/// Runs as the store keeps them: the store issues a run's seed when it starts (spending what the start costs) and pays
/// its result once, by replaying every stage from that seed and the player's choices with the game's own rules.
/// </summary>
public sealed partial class RunOperations(RuleTables tables)
{
    public const string NoSuchRun = "没有这局副本";
    public const string AlreadyPaid = "这局副本已经结算过了";
    public const string TooOld = "这局副本已超过一天，不能再结算";
    public const string UnknownDungeon = "没有这个副本";
    public const string RedrawsNotPaid = "这局副本的刷新次数与花费的万能卷不符";

    /// <summary>How long a run may wait for its result.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    /// <summary>
    /// StartAsync reads stored values by indexer and also hands them to Tickets.StartEventRun, so a
    /// key that either comes to need must be added here too.
    /// </summary>
    private static readonly IReadOnlyList<string> StartKeys = [PlayerKeys.活动本门票, PlayerKeys.已激活技能, PlayerKeys.已拥有人物];

    /// <summary>What the store keeps of a run's start: its dungeon, the equipped skills it fights with, its fighter.</summary>
    private sealed record Details(string Dungeon, string Equipped, string Fighter);

    /// <summary>
    /// Refuses an unknown dungeon before opening a transaction. Inside it, every refusal returns
    /// before the first write, so a refused start neither spends a ticket nor stores a run.
    /// </summary>
    public async Task<PlayerOperationResult> StartAsync(CloudStore store, CloudCaller caller, PlayerOperation operation, CancellationToken cancel)
    {
        string dungeon = operation.Arg("dungeon");
        if (StagesOf(dungeon) == null) return PlayerOperationResult.Refused(UnknownDungeon);
        // Optional, because only an Event2 run checks the fighter and replays with it.
        string fighter = operation.Args.GetValueOrDefault("fighter", "");
        var now = store.Clock.GetUtcNow();
        return await store.RunPlayerTransactionAsync(caller, async transaction =>
        {
            var stored = await transaction.ReadValuesAsync(StartKeys, cancel).ConfigureAwait(false);
            IReadOnlyDictionary<string, string> writes = new Dictionary<string, string>();
            // Only Event1 has an entry cost here; for the other dungeons the writes stay empty and
            // the write step below is skipped.
            if (dungeon == RunDungeon.Event1)
            {
                var spent = Tickets.StartEventRun(stored);
                if (spent.Refused) return PlayerOperationResult.Refused(spent.Refusal!.Message, spent.Refusal.Banner);
                writes = spent.Writes;
            }
            // Ownership is checked against the stored characters at the start. The replay later
            // uses the fighter text saved with the run and does not check ownership again.
            if (dungeon == RunDungeon.Event2 && !ArenaReplay.OwnsEntry(stored[PlayerKeys.已拥有人物] ?? "", fighter))
                return PlayerOperationResult.Refused(ArenaAdmissionRule.NotYourCharacter);
            // The details freeze the equipped skills and fighter, so changing equipment after the
            // start does not alter the replay. The final false stores the run as unpaid. GetInt32
            // excludes its upper bound, so int.MaxValue is never drawn.
            var run = new GameRun(CloudSecrets.NewObjectId(), caller.UserId, dungeon,
                JsonSerializer.Serialize(new Details(dungeon, stored[PlayerKeys.已激活技能] ?? "", fighter), DetailsJson.Default.Details),
                RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue), now, false);
            // The ticket's new value and the run go into the same transaction, which ties the
            // spending to the run it paid for.
            if (writes.Count > 0) await transaction.WriteValuesAsync(writes, cancel).ConfigureAwait(false);
            await transaction.InsertRunAsync(run, cancel).ConfigureAwait(false);
            // The caller receives the same seed and equipped text that the replay will use, so its
            // own play can follow the same course.
            return new PlayerOperationResult(null, null, writes, new Dictionary<string, string>
            {
                ["runId"] = run.RunId,
                ["seed"] = run.Seed.ToString(CultureInfo.InvariantCulture),
                ["equipped"] = stored[PlayerKeys.已激活技能] ?? "",
            });
        }, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// A draft's redraw in an unpaid run of the caller's: one scroll spent and the redraw counted on the run in one
    /// transaction, so the run's result can claim only redraws that were paid for. The run's count, not the request,
    /// says how many it has left.
    /// </summary>
    public async Task<PlayerOperationResult> RedrawAsync(CloudStore store, CloudCaller caller, PlayerOperation operation, CancellationToken cancel)
    {
        string runId = operation.Args.GetValueOrDefault("runId", "");
        // A malformed id gets the same refusal as an unknown run, without opening a transaction.
        if (!CloudSecrets.IsObjectId(runId)) return PlayerOperationResult.Refused(NoSuchRun);
        return await store.RunPlayerTransactionAsync(caller, async transaction =>
        {
            var run = await transaction.FindRunAsync(runId, cancel).ConfigureAwait(false);
            if (run == null) return PlayerOperationResult.Refused(NoSuchRun);
            if (run.Paid) return PlayerOperationResult.Refused(AlreadyPaid);
            var stored = await transaction.ReadValuesAsync(DraftRedraw.Keys, cancel).ConfigureAwait(false);
            // The second argument is the number of redraws left: with two already counted on the
            // run it is RedrawsAtStart minus 2.
            var redrawn = DraftRedraw.Redraw(stored, Run.RedrawsAtStart - run.Redraws);
            if (redrawn.Refused) return PlayerOperationResult.Refused(redrawn.Refusal!.Message, redrawn.Refusal.Banner);
            await transaction.WriteValuesAsync(redrawn.Writes, cancel).ConfigureAwait(false);
            // ResultAsync compares the claimed redraws with this count, so it has to rise together
            // with the spending written just above.
            await transaction.CountRunRedrawAsync(runId, cancel).ConfigureAwait(false);
            return new PlayerOperationResult(null, null, redrawn.Writes,
                new Dictionary<string, string> { ["left"] = redrawn.Value.ToString(CultureInfo.InvariantCulture) });
        }, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Cheap checks come first, then the replay, then a transaction that repeats the paid check and
    /// applies the reward. A refusal before the transaction leaves the run unpaid.
    /// </summary>
    public async Task<PlayerOperationResult> ResultAsync(CloudStore store, CloudCaller caller, PlayerOperation operation, CancellationToken cancel)
    {
        string runId = operation.Arg("runId");
        var run = CloudSecrets.IsObjectId(runId)
            ? await store.FindRunAsync(caller, runId, cancel).ConfigureAwait(false)
            : null;
        if (run == null) return PlayerOperationResult.Refused(NoSuchRun);
        if (run.Paid) return PlayerOperationResult.Refused(AlreadyPaid);
        var now = store.Clock.GetUtcNow();
        // The comparison is strict, so a run exactly one day old is still accepted. The time was
        // taken before the replay, so waiting at the replay gate cannot make a run expire.
        if (now - run.StartedAt > Lifetime) return PlayerOperationResult.Refused(TooOld);
        // Missing details or a dungeon without a table here mean inconsistent stored data, not a
        // player's mistake, so they throw instead of refusing.
        var details = JsonSerializer.Deserialize(run.Details, DetailsJson.Default.Details) ?? throw new InvalidOperationException("a run without its details");
        var stages = StagesOf(details.Dungeon) ?? throw new InvalidOperationException("a run of an unknown dungeon: " + details.Dungeon);

        // The replay waits its turn at the store's replay gate and runs before any lock is taken: a whole run takes far
        // longer than its pay.
        var choices = details.Dungeon == RunDungeon.Event2 ? null : Choices(operation);
        // Null choices mark an Event2 run, which is a single fight by the saved fighter. Other
        // dungeons replay the submitted choices with the skills equipped at the start.
        var played = await store.Replays.RunAsync(_ => Task.FromResult(choices == null
            ? ReplayCharacterStage(stages, run.Seed, details.Fighter)
            : new RunReplay(tables).Replay(stages, run.Seed, choices, IdentifierText.ParseIdentifierList(details.Equipped))), cancel).ConfigureAwait(false);
        if (played.Refusal is { } refusal) return PlayerOperationResult.Refused(refusal);

        string hero = operation.Args.GetValueOrDefault("hero", "");
        // An empty, invalid or longer than 16-character name is replaced by a default instead of
        // costing the player the result.
        if (hero.Length is 0 or > 16 || !CharacterEntry.IsValidName(hero)) hero = "无名";
        // Stage, victory and learned skills come from the replay, and the reward draw is seeded
        // from the run, so claiming again does not bring a new draw.
        var pay = RunResultRule.Pay(stages, played.Stage, played.Won, played.Learned, hero, tables.效果表.效果表列表集.Count,
            new RunSeeds(run.Seed).Rewards);
        // The reward is dated by the UTC day of the claim, not by the day the run started.
        var reward = pay.Reward(now.UtcDateTime.Date);
        return await store.RunPlayerTransactionAsync(caller, async transaction =>
        {
            // Another claim may have paid the run, or a redraw may have been counted, while the
            // replay was running, so the decision rests on this fresh copy.
            var again = await transaction.FindRunAsync(runId, cancel).ConfigureAwait(false);
            if (again == null || again.Paid) return PlayerOperationResult.Refused(AlreadyPaid);
            // Claimed redraws may not exceed those counted: "2,1," claims three and is refused
            // when the run has counted two. Claiming fewer is accepted.
            if (choices != null && choices.Redraws.Sum() > again.Redraws) return PlayerOperationResult.Refused(RedrawsNotPaid);
            // Marked before the reward is applied, so the run is used up even when the reward
            // itself is refused below.
            await transaction.MarkRunPaidAsync(runId, cancel).ConfigureAwait(false);
            var stored = await transaction.ReadValuesAsync(reward.Keys, cancel).ConfigureAwait(false);
            var applied = reward.Apply(stored);
            var answer = Answer(pay, taken: applied.Refused);
            // A refused reward is still a settled run: the answer describes the pay with "taken"
            // set to true, no values are written, and Refusal stays null.
            if (applied.Refused) return new PlayerOperationResult(null, null, new Dictionary<string, string>(), answer);
            if (applied.Writes.Count > 0) await transaction.WriteValuesAsync(applied.Writes, cancel).ConfigureAwait(false);
            return new PlayerOperationResult(null, null, applied.Writes, answer);
        }, cancel).ConfigureAwait(false);
    }

    /// <summary>The one stage of a character run: the fighter against the first row's enemy, from the run's streams.</summary>
    private RunReplayResult ReplayCharacterStage(BookHolder关卡副本1 stages, int seed, string fighter)
    {
        var seeds = new RunSeeds(seed);
        // The skills are those in the fighter's own entry, not the player's equipped ones, and
        // they are also returned as the learned skills that the pay is worked out from.
        var skills = IdentifierText.ParseSkillList(CharacterEntry.GetSkillStr(fighter));
        var (me, enemy, _) = new StageBuilder(tables, seeds.Enemies).Character(CharacterEntry.GetName(fighter), skills, stages.关卡副本1列表集[0], "");
        // Enemy building and battle draw from separate seeds derived from the run's seed, and the
        // clock limit is the one RunReplay uses.
        var outcome = new BattleSimulator(tables.条件表, tables.效果表) { MaxClock = RunReplay.MaxClock }
            .Fight(me, enemy, new GameRandom(seeds.Battle(1)));
        // Running out the clock does not count as a win, even if the simulator reports one. The
        // stage is always 1.
        return new RunReplayResult(null, 1, outcome.Result == DuelResult.Won && !outcome.TimedOut, skills);
    }

    /// <summary>
    /// Currencies are written as "name=amount" pairs joined by ";", and "character" is empty when
    /// the pay includes none.
    /// </summary>
    private static Dictionary<string, string> Answer(RunPay pay, bool taken) => new()
    {
        ["stage"] = pay.Stage.ToString(CultureInfo.InvariantCulture),
        ["won"] = pay.Won ? "true" : "false",
        ["taken"] = taken ? "true" : "false",
        ["skills"] = IdentifierText.FormatSkillList(pay.Skills),
        ["currencies"] = string.Join(";", pay.Currencies.Select(c => c.Currency.Name + "=" + c.Amount)),
        ["character"] = pay.Character is { } c ? CharacterEntry.Format(c.Name, IdentifierText.FormatSkillList(c.Skills)) : "",
    };

    /// <summary>
    /// Missing arguments mean no picks, no redraws, no revives and not given up. Only the exact
    /// text "true" counts as giving up, so "True" does not.
    /// </summary>
    private static RunChoices Choices(PlayerOperation operation) => new(
        Ids(operation.Args.GetValueOrDefault("picks", "")), Ids(operation.Args.GetValueOrDefault("redraws", "")),
        Count(operation.Args.GetValueOrDefault("revives", "0")), operation.Args.GetValueOrDefault("gaveUp", "false") == "true");

    /// <summary>A comma-ended list of integers, −1 allowed ("4,-1,9,").</summary>
    private static List<int> Ids(string text)
    {
        var ids = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Allows at most 1000 entries; the 1001st, or any part that is not an int, rejects the
            // whole request. Empty parts were already dropped, so "4,,9" gives two entries.
            if (ids.Count >= 1000 || !int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                throw new CloudException(CloudFailure.BadRequest, "选择的列表有误");
            ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// NumberStyles.None permits digits only, so the result lies between 0 and 100: "100" passes,
    /// while "101", "-1" and "+1" are rejected.
    /// </summary>
    private static int Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 100 ? n : throw new CloudException(CloudFailure.BadRequest, "复活次数有误");

    /// <summary>
    /// Null stands for an unknown dungeon, which StartAsync turns into a refusal and ResultAsync
    /// into an exception.
    /// </summary>
    private BookHolder关卡副本1? StagesOf(string dungeon) => dungeon switch
    {
        RunDungeon.Daily => tables.关卡副本1,
        RunDungeon.Event1 => tables.关卡副本2,
        RunDungeon.Event2 => tables.关卡副本3,
        _ => null,
    };

    [System.Text.Json.Serialization.JsonSerializable(typeof(Details))]
    private sealed partial class DetailsJson : System.Text.Json.Serialization.JsonSerializerContext;
}
