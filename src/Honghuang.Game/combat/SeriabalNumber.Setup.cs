/*
 * Prepares a fighter for battle and holds the helpers that its setup shares with the buff and
 * trigger code. AddSkillToGame creates one record per active skill, which the trigger tests later
 * read for cooldown and use count. Fixed-attribute skills are first collected by GDBUFF_Add, then
 * GDBUFF_init turns them into stat changes and states and finally lets timed buffs and hit states
 * in. GDBUFF_init must therefore run after all GDBUFF_Add calls and only once, because each run
 * adds the amounts again.
 */
using Honghuang.Engine.Scene;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>Creates the records of all active skills and binds the display object.</summary>
    public void AddSkillToGame(BookHolder条件表 conditions, BookHolder效果表 effects, GameObject? bindingObject)
    {
        foreach (int id in ZD_SKILL) AddSkill(SKILL_DITION_RECORD, id, conditions, effects);
        bindGbject = bindingObject;
        // Without an object the previous Display is left as it is.
        if (bindingObject != null) Display = new SceneFighterDisplay(bindingObject);
        effectsOfBattle = effects;
        // Compiled skills hold references to the records, so the set is dropped here and rebuilt
        // from the current ones on next use.
        compiled = null;
    }

    public void AddSkill(Dictionary<int, skillProperty> records, int skillId, BookHolder条件表 conditions, BookHolder效果表 effects)
    {
        // An existing record is kept with its counters, so a repeated identifier is harmless.
        if (records.ContainsKey(skillId)) return;
        var condition = conditions.条件表列表集[skillId];
        var effect = effects.效果表列表集[skillId];
        var record = new skillProperty { 技能名字 = condition.名字, 技能冷却值 = 0 };
        // Skills that deal damage start on cooldown, others at 0. A skill may fire only when
        // Time_record exceeds this value, so a 冷却时间 of 30 gives 3 and blocks it through turn 3.
        if (effect.复制伤害 > 0 || effect.技能伤害倍率 > 0 || effect.造成己方最大生命值伤害 > 0 || effect.造成所有已造成的伤害 > 0)
            record.技能冷却值 = condition.冷却时间 / 10;
        // A plain length here, unlike the buff entries, where the same field holds the turn of
        // expiry.
        record.持续回合数 = condition.BUFF持续回合;
        records.Add(skillId, record);
    }

    /// <summary>Applies the fixed-attribute skills once, at battle entry, and opens the fighter to buffs and states.</summary>
    public void GDBUFF_init(BookHolder效果表 effects)
    {
        var e = enterChp;
        var b = baseChp;
        var l = linsChp;
        foreach (var entry in GDBUFF)
        {
            var row = effects.效果表列表集[entry.技能编号];
            if (row.吸血加成 != 0) e.吸血 += row.吸血加成 / 100;
            if (row.提升怒气值 != 0) e.当前怒气值 += row.提升怒气值;
            // Maximum health is the one bonus that goes into the temporary block; the others in
            // this loop change the entry block.
            if (row.提升最大生命值 != 0) l.生命最大值 += b.生命最大值 * Whole(row.提升最大生命值) / 100;
            if (row.提升最大防御力 != 0) e.防御 += b.防御 * row.提升最大防御力 / 100;
            if (row.提升攻击力 != 0) e.攻击力 += b.攻击力 * row.提升攻击力 / 100;
            if (row.普通攻击伤害加成 != 0) e.普通攻击伤害加成 += row.普通攻击伤害加成 / 100;
            if (row.提升普通攻击次数 != 0) e.普通攻击次数 += row.提升普通攻击次数;
            if (row.怒气提升速度 != 0) e.怒气值增加量 += row.怒气提升速度;
            if (row.自身暴击率 != 0) e.暴击率 += row.自身暴击率;
            if (row.自身穿透 != 0) e.穿透 += row.自身穿透;
            if (row.自身暴击伤害 != 0) e.暴击伤害 += row.自身暴击伤害;
            if (row.技能冷却缩减 != 0) e.技能冷却缩减 += row.技能冷却缩减;
            // Refills health to the total reached so far, so after the last entry it is full: 1000
            // plus a 200 bonus gives 1200. A fighter with no fixed-attribute skill keeps the
            // health it came with.
            e.当前生命值 = e.生命最大值 + l.生命最大值;
            AddSelfStates(row);
        }
        // Set after the loop; until then BUFF_Add and Controller_Add return without effect.
        异常列表数据初始化 = true;
        增益列表数据初始化 = true;
    }

    /// <summary>Appends a fixed-attribute skill as a permanent entry; its changes wait for <see cref="GDBUFF_init"/>.</summary>
    public void GDBUFF_Add(int skillId, BookHolder效果表 effects)
    {
        var row = effects.效果表列表集[skillId];
        // Duplicates are not filtered: a skill added twice is applied twice.
        GDBUFF.Add(new skillProperty { 技能名字 = row.名字, 技能编号 = skillId, 持续回合数 = Time_record + row.BUFF持续回合 });
    }

    /// <summary>The states a skill puts on its own fighter, in the order both the fixed attributes and the hits apply them.</summary>
    private void AddSelfStates(效果表 row)
    {
        AddState(this, AbnormalState.灼烧, row.自身灼烧);
        AddState(this, AbnormalState.中毒, row.自身中毒);
        AddState(this, AbnormalState.腐败, row.自身腐败);
        AddState(this, AbnormalState.冻伤, row.自身冻伤);
        AddState(this, AbnormalState.出血, row.自身出血);
        AddState(this, AbnormalState.沉默, row.己方沉默);
        AddState(this, AbnormalState.禁怒, row.己方禁怒);
        AddState(this, AbnormalState.晕眩, row.己方晕眩);
        AddState(this, AbnormalState.禁疗, row.己方禁疗);
    }

    /// <summary>Adds <paramref name="value"/> (when not 0) to a temporary state counter of <paramref name="target"/>, never below 0.</summary>
    private void AddState(SeriabalNumber target, AbnormalState state, float value)
    {
        if (value == 0) return;
        // A reference into the target's block, so the lines below change the field itself. A
        // counter of 1 with -3 added ends at 0, and the observer is told the clamped value.
        ref float counter = ref AbnormalStates.Counter(target.linsChp, state);
        counter += value;
        if (counter < 0) counter = 0;
        Battle.Observer?.StateChanged(target, state, counter);
    }

    /// <summary>A percent converted to a whole number, nearest, ties to even.</summary>
    internal static long Whole(float percent) => (long)Math.Round((double)percent, MidpointRounding.ToEven);

    /// <summary>The measured value of a named quantity; −1 for a name it does not know.</summary>
    public float GetTruelyValueFromName(string name)
    {
        var e = enterChp;
        var l = linsChp;
        // Measured and the table in MeasuredValue repeat these formulas, so a change has to be
        // made in all three.
        switch (name)
        {
            case "暴击率": return e.暴击率 + l.暴击率;
            case "当前生命值":
                long max = e.生命最大值 + l.生命最大值;
                // Percent of the total maximum, not points: 300 of 1200 gives 25. The zero test
                // avoids a division by zero.
                return max == 0 ? 0 : e.当前生命值 * 100 / max;
            case "最大生命值": return e.生命最大值 + l.生命最大值;
            case "临时防御值": return l.防御;
            case "防御值": return e.防御 + l.防御;
            case "吸血": return e.吸血 + l.吸血;
            case "阶位": return e.阶位 + l.阶位;
            case "当前晕眩状态": return e.晕眩状态 + l.晕眩状态;
            case "当前灼烧状态": return e.灼烧状态 + l.灼烧状态;
            case "当前冻伤状态": return e.冻伤状态 + l.冻伤状态;
            case "当前出血状态": return e.出血状态 + l.出血状态;
            case "当前中毒状态": return e.中毒状态 + l.中毒状态;
            case "当前腐败状态": return e.腐败状态 + l.腐败状态;
            case "当前禁怒状态": return e.禁怒状态 + l.禁怒状态;
            case "当前禁疗状态": return e.禁疗状态 + l.禁疗状态;
            case "当前沉默状态": return e.沉默状态 + l.沉默状态;
            case "当前怒气值": return e.当前怒气值 + l.当前怒气值;
            case "跳过己方回合": return e.跳过已方回合 + l.跳过已方回合;
            case "免疫负面状态": return e.免疫负面状态 + l.免疫负面状态;
            case "当前异常状态数量":
                // Sums the counters, so 2 of stun and 3 of poison give 5, not 2.
                return e.晕眩状态 + l.晕眩状态 + (e.禁怒状态 + l.禁怒状态) + (e.禁疗状态 + l.禁疗状态) + (e.沉默状态 + l.沉默状态)
                    + (e.灼烧状态 + l.灼烧状态) + (e.腐败状态 + l.腐败状态) + (e.中毒状态 + l.中毒状态) + (e.冻伤状态 + l.冻伤状态)
                    + (e.出血状态 + l.出血状态);
            case "当前普通攻击次数": return e.普通攻击次数 + l.普通攻击次数;
            case "本局使用普通攻击次数":
                // Record 0 belongs to the normal attack; without one the count is 0.
                return SKILL_DITION_RECORD.TryGetValue(0, out var normal) ? normal.已经触发次数 : 0;
            case "本局使用技能次数":
                float all = 0;
                foreach (var r in SKILL_DITION_RECORD.Values) all += r.已经触发次数;
                // Uses of all records less the normal attack: counts of 4 for record 0 and 2 and 1
                // for two skills give 3.
                return all - (SKILL_DITION_RECORD.TryGetValue(0, out var first) ? first.已经触发次数 : 0);
            default: return -1;
        }
    }
}
