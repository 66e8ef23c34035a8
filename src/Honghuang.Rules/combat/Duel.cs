using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// One battle between the player's fighter and the enemy: entry, then per frame both ticks, both
/// refreshes and the fall check, enemy first. Runs the same with or without display objects.
/// </summary>
public sealed class Duel
{
    public Duel(SeriabalNumber me, SeriabalNumber enemy, BookHolder条件表 conditions, BookHolder效果表 effects, BattleContext context)
    {
        Me = me;
        Enemy = enemy;
        Conditions = conditions;
        Effects = effects;
        Context = context;
    }

    public SeriabalNumber Me { get; }
    public SeriabalNumber Enemy { get; }
    public BookHolder条件表 Conditions { get; }
    public BookHolder效果表 Effects { get; }
    public BattleContext Context { get; }

    /// <summary>Fixed attributes and skill records of both fighters (player first), then their frame colours.</summary>
    public void Enter(IFighterDisplay? meDisplay = null, IFighterDisplay? enemyDisplay = null)
    {
        Me.Battle = Context;
        Enemy.Battle = Context;
        Me.GDBUFF_init(Effects);
        Me.AddSkillToGame(Conditions, Effects, meDisplay);
        Enemy.GDBUFF_init(Effects);
        Enemy.AddSkillToGame(Conditions, Effects, enemyDisplay);
    }

    /// <summary>Name-frame colours after the ranking panels got their lines.</summary>
    public void ColourFrames()
    {
        Me.姓名框颜色变换(Me);
        Enemy.姓名框颜色变换(Enemy);
    }

    /// <summary>One battle step of <see cref="BattleClock.Step"/>, the only length battles are fought in.</summary>
    public void Tick() => Tick(BattleClock.Step);

    /// <summary>
    /// Each fighter's tick; the enemy acts on the state the player's tick left, even if it fell in it. Other
    /// lengths than the battle step are for checks of the tick rules themselves.
    /// </summary>
    public void Tick(float deltaTime)
    {
        Context.DeltaTime = deltaTime;
        Me.Attacting(Conditions, Effects, Enemy);
        Enemy.Attacting(Conditions, Effects, Me);
    }

    public void Refresh()
    {
        Me.updating();
        Enemy.updating();
    }

    /// <summary>The enemy is tested first, so a frame in which both fall is a win.</summary>
    public DuelResult CheckFall() =>
        Enemy.enterChp.当前生命值 <= 0 ? DuelResult.Won
        : Me.enterChp.当前生命值 <= 0 ? DuelResult.Lost
        : DuelResult.Ongoing;

    /// <summary>A whole battle step without ranking panels.</summary>
    public DuelResult Step() => Step(BattleClock.Step);

    /// <summary>A whole frame of the given length without ranking panels (checks of the tick rules).</summary>
    public DuelResult Step(float deltaTime)
    {
        Tick(deltaTime);
        Refresh();
        return CheckFall();
    }
}
