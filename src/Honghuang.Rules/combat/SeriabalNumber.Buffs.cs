using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>Adds a timed buff entry of skill <paramref name="skillId"/> (up to its stack limit) and applies its changes.</summary>
    public void BUFF_Add(int skillId, BookHolder条件表 conditions, BookHolder效果表 effects, SeriabalNumber opponent)
    {
        var skills = Skills(conditions, effects);
        BUFF_Add(skills, Find(skills, skillId), opponent);
    }

    /// <summary>Whether the effect row carries any change a buff entry applies.</summary>
    public bool IsBuff(int skillId, BookHolder效果表 effects) => IsBuff(effects.效果表列表集[skillId]);

    private static bool IsBuff(效果表 r) => new RowChanges(r).IsBuff;

    private void BUFF_Add(CompiledSkills skills, CompiledSkill k, SeriabalNumber o)
    {
        var row = k.Effect;
        var changes = k.Changes;
        if (!增益列表数据初始化 || !changes.IsBuff) return;
        int live = 0;
        foreach (var entry in BUFF)
            if (entry.技能编号 == k.Id) live++;
        // A full stack is neither refreshed nor extended.
        if (!(row.叠加最大层数 > live)) return;
        var added = new skillProperty { 技能名字 = row.名字, 技能编号 = k.Id, 持续回合数 = Time_record + row.BUFF持续回合 };
        BUFF.Add(added);
        Battle.Observer?.BuffAdded(this, added);

        foreach (var (c, v) in changes.Buffs)
        {
            if (c.Scale == BuffColumn.Scaling.WholePercentOfBaseLife)
            {
                AddMaximumLife(c, v);
                continue;
            }
            var block = c.Target switch
            {
                BuffColumn.Side.OwnEntry => enterChp,
                BuffColumn.Side.OpponentTemporary => o.linsChp,
                _ => linsChp,
            };
            float change = c.Change(v, baseChp);
            c.Of(block) += change;
            var moment = v > 0 ? c.Raised : v < 0 ? c.Lowered : null;
            if (c.ShownBeforeFiring || moment == null) ShowChange(c, v, change);
            if (moment != null) FireAtMoment(skills, moment.Value, o);
            if (!c.ShownBeforeFiring && moment != null) ShowChange(c, v, change);
        }
    }

    /// <summary>The maximum rises by a share of the base maximum; current life is not raised with it, only capped.</summary>
    private void AddMaximumLife(BuffColumn c, float v)
    {
        var e = enterChp;
        long d = BuffColumn.LifeChange(v, baseChp);
        linsChp.生命最大值 += d;
        long max = e.生命最大值 + linsChp.生命最大值;
        if (e.当前生命值 > max)
        {
            e.当前生命值 = max;
            AnimateBuff(c.Shown!, "+" + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void ShowChange(BuffColumn c, float v, float change)
    {
        switch (c.ShownAs)
        {
            case BuffColumn.Feedback.PlusValuePercent:
                AnimateBuff(c.Shown!, "+" + Format(v) + "%");
                break;
            case BuffColumn.Feedback.PlusChangeWhenRaised when v > 0:
                AnimateBuff(c.Shown!, "+" + Format(change));
                break;
            case BuffColumn.Feedback.SignedValue:
                if (v > 0) AnimateBuff(c.Shown!, "+" + Format(v));
                else if (v < 0) AnimateBuff(c.Shown!, Format(v));
                break;
        }
    }

    /// <summary>Removes entry <paramref name="index"/> and takes its changes back (not the one-time rage gain nor the opponent's changes).</summary>
    public void BUFF_Remove(int index, BookHolder效果表 effects)
    {
        var entry = BUFF[index];
        // Entries of the fighter's own skills take back the changes resolved for the battle; any other reads its row.
        var c = compiled;
        var changes = c != null && ReferenceEquals(c.Effects, effects) ? c.ById(entry.技能编号)?.Changes : null;
        var row = changes == null ? effects.效果表列表集[entry.技能编号] : null;
        BUFF.RemoveAt(index);
        if (changes != null)
            foreach (var (column, v) in changes.Buffs) TakeBack(column, v);
        else
            foreach (var column in BuffColumn.Columns) TakeBack(column, column.Read(row!));
        Battle.Observer?.BuffRemoved(this, entry);
    }

    private void TakeBack(BuffColumn c, float v)
    {
        if (!c.TakenBack || v == 0) return;
        if (c.Scale == BuffColumn.Scaling.WholePercentOfBaseLife) linsChp.生命最大值 -= BuffColumn.LifeChange(v, baseChp);
        else c.Of(linsChp) -= c.Change(v, baseChp);
    }

    /// <summary>Puts the hit's states on <paramref name="Des"/> and on this fighter.</summary>
    public void Controller_Add(int skillId, BookHolder条件表 conditions, BookHolder效果表 effects, SeriabalNumber Des) =>
        AddStates(new RowChanges(effects.效果表列表集[skillId]), Des);

    /// <summary>The same, from the changes resolved for the skill when the battle began.</summary>
    private void Controller_Add(CompiledSkill k, SeriabalNumber d) => AddStates(k.Changes, d);

    private void AddStates(RowChanges changes, SeriabalNumber d)
    {
        if (!异常列表数据初始化) return;
        foreach (var (state, value) in changes.OnOpponent) AddState(d, state, value);
        foreach (var (state, value) in changes.OnSelf) AddState(this, state, value);
    }
}
