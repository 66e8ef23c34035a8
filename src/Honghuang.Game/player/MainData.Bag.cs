using Honghuang.Cloud.Client;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Player;

// The skill bag, 27 skills a page, the three equipped skills and the description panels. Every change of
// a list is made in its key's turn from the stored list and the record takes the written list, so a
// reload running at the same time can't drop it.
public sealed partial class MainData
{
    public const int BagPageSize = 27;
    public const int EquippedLimit = 3;

    /// <summary>Adds each skill the bag lacks (once), writes the bag and completes with its identifier list text.</summary>
    public async Task<string> 添加技能到背包(IEnumerable<int> index)
    {
        var ids = index.ToList();
        return await PlayerStore.UpdateAsync(PlayerKeys.已拥有技能, stored => IdentifierText.AddMissing(stored, ids));
    }

    /// <summary>Adds one skill unless the bag holds it; completes with the bag's identifier list text.</summary>
    public async Task<string> 添加技能到背包(int index)
    {
        if (Record.已拥有技能.Contains(index)) return IdentifierText.FormatIdentifierList(Record.已拥有技能);
        return await 添加技能到背包([index]);
    }

    /// <summary>The bag page: one slot per skill, tinted by grade, marked while equipped.</summary>
    public void updateFromPage()
    {
        AudioManager.PlayerAudio("click", false);
        DrawBagPage();
    }

    /// <summary>The bag page as the record holds it, without a sound.</summary>
    private void DrawBagPage()
    {
        int page = RosterView.ReadPage(Page, nameof(Page));
        var bag = Record.已拥有技能;
        var equipped = Record.已激活技能;
        var content = Require(Skillcontent, nameof(Skillcontent));
        int first = page * BagPageSize - BagPageSize;
        int count = first < 0 ? 0 : Math.Clamp(bag.Count - first, 0, BagPageSize);
        foreach (var slot in content.Children) slot.SetActive(false);
        for (int i = 0; i < count && i < content.Children.Count; i++)
        {
            int id = bag[first + i];
            var slot = content.GetChild(i);
            var face = slot.GetChild(0);
            face.RequireComponent<Image>().Color = GetColorFromPinJie(ConditionRow(id).品阶);
            slot.SetActive(true);
            RosterView.FirstText(face.GetChild(0)).Value = SkillLabel(id);
            var marker = slot.GetChild(1);
            marker.SetActive(false);
            if (equipped.Contains(id)) marker.SetActive(true);
        }
    }

    /// <summary>The equipped slots: name and grade colour, or "" and grey when empty.</summary>
    public void updateRuningSkiiPage()
    {
        var equipped = Record.已激活技能;
        var content = Require(RuninigSkillcontent, nameof(RuninigSkillcontent));
        for (int i = 0; i < content.Children.Count; i++)
        {
            var slot = content.GetChild(i);
            var name = RosterView.FirstText(slot.GetChild(2));
            var icon = slot.Child("激活图标").RequireComponent<Image>();
            if (i < equipped.Count)
            {
                name.Value = SkillLabel(equipped[i]);
                icon.Color = GetColorFromPinJie(ConditionRow(equipped[i]).品阶);
            }
            else
            {
                name.Value = "";
                icon.Color = GetColorFromPinJie("灰");
            }
        }
    }

    /// <summary>Turns <paramref name="page"/> pages when the target page holds a skill; the chosen slot stays.</summary>
    public void NextPage(int page)
    {
        AudioManager.PlayerAudio("click", false);
        int next = RosterView.ReadPage(Page, nameof(Page)) + page;
        if (next <= 0 || Record.已拥有技能.Count - next * BagPageSize + BagPageSize <= 0) return;
        Page!.Value = next.ToString(CultureInfo.InvariantCulture);
        updateFromPage();
    }

    public void SetSkillChooseIndex(int index)
    {
        AudioManager.PlayerAudio("click", false);
        SkillChooseIndex = index;
    }

    /// <summary>Told when 查看说明 or 装备 is pressed with no skill of this page chosen.</summary>
    public const string ChooseASkillFirst = "请先在技能背包中选择一个技能";
    public const string AlreadyEquipped = Equipment.AlreadyEquipped;
    public const string EquippedRowFull = Equipment.RowFull;

