using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;

namespace Honghuang.Authority.Arena;

/// <summary>
/// The store's judge of the arena, with the game's own rules: a challenge is fought with one of the caller's own
/// characters for one ticket, and a claim counts when the battle, replayed from its issued seed at the arena's level
/// in the battle steps the window takes, is won (a battle stopped by the step budget is not a win).
/// </summary>
public sealed class ArenaReferee(RuleTables tables, float maxClock = ArenaReplay.MaxClock) : IArenaReferee
{
    private readonly ArenaReplay replay = new(tables, maxClock);

    public IReadOnlyCollection<string> ChallengeKeys => ArenaAdmissionRule.Keys;

    public ArenaAdmission Admit(IReadOnlyDictionary<string, string?> values, string fighter)
    {
        var answer = ArenaAdmissionRule.Admit(values, fighter);
        if (answer.Refused) return ArenaAdmission.Refused(answer.Refusal!.Message);
        // A roster entry whose skills are no rows of the tables is no fighter a battle could be fought with.
        if (!replay.AreSkills(answer.Value.Skills)) return ArenaAdmission.Refused(SkillsNotInTables);
        return new ArenaAdmission(null, answer.Value.Name, answer.Value.Skills, answer.Writes);
    }

    public const string SkillsNotInTables = "出战人物的技能不在技能表中";

    public Task<bool> IsWonAsync(ArenaChallenge challenge, CancellationToken cancel)
    {
        var outcome = Replay(challenge.FighterName, challenge.FighterSkills, challenge.OpponentSkills, challenge.Seed, cancel: cancel);
        return Task.FromResult(outcome.Result == DuelResult.Won && !outcome.TimedOut);
    }

    /// <summary>A referee with the rule tables of an asset folder; bad or missing tables fail here, before any claim.</summary>
    public static ArenaReferee FromAssets(string assetsDir) => new(RuleTableLoader.Load(new ResourceLoader(assetsDir)));

    public Rules.Combat.Simulation.BattleOutcome Replay(string fighterName, string fighterSkills, string opponentSkills, int seed,
        Rules.Combat.Simulation.BattleLog? log = null, CancellationToken cancel = default) =>
        replay.Replay(fighterName, fighterSkills, opponentSkills, seed, log, cancel);
}
