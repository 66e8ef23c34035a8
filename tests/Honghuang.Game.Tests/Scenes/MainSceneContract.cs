/*
 * Lists the scene paths the game's code looks up, with the component types each object must carry.
 * The sections are static arrays; repeated rows are generated from number ranges, from the helpers
 * FighterDisplay and Roster, or from lists of the game itself. All joins the sections and Entries
 * turns them into theory cases, so an entry is checked only if its section is named in All. An
 * entry without types asks only that the object exists.
 */
using Honghuang.Rules.Arena;
using Honghuang.Rules.Shop;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Audio;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Game.Cloud;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Shop;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>A scene object the code reaches by name, and the components it must carry.</summary>
public sealed record ContractEntry(string Path, params Type[] Components)
{
    /// <summary>
    /// Replaces the record's generated text, so that a test case is shown by the path it checks.
    /// </summary>
    public override string ToString() => Path;
}

/// <summary>
/// Every name the game's code looks up in the main scene. A feature that reaches a new object by name adds
/// it here (in its own section), and <see cref="MainSceneContractTests"/> checks the scene has it.
/// </summary>
public static class MainSceneContract
{
    /// <summary>
    /// These objects carry several controllers at once. Code that needs one finds the object by
    /// name and asks it for the component, as the scene tests do with EventSystem and
    /// MainGameStart, so moving a component to another object breaks the lookup.
    /// </summary>
    private static readonly ContractEntry[] Controller =
    [
        new("EventSystem", typeof(MainData), typeof(MainGameStart), typeof(PlayerData)),
        new("Main Camera", typeof(CameraAdapter), typeof(GameCamera)),
        new("Cloud", typeof(CloudSDKData), typeof(Allowences), typeof(CloudArenaRanking), typeof(CloudObjectShop)),
        new("SqlManager", typeof(SqlManager)),
    ];

    /// <summary>
    /// Each sound has its own source below AudioManager. Names must match the scene as spelled,
    /// "swort" included.
    /// </summary>
    private static readonly ContractEntry[] Audio =
    [
        new("AudioManager", typeof(AudioManager)),
        new("AudioManager/click", typeof(AudioSource)),
        new("AudioManager/fire", typeof(AudioSource)),
        new("AudioManager/heal", typeof(AudioSource)),
        new("AudioManager/upgrade", typeof(AudioSource)),
        new("AudioManager/swort", typeof(AudioSource)),
        new("AudioManager/midhit", typeof(AudioSource)),
        new("AudioManager/heavyhit", typeof(AudioSource)),
    ];

    /// <summary>
    /// The input field object must carry both a TextField and a Button, while the text it shows is
    /// a separate child.
    /// </summary>
    private static readonly ContractEntry[] Login =
    [
        new("登录界面"),
        new("LoginBtn", typeof(Button), typeof(LoginBtn)),
        new("登录名称", typeof(Text)),
        new("头像"),
        new("游客按钮", typeof(Button)),
        new("昵称对话框", typeof(NicknameDialog)),
        new("昵称对话框/昵称框/昵称输入框", typeof(TextField), typeof(Button)),
        new("昵称对话框/昵称框/昵称输入框/昵称文字", typeof(Text)),
        new("昵称对话框/昵称框/昵称提示", typeof(Text)),
        new("昵称对话框/昵称框/确定昵称", typeof(Button)),
        new("昵称对话框/昵称框/取消登录", typeof(Button)),
    ];

    /// <summary>
    /// The loading bar and the guide are only required to exist here. The guide's path returns in
    /// Guide with its component, so it makes two cases.
    /// </summary>
    private static readonly ContractEntry[] MessageBox =
    [
        new("信息提示界面", typeof(Message)),
        new("信息提示界面/提示栏", typeof(MessageAnimation)),
        new("信息提示界面/提示栏/提示栏文字", typeof(Text)),
        new("信息提示界面/加载栏"),
        new("信息提示界面/加载栏/加载栏文字", typeof(Text)),
        new("信息提示界面/指引"),
    ];

