using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>Ticks this fighter has processed in its battle.</summary>
    public long Ticks { get; private set; }

    /// <summary>
    /// One tick if the clock allows it: at most one per frame and 100 per second of battle clock.
    /// Order: rage, attack phase, state countdown, buff expiry.
    /// </summary>
    public void Attacting(BookHolder条件表 conditions, BookHolder效果表 effects, SeriabalNumber opponent)
    {
        if (!stop_record) Time_record += Battle.DeltaTime;
        float t = Time_record;
        if (t <= Time_refresh) return;
        Time_refresh += Time_fps;
        Ticks++;
        var skills = Skills(conditions, effects);
        RageTick(skills, opponent, t);
        AttackPhase(skills, opponent);
        if (t >= 异常计时) CountDownStates(t);
        ExpireBuffs(effects);
    }

    private void RageTick(CompiledSkills skills, SeriabalNumber opponent, float t)
    {
        var e = enterChp;
        if (t < e.怒气计时) return;
        // While rage is banned the timer waits, so the tick is tried again every tick until the ban ends.
        if (RageBanned) return;
        e.当前怒气值 += e.怒气值增加量 + linsChp.怒气值增加量;
        if (e.当前怒气值 >= 100)
        {
            e.当前怒气值 = 0;
            e.阶位 += 1;
            AnimateBuff("阶位提升", "+1");
            Battle.Sounds.Play("upgrade");
            姓名框颜色变换(this);
            Battle.Observer?.RankChanged(this, e.阶位 + linsChp.阶位);
            FireAtMoment(skills, TriggerMoment.阶位变化时, opponent);
        }
        e.怒气计时 += e.怒气值提升冷却;
    }

    private void CountDownStates(float t)
    {
        var l = linsChp;
        for (int i = 0; i < AbnormalStates.Count; i++)
        {
            ref float counter = ref AbnormalStates.Counter(l, (AbnormalState)i);
            float next = Math.Max(counter - 1, 0);
            if (next == counter) continue;
            counter = next;
            Battle.Observer?.StateChanged(this, (AbnormalState)i, next);
        }
        异常计时 = t + 异常冷却;
    }

    /// <summary>An entry that moves into a freed place is looked at on the next tick.</summary>
    private void ExpireBuffs(BookHolder效果表 effects)
    {
        float t = Time_record;
        for (int i = 0; i < BUFF.Count; i++)
            if (t >= BUFF[i].持续回合数) BUFF_Remove(i, effects);
    }
}
