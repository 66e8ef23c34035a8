using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;

namespace Honghuang.Authority.Arena;

/// <summary>
/// The store's judge of arena claims, with the game's own battle rules: the fighter must be one of the caller's
/// owned characters, and the battle, replayed from its seed at the arena's level in the battle steps the window takes, must be
/// won (a timeout is not a win).
/// </summary>
public sealed class ArenaReferee(RuleTables tables) : IArenaReferee
{
    private readonly ArenaReplay replay = new(tables);

    public async Task<bool> IsWonAsync(CloudCaller caller, ArenaClaim claim, IReadOnlyDictionary<string, string> opponent,
        Func<string, Task<string>> callerValue, CancellationToken cancel)
    {
        string owned = await callerValue(PlayerKeys.已拥有人物);
        if (!Owns(owned, claim.FighterName, claim.FighterSkills)) return false;
        cancel.ThrowIfCancellationRequested();
        return Replay(claim.FighterName, claim.FighterSkills, opponent.GetValueOrDefault("skill", ""), (int)claim.BattleSeed).Result
            == DuelResult.Won;
    }

    /// <summary>A referee with the rule tables of an asset folder; bad or missing tables fail here, before any claim.</summary>
    public static ArenaReferee FromAssets(string assetsDir) => new(RuleTableLoader.Load(new ResourceLoader(assetsDir)));

    public Rules.Combat.Simulation.BattleOutcome Replay(string fighterName, string fighterSkills, string opponentSkills, int seed,
        Rules.Combat.Simulation.BattleLog? log = null) =>
        replay.Replay(fighterName, fighterSkills, opponentSkills, seed, log);

    public static bool Owns(string ownedList, string name, string skills) => ArenaReplay.Owns(ownedList, name, skills);
}
