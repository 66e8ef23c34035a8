namespace Honghuang.Rules.Arena;

/// <summary>What a won arena battle was, as the claim for the opponent's rank carries it.</summary>
public sealed record ArenaBattle(int OpponentRank, string FighterName, string FighterSkills, int BattleSeed);
