/*
 * Writes battle events as text into one shared list in the order the callbacks arrive, so two runs
 * match only if their lines agree in content and sequence. The events name a fighter by its side,
 * and Frame adds a line for each of the two, so drift also shows between events.
 */
using System.Globalization;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Tests.Combat;

/// <summary>Everything a battle does, one line per event and one digest per frame, for comparing two runs.</summary>
internal sealed class BattleTrace : IBattleObserver
{
    private readonly SeriabalNumber me;
    public List<string> Lines { get; } = new();

    public BattleTrace(SeriabalNumber me) => this.me = me;

    /// <summary>
    /// Compared with the fighter given at construction; whichever other fighter is passed counts as
    /// the enemy.
    /// </summary>
    private string Side(SeriabalNumber f) => f == me ? "Me" : "ENEMY";
    /// <summary>
    /// Invariant culture keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void Hit(SeriabalNumber attacker, SeriabalNumber target, int skillId, string moment, long damage) =>
        Lines.Add($"hit {Side(attacker)} {F(attacker.Time_record)} {skillId} {moment} {damage} {target.enterChp.当前生命值}");

    public void StateChanged(SeriabalNumber fighter, AbnormalState state, float value) => Lines.Add($"state {Side(fighter)} {state} {F(value)}");
    public void BuffAdded(SeriabalNumber fighter, skillProperty entry) => Lines.Add($"buff+ {Side(fighter)} {entry.技能编号} {F(entry.持续回合数)}");
    public void BuffRemoved(SeriabalNumber fighter, skillProperty entry) => Lines.Add($"buff- {Side(fighter)} {entry.技能编号}");
    public void RankChanged(SeriabalNumber fighter, float rank) => Lines.Add($"rank {Side(fighter)} {F(rank)}");

    public void Frame(Duel duel)
    {
        foreach (var f in new[] { duel.Me, duel.Enemy })
        {
            var e = f.enterChp;
            var l = f.linsChp;
            // The generator's draw count reveals runs that consumed random numbers differently
            // before any fighter value differs.
            Lines.Add($"frame {Side(f)} {F(f.Time_record)} {e.当前生命值} {F(e.当前怒气值)} {F(e.阶位 + l.阶位)} {F(l.攻击力)} {F(l.防御)} " +
                $"{F(l.暴击率)} {f.BUFF.Count} {e.异常状态} {duel.Context.Random.Draws} {F(f.GethurtFromStartToNow())}");
        }
    }
}