    /// <summary>
    /// One text is required for each entry in Currency.DisplayOrder, e.g. 材料文字/灵石, so a currency
    /// added there needs its text in the scene too. Of the dungeon buttons, only the daily one is
    /// listed with the run marker.
    /// </summary>
    private static readonly ContractEntry[] Menu =
    [
        new("材料文字"),
        .. Currency.DisplayOrder.Select(c => new ContractEntry("材料文字/" + c.Name, typeof(Text))),
        new("副本框文字", typeof(Text)),
        new("日常副本按钮", typeof(Button)),
        new("日常副本按钮/" + MainGameStart.RunMarkerName),
        new("活动副本按钮", typeof(Button)),
        new("每日副本按钮", typeof(Button)),
        new("每日副本按钮/每日奖励次数", typeof(Text)),
        new("竞技场按钮", typeof(Pvp)),
        new("竞技场按钮/当前个人排名", typeof(Text)),
    ];

    /// <summary>What the fighter's display refresh reaches, under both displays.</summary>
    private static readonly ContractEntry[] Battle =
    [
        new("战斗界面画布"),
        .. new[] { "Me_animate", "EMY_animate" }.SelectMany(FighterDisplay),
        new("战斗界面画布/伤害面板", typeof(HurtPanel)),
        new("战斗界面画布/伤害面板/我方伤害背景/我方伤害视窗/我方伤害排行", typeof(RankingBall)),
        new("战斗界面画布/伤害面板/敌方伤害背景/敌方伤害视窗/敌方伤害排行", typeof(RankingBall)),
    ];

    /// <summary>
    /// Expands one fighter's root into its entries, so both sides must have the same layout. Text
    /// paths and animation names come from SceneFighterDisplay: a name added there is required
    /// under Me_animate and EMY_animate alike. 血量 and 血量缓冲 are separate sliders, and HpAnimate
    /// belongs on the second.
    /// </summary>
    private static IEnumerable<ContractEntry> FighterDisplay(string root) =>
    [
        .. SceneFighterDisplay.TextPaths.Select(p => new ContractEntry($"{root}/{p}", typeof(Text))),
        new($"{root}/血量", typeof(Slider), typeof(TiltWindow)),
        new($"{root}/血量/Fill Area/Fill", typeof(Image), typeof(UguiSlider)),
        new($"{root}/血量缓冲", typeof(Slider), typeof(HpAnimate)),
        new($"{root}/经验条", typeof(Slider)),
        new($"{root}/姓名框", typeof(Image)),
        new($"{root}/属性框", typeof(Image)),
        new($"{root}/状态动画"),
        .. SceneFighterDisplay.AnimationNames.Select(a => new ContractEntry($"{root}/状态动画/{a}", typeof(Text))),
    ];

    /// <summary>
    /// The four slots match the four offers a draft can make. Each slot gives four entries, from
    /// SKILL1 to SKILL4 with their name, text and icon, so 16 in all. Offering more skills would
    /// need this range and the scene to grow together.
    /// </summary>
    private static readonly ContractEntry[] Draft =
    [
        new("技能选择画布/技能展示文字", typeof(Text)),
        new("技能选择画布/技能展示文字/激活图标", typeof(Image)),
        new("技能选择画布/关卡数文本", typeof(Text)),
        new("技能选择画布/确认按钮", typeof(Button), typeof(SelectionBtn)),
        new("技能选择画布/刷新按钮", typeof(Button), typeof(Rechooseskill)),
        .. Enumerable.Range(1, 4).SelectMany(n => new ContractEntry[]
        {
            new($"SKILL{n}", typeof(Image), typeof(Button), typeof(SkillSM)),
            new($"SKILL{n}/技能名称", typeof(Text)),
            new($"SKILL{n}/技能文本", typeof(Text)),
            new($"SKILL{n}/激活图标", typeof(Image)),
        }),
        new("SKILLDescription", typeof(SkillDescrptChangePage)),
        new("SkillName", typeof(Text)),
    ];

    /// <summary>
    /// 技能画布 is only required to exist; what it holds is not listed.
    /// </summary>
    private static readonly ContractEntry[] Learned =
    [
        new("已学技能画布/已学技能/已学技能人物背景文本", typeof(Text)),
        new("已学技能画布/已学技能/技能画布"),
        new("已学技能说明文本"),
    ];

    /// <summary>
    /// The revive button lies below the result text, so renaming or moving the text object breaks
    /// the lookup of both.
    /// </summary>
    private static readonly ContractEntry[] Result =
    [
        new("通关界面画布/通关获得文本", typeof(Text)),
        new("通关界面画布/通关获得文本/复活按钮", typeof(Button)),
        new("animate_cavans", typeof(SkillEnterAnimate)),
    ];

