using Honghuang.Game.Ui;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Game.Player;

namespace Honghuang.Game.Runs;

/// <summary>
/// The battle controller on the main scene's controller object: one state machine stepped every frame.
/// It idles between stages, enters a battle when new fighters are ready, runs it in fixed steps and notices
/// the fall; what a fall leads to belongs to the stage-end rules.
/// </summary>
public sealed partial class MainGameStart : Component
{
    public const int STATE_SKILLGET = 1;
    public const int STATE_ENTER = 2;
    public const int STATE_ATTACT_SELF = 3;
    public const int STATE_SELF_END = 4;
    public const int STATE_ATTACT_ENEMY = 5;
    public const int STATE_ENEMY_END = 6;
    public const int SELF_DEAD = 7;
    public const int ENEMY_DEAD = 8;

    /// <summary>The run's phase by the controller's state number (the numbers are <see cref="RunStateNumbers"/>).</summary>
    public int STATE
    {
        get => RunStateNumbers.Number(Run.Phase);
        set => Run.Phase = RunStateNumbers.Phase(value);
    }

    /// <summary>The run in progress; the fields below under their own names read and write it.</summary>
    public Run Run { get; } = new();
    public SeriabalNumber? Me;
    public SeriabalNumber? ENEMY;
    public GameObject? Me_animate;
    public GameObject? EMY_animate;
    /// <summary>Ranking panels: 0 for <see cref="Me"/>, 1 for <see cref="ENEMY"/>.</summary>
    public GameObject?[] Recode_panal = new GameObject?[2];
    public GameObject? 战斗界面画布;
    public GameObject? 技能选择画布;
    public int 复活次数 { get => Run.RevivesLeft; set => Run.RevivesLeft = value; }
    public int 每局技能刷新总次数 { get => Run.RedrawsPerRun; set => Run.RedrawsPerRun = value; }
    public int 刷新使用次数 { get => Run.RedrawsLeft; set => Run.RedrawsLeft = value; }
    public string 主角名称 = "";
    public int Time_Recode = 0;
    public int 关卡数 { get => Run.Stage; set => Run.Stage = value; }
    public int 最大关卡数 { get => Run.MaxStage; set => Run.MaxStage = value; }
    public int panalTemp = 0;
    public List<int> 已学会的技能列表 { get => Run.Learned; set => Run.Learned = value; }
    public List<int> learningskill = new();
    public List<QiulityUpData> PeopleQiulityUpData = new();

    /// <summary>Raised with the state number when a step takes up a stage's end (states 6, 7 and 8), before its screens.</summary>
    public event Action<int>? StageEnding;

    /// <summary>How the fighters test their skills; the compiled form unless a check asks for the reference.</summary>
    public TriggerMode TriggerMode { get; set; } = TriggerMode.Fast;

    /// <summary>Where the battles' sounds go; the scene hands in its audio manager.</summary>
    public IBattleSounds BattleSounds { get; set; } = SilentBattleSounds.Instance;

    /// <summary>The battle being fought, from its entry until the next one.</summary>
    public Duel? CurrentDuel { get; private set; }

    /// <summary>The seed of the current battle's own generator, drawn from the rules' generator at its entry.</summary>
    public int BattleSeed { get; private set; }

    private int? issuedBattleSeed;

    /// <summary>The next battle is fought from the seed the store issued for it (the arena's), not the run's own.</summary>
    public void UseBattleSeed(int? seed) => issuedBattleSeed = seed;

    /// <summary>Where every battle is written as it is fought, to be replayed from its seed; none by default.</summary>
    public BattleLog? BattleLog { get; set; }

    /// <summary>How fast battles are watched; kept in the local store between battles and launches.</summary>
    public BattleSpeed Speed { get; private set; } = new(null);

    private readonly BattleClock battleClock = new();
    private bool skipRequested;

