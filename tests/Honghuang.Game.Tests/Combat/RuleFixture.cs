using Honghuang.Rules.Combat;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Combat tables whose values differ wherever a rule must tell them apart: skill bonus 1.5 against normal-attack
/// bonus 0.5, attack 100 against defence 50, life 1000; no critical hits and no rage ticks, so nothing is drawn
/// and the numbers are the formulas' own. Both fighters start at clock 2, past every first cooldown used here.
/// </summary>
internal sealed class RuleFixture
{
    public const string Never = "从不";

    public CombatTables Tables { get; } = new();

    public RuleFixture()
    {
        var level = Tables.Level;
        level.技能伤害加成 = 1.5f;
        level.普通攻击伤害加成 = 0.5f;
        level.怒气值增加量 = 0;
        level.怒气值计时 = 1000;
    }

    public SeriabalNumber Me { get; private set; } = null!;
    public SeriabalNumber Enemy { get; private set; } = null!;
    public Duel Duel { get; private set; } = null!;

    public int Add(string name, string moment, EditCondition? condition = null, Action<Honghuang.Rules.Tables.效果表>? effect = null) =>
        Tables.Add(name, moment, condition, effect);

    /// <summary>Enters the battle with the player's fighter carrying <paramref name="skills"/>.</summary>
    public RuleFixture Enter(params int[] skills)
    {
        Me = Tables.Fighter("甲", skills);
        Enemy = Tables.Fighter("乙");
        Duel = Tables.Duel(Me, Enemy);
        Me.Time_record = Me.Time_refresh = Enemy.Time_record = Enemy.Time_refresh = 2;
        return this;
    }

    /// <summary>Casts <paramref name="skill"/> once at "使用技能", outside any tick.</summary>
    public void Cast(int skill) => Me.RunAttactState(Tables.Conditions, Tables.Effects, "使用技能", Enemy, skill);

    /// <summary>One tick of the player's fighter only, <paramref name="dt"/> seconds on.</summary>
    public void Tick(float dt = 0.02f)
    {
        Me.Battle.DeltaTime = dt;
        Me.Attacting(Tables.Conditions, Tables.Effects, Enemy);
    }

    public long EnemyLost => 1000 - Enemy.enterChp.当前生命值;

    public float CooldownOf(int skill) => Me.SKILL_DITION_RECORD[skill].技能冷却值;
    public float CastsOf(int skill) => Me.SKILL_DITION_RECORD[skill].已经触发次数;
}
