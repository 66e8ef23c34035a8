using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Arena;

/// <summary>An arena battle fought again from its seed, exactly as the window fought it.</summary>
public sealed class ArenaReplay(RuleTables tables, float maxClock = ArenaReplay.MaxClock)
{
    /// <summary>
    /// Battle clock after which a replay stops undecided. The window fights on as long as a battle lasts; an hour of
    /// battle clock is far past any battle the tables give (about a minute), and bounds a replay's work.
    /// </summary>
    public const float MaxClock = 3600;

    /// <summary>Whether every id of a skill list is a row of the tables (a text out of its encoding is not).</summary>
    public bool AreSkills(string skills)
    {
        try
        {
            int rows = Math.Min(tables.条件表.条件表列表集.Count, tables.效果表.效果表列表集.Count);
            return IdentifierText.ParseSkillList(skills).TrueForAll(id => id >= 0 && id < rows);
        }
        catch (Exception e) when (e is PlayerDataFormatException or OverflowException)
        {
            return false;
        }
    }

    /// <param name="cancel">Checked before every battle step: a replay nobody waits for any more stops.</param>
    public BattleOutcome Replay(string fighterName, string fighterSkills, string opponentSkills, int seed, BattleLog? log = null,
        CancellationToken cancel = default)
    {
        // A stored opponent may carry skills of an older, longer table: those are left out rather than failing the claim.
        int rows = Math.Min(tables.条件表.条件表列表集.Count, tables.效果表.效果表列表集.Count);
        string opponent = IdentifierText.FormatSkillList(IdentifierText.ParseSkillList(opponentSkills).Where(id => id >= 0 && id < rows));
        // The fighters draw nothing at set-up (the arena adds no random skills), so set-up's generator never matters.
        var (me, enemy, _) = new StageBuilder(tables, new GameRandom(0))
            .Arena(fighterName, IdentifierText.ParseSkillList(fighterSkills), opponent, "");
        var simulator = new BattleSimulator(tables.条件表, tables.效果表) { MaxClock = maxClock, MaxSteps = (int)(maxClock / BattleClock.Step) + 1 };
        // A battle stopped by the clock ends undecided (Ongoing), so a timeout never reads as a win.
        return simulator.Fight(me, enemy, new GameRandom(seed), log, cancel: cancel);
    }

    /// <summary>Whether the owned-character list holds <paramref name="entry"/> (a character entry): its name with exactly its skills.</summary>
    public static bool OwnsEntry(string ownedList, string entry)
    {
        try
        {
            return CharacterEntry.GetName(entry) is { Length: > 0 } name && Owns(ownedList, name, CharacterEntry.GetSkillStr(entry));
        }
        catch (PlayerDataFormatException)
        {
            return false; // no character entry at all
        }
    }

    /// <summary>Whether the owned-character list holds an entry of that name carrying exactly those skills.</summary>
    public static bool Owns(string ownedList, string name, string skills) =>
        CharacterEntry.SplitList(ownedList).Any(entry =>
            CharacterEntry.GetName(entry) == name && CharacterEntry.GetSkillStr(entry) == skills);
}
