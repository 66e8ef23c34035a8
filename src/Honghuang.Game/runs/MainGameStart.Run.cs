using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Runs;

// Run state, the dungeon choice and the run banner.
public sealed partial class MainGameStart
{
    public const string RunMarkerName = "副本进行中";
    public const string IdleBanner = "点击下方的战斗按钮，选择相应副本可进入战斗";
    public const string ArenaBanner = "副本进行中：竞技场";
    public const string BattleRunning = "战斗进行中，请先完成当前战斗！";

    /// <summary>The stage table of the run; none in the arena.</summary>
    public BookHolder关卡副本1? 当前副本列表单;
    /// <summary>The draft's offers, in draw order.</summary>
    public List<int> result = new();
    public GameObject? 人物选择画布;
    /// <summary>The run banner.</summary>
    public Text? 副本框文字;
    /// <summary>The dungeon buttons; the first carries the marker "副本进行中".</summary>
    public GameObject[] 副本按钮 = [];

    public MainGameStart()
    {
        Lifecycle = new RunLifecycle(this);
    }

    /// <summary>Every change of the run's progress goes through it.</summary>
    public RunLifecycle Lifecycle { get; }

    /// <summary>A battle is being entered or fought: no other run may start until it ends.</summary>
    public bool IsFighting => Run.IsFighting;

    /// <summary>The main menu on the same object.</summary>
    internal MainData Main => GameObject.RequireComponent<MainData>();

    /// <summary>The streams of the run in progress, from its seed; none before the first run.</summary>
    public RunSeeds? Seeds { get; private set; }

    /// <summary>Builds fighters from this controller's tables; random enemy skills come from the run's enemy stream.</summary>
    public FighterSetup Fighters => new(条件表列表单, 效果表列表单, 等级表列表单, EnemySkills);

    /// <summary>Builds the two fighters of a stage of the run in progress.</summary>
    public StageBuilder Stages => new(条件表列表单, 效果表列表单, 等级表列表单, EnemySkills);

    private Engine.Services.GameRandom EnemySkills => Seeds?.Enemies ?? Services.Random;

    /// <summary>The store's name of the run in progress where the store issued it (and pays it); null for a run of this computer.</summary>
    public string? StoreRunId { get; private set; }

    /// <summary>The equipped skills of the store's run in progress, fixed at its start; null for a run of this computer.</summary>
    public IReadOnlyList<int>? StoreRunEquipped { get; private set; }

    /// <summary>
    /// A new run's seed: the store's where it issued the run, else drawn from the rules' generator. Every draw of the
    /// run comes from its streams.
    /// </summary>
    private void SeedRun(IssuedRun? issued = null)
    {
        StoreRunId = issued?.RunId;
        StoreRunEquipped = issued?.Equipped;
        Seeds = new RunSeeds(issued?.Seed ?? unchecked((int)Services.Random.NextUInt()));
    }

    /// <summary>Takes the store's seed for the run just chosen (a character run starts on the store once its fighter is picked).</summary>
    public void UseIssuedRun(IssuedRun issued) => SeedRun(issued);

    /// <summary>
    /// Starts a run that drafts a skill before every stage (the daily dungeon, event dungeon 1): every stage
    /// of the table, three revives and three redraws, the draft of stage 1.
    /// </summary>
    public void StartDraftedRun(BookHolder关卡副本1 table, string logLine, IssuedRun? issued = null)
    {
        Lifecycle.ChooseDrafted(table);
        SeedRun(issued);
        runStarted = Services.Clock.Now;
        主角名称 = "";
        CloseLastResult();
        State_ChooseSkill();
        WriteStageBanner(table, 关卡数, 最大关卡数);
        SetRunMarker(true);
        Services.Log.Info(logLine);
    }

    /// <summary>Starts a one-stage run with an owned character (event dungeon 2); the character screen opens.</summary>
    public void StartCharacterRun(BookHolder关卡副本1 table, GameObject? characterScreen, string logLine)
    {
        Lifecycle.ChooseCharacter(table);
        SeedRun();
        CloseLastResult();
        characterScreen?.SetActive(true);
        _ = RedrawRosterLogged();
        WriteStageBanner(table, 关卡数, 最大关卡数);
        SetRunMarker(true);
        Services.Log.Info(logLine);
    }

    /// <summary>
    /// Starts an arena fight against the opponent just picked: no stage table, one stage; the character screen
    /// opens and the arena list closes.
    /// </summary>
    public void StartArenaRun(GameObject? arenaList)
    {
        Lifecycle.ChooseCharacter(null);
        SeedRun();
        CloseLastResult();
        arenaList?.SetActive(false);
        人物选择画布?.SetActive(true);
        _ = RedrawRosterLogged();
        WriteBanner(ArenaBanner);
        SetRunMarker(true);
        Services.Log.Info("已选择副本 PVP");
    }

    /// <summary>"副本进行中：name            关卡数：stage/count", the name from the table's first row.</summary>
    public static string StageBanner(BookHolder关卡副本1 table, int stage, int count) =>
        "副本进行中：" + table.关卡副本1列表集[0].副本名称 + "            关卡数："
        + stage.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);

    public void WriteStageBanner(BookHolder关卡副本1 table, int stage, int count) => WriteBanner(StageBanner(table, stage, count));

    public void WriteBanner(string text)
    {
        if (副本框文字 != null) 副本框文字.Value = text;
    }

    /// <summary>Shows or hides the run-in-progress marker under the first dungeon button.</summary>
    public void SetRunMarker(bool shown)
    {
        if (副本按钮.Length == 0) return;
        副本按钮[0].FindChild(RunMarkerName)?.SetActive(shown);
    }

    /// <summary>The battle, the draft and the skill list close: the run ended or was left.</summary>
    private void CloseRunScreens()
    {
        战斗界面画布?.SetActive(false);
        技能选择画布?.SetActive(false);
        已学技能画布?.SetActive(false);
    }

    private void CloseLastResult()
    {
        // A revive offer still open belongs to the abandoned run: reviving into the new one would skip its stage.
        通关界面画布?.Find("通关获得文本/复活按钮")?.SetActive(false);
        通关界面画布?.SetActive(false);
    }

    /// <summary>A scene reference the operation needs; an unwired one is an error naming the field.</summary>
    private GameObject Required(GameObject? reference, string field) =>
        reference ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <MainGameStart>.{field}");
}
