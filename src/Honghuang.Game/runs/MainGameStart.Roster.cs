using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

// The battle scene's own roster, where a character run picks its fighter: six characters a page, the
// fighter slot (slot 0) and the character sheet with its deploy button.
public sealed partial class MainGameStart
{
    /// <summary>Current page of the battle scene's roster, 1-based.</summary>
    public Text? PeoplePage;
    public GameObject? PeopleContent;
    /// <summary>Holds the fighter slot "人物栏位一".</summary>
    public GameObject? QuailityContent;

    /// <summary>Redraws the page from the stored list, then the fighter slot.</summary>
    public async Task People_updateFromPage()
    {
        int page = RosterView.ReadPage(PeoplePage, nameof(PeoplePage));
        var entries = await Main.GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        RosterView.DrawCards(Required(PeopleContent, nameof(PeopleContent)), entries, page,
            entry => Main.战力计算(Main.GetSkillListFromString(entry)));
        QuailityUpdatePage(entries);
    }

    /// <summary>Turns <paramref name="page"/> pages when the target page holds a character.</summary>
    public async Task PeoNextPage(int page)
    {
        AudioManager.PlayerAudio("click", false);
        int next = RosterView.ReadPage(PeoplePage, nameof(PeoplePage)) + page;
        var entries = await Main.GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        if (next <= 0 || entries.Count <= RosterView.PageSize * (next - 1)) return;
        PeoplePage!.Value = next.ToString(CultureInfo.InvariantCulture);
        await People_updateFromPage();
    }

    /// <summary>The fighter slot shows its character only while the roster entry at its serial still carries its name.</summary>
    public void QuailityUpdatePage(List<string> BagList)
    {
        var area = Required(QuailityContent, nameof(QuailityContent)).Child("人物栏位一");
        var label = RosterView.FirstText(area.Child("名字加战力"));
        var strip = area.Child("人物技能栏");
        var slot = FighterSlot;
        bool shown = !slot.IsEmpty && slot.序列号 >= 0 && slot.序列号 < BagList.Count
            && BagList[slot.序列号].Contains(slot.姓名, StringComparison.Ordinal);
        if (!shown)
        {
            label.Value = RosterView.EmptySlotText;
            RosterView.HideStrip(strip);
            return;
        }
        var main = Main;
        label.Value = RosterView.CardLabel(slot.姓名, main.战力计算(slot.技能列表));
        Services.Log.Info("技能列表中存在技能数量：" + slot.技能列表.Count.ToString(CultureInfo.InvariantCulture));
        RosterView.DrawStrip(strip, slot.技能列表, id => 条件表列表单.条件表列表集[id].名字);
    }

    /// <summary>Opens the sheet of card <paramref name="index"/> with the deploy button.</summary>
    public async Task 人物属性传送至展示面板(int index)
    {
        AudioManager.PlayerAudio("click", false);
        int position = RosterView.Position(index, RosterView.ReadPage(PeoplePage, nameof(PeoplePage)));
        var main = Main;
        var entries = await main.GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        string entry = RosterView.EntryAt(entries, position);
        main.ShowCharacterPanel(main.GetName(entry), main.GetSkillListFromString(entry), index, CharacterPanelMode.Deploy);
    }

    /// <summary>Empties the slot holding card <paramref name="index"/>'s character; the battle scene's one slot never does, so this redraws.</summary>
    public async Task RemovePeopleQiulityUpdate(int index)
    {
        AudioManager.PlayerAudio("click", false);
        int position = RosterView.Position(index, RosterView.ReadPage(PeoplePage, nameof(PeoplePage)));
        var slot = PeopleQiulityUpData.Take(PeopleQiulityUpData.Count - 1).FirstOrDefault(s => s.序列号 == position);
        if (slot != null) RosterView.Clear(slot);
        await People_updateFromPage();
    }

    /// <summary>Empties slot <paramref name="i"/> and redraws the page.</summary>
    public void ReMovePeopleFromItemAdded(int i)
    {
        if (i < 0 || i >= PeopleQiulityUpData.Count)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"slot {i} outside the {PeopleQiulityUpData.Count} slots");
        RosterView.Clear(PeopleQiulityUpData[i]);
        _ = RedrawRosterLogged();
    }

    /// <summary>Puts the character of card <paramref name="index"/> into the fighter slot and starts the character run.</summary>
    public async Task PeopleQiulityUpDataAdd(int index)
    {
        int page = RosterView.ReadPage(PeoplePage, nameof(PeoplePage));
        var slot = FighterSlot;
        Services.Log.Info("选择了第" + index.ToString(CultureInfo.InvariantCulture) + "个人物，当前序列表" + slot.姓名);
        if (!slot.IsEmpty)
        {
            await People_updateFromPage();
            return;
        }
        int position = RosterView.Position(index, page);
        var main = Main;
        var entries = await main.GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        string entry = RosterView.EntryAt(entries, position);
        slot.姓名 = main.GetName(entry);
        slot.战力 = "";
        slot.序列号 = position;
        slot.技能列表 = main.GetSkillListFromString(entry);
        await ConfirmButton().GameObject.RequireComponent<SelectionBtn>().活动本与竞技场确认按钮();
        await People_updateFromPage();
    }

    /// <summary>The character-choice screen closed without a fighter: the chosen run is given up before it began.</summary>
    public void 关闭人物选择()
    {
        AudioManager.PlayerAudio("click", false);
        人物选择画布?.SetActive(false);
        if (STATE == STATE_SKILLGET && 最大关卡数 == 1 && !IsFighting) Lifecycle.Abandon();
    }

    /// <summary>Slot 0: the character chosen for a character run.</summary>
    private QiulityUpData FighterSlot
    {
        get
        {
            if (PeopleQiulityUpData.Count == 0) PeopleQiulityUpData.Add(new QiulityUpData());
            return PeopleQiulityUpData[0];
        }
    }

    private async Task RedrawRosterLogged()
    {
        try
        {
            await People_updateFromPage();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            // The screen opened to pick a fighter would stay empty without a word: the player hears why.
            Main.Log(RosterUnreadable(e));
        }
    }

    /// <summary>The notice when the character list cannot be shown: a damaged stored list, or a store that fails.</summary>
    public static string RosterUnreadable(Exception e) =>
        StoreProblemText.Reason(e, PlayerKeys.已拥有人物) + "，无法列出人物";
}
