using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>
    /// Moment firings nest (a hit adds a buff, the buff fires skills, their hits add buffs); stack limits
    /// normally end that quickly. Past this depth a firing is skipped rather than overflowing the stack.
    /// </summary>
    internal const int MaxMomentDepth = 100;

    private int momentDepth;

    /// <summary>Fires every active skill that may fire at <paramref name="moment"/>; shows no damage numbers.</summary>
    public void RunAttactState(BookHolder条件表 conditions, BookHolder效果表 effects, string moment, SeriabalNumber opponent) =>
        FireAtMoment(Skills(conditions, effects), ParseMoment(moment), opponent);

    /// <summary>Casts skill <paramref name="skillId"/> at <paramref name="moment"/> if it may fire.</summary>
    public void RunAttactState(BookHolder条件表 conditions, BookHolder效果表 effects, string moment, SeriabalNumber opponent, int skillId)
    {
        var skills = Skills(conditions, effects);
        Cast(skills, Find(skills, skillId), ParseMoment(moment), opponent);
    }

    private static TriggerMoment ParseMoment(string moment)
    {
        int m = TriggerMoments.Parse(moment);
        return m >= 0 ? (TriggerMoment)m : throw new ArgumentException($"no rule fires skills at \"{moment}\"", nameof(moment));
    }

    private static CompiledSkill Find(CompiledSkills skills, int skillId)
    {
        foreach (var s in skills.All)
            if (s.Id == skillId) return s;
        throw new ArgumentException($"skill {skillId} is not an active skill of this fighter", nameof(skillId));
    }

    /// <summary>100 − the cooldown reduction (at most 75): the share of a cooldown that remains.</summary>
    private float Keep() => 100 - Math.Min(enterChp.技能冷却缩减 + linsChp.技能冷却缩减, 75);

    private void AttackPhase(CompiledSkills skills, SeriabalNumber o)
    {
        float keep = Keep();
        var all = Battle.Mode == TriggerMode.Fast ? skills.InAttackPhase : skills.All;
        for (int i = 0; i < all.Length; i++)
        {
            var k = all[i];
            if (!Silenced) Cast(skills, k, TriggerMoment.使用技能, o);
            if (Stunned) continue;
            if (!MayFire(skills, k, TriggerMoment.普通攻击, o)) continue;
            NormalAttack(skills, k, o, keep);
        }
    }

    private void NormalAttack(CompiledSkills skills, CompiledSkill k, SeriabalNumber o, float keep)
    {
        float n = enterChp.普通攻击次数 + linsChp.普通攻击次数;
        long d = 0;
        if (n > 0)
        {
            do
            {
                d = Hurt(skills, k, o, 0, TriggerMoment.普通攻击);
                if (d > 0) DamageChain(skills, o, d, keep);
                k.Record.已经触发次数 += 1;
                n -= 1;
                float last = d;
                var followUps = Candidates(skills, TriggerMoment.普通攻击后);
                for (int j = 0; j < followUps.Length; j++)
                {
                    var f = followUps[j];
                    if (!MayFire(skills, f, TriggerMoment.普通攻击后, o)) continue;
                    long e = Hurt(skills, f, o, last, TriggerMoment.普通攻击后);
                    last = e;
                    if (e > 0) DamageChain(skills, o, last, keep);
                    HurtAnimation(e, o, 1, "");
                    f.Record.技能冷却值 = Time_record + keep * f.Cooldown / 100;
                    f.Record.已经触发次数 += 1;
                }
            } while (n > 0);
        }
        HurtAnimation(d, o, (int)(enterChp.普通攻击次数 + linsChp.普通攻击次数), "");
        k.Record.技能冷却值 = Time_record + k.Cooldown;
    }

    /// <summary>After a hit that dealt damage: every skill that may fire at "造成伤害时" hits once, each seeing the hit before it.</summary>
    private void DamageChain(CompiledSkills skills, SeriabalNumber o, float last, float keep)
    {
        var chain = Candidates(skills, TriggerMoment.造成伤害时);
        for (int i = 0; i < chain.Length; i++)
        {
            var c = chain[i];
            if (!MayFire(skills, c, TriggerMoment.造成伤害时, o)) continue;
            last = Hurt(skills, c, o, last, TriggerMoment.造成伤害时);
            c.Record.技能冷却值 = Time_record + keep * c.Cooldown / 100;
            c.Record.已经触发次数 += 1;
        }
    }

    /// <summary>The cast of one skill: its hits, each followed by the "使用技能后" skills, whose chain reduction shortens its cooldown.</summary>
    private void Cast(CompiledSkills skills, CompiledSkill k, TriggerMoment m, SeriabalNumber o)
    {
        if (!MayFire(skills, k, m, o)) return;
        float h = k.Effect.伤害次数;
        if (h <= 0) return;
        float keep = Keep();
        long d;
        do
        {
            d = Hurt(skills, k, o, 0, m);
            if (d >= 1) DamageChain(skills, o, d, keep);
            k.Record.已经触发次数 += 1;
            h -= 1;
            float r = AfterCastFollowUps(skills, o, d, keep, showNumbers: true);
            k.Record.技能冷却值 = Time_record + (keep - r) * k.Cooldown / 100;
        } while (h > 0);
        HurtAnimation(d, o, (int)k.Effect.伤害次数, "");
    }

    /// <summary>Every active skill that may fire at <paramref name="m"/> and has hits: no chain reduction, no numbers.</summary>
    private void FireAtMoment(CompiledSkills skills, TriggerMoment m, SeriabalNumber o)
    {
        if (momentDepth >= MaxMomentDepth) return;
        momentDepth++;
        try
        {
            var candidates = Candidates(skills, m);
            for (int i = 0; i < candidates.Length; i++)
            {
                var k = candidates[i];
                if (!MayFire(skills, k, m, o)) continue;
                float h = k.Effect.伤害次数;
                if (!(h > 0)) continue;
                float keep = Keep();
                do
                {
                    long d = Hurt(skills, k, o, 0, m);
                    if (d > 0) DamageChain(skills, o, d, keep);
                    k.Record.已经触发次数 += 1;
                    h -= 1;
                    AfterCastFollowUps(skills, o, d, keep, showNumbers: false);
                    k.Record.技能冷却值 = Time_record + keep * k.Cooldown / 100;
                } while (h > 0);
            }
        }
        finally
        {
            momentDepth--;
        }
    }

    /// <summary>The "使用技能后" follow-ups of one hit; returns the chain cooldown reduction they add up to.</summary>
    private float AfterCastFollowUps(CompiledSkills skills, SeriabalNumber o, float last, float keep, bool showNumbers)
    {
        float r = 0;
        var followUps = Candidates(skills, TriggerMoment.使用技能后);
        for (int i = 0; i < followUps.Length; i++)
        {
            var f = followUps[i];
            if (!MayFire(skills, f, TriggerMoment.使用技能后, o)) continue;
            float g = f.Effect.伤害次数;
            long e = 0;
            while (g > 0)
            {
                e = Hurt(skills, f, o, last, TriggerMoment.使用技能后);
                last = e;
                if (e > 0) DamageChain(skills, o, last, keep);
                if (f.Effect.连携冷却缩减 != 0) r += f.Effect.连携冷却缩减;
                f.Record.已经触发次数 += 1;
                g -= 1;
            }
            if (showNumbers) HurtAnimation(e, o, 0, "");
            f.Record.技能冷却值 = Time_record + keep * f.Cooldown / 100;
        }
        return r;
    }
}