    /// <summary>
    /// The list is checked once at its full place, then its slots are reached from the list's own
    /// name, so that name must stay findable by itself. Slots are numbered from 1 to
    /// shoop.SlotCount, and raising the count demands the new slots in the scene.
    /// </summary>
    private static readonly ContractEntry[] ShopPage =
    [
        new("商店页面", typeof(shoop)),
        new("商店页面/商店底板/商店兑换列表"),
        .. Enumerable.Range(1, shoop.SlotCount).SelectMany(n => new ContractEntry[]
        {
            new($"商店兑换列表/商品{n}", typeof(Shoopitem)),
            new($"商店兑换列表/商品{n}/商品名", typeof(Text)),
            new($"商店兑换列表/商品{n}/Button", typeof(Button)),
            new($"商店兑换列表/商品{n}/Button/Text", typeof(Text)),
        }),
    ];

    /// <summary>A roster page of six cards (label, marker) and the slot areas with their skill strips.</summary>
    private static IEnumerable<ContractEntry> Roster(string root, params string[] areas) =>
    [
        new($"{root}/页码框/PeoplePage", typeof(Text)),
        .. Enumerable.Range(1, 6).SelectMany(k => new ContractEntry[]
        {
            new($"{root}/PeopleContent/人物{k}", typeof(Button)),
            new($"{root}/PeopleContent/人物{k}/Text", typeof(Text)),
            new($"{root}/PeopleContent/人物{k}/材料标记", typeof(Button)),
        }),
        .. areas.SelectMany(a => new ContractEntry[]
        {
            new($"{root}/QuailityContent/{a}/名字加战力", typeof(Text)),
            new($"{root}/QuailityContent/{a}/人物技能栏/视口/Content/技能1/底/Text", typeof(Text)),
            new($"{root}/QuailityContent/{a}/人物技能栏/视口/Content/技能45/底/Text", typeof(Text)),
        }),
    ];

    /// <summary>
    /// One slot area gives Roster 1 + 18 + 3 = 22 entries: the page number, three for each of six
    /// cards and three for the area.
    /// </summary>
    private static readonly ContractEntry[] CharacterChoice =
    [
        new("人物选择画布"),
        .. Roster("人物选择画布", "人物栏位一"),
    ];

    /// <summary>
    /// Two slot areas, so Roster gives 25 entries here. Of a skill strip only cells 1 and 45 are
    /// checked, and of the result's strip only cell 45; a gap between them would not show.
    /// </summary>
    private static readonly ContractEntry[] MenuRoster =
    [
        .. Roster("人物页", "人物栏位一", "人物栏位二"),
        new("人物页/QuailityContent/合成结果/新人物名称", typeof(Text)),
        new("人物页/QuailityContent/合成结果/技能栏/视口/Content/技能45/底/Text", typeof(Text)),
        new("人物页/QuailityContent/合成按钮", typeof(Button)),
    ];

    /// <summary>
    /// The collection window in Collection repeats this pairing: HeroMessage on the window and
    /// SkillDescrptChangePage at the same path below it. A change to either component has to suit
    /// both windows.
    /// </summary>
    private static readonly ContractEntry[] CharacterSheet =
    [
        new("人物展示界面", typeof(HeroMessage)),
        new("人物展示界面/选择成为材料", typeof(Button)),
        new("人物展示界面/出战按钮", typeof(Button)),
        new("人物展示界面/确认按钮", typeof(Button)),
        new("人物展示界面/窗口/纸面/技能说明", typeof(SkillDescrptChangePage)),
    ];

    /// <summary>
    /// Cells 1 and 27 are checked as samples of the skill grid, while the three equipment slots are
    /// listed in full. The two skill boards share one layout, a name and a description below 窗口.
    /// </summary>
    private static readonly ContractEntry[] Bag =
    [
        new("背包页/页码框/Page", typeof(Text)),
        .. new[] { 1, 27 }.SelectMany(k => new ContractEntry[]
        {
            new($"Skillcontent/技能{k}", typeof(Button)),
            new($"Skillcontent/技能{k}/底", typeof(Image)),
            new($"Skillcontent/技能{k}/底/Text", typeof(Text)),
            new($"Skillcontent/技能{k}/已装备"),
        }),
        .. Enumerable.Range(1, 3).SelectMany(k => new ContractEntry[]
        {
            new($"RuninigSkillcontent/装备栏{k}", typeof(Button)),
            new($"RuninigSkillcontent/装备栏{k}/激活图标", typeof(Image)),
            new($"RuninigSkillcontent/装备栏{k}/Text", typeof(Text)),
        }),
        .. new[] { "skillexplainContent", "人物背包技能展示板" }.SelectMany(p => new ContractEntry[]
        {
            new($"{p}/窗口/技能名称", typeof(Text)),
            new($"{p}/窗口/技能说明", typeof(Text)),
        }),
    ];

