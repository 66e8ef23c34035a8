using Honghuang.Engine.Services;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>Fights one battle without a window, in battle steps as the window does, until a fall or the clock limit.</summary>
public sealed class BattleSimulator
{
    public BattleSimulator(BookHolder条件表 conditions, BookHolder效果表 effects)
    {
        Conditions = conditions;
        Effects = effects;
    }

    public BookHolder条件表 Conditions { get; }
    public BookHolder效果表 Effects { get; }
    /// <summary>A battle whose player clock passes this is stopped as a timeout.</summary>
    public float MaxClock { get; init; } = 600;
    public TriggerMode Mode { get; init; } = TriggerMode.Fast;
    /// <summary>Battle steps after which the battle is stopped as a timeout, whatever the clocks say.</summary>
    public int MaxSteps { get; init; } = int.MaxValue;

    /// <summary>A battle to its end; <paramref name="watcher"/> sees every event the log sees.</summary>
    /// <param name="cancel">Checked before every step: a replay nobody waits for any more stops.</param>
    public BattleOutcome Fight(SeriabalNumber me, SeriabalNumber enemy, GameRandom random, BattleLog? log = null, IBattleObserver? watcher = null,
        CancellationToken cancel = default)
    {
        var context = new BattleContext(random, mode: Mode) { Observer = log == null ? watcher : watcher == null ? log : new BothObservers(log, watcher) };
        log?.Begin(me, SkillName);
        var duel = new Duel(me, enemy, Conditions, Effects, context);
        duel.Enter();
        var result = DuelResult.Ongoing;
        bool timedOut = false;
        for (int steps = 0; result == DuelResult.Ongoing; steps++)
        {
            cancel.ThrowIfCancellationRequested();
            if (me.Time_record >= MaxClock || steps >= MaxSteps)
            {
                timedOut = true;
                break;
            }
            result = duel.Step();
        }
        var outcome = new BattleOutcome(result, timedOut, me.Time_record, me.enterChp.当前生命值, enemy.enterChp.当前生命值, me.Ticks, enemy.Ticks);
        log?.End(outcome);
        return outcome;
    }

    private string SkillName(int id) => Conditions.条件表列表集[id].名字;
}

/// <summary>Passes every event to two observers, the first first.</summary>
internal sealed class BothObservers(IBattleObserver first, IBattleObserver second) : IBattleObserver
{
    public void Hit(SeriabalNumber attacker, SeriabalNumber target, int skillId, string moment, long damage)
    {
        first.Hit(attacker, target, skillId, moment, damage);
        second.Hit(attacker, target, skillId, moment, damage);
    }

    public void StateChanged(SeriabalNumber fighter, AbnormalState state, float value)
    {
        first.StateChanged(fighter, state, value);
        second.StateChanged(fighter, state, value);
    }

    public void BuffAdded(SeriabalNumber fighter, skillProperty entry)
    {
        first.BuffAdded(fighter, entry);
        second.BuffAdded(fighter, entry);
    }

    public void BuffRemoved(SeriabalNumber fighter, skillProperty entry)
    {
        first.BuffRemoved(fighter, entry);
        second.BuffRemoved(fighter, entry);
    }

    public void RankChanged(SeriabalNumber fighter, float rank)
    {
        first.RankChanged(fighter, rank);
        second.RankChanged(fighter, rank);
    }
}
