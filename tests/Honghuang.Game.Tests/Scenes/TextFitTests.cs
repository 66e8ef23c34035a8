/*
 * Opens each page of the game at two window sizes with a player of very long values, and fails if
 * a visible text is larger than its box. Each case seeds a memory store, builds the main scene on
 * it, passes the login, and brings its page up through the same buttons a player uses or, where
 * that is slow, by calling the controller directly. One query over the whole scene then measures
 * the laid-out texts. A page that failed to open would pass unnoticed, so several cases also
 * assert that their content is on show.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>
/// Every text of every page stays inside its box, at both window sizes the game is played at, for a player whose
/// values are as long as they get: large amounts, long names, a full bag and roster.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class TextFitTests
{
    /// <summary>
    /// Two sizes times sixteen pages make 32 cases. The six names ending in 标签 are scene objects
    /// opened by the default branch of the switch; any other name needs its own branch there, or it
    /// is looked up as a tab.
    /// </summary>
    public static TheoryData<int, int, string> Pages()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            foreach (var page in new[] { "战斗标签", "人物标签", "背包标签", "商店标签", "收集标签", "设置标签", "人物卡", "指引", "登录卡", "选技能", "战斗", "复活", "合成结果", "技能一览", "关闭询问", "未完成" })
                data.Add(w, h, page);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryShownTextFitsItsBox(int width, int height, string page)
    {
        var store = new MemoryKeyValueStore();
        // Seeding comes before the world is built, so that whatever the scene reads while it is
        // built already has the long values.
        Seed(store);
        using var world = new MainSceneWorld(store: store);
        world.Services.Screen.Width = width;
        world.Services.Screen.Height = height;
        world.Frames(2);
        if (page != "登录卡")
        {
            world.Find("游客按钮").RequireComponent<Button>().Press();
            world.Frames(30);
            // The guide is set by hand: shown for its own page, hidden for the others, where it
            // would lie over the page under test.
            world.Find("信息提示界面/指引").SetActive(page == "指引");
        }
        switch (page)
        {
            case "人物卡":
                world.Find("人物标签").RequireComponent<MenuTab>().Open();
                world.Frames(2);
                world.Find("人物页/PeopleContent/人物1").RequireComponent<Button>().Press();
                break;
            case "登录卡":
                // The longest nickname an account may take.
                world.Find("登录名称").GetComponentInChildren<Text>()!.Value = new string('鑫', 16);
                break;
            case "指引":
                break;
            case "合成结果":
                world.Find("人物标签").RequireComponent<MenuTab>().Open();
                world.Frames(2);
                // A merge takes two materials. Each card is opened first, because 选择成为材料 sits on
                // the character display and acts on the character shown there.
                foreach (var card in new[] { "人物1", "人物2" })
                {
                    world.Find("人物页/PeopleContent/" + card).RequireComponent<Button>().Press();
                    world.Frames(2);
                    world.Find("选择成为材料").RequireComponent<Button>().Press();
                    world.Frames(2);
                }
                world.Find("合成按钮").RequireComponent<Button>().Press();
                world.Frames(2);
                world.Find("确定合成按钮").RequireComponent<Button>().Press();
                world.Frames(30);
                world.Find("人物展示界面/确认按钮").RequireComponent<Button>().Press();
                break;
            case "技能一览":
                // More skills than the list's grid holds: its pages show.
                var game = world.Find("EventSystem").RequireComponent<Game.Runs.MainGameStart>();
                world.Find("日常副本按钮").RequireComponent<Button>().Press();
                world.Frames(2);
                // The thirty ids are added straight to the learned list, which must happen before
                // InitLearnedCavans draws it. The call after that is the operation bound to the
                // first slot, with its argument 0.
                game.已学会的技能列表.AddRange(Enumerable.Range(2, 30));
                game.InitLearnedCavans();
                game.已学技能说明按钮(0);
                break;
            case "关闭询问":
                // The longest of the close questions: a battle of a drafted run.
                world.Find("日常副本按钮").RequireComponent<Button>().Press();
                world.Frames(2);
                world.Find("SKILL1").RequireComponent<Button>().Press();
                world.Find("技能选择画布/确认按钮").RequireComponent<Button>().Press();
                world.Frames(30);
                // Also proves that the run got as far as a battle worth asking about; with false
                // there would be no question to measure.
                Assert.True(world.Find("EventSystem").RequireComponent<Game.Runs.MainGameStart>().AskBeforeClosing());
                break;
            case "未完成":
                // A run left for later: its card carries the seal, the notice says where it waits.
                world.Find("日常副本按钮").RequireComponent<Button>().Press();
                world.Frames(2);
                world.Find("技能选择画布/返回按钮").RequireComponent<Button>().Press();
                world.Frames(10);
                Assert.True(world.Find("日常副本按钮/" + Game.Runs.MainGameStart.KeptMarkerName).ActiveInHierarchy);
                break;
            // Three pages share one path and leave it at different points: 选技能 stops with a skill
            // picked but not confirmed, 战斗 runs 240 frames, or four seconds at the default step,
            // and 复活 then asks for the revive offer directly instead of waiting for a defeat.
            case "选技能" or "战斗" or "复活":
                world.Find("日常副本按钮").RequireComponent<Button>().Press();
                world.Frames(2);
                world.Find("SKILL1").RequireComponent<Button>().Press();
                if (page == "选技能") break;
                world.Find("技能选择画布/确认按钮").RequireComponent<Button>().Press();
                world.Frames(240);
                if (page == "复活") world.Find("EventSystem").RequireComponent<Game.Runs.MainGameStart>().OfferRevive();
                break;
            default:
                world.Find(page).RequireComponent<MenuTab>().Open();
                break;
        }
        world.Frames(5);
        // The page under test is the one on show: a merged character's strip scrolls, the long list pages.
        if (page == "合成结果") Assert.True(world.Find("人物页/QuailityContent/合成结果/技能栏/滚动").ActiveInHierarchy);
        if (page == "技能一览") Assert.True(world.Find("已学技能画布/已学技能/技能翻页").ActiveInHierarchy);

        // Measures the widest line and the total height against the object's box, with one unit of
        // tolerance: in a box 100 wide, 101 passes and 102 is reported. Blank texts and boxes
        // without size are skipped. Texts that overflow by page may be taller than their box, but
        // not wider.
        var over = (
            from o in world.Scene.AllObjects()
            where o.ActiveInHierarchy
            let text = o.GetComponent<Text>()
            where text != null && text.Enabled && text.PlainText.Trim().Length > 0 && o.Width > 0 && o.Height > 0
            let layout = text.GetLayout()
            let wide = layout.Lines.Max(l => l.Width)
            where wide > o.Width + 1 || (text.Overflow != TextOverflow.Page && layout.Height > o.Height + 1)
            select $"{o.GetPath()} \"{text.PlainText.Replace("\r\n", "⏎")}\": {wide:0}×{layout.Height:0} in {o.Width:0}×{o.Height:0} [{string.Join("|", layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text + "@" + r.Size))))}]").ToList();
        // Every offender is listed in one failure, each with its path, measured size, box and run
        // sizes.
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    /// <summary>A player with the longest values the game makes: big amounts, a full bag and roster, long skill lists.</summary>
    private static void Seed(MemoryKeyValueStore store)
    {
        foreach (var key in new[] { PlayerKeys.灵石, PlayerKeys.洪荒碎片, PlayerKeys.混沌息壤, PlayerKeys.万能卷, PlayerKeys.活动本门票, PlayerKeys.竞技场门票 })
            store.SetString(key, "123456789012");
        // Ids 2 to 121 are owned, and the first three, 2 to 4, are active.
        var skills = Enumerable.Range(2, 120).ToList();
        store.SetString(PlayerKeys.已拥有技能, IdentifierText.FormatIdentifierList(skills));
        store.SetString(PlayerKeys.已激活技能, IdentifierText.FormatIdentifierList(skills.Take(3).ToList()));
        // Eight characters with 45 skills each, their windows shifted by five: the first has ids 2
        // to 46, the last 37 to 81. That stays within the 120 owned ids, so no list comes out
        // short. The names alternate between two spellings.
        string names = string.Concat(Enumerable.Range(0, 8).Select(i =>
            CharacterEntry.Format("司徒" + "翠梦"[i % 2] + "寒", IdentifierText.FormatSkillList(skills.Skip(i * 5).Take(45).ToList()))));
        store.SetString(PlayerKeys.已拥有人物, names);
    }
}
