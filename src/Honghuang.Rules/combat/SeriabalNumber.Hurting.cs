using System.Globalization;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>Resolves one hit of skill <paramref name="skillId"/> against <paramref name="opponent"/>; returns its damage.</summary>
    public long hurting(int skillId, BookHolder条件表 conditions, BookHolder效果表 effects, SeriabalNumber opponent, float last)
    {
        var skills = Skills(conditions, effects);
        return Hurt(skills, Find(skills, skillId), opponent, last, TriggerMoment.使用技能);
    }

    private long Hurt(CompiledSkills skills, CompiledSkill k, SeriabalNumber o, float last, TriggerMoment moment)
    {
        var row = k.Effect;
        var record = k.Record;
        var e = enterChp;
        var l = linsChp;
        long result = 0;
        float hits = row.伤害次数;
        while (hits > 0)
        {
            if (row.技能伤害倍率 > 0) result = ScaledDamage(row, record, o);
            if (last > 0 && row.复制伤害 > 0)
                result += (long)(row.复制伤害 * last / 100);
            if (row.敌方当前生命值减少 > 0)
                result += (long)(row.敌方当前生命值减少 * o.enterChp.当前生命值 / 100);
            if (row.敌方最大生命值减少 > 0)
                result += (long)(row.敌方最大生命值减少 * o.enterChp.生命最大值 / 100);
            if (row.造成所有已造成的伤害 > 0)
                result += (long)(GethurtFromStartToNow() * (row.造成所有已造成的伤害 / 100));
            if (row.己方最大生命值回复 > 0 && !HealBanned) Heal(row.己方最大生命值回复);
            if (row.己方当前生命值回复 > 0 && !HealBanned) Heal(row.己方当前生命值回复);
            if (row.己方阶位数值变化 != 0)
            {
                float v = row.己方阶位数值变化;
                if (e.阶位 + l.阶位 + v > 0)
                {
                    l.阶位 += v;
                    姓名框颜色变换(this);
                    AnimateBuff("阶位提升", "+" + Format(v));
                    Battle.Sounds.Play("upgrade");
                    Battle.Observer?.RankChanged(this, e.阶位 + l.阶位);
                }
            }
            if (row.敌方阶位数值变化 != 0)
            {
                float v = row.敌方阶位数值变化;
                if (o.enterChp.阶位 + o.linsChp.阶位 + v > 0)
                {
                    o.linsChp.阶位 += v;
                    o.AnimateBuff("阶位提升", "+" + Format(v));
                    Battle.Sounds.Play("upgrade");
                    Battle.Observer?.RankChanged(o, o.enterChp.阶位 + o.linsChp.阶位);
                }
            }
            if (row.我方BUFF持续回合增加 != 0)
                foreach (var entry in BUFF) entry.持续回合数 += row.我方BUFF持续回合增加;
            if (row.敌方BUFF持续回合增加 != 0)
                foreach (var entry in o.BUFF) entry.持续回合数 += row.敌方BUFF持续回合增加;
            if (row.敌方BUFF层数伤害 != 0)
                result += (long)(row.敌方BUFF层数伤害 * o.BUFF.Count / 100);
            if (row.我方BUFF层数伤害 != 0)
                result += (long)(row.我方BUFF层数伤害 * BUFF.Count / 100);
            if (row.造成己方最大生命值伤害 > 0)
                result += Whole(row.造成己方最大生命值伤害) * (e.生命最大值 + l.生命最大值) / 100;
            hits -= 1;
        }

        // The tally takes the hit's damage once, as the enemy's life loses it: adding the running result after
        // every part and every pass would count one hit several times over.
        record.伤害累计 += result;
        o.enterChp.当前生命值 -= result;
        Battle.Observer?.Hit(this, o, k.Id, moment.Text(), result);
        if (!HealBanned) LifeSteal(result);
        BUFF_Add(skills, k, o);
        Controller_Add(k, o);
        if (result != 0) HitFeedback(o, result);
        return result;
    }

    /// <summary>The formula part: critical draw, penetration, bonus, rank-scaled attack against defence, in 32-bit floats.</summary>
    private long ScaledDamage(效果表 row, skillProperty record, SeriabalNumber o)
    {
        var e = enterChp;
        var l = linsChp;
        float c = 1;
        float rate = e.暴击率 + l.暴击率;
        // The multiplier applies when the draw is at or above the rate.
        if (rate != 0 && !(Battle.Random.Range(0f, 100f) < rate)) c = (e.暴击伤害 + l.暴击伤害) / 100;
        float p = e.穿透 + l.穿透;
        if (p > 100) p = 80;
        if (p < 0) p = 0;
        float b = record.技能名字 == "普通攻击" ? e.普通攻击伤害加成 + l.普通攻击伤害加成 : e.技能伤害加成 + l.技能伤害加成;
        if (b < 0) b = 0.1f;
        float a = l.攻击力 + e.攻击力 * ((e.阶位 + l.阶位) * 0.05f + 1);
        float d = (100 - p) * (o.enterChp.防御 + o.linsChp.防御) / 100;
        if (d < 0) d = 1;
        float damage = c * b * (row.技能伤害倍率 / 100 * a * a / (a + d));
        long whole = (long)damage;
        return whole < 0 ? 1 : whole;
    }

    private void LifeSteal(long result)
    {
        var e = enterChp;
        long q = (long)((e.吸血 + linsChp.吸血) * 100);
        long heal = q * result / 100;
        long max = e.生命最大值 + linsChp.生命最大值;
        if (e.当前生命值 + heal <= max)
        {
            e.当前生命值 += heal;
            // A "+0" on every hit of a fighter without lifesteal would keep the animation busy and hide real heals.
            if (heal > 0) AnimateBuff("血量回复", "+" + heal.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            e.当前生命值 = max;
        }
    }

    /// <summary>Heals <paramref name="percent"/> (a whole number) of the total maximum; a heal past the maximum fills it silently.</summary>
    private void Heal(float percent)
    {
        var e = enterChp;
        long max = e.生命最大值 + linsChp.生命最大值;
        long scaled = Whole(percent) * max;
        long amount = scaled / 100;
        if (e.当前生命值 + amount < max)
        {
            e.当前生命值 += amount;
            AnimateBuff("血量回复", (scaled > 99 ? "+" : "-") + amount.ToString(CultureInfo.InvariantCulture));
            Battle.Sounds.Play("heal");
        }
        else
        {
            e.当前生命值 = max;
        }
    }

    /// <summary>Shake of the target's bar and a hit sound by the share of its maximum life (none at exactly 10 % and 40 %).</summary>
    private void HitFeedback(SeriabalNumber o, long result)
    {
        o.Display.ShakeHealthBar();
        long max = o.enterChp.生命最大值 + o.linsChp.生命最大值;
        long share = max == 0 ? 0 : result * 100 / max;
        string? sound = share <= 9 ? "swort" : share >= 11 && share <= 39 ? "midhit" : share >= 41 ? "heavyhit" : null;
        if (sound != null) Battle.Sounds.Play(sound);
    }

    /// <summary>A floating damage number over <paramref name="target"/>: prefix, damage, and "x" + times from 2 hits.</summary>
    public void HurtAnimation(long damage, SeriabalNumber target, int times, string prefix)
    {
        if (damage <= 0 || !target.Display.IsShown) return;
        string text = prefix + damage.ToString(CultureInfo.InvariantCulture);
        if (times >= 2) text += "x" + times.ToString(CultureInfo.InvariantCulture);
        target.Display.ShowFloatingNumber(text);
    }

    /// <summary>The damage all of this fighter's skills have tallied this battle.</summary>
    public float GethurtFromStartToNow()
    {
        float total = 0;
        foreach (var r in SKILL_DITION_RECORD.Values) total += r.伤害累计;
        return total;
    }

    /// <summary>
    /// A 32-bit float as a player reads it: seven significant digits, the float's own precision, so sums such as
    /// 300 + 10.3 read "310.3" rather than the round-trip form "310.30002".
    /// </summary>
    public static string Format(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
}