    /// <summary>
    /// Describes the chosen bag skill. With no skill in the chosen slot the panel stays closed (an empty panel
    /// told the player nothing), the player is asked to choose one and the error is logged.
    /// </summary>
    public void skillexplainContentAwake()
    {
        AudioManager.PlayerAudio("click", false);
        Services.Log.Info("选择的技能编号：" + SkillChooseIndex.ToString(CultureInfo.InvariantCulture));
        var panel = Require(skillexplainContent, nameof(skillexplainContent));
        if (SkillChooseIndex == -1)
        {
            Log(ChooseASkillFirst);
            return;
        }
        int id = ChosenBagSkillOrAsk();
        panel.SetActive(true);
        Describe(panel, id);
    }

    /// <summary>
    /// Equips the chosen bag skill while fewer than three are equipped and it isn't one of them; the list is written
    /// either way. A fourth skill or one equipped already changes nothing and says nothing. The equipped slots and
    /// the bag page follow the write.
    /// </summary>
    public async Task AddRuningSkill()
    {
        if (SkillChooseIndex == -1)
        {
            Log(ChooseASkillFirst);
            return;
        }
        int id = ChosenBagSkillOrAsk();
        var answer = await Change(Equipment.Keys, stored => Equipment.Equip(stored, id),
            new PlayerOperation(OperationNames.Equip, new Dictionary<string, string> { ["skill"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture) }),
            EquippedOf);
        if (answer.Refused) Tell(answer.Refusal!);
    }

    /// <summary>Unequips the skill at 1-based position <paramref name="index"/>; a position outside the list removes nothing.</summary>
    public async Task ReMoveRuningSkill(int index)
    {
        AudioManager.PlayerAudio("click", false);
        var answer = await Change(Equipment.Keys, stored => Equipment.Unequip(stored, index),
            new PlayerOperation(OperationNames.Unequip, new Dictionary<string, string> { ["position"] = index.ToString(System.Globalization.CultureInfo.InvariantCulture) }),
            EquippedOf);
        if (answer.Refused) Tell(answer.Refusal!);
        else Services.Log.Info(answer.Writes[PlayerKeys.已激活技能]);
    }

    private static IReadOnlyList<int> EquippedOf(IReadOnlyDictionary<string, string> answer) => IdentifierText.ParseIdentifierList(answer["equipped"]);

    /// <summary>Describes skill <paramref name="index"/> of merge slot 1.</summary>
    public void 人物背包技能说明一(int index) => DescribeMergeSkill(0, index);

    /// <summary>Describes skill <paramref name="index"/> of merge slot 2.</summary>
    public void 人物背包技能说明二(int index) => DescribeMergeSkill(1, index);

    /// <summary>Describes skill <paramref name="index"/> of the merge result.</summary>
    public void 人物背包技能说明三(int index) => DescribeMergeSkill(2, index);

    private void DescribeMergeSkill(int slot, int index)
    {
        EnsureMergeSlots();
        var panel = Require(人物背包技能展示板, nameof(人物背包技能展示板));
        panel.SetActive(true);
        var skills = PeopleQiulityUpData[slot].技能列表;
        if (index < 0 || index >= skills.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"skill {index} outside merge slot {slot + 1}'s {skills.Count} skills");
        Describe(panel, skills[index]);
    }

    private void Describe(GameObject panel, int id)
    {
        ref readonly var row = ref ConditionRow(id);
        SceneText.Write(panel, "技能名称", SkillLabel(id));
        SceneText.Write(panel, "技能说明", row.法宝效果.Replace(SceneText.EscapedBreak, "\r\n"));
    }

    /// <summary>The chosen bag skill; a slot left empty by a page turn asks the player to choose again, then fails as below.</summary>
    private int ChosenBagSkillOrAsk()
    {
        try
        {
            return ChosenBagSkill();
        }
        catch (ArgumentOutOfRangeException)
        {
            Log(ChooseASkillFirst);
            throw;
        }
    }

    /// <summary>The bag skill in the chosen slot of the current page; none there is an error and nothing changes.</summary>
    private int ChosenBagSkill()
    {
        int position = SkillChooseIndex + RosterView.ReadPage(Page, nameof(Page)) * BagPageSize - BagPageSize;
        var bag = Record.已拥有技能;
        if (SkillChooseIndex < 0 || position < 0 || position >= bag.Count)
            throw new ArgumentOutOfRangeException(nameof(SkillChooseIndex), SkillChooseIndex,
                $"no skill in bag slot {SkillChooseIndex} of this page (bag position {position}, {bag.Count} skills)");
        return bag[position];
    }
}
