using Honghuang.Rules.Player;
using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Player;

// Merging the two material characters into a new one.
public sealed partial class MainData
{
    public const string MergeSlotsEmpty = Merge.SlotsEmpty;
    public const string MergeFailed = Merge.Failed;

    /// <summary>The question asked before a merge: what it costs and each skill's chance; only its confirm merges.</summary>
    public GameObject? 合成确认界面 { get; set; }

    /// <summary>
    /// The merge button: with both materials placed it asks first, saying that both leave the roster and the
    /// chance each skill has of being kept (the store's percent; 0 or none keeps every skill).
    /// </summary>
    public void 询问合成()
    {
        EnsureMergeSlots();
        var first = PeopleQiulityUpData[0];
        var second = PeopleQiulityUpData[1];
        if (first.IsEmpty || second.IsEmpty)
        {
            Log(MergeSlotsEmpty);
            return;
        }
        var question = Require(合成确认界面, nameof(合成确认界面));
        var text = question.FindDeep("问题")?.GetComponent<Engine.Widgets.Text>() ?? throw new MissingSceneObjectException(question.GetPath() + "/…/问题 <Text>");
        text.Value = MergeQuestion(first.姓名, second.姓名, Record.合成概率);
        question.SetActive(true);
    }

    /// <summary>"每个技能保留的几率：N%" under the cost; a percent that is not a whole number shows as it is.</summary>
    public static string MergeQuestion(string first, string second, string percentText)
    {
        string chance = percentText.Length == 0 || percentText == "0" ? "100" : percentText;
        return "合成后，" + first + "与" + second + "都将离开人物栏，\r\n合为一名新人物。\r\n每个技能保留的几率：" + chance + "%";
    }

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
