namespace Honghuang.Rules.Combat;

/// <summary>Receives what happens in a battle, for logs and checks; the rules never read anything back.</summary>
public interface IBattleObserver
{
    /// <summary>One resolved hit; <paramref name="damage"/> has already been taken from the target's life.</summary>
    void Hit(SeriabalNumber attacker, SeriabalNumber target, int skillId, string moment, long damage);
    void StateChanged(SeriabalNumber fighter, AbnormalState state, float value);
    void BuffAdded(SeriabalNumber fighter, skillProperty entry);
    void BuffRemoved(SeriabalNumber fighter, skillProperty entry);
    void RankChanged(SeriabalNumber fighter, float rank);
}
