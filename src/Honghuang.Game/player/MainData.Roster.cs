using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Player;

// The main-menu roster: six characters a page, the character sheet, the two merge inputs and the result,
// and the removals by position.
public sealed partial class MainData
{
    public const string AlreadyMaterial = "该人物已在合成栏中！";
    public const int MergeSlotCount = 3;

    /// <summary>The roster page's cards, the markers of characters in a merge slot, then the merge panel.</summary>
    public void People_updateFromPage()
    {
        AudioManager.PlayerAudio("click", false);
        DrawRosterPage();
    }

    /// <summary>The roster page and the merge panel as the record and the slots hold them, without a sound.</summary>
    private void DrawRosterPage()
    {
        EnsureMergeSlots();
        int page = RosterView.ReadPage(PeoplePage, nameof(PeoplePage));
        RosterView.DrawCards(Require(PeopleContent, nameof(PeopleContent)), Record.已拥有人物, page,
            entry => 战力计算(GetSkillListFromString(entry)), InMergeSlot);
        QuailityUpdatePage();
    }

    /// <summary>Turns <paramref name="page"/> pages when the target page holds a character; otherwise nothing changes.</summary>
    public async Task PeoNextPage(int page)
    {
        AudioManager.PlayerAudio("click", false);
        int next = RosterView.ReadPage(PeoplePage, nameof(PeoplePage)) + page;
        int n = (await GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物)).Count;
        if (next <= 0 || n - next * RosterView.PageSize + RosterView.PageSize <= 0) return;
        PeoplePage!.Value = next.ToString(CultureInfo.InvariantCulture);
        People_updateFromPage();
    }

    /// <summary>The two merge inputs (or "此处为添加栏") with their skills, and the last merge result.</summary>
    public void QuailityUpdatePage()
    {
        EnsureMergeSlots();
        var panel = Require(QuailityContent, nameof(QuailityContent));
        string[] areas = ["人物栏位一", "人物栏位二"];
        for (int i = 0; i < areas.Length; i++)
        {
            var area = panel.Child(areas[i]);
            var slot = PeopleQiulityUpData[i];
            var label = RosterView.FirstText(area.Child("名字加战力"));
            if (slot.IsEmpty)
            {
                label.Value = RosterView.EmptySlotText;
                RosterView.HideStrip(area.Child("人物技能栏"));
                continue;
            }
            label.Value = RosterView.CardLabel(slot.姓名, 战力计算(slot.技能列表));
            RosterView.DrawStrip(area.Child("人物技能栏"), slot.技能列表, SkillName);
        }

        var result = panel.Child("合成结果");
        var merged = PeopleQiulityUpData[2];
        var strip = result.Child("技能栏");
        RosterView.HideStrip(strip);
        var name = RosterView.FirstText(result.Child("新人物名称"));
        // A result taken out of its slot leaves the slot's own caption, not the departed character's name.
        if (merged.IsEmpty)
        {
            name.Value = RosterView.EmptyResultText;
            return;
        }
        name.Value = RosterView.CardLabel(merged.姓名, 战力计算(merged.技能列表));
        RosterView.DrawStrip(strip, merged.技能列表, SkillName);
    }

    /// <summary>Puts the character of card <paramref name="index"/> into the first free merge input.</summary>
    public async Task PeopleQiulityUpDataAdd(int index)
    {
        AudioManager.PlayerAudio("click", false);
        EnsureMergeSlots();
        int page = RosterView.ReadPage(PeoplePage, nameof(PeoplePage));
        if (FreeInput() == null)
        {
            People_updateFromPage();
            return;
        }
        int position = RosterView.Position(index, page);
        var entries = await GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        string entry = RosterView.EntryAt(entries, position);
        // The merge removes the entries at both inputs' positions, so one character can't be both.
        if (PeopleQiulityUpData.Take(2).Any(s => s.序列号 == position))
        {
            Log(AlreadyMaterial);
            People_updateFromPage();
            return;
        }
        var slot = FreeInput();
        if (slot == null)
        {
            People_updateFromPage();
            return;
        }
        slot.姓名 = GetName(entry);
        slot.战力 = "";
        slot.序列号 = position;
        slot.技能列表 = GetSkillListFromString(entry);
        Services.Log.Info("序列号" + position.ToString(CultureInfo.InvariantCulture));
        People_updateFromPage();
    }

    /// <summary>Takes the character of card <paramref name="index"/> out of its merge input, if it is in one.</summary>
    public void RemovePeopleQiulityUpdate(int index)
    {
        AudioManager.PlayerAudio("click", false);
        EnsureMergeSlots();
        int position = RosterView.Position(index, RosterView.ReadPage(PeoplePage, nameof(PeoplePage)));
        var slot = PeopleQiulityUpData.Take(2).FirstOrDefault(s => s.序列号 == position);
        if (slot != null) RosterView.Clear(slot);
        People_updateFromPage();
    }

    /// <summary>Empties merge slot <paramref name="i"/> (an input or the result).</summary>
    public void ReMovePeopleFromItemAdded(int i)
    {
        EnsureMergeSlots();
        if (i < 0 || i >= MergeSlotCount)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"merge slot {i} outside the {MergeSlotCount} slots");
        RosterView.Clear(PeopleQiulityUpData[i]);
        People_updateFromPage();
    }

    /// <summary>Opens the character sheet of card <paramref name="index"/>, offering it as merge material.</summary>
    public async Task 人物属性传送至展示面板(int index)
    {
        AudioManager.PlayerAudio("click", false);
        int position = RosterView.Position(index, RosterView.ReadPage(PeoplePage, nameof(PeoplePage)));
        var entries = await GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        string entry = RosterView.EntryAt(entries, position);
        ShowCharacterPanel(GetName(entry), GetSkillListFromString(entry), index, CharacterPanelMode.Material);
    }

    /// <summary>Fills the character sheet and shows it with the one button the mode offers.</summary>
    public void ShowCharacterPanel(string name, IReadOnlyList<int> skills, int selection, CharacterPanelMode mode)
    {
        var panel = Require(人物展示界面, nameof(人物展示界面));
        var hero = panel.RequireComponent<HeroMessage>();
        var sheet = 人物展示文本(name, skills);
        hero.Fill(sheet with { 技能说明文本 = sheet.技能说明文本.Replace(SceneText.EscapedBreak, "") });
        hero.选择编号 = selection;
        panel.Child("选择成为材料").SetActive(mode == CharacterPanelMode.Material);
        panel.Child("出战按钮").SetActive(mode == CharacterPanelMode.Deploy);
        panel.Child("确认按钮").SetActive(mode == CharacterPanelMode.Merged);
        panel.SetActive(true);
    }

    /// <summary>
    /// Removes the character at a position from the stored list (rewritten, each entry followed by a space);
    /// the record and the roster follow the write. A position outside the list changes nothing.
    /// </summary>
    public async Task DeletPeopleFromIndex(int index)
    {
        await PlayerStore.UpdateAsync(PlayerKeys.已拥有人物, text =>
        {
            var entries = CharacterEntry.SplitList(text);
            RosterView.EntryAt(entries, index);
            entries.RemoveAt(index);
            return CharacterEntry.FormatRewrittenList(entries);
        });
    }

    /// <summary>Removes the characters at two different positions in one write (the larger first, so both hit their own entry).</summary>
    public async Task<bool> DeletPeopleFromIndex(int index_1, int index_2)
    {
        if (index_1 == index_2)
            throw new ArgumentException($"the two positions must differ ({index_1})", nameof(index_2));
        await PlayerStore.UpdateAsync(PlayerKeys.已拥有人物, text =>
            CharacterEntry.FormatRewrittenList(RemoveTwo(CharacterEntry.SplitList(text), index_1, index_2)));
        return true;
    }

    /// <summary>The list without the entries at both positions; either outside the list is an error.</summary>
    internal static List<string> RemoveTwo(List<string> entries, int a, int b)
    {
        RosterView.EntryAt(entries, a);
        RosterView.EntryAt(entries, b);
        entries.RemoveAt(Math.Max(a, b));
        entries.RemoveAt(Math.Min(a, b));
        return entries;
    }

    /// <summary>The three merge slots exist before the first roster operation, with or without a login.</summary>
    internal void EnsureMergeSlots()
    {
        while (PeopleQiulityUpData.Count < MergeSlotCount) PeopleQiulityUpData.Add(new QiulityUpData());
    }

    private bool InMergeSlot(int position) => PeopleQiulityUpData.Take(MergeSlotCount).Any(s => s.序列号 == position);

    private QiulityUpData? FreeInput() => PeopleQiulityUpData.Take(2).FirstOrDefault(s => s.IsEmpty);

    private string SkillName(int id) => ConditionRow(id).名字;
}