    /// <summary>
    /// All 18 cards need both components, but only the first card's text is checked. The search
    /// buttons are likewise two samples.
    /// </summary>
    private static readonly ContractEntry[] Collection =
    [
        new("签到界面展示板/已收集界面/已收集排序节点"),
        .. Enumerable.Range(1, 18).Select(k => new ContractEntry($"已收集排序节点/人物{k}", typeof(Button), typeof(Collectbtn))),
        new("已收集排序节点/人物1/Text", typeof(Text)),
        new("签到按钮", typeof(Button)),
        new("搜索全部", typeof(Button), typeof(SkillSerchBtn)),
        new("搜索灼烧", typeof(Button), typeof(SkillSerchBtn)),
        new("人物收集界面", typeof(HeroMessage)),
        new("人物收集界面/窗口/纸面/技能说明", typeof(SkillDescrptChangePage)),
    ];

    /// <summary>
    /// SettingsRestore is required on the main canvas, not on the settings page. Each slider is
    /// found through its row's name, because the sliders themselves are all called 滑条.
    /// </summary>
    private static readonly ContractEntry[] Settings =
    [
        new("设置页", typeof(SettingManager)),
        new("音乐音量/滑条", typeof(Slider)),
        new("战斗音效/滑条", typeof(Slider)),
        new("按键音效/滑条", typeof(Slider)),
        new("音乐开关", typeof(Button), typeof(Audiobtn)),
        new("音效开关", typeof(Button), typeof(Audiobtn)),
        new("主界面画布", typeof(SettingsRestore)),
    ];

    /// <summary>
    /// Here the guide must also carry GamePoint, which its entry in MessageBox does not ask for.
    /// </summary>
    private static readonly ContractEntry[] Guide =
    [
        new("信息提示界面/指引", typeof(GamePoint)),
        new("信息提示界面/指引/窗口/纸面/指引文本", typeof(Text)),
        new("信息提示界面/指引/指引继续按钮", typeof(Button)),
        new("指引按钮", typeof(Button)),
    ];

    /// <summary>
    /// The rank text has the same name as the one below 竞技场按钮 in Menu, so the full path is needed
    /// to tell them apart. Each of the three opponents gives five entries.
    /// </summary>
    private static readonly ContractEntry[] ArenaCanvas =
    [
        new("竞技场选择画布"),
        new("竞技场选择画布/窗口/纸面/当前个人排名", typeof(Text)),
        .. Enumerable.Range(1, 3).SelectMany(n => new ContractEntry[]
        {
            new($"竞技场人物挑选/对手{n}/名字", typeof(Text)),
            new($"竞技场人物挑选/对手{n}/排名", typeof(Text)),
            new($"竞技场人物挑选/对手{n}/持有人", typeof(Text)),
            new($"竞技场人物挑选/对手{n}/持有技能个数", typeof(Text)),
            new($"竞技场人物挑选/对手{n}/挑战按钮", typeof(Button), typeof(PVPSelectBtn)),
        }),
    ];

    /// <summary>
    /// A new section must be added here or none of its entries is checked. The sequence is built
    /// anew on each read, and paths listed in two sections stay as separate entries.
    /// </summary>
    public static IEnumerable<ContractEntry> All =>
    [
        .. Controller, .. Audio, .. Login, .. MessageBox, .. Menu, .. Battle, .. Draft, .. Learned, .. Result, .. ShopPage,
        .. CharacterChoice, .. MenuRoster, .. CharacterSheet, .. Bag, .. Collection, .. Settings, .. Guide, .. ArenaCanvas,
    ];

    /// <summary>
    /// One theory row per entry, so a missing object fails under its own path without hiding the
    /// others.
    /// </summary>
    public static TheoryData<ContractEntry> Entries => new(All);
}
