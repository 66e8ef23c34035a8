using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>Creates the records of all active skills and binds the display, when there is one.</summary>
    public void AddSkillToGame(BookHolder条件表 conditions, BookHolder效果表 effects, IFighterDisplay? display = null)
    {
        foreach (int id in ZD_SKILL) AddSkill(SKILL_DITION_RECORD, id, conditions, effects);
        if (display != null) Display = display;
        effectsOfBattle = effects;
        compiled = null;
    }

    public void AddSkill(Dictionary<int, skillProperty> records, int skillId, BookHolder条件表 conditions, BookHolder效果表 effects)
    {
        if (records.ContainsKey(skillId)) return;
        var condition = conditions.条件表列表集[skillId];
        var effect = effects.效果表列表集[skillId];
        var record = new skillProperty { 技能名字 = condition.名字, 技能冷却值 = 0 };
        if (effect.复制伤害 > 0 || effect.技能伤害倍率 > 0 || effect.造成己方最大生命值伤害 > 0 || effect.造成所有已造成的伤害 > 0)
            record.技能冷却值 = condition.冷却时间 / 10;
        record.持续回合数 = condition.BUFF持续回合;
        records.Add(skillId, record);
    }

    /// <summary>Applies the fixed-attribute skills once, at battle entry, and opens the fighter to buffs and states.</summary>
    public void GDBUFF_init(BookHolder效果表 effects)
    {
        var e = enterChp;
        var l = linsChp;
        foreach (var entry in GDBUFF)
        {
            var row = effects.效果表列表集[entry.技能编号];
            foreach (var c in BuffColumn.Columns)
            {
                float v;
                if (c.WhenFixed == BuffColumn.Fixed.NotApplied || (v = c.Read(row)) == 0) continue;
                var block = c.WhenFixed == BuffColumn.Fixed.Temporary ? l : e;
                // Percentages of the base block see the permanent bonuses applied before them (base and entry are one block).
                if (c.Scale == BuffColumn.Scaling.WholePercentOfBaseLife) block.生命最大值 += BuffColumn.LifeChange(v, baseChp);
                else c.Of(block) += c.Change(v, baseChp);
            }
            e.当前生命值 = e.生命最大值 + l.生命最大值;
            AddSelfStates(row);
        }
        异常列表数据初始化 = true;
        增益列表数据初始化 = true;
    }

    /// <summary>Appends a fixed-attribute skill as a permanent entry; its changes wait for <see cref="GDBUFF_init"/>.</summary>
    public void GDBUFF_Add(int skillId, BookHolder效果表 effects)
    {
        var row = effects.效果表列表集[skillId];
        GDBUFF.Add(new skillProperty { 技能名字 = row.名字, 技能编号 = skillId, 持续回合数 = Time_record + row.BUFF持续回合 });
    }

    /// <summary>The states a skill puts on its own fighter, in the order both the fixed attributes and the hits apply them.</summary>
    private void AddSelfStates(效果表 row)
    {
        foreach (var c in StateColumn.OwnColumns) AddState(this, c.State, c.Read(row));
    }

    /// <summary>Adds <paramref name="value"/> (when not 0) to a temporary state counter of <paramref name="target"/>, never below 0.</summary>
    private void AddState(SeriabalNumber target, AbnormalState state, float value)
    {
        if (value == 0) return;
        ref float counter = ref AbnormalStates.Counter(target.linsChp, state);
        counter += value;
        if (counter < 0) counter = 0;
        Battle.Observer?.StateChanged(target, state, counter);
    }

    /// <summary>A percent converted to a whole number, nearest, ties to even.</summary>
    internal static long Whole(float percent) => (long)Math.Round((double)percent, MidpointRounding.ToEven);

    /// <summary>The measured value of a named quantity; −1 for a name it does not know.</summary>
    public float GetTruelyValueFromName(string name) => MeasuredValue.Of(this, name);
}
