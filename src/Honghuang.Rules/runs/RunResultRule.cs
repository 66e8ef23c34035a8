using System.Globalization;
using Honghuang.Engine.Services;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>What the end of a stage-table run pays, drawn once: the paying row's currencies, its random skills and its character.</summary>
public sealed record RunPay(string DungeonName, int Stage, bool Won, 关卡副本1? Row, IReadOnlyList<int> Skills,
    IReadOnlyList<(Currency Currency, string Amount)> Currencies, (string Name, IReadOnlyList<int> Skills)? Character, bool OnceADay)
{
    /// <summary>The reward to write; the once-a-day dungeon's won run also claims today.</summary>
    public RunReward Reward(DateTime today)
    {
        var reward = new RunReward();
        if (OnceADay) reward.ClaimDay(DungeonName, today);
        reward.AddSkills(Skills);
        foreach (var (currency, amount) in Currencies) reward.AddCurrency(currency, Amount.Parse(amount));
        if (Character is { } c) reward.AddCharacter(c.Name, IdentifierText.FormatSkillList(c.Skills));
        return reward;
    }
}

/// <summary>
/// The rewards of a run's end: a won run is paid from its last stage's row, a lost one from the last cleared stage's (a
/// run lost on stage 1 gets nothing). The row's skills are drawn from rows 2 … second to last of the effect table; its
/// character carries the skills learned in the run. A won run of a once-a-day dungeon claims today with its pay.
/// </summary>
public static class RunResultRule
{
    public static RunPay Pay(BookHolder关卡副本1 stages, int stage, bool won, IReadOnlyList<int> learned, string heroName,
        int effectRows, GameRandom rewards)
    {
        var rows = stages.关卡副本1列表集;
        if (rows.Count == 0) throw new InvalidOperationException("the dungeon's stage table has no rows");
        var first = rows[0];
        int i = won ? stage - 1 : stage - 2;
        bool onceADay = won && first.单日可获得奖励次数 != 0;
        if (i < 0) return new RunPay(first.副本名称, stage, won, null, [], [], null, onceADay);
        if (i >= rows.Count) throw new InvalidOperationException($"reward row {i} outside the dungeon's {rows.Count} stages");
        var row = rows[i];
        var skills = new List<int>();
        for (int k = 0; k < row.技能; k++) skills.Add(rewards.Range(2, effectRows - 1));
        var currencies = new List<(Currency, string)>();
        foreach (var (currency, amount) in new[]
                 {
                     (Currency.灵石, row.灵石), (Currency.洪荒碎片, row.洪荒碎片), (Currency.混沌息壤, row.混沌息壤),
                     (Currency.活动本门票, Text(row.活动本门票)), (Currency.竞技场门票, Text(row.竞技场门票)),
                 })
            if (amount != Amount.Zero) currencies.Add((currency, amount));
        (string, IReadOnlyList<int>)? character = row.人物 >= 1 ? (heroName, learned.ToList()) : null;
        return new RunPay(first.副本名称, stage, won, row, skills, currencies, character, onceADay);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
