using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Services;
using Honghuang.Game.Combat;
using Honghuang.Game.Combat.Simulation;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Arena;

/// <summary>
/// The store's judge of arena claims, with the game's own battle rules: the fighter must be one of the caller's
/// owned characters, and the battle, replayed from its seed at the arena's level in the battle steps the window takes, must be
/// won (a timeout is not a win).
/// </summary>
public sealed class ArenaReferee(RuleTables tables) : IArenaReferee
{
    public async Task<bool> IsWonAsync(CloudCaller caller, ArenaClaim claim, IReadOnlyDictionary<string, string> opponent,
        Func<string, Task<string>> callerValue, CancellationToken cancel)
    {
        CheckSkills(claim.FighterSkills);
        string owned = await callerValue(PlayerKeys.已拥有人物);
        if (!Owns(owned, claim.FighterName, claim.FighterSkills)) return false;
        cancel.ThrowIfCancellationRequested();
        return Replay(claim.FighterName, claim.FighterSkills, opponent.GetValueOrDefault("skill", ""), (int)claim.BattleSeed, cancel: cancel).Result
            == DuelResult.Won;
    }

    /// <summary>
    /// Battle steps one replay may take: the clock limit of 600 s at 60 steps a second is 36,000, so an honest battle
    /// always ends before; a replay that gets this far is stopped as a timeout.
    /// </summary>
    public const int MaxReplaySteps = 40_000;

    // A fighter's skills must all be rows of the tables; anything else is a claim no battle could have made.
    private void CheckSkills(string skills)
    {
        List<int> ids;
        try
        {
            ids = IdentifierText.ParseSkillList(skills);
        }
        catch (PlayerDataFormatException)
        {
            throw new CloudException(CloudFailure.BadRequest, "出战人物的技能不在技能表中");
        }
        int rows = Math.Min(tables.条件表.条件表列表集.Count, tables.效果表.效果表列表集.Count);
        if (ids.Exists(id => id < 0 || id >= rows))
            throw new CloudException(CloudFailure.BadRequest, "出战人物的技能不在技能表中");
    }

    /// <summary>A referee with the rule tables of an asset folder; bad or missing tables fail here, before any claim.</summary>
    public static ArenaReferee FromAssets(string assetsDir) => new(RuleTableLoader.Load(new ResourceLoader(assetsDir)));

    /// <summary>Fights the battle again from its seed, exactly as the window fought it.</summary>
    public BattleOutcome Replay(string fighterName, string fighterSkills, string opponentSkills, int seed, BattleLog? log = null,
        CancellationToken cancel = default)
    {
        // The fighters draw nothing at set-up (the arena adds no random skills), so set-up's generator never matters.
        var setup = new FighterSetup(tables.条件表, tables.效果表, tables.等级表, new GameRandom(0));
        var me = setup.Create(fighterName, SelectionBtn.ArenaLevel);
        setup.AddSkills(me, IdentifierText.ParseSkillList(fighterSkills));
        var enemy = setup.Create("", SelectionBtn.ArenaLevel);
        // A stored opponent may carry skills of an older, longer table: those are left out rather than failing the claim.
        setup.AddSkills(enemy, IdentifierText.ParseSkillList(opponentSkills).Where(setup.IsSkill));
        var simulator = new BattleSimulator(tables.条件表, tables.效果表) { MaxSteps = MaxReplaySteps };
        // A battle stopped by the clock ends undecided (Ongoing), so a timeout never reads as a win.
        return simulator.Fight(me, enemy, new GameRandom(seed), log, cancel);
    }

    /// <summary>Whether the owned-character list holds an entry of that name carrying exactly those skills.</summary>
    public static bool Owns(string ownedList, string name, string skills) =>
        CharacterEntry.SplitList(ownedList).Any(entry =>
            CharacterEntry.GetName(entry) == name && CharacterEntry.GetSkillStr(entry) == skills);
}