    protected override void Start()
    {
        bool usable = ReadTablesOrShowProblem();
        Speed = new BattleSpeed(Services.Store);
        战斗界面画布?.SetActive(false);
        Lifecycle.Reset();
        // On refused tables the controller stays in its first state, where no step does anything.
        if (!usable) Run.Phase = RunPhase.Unstarted;
        技能选择画布?.SetActive(false);
        if (PeopleQiulityUpData.Count == 0) PeopleQiulityUpData.Add(new QiulityUpData());
        Services.AskBeforeClosing = AskBeforeClosing;
    }

    protected override void Update()
    {
        try
        {
            Step();
        }
        catch (Exception e)
        {
            // A failing frame is logged and the loop goes on; the state stays where the failure left it.
            Services.Log.Exception(e);
        }
        ApplySpeed();
    }

    /// <summary>One step of the state machine, by the state read at its start.</summary>
    public void Step()
    {
        if (HoldingFall())
            return;
        switch (STATE)
        {
            case STATE_ENTER:
                EnterBattle();
                break;
            case STATE_ATTACT_SELF:
                BattleFrame();
                break;
            case STATE_ENEMY_END:
                StageEnding?.Invoke(STATE);
                Lifecycle.Lose();
                break;
            case SELF_DEAD:
                StageEnding?.Invoke(STATE);
                Lifecycle.Win();
                break;
            case ENEMY_DEAD:
                StageEnding?.Invoke(STATE);
                Lifecycle.Lost();
                break;
        }
    }

    private void EnterBattle()
    {
        if (Me == null || ENEMY == null)
        {
            Lifecycle.EntryFailed();
            throw new InvalidOperationException("battle entry without both fighters");
        }
        // Every battle draws from a generator of its own, so it replays from one seed whatever came before it.
        BattleSeed = issuedBattleSeed ?? Seeds?.Battle(关卡数) ?? unchecked((int)Services.Random.NextUInt());
        issuedBattleSeed = null;
        var context = new BattleContext(new Engine.Services.GameRandom(BattleSeed), BattleSounds, TriggerMode)
        {
            Observer = BattleLog,
        };
        BattleLog?.Recipe(BattleSeed, Me, ENEMY);
        BattleLog?.Begin(Me, id => 条件表列表单.条件表列表集[id].名字);
        var duel = new Duel(Me, ENEMY, 条件表列表单, 效果表列表单, context);
        duel.Enter(Me_animate == null ? null : new SceneFighterDisplay(Me_animate),
            EMY_animate == null ? null : new SceneFighterDisplay(EMY_animate));
        CurrentDuel = duel;
        Ranking(0)?.CreateNewLine(Me.SKILL_DITION_RECORD);
        Ranking(1)?.CreateNewLine(ENEMY.SKILL_DITION_RECORD);
        duel.ColourFrames();
        battleClock.Reset();
        skipRequested = false;
        Lifecycle.Entered();
        ShowBattleBack();
        Services.Log.Info("进入战斗");
    }

    /// <summary>The speed button: ×1 → ×2 → ×4 → ×1, kept for the next battles and launches.</summary>
    public void CycleBattleSpeed() => Speed.Cycle();

    /// <summary>Runs the rest of the current battle at once and shows its end; nothing outside a battle.</summary>
    public void SkipBattle()
    {
        if (STATE == STATE_ATTACT_SELF) skipRequested = true;
    }

    /// <summary>The battle steps owed for this frame's game time (the speed scales it), or all of them after a skip.</summary>
    private void BattleFrame()
    {
        var duel = CurrentDuel;
        if (duel == null || duel.Me != Me || duel.Enemy != ENEMY)
            throw new InvalidOperationException("battle frame without an entered battle");
        if (skipRequested)
        {
            RunToEnd(duel);
            return;
        }
        int steps = battleClock.Advance(Time.DeltaTime);
        for (int i = 0; i < steps && STATE == STATE_ATTACT_SELF; i++) BattleStep(duel);
    }

