/*
 * Applies and takes back the timed changes of skills in battle, and puts a hit's abnormal states
 * on both fighters. A buff is recorded as an entry in BUFF and its amounts go mostly into the
 * temporary block linsChp, so that removal can recompute the same amounts from the effect row and
 * subtract them. Both ways of adding do nothing until GDBUFF_init has opened the fighter. Some
 * gains and losses also fire a trigger moment, which lets other skills react while the buff is
 * still being applied.
 */
using Honghuang.Game.Tables;

namespace Honghuang.Game.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>Adds a timed buff entry of skill <paramref name="skillId"/> (up to its stack limit) and applies its changes.</summary>
    public void BUFF_Add(int skillId, BookHolder条件表 conditions, BookHolder效果表 effects, SeriabalNumber opponent)
    {
        // The compiled set is reused while both tables are the same objects as last time, and
        // rebuilt otherwise.
        var skills = Skills(conditions, effects);
        BUFF_Add(skills, Find(skills, skillId), opponent);
    }

    /// <summary>Whether the effect row carries any change a buff entry applies.</summary>
    public bool IsBuff(int skillId, BookHolder效果表 effects) => IsBuff(effects.效果表列表集[skillId]);

    /// <summary>
    /// The three opponent columns are not tested, so a row that carries only those creates no
    /// entry.
    /// </summary>
    private static bool IsBuff(效果表 r) =>
        r.提升怒气值 != 0 || r.吸血加成 != 0 || r.提升最大生命值 != 0 || r.提升最大防御力 != 0 || r.提升攻击力 != 0
        || r.普通攻击伤害加成 != 0 || r.提升普通攻击次数 != 0 || r.技能攻击伤害加成 != 0 || r.怒气提升速度 != 0
        || r.自身穿透 != 0 || r.自身暴击率 != 0 || r.自身暴击伤害 != 0 || r.技能冷却缩减 != 0;

    private void BUFF_Add(CompiledSkills skills, CompiledSkill k, SeriabalNumber o)
    {
        var row = k.Effect;
        if (!增益列表数据初始化 || !IsBuff(row)) return;
        // Counts the entries of this skill already present: with a limit of 2 and two entries the
        // add stops, and a limit of 0 admits none.
        int live = 0;
        foreach (var entry in BUFF)
            if (entry.技能编号 == k.Id) live++;
        // A full stack is neither refreshed nor extended.
        if (!(row.叠加最大层数 > live)) return;
        // Stores the turn of expiry, not a length: a 3-turn buff added at Time_record 5 holds 8.
        var added = new skillProperty { 技能名字 = row.名字, 技能编号 = k.Id, 持续回合数 = Time_record + row.BUFF持续回合 };
        // The entry is listed before any moment fires, so a skill triggered below already finds it
        // counted against the stack limit.
        BUFF.Add(added);
        Battle.Observer?.BuffAdded(this, added);

        var l = linsChp;
        var e = enterChp;
        var b = baseChp;
        float v;
        if ((v = row.吸血加成) != 0)
        {
            // The row holds percent and the block a fraction, so 15 adds 0.15.
            l.吸血 += v / 100;
            AnimateBuff("吸血提升", "+" + Format(v) + "%");
        }
        if ((v = row.提升怒气值) != 0)
        {
            // Rage goes into the entry block because it is a current amount that gets spent, not a
            // bonus that expires.
            e.当前怒气值 += v;
            if (v > 0) FireAtMoment(skills, TriggerMoment.怒气额外提升时, o);
            else if (v < 0) FireAtMoment(skills, TriggerMoment.怒气额外减少时, o);
        }
        if ((v = row.提升最大生命值) != 0)
        {
            // Percent is rounded first, then the division drops the remainder: base 1050 with 15
            // gives 157. BUFF_Remove must use the same expression or maximum health would drift.
            long d = b.生命最大值 * Whole(v) / 100;
            l.生命最大值 += d;
            long max = e.生命最大值 + l.生命最大值;
            // A raised maximum does not heal. A lowered one cuts current health: with base and
            // entry maximum 1000, no other bonus and -20 percent, health 900 becomes 800.
            if (e.当前生命值 > max)
            {
                e.当前生命值 = max;
                AnimateBuff("血量回复", "+" + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        if ((v = row.提升最大防御力) != 0)
        {
            // The share is taken from the base block, so stacked buffs add up instead of
            // compounding, and the stat changes before its moment fires so that triggered skills
            // measure the new value.
            l.防御 += v * b.防御 / 100;
            if (v > 0)
            {
                FireAtMoment(skills, TriggerMoment.防御力提升时, o);
                AnimateBuff("防御提升", "+" + Format(v * b.防御 / 100));
            }
            else if (v < 0) FireAtMoment(skills, TriggerMoment.防御力降低时, o);
        }
        if ((v = row.提升攻击力) != 0)
        {
            l.攻击力 += v * b.攻击力 / 100;
            if (v > 0)
            {
                AnimateBuff("攻击提升", "+" + Format(v * b.攻击力 / 100));
                FireAtMoment(skills, TriggerMoment.攻击力提升时, o);
            }
            else if (v < 0) FireAtMoment(skills, TriggerMoment.攻击力降低时, o);
        }
        if ((v = row.普通攻击伤害加成) != 0)
        {
            l.普通攻击伤害加成 += v / 100;
            AnimateBuff("普通攻击伤害加成", "+" + Format(v) + "%");
        }
        if ((v = row.提升普通攻击次数) != 0)
        {
            l.普通攻击次数 += v;
            if (v > 0)
            {
                AnimateBuff("普通攻击次数提升", "+" + Format(v));
                FireAtMoment(skills, TriggerMoment.普通攻击次数提升时, o);
            }
            else if (v < 0)
            {
                AnimateBuff("普通攻击次数提升", Format(v));
                FireAtMoment(skills, TriggerMoment.普通攻击次数降低时, o);
            }
        }
        if ((v = row.技能攻击伤害加成) != 0)
        {
            l.技能伤害加成 += v / 100;
            AnimateBuff("技能攻击伤害加成", "+" + Format(v) + "%");
        }
        // From here on amounts are added as the row gives them, without the division by 100.
        if ((v = row.怒气提升速度) != 0) l.怒气值增加量 += v;
        if ((v = row.自身穿透) != 0) l.穿透 += v;
        if ((v = row.自身暴击率) != 0) l.暴击率 += v;
        if ((v = row.自身暴击伤害) != 0) l.暴击伤害 += v;
        if ((v = row.敌方暴击伤害) != 0) o.linsChp.暴击伤害 += v;
        if ((v = row.敌方暴击率) != 0) o.linsChp.暴击率 += v;
        if ((v = row.敌方穿透) != 0) o.linsChp.穿透 += v;
        if ((v = row.技能冷却缩减) != 0) l.技能冷却缩减 += v;
    }

    /// <summary>Removes entry <paramref name="index"/> and takes its changes back (not the one-time rage gain nor the opponent's changes).</summary>
    public void BUFF_Remove(int index, BookHolder效果表 effects)
    {
        // Read before the removal, since the index then points at another entry or past the end;
        // the observer still needs it at the end.
        var entry = BUFF[index];
        var row = effects.效果表列表集[entry.技能编号];
        BUFF.RemoveAt(index);
        var l = linsChp;
        var b = baseChp;
        float v;
        if ((v = row.吸血加成) != 0) l.吸血 -= v / 100;
        if ((v = row.提升最大生命值) != 0) l.生命最大值 -= b.生命最大值 * Whole(v) / 100;
        if ((v = row.提升最大防御力) != 0) l.防御 -= b.防御 * v / 100;
        if ((v = row.提升攻击力) != 0) l.攻击力 -= b.攻击力 * v / 100;
        if ((v = row.普通攻击伤害加成) != 0) l.普通攻击伤害加成 -= v / 100;
        if ((v = row.提升普通攻击次数) != 0) l.普通攻击次数 -= v;
        if ((v = row.怒气提升速度) != 0) l.怒气值增加量 -= v;
        if ((v = row.自身穿透) != 0) l.穿透 -= v;
        if ((v = row.自身暴击率) != 0) l.暴击率 -= v;
        if ((v = row.自身暴击伤害) != 0) l.暴击伤害 -= v;
        if ((v = row.技能冷却缩减) != 0) l.技能冷却缩减 -= v;
        if ((v = row.技能攻击伤害加成) != 0) l.技能伤害加成 -= v / 100;
        Battle.Observer?.BuffRemoved(this, entry);
    }

    /// <summary>Puts the hit's states on <paramref name="Des"/> and on this fighter.</summary>
    public void Controller_Add(int skillId, BookHolder条件表 conditions, BookHolder效果表 effects, SeriabalNumber Des) =>
        Controller_Add(effects.效果表列表集[skillId], Des);

    private void Controller_Add(效果表 row, SeriabalNumber d)
    {
        // GDBUFF_init applies its own states without passing this gate.
        if (!异常列表数据初始化) return;
        AddState(d, AbnormalState.禁怒, row.禁怒);
        AddState(d, AbnormalState.晕眩, row.晕眩);
        AddState(d, AbnormalState.沉默, row.沉默);
        AddState(d, AbnormalState.禁疗, row.禁疗);
        AddState(d, AbnormalState.灼烧, row.灼烧);
        AddState(d, AbnormalState.中毒, row.中毒);
        AddState(d, AbnormalState.腐败, row.腐败);
        AddState(d, AbnormalState.冻伤, row.冻伤);
        AddState(d, AbnormalState.出血, row.出血);
        AddSelfStates(row);
    }
}
