using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Player;

/// <summary>
/// The main-menu controller on the main scene's controller object. Its scene references are wired by
/// the scene and never created here; subsystems add their operations in their own partial files.
/// </summary>
public sealed partial class MainData : Component
{
    private ICloudKeyValueStore? cloudStore;

    public MainData()
    {
        PlayerStore = new PlayerStore(() => CloudInit, () => Services.Store, () => CloudStore);
        PlayerStore.WriteFailed += StoreChangeFailed;
        PlayerStore.KeyWritten += FollowStore;
    }

    /// <summary>The record takes every text the store wrote; one it can't read is told like a failed change.</summary>
    private void FollowStore(string key, string? text)
    {
        if (每日副本按钮 != null && IsOnceADayKey(key)) FollowOnceADay(每日副本按钮, text ?? "");
        if (GameObject?.GetComponent<PlayerData>() is not { } record) return;
        FollowRecord(record);
        try
        {
            record.Apply(key, text);
        }
        catch (PlayerDataFormatException e)
        {
            StoreChangeFailed(key, e);
        }
    }

    private void FollowOnceADay(GameObject dailyButton, string lastReward)
    {
        try
        {
            ShowOnceADay(dailyButton, lastReward);
        }
        catch (Exception e)
        {
            // A card that can't be drawn must not undo a write that went through.
            Services.Log.Exception(e);
        }
    }

    private PlayerData? followed;

    /// <summary>The menu's views follow the record's changes.</summary>
    private void FollowRecord(PlayerData record)
    {
        if (followed == record) return;
        if (followed != null) followed.Changed -= ShowChange;
        followed = record;
        record.Changed += ShowChange;
    }

    /// <summary>Redraws what shows the changed key, where the menu has it (tools and headless runs have none).</summary>
    private void ShowChange(string key)
    {
        // A returning player's record can fill before the tables are read; the pages are drawn once they are.
        if (key is PlayerKeys.已拥有技能 or PlayerKeys.已激活技能 or PlayerKeys.已拥有人物 && 条件表.条件表列表集.Count == 0) return;
        try
        {
            switch (key)
            {
                case PlayerKeys.已拥有技能:
                    if (Skillcontent != null && Page != null) DrawBagPage();
                    break;
                case PlayerKeys.已激活技能:
                    if (RuninigSkillcontent != null) updateRuningSkiiPage();
                    if (Skillcontent != null && Page != null) DrawBagPage();
                    break;
                case PlayerKeys.已拥有人物:
                    // Once start-up (or the first roster operation) has made the merge slots.
                    if (PeopleContent != null && PeoplePage != null && QuailityContent != null && PeopleQiulityUpData.Count >= MergeSlotCount) DrawRosterPage();
                    break;
                default:
                    if (材料文字 != null && Currency.DisplayOrder.FirstOrDefault(c => c.Name == key) is { } currency)
                        SetText(材料文字, currency.Name, currency.Label(Record.GetAmount(currency.Name)));
                    break;
            }
        }
        catch (Exception e)
        {
            // A view that can't be drawn must not undo a write that went through.
            Services.Log.Exception(e);
        }
    }

    /// <summary>A change the store refused reaches the player, never only the log; such notices wait their turn.</summary>
    private void StoreChangeFailed(string key, Exception e)
    {
        Services.Log.Error($"store change of {key} failed: {e.Message}");
        信息提示界面?.GetComponent<Ui.Message>()?.Queue(Ui.StoreProblemText.WriteFailed(key, e));
    }

    public GameObject? Skillcontent { get; set; }
    public GameObject? RuninigSkillcontent { get; set; }
    public GameObject? skillexplainContent { get; set; }
    /// <summary>Current skill bag page, 1-based.</summary>
    public Text? Page { get; set; }
    public GameObject? PeopleContent { get; set; }
    /// <summary>Current roster page, 1-based.</summary>
    public Text? PeoplePage { get; set; }
    public GameObject? QuailityContent { get; set; }
    /// <summary>The three merge slots: two inputs and the result.</summary>
    public List<QiulityUpData> PeopleQiulityUpData { get; } = new();
    public GameObject? 人物背包技能展示板 { get; set; }
    public GameObject? 签到界面展示板 { get; set; }
    public GameObject? 登录界面 { get; set; }
    /// <summary>Chosen slot on the skill bag page, -1 for none.</summary>
    public int SkillChooseIndex { get; set; } = -1;
    /// <summary>Carries the cloud store (and the permission requester).</summary>
    public GameObject? Cloud { get; set; }
    /// <summary>Set by the login: from then on the player store is the cloud.</summary>
    public bool CloudInit { get; set; }
    public GameObject? 信息提示界面 { get; set; }
    public GameObject? 商店页面 { get; set; }
    public GameObject? 合成结果界面 { get; set; }
    public GameObject? 人物展示界面 { get; set; }
    public GameObject? 人物收集界面 { get; set; }
    public GameObject? 材料文字 { get; set; }
    /// <summary>Carries the arena controller.</summary>
    public GameObject? 竞技场按钮 { get; set; }
    public GameObject? 每日副本按钮 { get; set; }

    /// <summary>The player's values: local before login, the cloud after.</summary>
    public PlayerStore PlayerStore { get; }

    /// <summary>The cloud store, found on <see cref="Cloud"/> unless one is given (tests, tools).</summary>
    public ICloudKeyValueStore? CloudStore
    {
        get => cloudStore ?? Cloud?.GetComponent<ICloudKeyValueStore>();
        set => cloudStore = value;
    }

    /// <summary>The record on the same object.</summary>
    public PlayerData Record => GameObject.RequireComponent<PlayerData>();

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        if (GameObject.GetComponent<PlayerData>() is { } record) FollowRecord(record);
        // Today's date must be known before the sign-in, the rewards or the daily count compare with it.
        InitMyData();
        // The record is a cache of the store: filled from the device's store before anything can read it (a
        // reward added to an empty record would overwrite the stored bag). The local store answers at once.
        if (!CloudInit && GameObject.GetComponent<PlayerData>() != null)
            LocalReload = Logged(async () =>
            {
                await Reload(false);
                // The panel shows what was stored from the first frame, not the empty record's zeros.
                ShowAmounts();
            });
    }

    /// <summary>The reload from the device's store when the menu opens.</summary>
    public Task? LocalReload { get; private set; }

    /// <summary>A scene reference the operation needs; an unwired one is an error naming the field.</summary>
    private GameObject Require(GameObject? reference, string field) =>
        reference ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <MainData>.{field}");
}
