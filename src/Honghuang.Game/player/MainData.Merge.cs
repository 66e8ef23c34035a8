using Honghuang.Rules.Player;
using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;

namespace Honghuang.Game.Player;

// Merging the two material characters into a new one.
public sealed partial class MainData
{
    public const string MergeSlotsEmpty = Merge.SlotsEmpty;
    public const string MergeFailed = Merge.Failed;

    /// <summary>
    /// Merges the two materials in one write of the roster: both leave it and the new character joins it, or
    /// nothing changes. The roster and the merge panel follow the write; the character sheet shows the result.
    /// </summary>
    public async Task 合成按钮()
    {
        EnsureMergeSlots();
        var first = PeopleQiulityUpData[0];
        var second = PeopleQiulityUpData[1];
        var materials = (new Merge.Material(first.姓名, first.序列号), new Merge.Material(second.姓名, second.序列号));
        string percent = Record.合成概率;
        Answer<Merge.Result> answer;
        try
        {
            answer = await Change(Merge.Keys, stored => Merge.Combine(stored, materials.Item1, materials.Item2, percent, Services.Random),
                new PlayerOperation(OperationNames.Merge, new Dictionary<string, string>
                {
                    ["firstName"] = first.姓名, ["firstPosition"] = first.序列号.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["secondName"] = second.姓名, ["secondPosition"] = second.序列号.ToString(System.Globalization.CultureInfo.InvariantCulture),
                }),
                a => new Merge.Result(a["name"], IdentifierText.ParseSkillList(a["skills"])));
        }
        catch (Exception)
        {
            Log(MergeFailed);
            throw;
        }
        if (answer.Refused)
        {
            Tell(answer.Refusal!);
            return;
        }

        var merged = answer.Value;
        var result = PeopleQiulityUpData[2];
        result.姓名 = merged.Name;
        result.技能列表 = merged.Skills.ToList();
        RosterView.Clear(first);
        RosterView.Clear(second);
        // The slots changed with the roster: the page starts again at 1 without the materials' marks.
        if (PeoplePage != null) PeoplePage.Value = "1";
        People_updateFromPage();
        ShowCharacterPanel(merged.Name, merged.Skills, -1, CharacterPanelMode.Merged);
    }

    /// <summary>True when <paramref name="percent"/> is 0, or when a draw from [0, 100] falls below it.</summary>
    public bool probabilitysuceed(float percent) => Merge.Survives(percent, Services.Random);
}
