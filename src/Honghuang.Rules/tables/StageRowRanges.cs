using System.Globalization;

namespace Honghuang.Rules.Tables;

/// <summary>
/// The counts and amounts of a stage row, bounded by what the game can use: an enemy draws its random
/// skills from rows 1 … second to last, a reward draws from rows 2 … second to last, a result grants at
/// most one character, and every reward amount is a non-negative decimal integer. Anything else would
/// either be paid wrongly or make a run build millions of skills.
/// </summary>
internal static class StageRowRanges
{
    public static void Check(string file, TableReadResult<关卡副本1> stages, int? skillCount, List<TableError> errors)
    {
        for (int r = 0; r < stages.Rows.Count; r++)
        {
            var row = stages.Rows[r];
            int line = stages.Lines[r];
            void Error(string column, string value, string problem)
            {
                if (!stages.BadCells.Contains((r, column))) errors.Add(new TableError(file, line, r, column, value, problem));
            }

            // Without both skill tables the pools are unknown; the skill tables' own errors say why.
            if (skillCount is int count)
            {
                int enemyPool = Math.Max(count - 2, 0), rewardPool = Math.Max(count - 3, 0);
                float random = row.人物随机技能个数;
                if (random < 0 || random > enemyPool || random != MathF.Floor(random))
                    Error(nameof(关卡副本1.人物随机技能个数), Text(random),
                        $"应为0到{enemyPool}的整数（技能表中可作敌人随机技能的只有{enemyPool}个）");
                if (row.技能 < 0 || row.技能 > rewardPool)
                    Error(nameof(关卡副本1.技能), Text(row.技能), $"应为0到{rewardPool}的整数（技能表中可作奖励的技能只有{rewardPool}个）");
            }
            if (row.人物 is < 0 or > 1)
                Error(nameof(关卡副本1.人物), Text(row.人物), "应为0或1（一次结算最多奖励一个人物）");
            if (row.活动本门票 < 0) Error(nameof(关卡副本1.活动本门票), Text(row.活动本门票), "奖励数量不能为负数");
            if (row.竞技场门票 < 0) Error(nameof(关卡副本1.竞技场门票), Text(row.竞技场门票), "奖励数量不能为负数");
            foreach (var (column, amount) in new[]
                     {
                         (nameof(关卡副本1.洪荒碎片), row.洪荒碎片), (nameof(关卡副本1.混沌息壤), row.混沌息壤), (nameof(关卡副本1.灵石), row.灵石),
                     })
                if (!IsRewardAmount(amount))
                    Error(column, amount, "奖励数量应为不带符号、分隔符和前导零的十进制整数（没有则写0）");
        }
    }

    /// <summary>"0", or ASCII digits without a leading zero: the form amounts are stored in.</summary>
    public static bool IsRewardAmount(string text) =>
        text.Length > 0 && text.All(ch => ch is >= '0' and <= '9') && (text == "0" || text[0] != '0');

    // Written as a designer would type it: 1000000000, not 1E+09.
    private static string Text(float value) => value.ToString("0.######", CultureInfo.InvariantCulture);
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
