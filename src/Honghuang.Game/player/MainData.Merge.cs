using Honghuang.Rules.Player;
using System.Globalization;

namespace Honghuang.Game.Player;

// Merging the two material characters into a new one.
public sealed partial class MainData
{
    public const string MergeSlotsEmpty = "合成栏中未添加人物！";
    public const string MergeFailed = "合成失败，人物未发生任何变化！";

    /// <summary>
    /// Merges the two materials: each of their skills survives with the merge probability (up to 45), the
    /// new character gets a random name. The owned list is written once, the materials removed and the
    /// result appended, so a failure leaves the roster as it was.
    /// </summary>
    public async Task 合成按钮()
    {
        EnsureMergeSlots();
        var first = PeopleQiulityUpData[0];
        var second = PeopleQiulityUpData[1];
        if (first.IsEmpty || second.IsEmpty)
        {
            Log(MergeSlotsEmpty);
            return;
        }
        int p = MergePercent();
        var one = first.技能列表.ToList();
        var two = second.技能列表.ToList();
        var materials = (first.姓名, first.序列号, second.姓名, second.序列号);

        var result = new List<int>();
        foreach (int skill in one.Concat(two))
        {
            if (p != 0 && !probabilitysuceed(p)) continue;
            if (result.Count < CharacterSheet.SkillCapacity) result.Add(skill);
        }
        string skillText = IdentifierText.FormatSkillList(result);
        string name = GetChinessName();
        string entry = CharacterEntry.Format(name, skillText);

        try
        {
            await PlayerStore.UpdateAsync(PlayerKeys.已拥有人物, text =>
            {
                var entries = CharacterEntry.SplitList(text);
                RequireMaterial(entries, materials.Item2, materials.Item1);
                RequireMaterial(entries, materials.Item4, materials.Item3);
                return CharacterEntry.FormatRewrittenList(RemoveTwo(entries, materials.Item2, materials.Item4)) + entry;
            });
        }
        catch (Exception)
        {
            Log(MergeFailed);
            throw;
        }
        Record.已拥有人物 = await GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);

        var merged = PeopleQiulityUpData[2];
        merged.姓名 = name;
        merged.技能列表 = GetSkillListFromString(skillText);
        RosterView.Clear(first);
        RosterView.Clear(second);
        if (PeoplePage != null) PeoplePage.Value = "1";
        People_updateFromPage();
        ShowCharacterPanel(name, result, -1, CharacterPanelMode.Merged);
    }

    /// <summary>True when <paramref name="percent"/> is 0, or when a draw from [0, 100] falls below it.</summary>
    public bool probabilitysuceed(float percent) => percent == 0 || Services.Random.Range(0f, 100f) < percent;

    /// <summary>The merge probability as a whole percentage; never read counts as 0, anything but a whole number is an error.</summary>
    private int MergePercent()
    {
        string text = Record.合成概率;
        if (text.Length == 0) return 0;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p))
            throw new PlayerDataFormatException($"merge probability {PlayerDataFormatException.Quote(text)} is not a whole number");
        return p;
    }

    /// <summary>A material must still be where it was placed: the list may have changed since.</summary>
    private static void RequireMaterial(List<string> entries, int position, string name)
    {
        string entry = RosterView.EntryAt(entries, position);
        if (CharacterEntry.GetName(entry) != name)
            throw new InvalidOperationException($"roster position {position} holds {CharacterEntry.GetName(entry)}, not the material {name}");
    }
}