    /// <summary>
    /// The skipped rest of a battle, quietly: no sounds, and no pile of numbers left floating. A battle that
    /// would outlast <see cref="SkipLimitSeconds"/> of clock goes on at the chosen speed from there.
    /// </summary>
    private void RunToEnd(Duel duel)
    {
        skipRequested = false;
        var sounds = duel.Context.Sounds;
        duel.Context.Sounds = SilentBattleSounds.Instance;
        try
        {
            int limit = (int)(SkipLimitSeconds / BattleClock.Step);
            for (int i = 0; i < limit && STATE == STATE_ATTACT_SELF; i++) BattleStep(duel);
        }
        finally
        {
            duel.Context.Sounds = sounds;
            Services.FloatingText.Clear();
            battleClock.Reset();
        }
    }

    /// <summary>How much battle clock one skip runs at most.</summary>
    public const float SkipLimitSeconds = 600;

    /// <summary>One battle step: both ticks, the panels (enemy first), both displays, the fall check.</summary>
    private void BattleStep(Duel duel)
    {
        duel.Tick();
        Ranking(1)?.updateRank(duel.Enemy.SKILL_DITION_RECORD);
        Ranking(0)?.updateRank(duel.Me.SKILL_DITION_RECORD);
        duel.Refresh();
        var fall = duel.CheckFall();
        if (fall == DuelResult.Ongoing) return;
        if (fall == DuelResult.Won)
        {
            Services.Log.Info("敌方生命值归零，游戏胜利,游戏耗时" + SeriabalNumber.Format(duel.Me.Time_record));
            Lifecycle.Fell(enemyFell: true);
        }
        else
        {
            Services.Log.Info("己方生命值归零，游戏失败,游戏耗时" + SeriabalNumber.Format(duel.Me.Time_record));
            Lifecycle.Fell(enemyFell: false);
        }
        BeginFallHold(fall == DuelResult.Won);
        BattleLog?.End(new BattleOutcome(fall, false, duel.Me.Time_record, duel.Me.enterChp.当前生命值,
            duel.Enemy.enterChp.当前生命值, duel.Me.Ticks, duel.Enemy.Ticks));
    }

    /// <summary>How long a seen fall holds its victory or defeat on screen before the next draft, revive offer or result.</summary>
    public float FallHoldSeconds { get; set; } = 1f;

    /// <summary>The full-screen cover that shows the fall's outcome and takes every press while it holds.</summary>
    public GameObject? 战斗结束画面;
    public const string VictoryText = "胜利";
    public const string DefeatText = "失败";

    private float fallHoldLeft;

    /// <summary>A seen fall is holding on screen: its stage end waits.</summary>
    public bool IsHoldingFall => fallHoldLeft > 0;

    /// <summary>A press during the hold: the stage end comes on the next step.</summary>
    public void SkipFallHold()
    {
        fallHoldLeft = 0;
        战斗结束画面?.SetActive(false);
    }

    private void BeginFallHold(bool won)
    {
        if (FallHoldSeconds <= 0) return;
        fallHoldLeft = FallHoldSeconds;
        if (战斗结束画面 == null) return;
        var label = 战斗结束画面.FindChild("结果")?.GetComponentInChildren<Engine.Widgets.Text>();
        if (label != null) label.Value = won ? VictoryText : DefeatText;
        // Drawn last, over the battle bar, so presses meant for the battle end here and not on the next screen.
        战斗结束画面.SetAsLastSibling();
        战斗结束画面.SetActive(true);
    }

    /// <summary>Counts the hold down on game time; true while it still holds. A hold only covers the fall states.</summary>
    private bool HoldingFall()
    {
        if (fallHoldLeft <= 0) return false;
        if (STATE != STATE_ENEMY_END && STATE != SELF_DEAD)
        {
            SkipFallHold();
            return false;
        }
        fallHoldLeft -= Time.DeltaTime;
        if (fallHoldLeft > 0) return true;
        SkipFallHold();
        return false;
    }

    /// <summary>Game time runs at the battle speed while a battle is fought, so its animations keep pace.</summary>
    private void ApplySpeed() => Services.Time.TimeScale = STATE == STATE_ATTACT_SELF ? Speed.StepsPerFrame : 1;

    private RankingBall? Ranking(int index) =>
        index < Recode_panal.Length ? Recode_panal[index]?.GetComponent<RankingBall>() : null;
}
