/*
 * Builds rule tables and fighters from one generator, so that equal seeds give equal battles.
 * Create draws the level values and then a moment, a condition and an effect for each skill row;
 * Fighters afterwards picks skills from those rows. Condition and Effect draw their numbers at
 * once and return a delegate that only writes them. The order and number of draws are therefore
 * part of the result: adding, removing or moving one changes the battle behind a seed.
 */
using Honghuang.Rules.Tables;
using System.Reflection;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Random but plausible rule tables: conditions mostly open (at-least 0, at-most 9999, as designers write
/// them) with a few real tests, sparse effects touching every column, some skills fired by chance.
/// </summary>
internal static class RandomRuleTables
{
    /// <summary>
    /// 使用技能 stands twice to double its chance. The last entry differs from it by a trailing space,
    /// so do not trim it: both trigger tests have to agree on that spelling too.
    /// </summary>
    private static readonly string[] Moments =
    {
        "普通攻击", "普通攻击后", "造成伤害时", "使用技能", "使用技能", "使用技能后", "阶位变化时", "怒气额外提升时", "怒气额外减少时",
        "防御力提升时", "防御力降低时", "攻击力提升时", "攻击力降低时", "普通攻击次数提升时", "普通攻击次数降低时", "使用技能 ",
    };

    /// <summary>
    /// Columns are found by reflection, so a new float field joins by itself and shifts the draws.
    /// Condition sets three of the excluded names itself and leaves BUFF持续回合 as the row has it.
    /// </summary>
    private static readonly FieldInfo[] ConditionColumns = typeof(条件表).GetFields()
        .Where(f => f.FieldType == typeof(float) && f.Name is not ("冷却时间" or "释放概率" or "本局仅触发次数" or "BUFF持续回合")).ToArray();

    /// <summary>
    /// The three excluded columns are set by Effect on every row, not sparsely.
    /// </summary>
    private static readonly FieldInfo[] EffectColumns = typeof(效果表).GetFields()
        .Where(f => f.FieldType == typeof(float) && f.Name is not ("伤害次数" or "叠加最大层数" or "BUFF持续回合")).ToArray();

    public static CombatTables Create(GameRandom rng, int skills)
    {
        var tables = new CombatTables();
        var level = tables.Level;
        level.最大生命值 = rng.Range(2000, 6000);
        level.攻击力 = rng.Range(60, 160);
        level.防御 = rng.Range(10, 120);
        level.暴击率 = rng.Range(0, 40);
        level.怒气值增加量 = rng.Range(10, 60);
        level.怒气值计时 = rng.Range(0f, 2f);
        level.普通攻击次数 = rng.Range(1, 3);
        level.吸血 = rng.Range(0f, 0.2f);
        // Starts at 1 because row 0 is the normal attack, so skills: 30 adds 29 rows.
        for (int i = 1; i < skills; i++) tables.Add("技" + i, Moments[rng.Range(0, Moments.Length)], Condition(rng), Effect(rng));
        return tables;
    }

    private static EditCondition Condition(GameRandom rng)
    {
        // ToList makes the draws happen now; a lazy query would draw when the delegate runs, and
        // again on each run.
        var values = ConditionColumns.Select(f => (f, Threshold(rng, f.Name))).Where(v => v.Item2.HasValue).ToList();
        float cooldown = rng.Range(0f, 6f);
        float chance = rng.Range(0, 4) == 0 ? rng.Range(10f, 90f) : 0;
        // One case in six gives 0, one gives 1 to 3, and the other four give 9999.
        float limit = rng.Range(0, 6) switch { 0 => 0, 1 => rng.Range(1, 4), _ => 9999 };
        return (ref 条件表 r) =>
        {
            // The row is a struct: SetValue on it directly would fill a temporary box, so one box
            // is kept, filled and copied back.
            object boxed = r;
            foreach (var (f, v) in values) f.SetValue(boxed, v!.Value);
            r = (条件表)boxed;
            r.冷却时间 = cooldown;
            r.释放概率 = chance;
            r.本局仅触发次数 = limit;
        };
    }

    /// <summary>The open value designers write for the column, now and then a real threshold.</summary>
    private static float? Threshold(GameRandom rng, string column)
    {
        bool atMost = !column.StartsWith("本局使用") && (column.EndsWith("低于") || column.EndsWith("小于等于"));
        // Eleven columns in twelve stay open. The checks below run in order and the first match
        // wins, so a name holding both 生命值 and 本局 gets 0 to 99.
        if (rng.Range(0, 12) != 0) return atMost ? 9999 : 0;
        if (column.Contains("生命值")) return rng.Range(0, 100);
        if (column.Contains("吸血")) return rng.Range(0f, 0.3f);
        if (column.Contains("暴击率")) return rng.Range(0, 50);
        if (column.Contains("本局")) return rng.Range(0, 10);
        return rng.Range(-1, 6);
    }

    private static Action<效果表> Effect(GameRandom rng)
    {
        // Each column is picked with a chance of one in ten, and a value is drawn only for picked
        // ones, right after the pick.
        var values = EffectColumns.Where(_ => rng.Range(0, 10) == 0).Select(f => (f, Value(rng, f.Name))).ToList();
        bool scaled = rng.Range(0, 2) == 0;
        float multiplier = rng.Range(50, 250);
        float hits = rng.Range(0, 8) == 0 ? 0 : rng.Range(1, 4);
        float stack = rng.Range(1, 4);
        float lasts = rng.Range(1f, 8f);
        return e =>
        {
            foreach (var (f, v) in values) f.SetValue(e, v);
            // Runs after the sparse values, so it replaces a multiplier picked among them.
            if (scaled) e.技能伤害倍率 = multiplier;
            e.伤害次数 = hits;
            e.叠加最大层数 = stack;
            e.BUFF持续回合 = lasts;
        };
    }

    private static float Value(GameRandom rng, string column)
    {
        // Negative one time in five. The sign is drawn even for columns that ignore it, so each
        // value costs two draws whatever the column.
        float sign = rng.Range(0, 5) == 0 ? -1 : 1;
        return column switch
        {
            "禁怒" or "沉默" or "晕眩" or "禁疗" => rng.Range(1, 3),
            _ when column.StartsWith("己方") && column.Length == 4 => rng.Range(1, 2),
            "己方阶位数值变化" or "敌方阶位数值变化" or "提升普通攻击次数" => sign * rng.Range(1, 3),
            "提升怒气值" => sign * rng.Range(10, 60),
            "我方BUFF持续回合增加" or "敌方BUFF持续回合增加" => sign * rng.Range(1, 3),
            "敌方当前生命值减少" or "敌方最大生命值减少" or "造成己方最大生命值伤害" or "己方最大生命值回复" or "己方当前生命值回复" => rng.Range(1, 8),
            _ => sign * rng.Range(1, 40),
        };
    }

    /// <summary>Two fighters with random active and fixed-attribute skills.</summary>
    public static (SeriabalNumber Me, SeriabalNumber Enemy) Fighters(CombatTables tables, GameRandom rng, int activeSkills)
    {
        int count = tables.Conditions.条件表列表集.Count;
        SeriabalNumber Make(string name)
        {
            var f = tables.Fighter(name);
            // Starting at 1 keeps the normal attack out of the picks; the same skill may be picked
            // twice.
            for (int i = 0; i < activeSkills; i++) f.ZD_SKILL.Add(rng.Range(1, count));
            // Counts down so that the number of fixed skills, 0 to 2, is drawn once and not again
            // at each check.
            for (int i = rng.Range(0, 3); i > 0; i--) f.GDBUFF_Add(rng.Range(1, count), tables.Effects);
            return f;
        }
        return (Make("甲"), Make("乙"));
    }
}
