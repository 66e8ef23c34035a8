using Honghuang.Rules.Tables;
using System.Runtime.CompilerServices;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Ui;

/// <summary>
/// A skill's name as a list shows it, so two different skills never look alike. The tables give several skills
/// one name, mostly of one owner and one grade ("开天辟地" three times for 盘古): those get their place among the
/// skills of that name ("开天辟地·二"); a name shared by different owners gets the owner ("风雷·雷公").
/// </summary>
public static class SkillNames
{
    private static readonly ConditionalWeakTable<List<效果表>, string[]> Labels = new();

    public static string Label(List<效果表> rows, int id)
    {
        if (id < 0 || id >= rows.Count) return "";
        var labels = Labels.GetValue(rows, Build);
        // A table grown since (tests add rows) is labelled anew.
        if (labels.Length != rows.Count)
        {
            Labels.Remove(rows);
            labels = Labels.GetValue(rows, Build);
        }
        return labels[id];
    }

    private static readonly string[] Ordinals = ["一", "二", "三", "四", "五", "六", "七", "八", "九", "十"];

    private static string[] Build(List<效果表> rows)
    {
        var labels = new string[rows.Count];
        foreach (var group in Enumerable.Range(0, rows.Count).GroupBy(i => rows[i].名字))
        {
            var ids = group.ToList();
            if (ids.Count == 1 || group.Key.Length == 0)
            {
                foreach (int i in ids) labels[i] = rows[i].名字;
                continue;
            }
            foreach (var byOwner in ids.GroupBy(i => rows[i].主人))
            {
                var same = byOwner.ToList();
                bool ownersDiffer = same.Count < ids.Count;
                for (int k = 0; k < same.Count; k++)
                {
                    string mark = same.Count == 1 ? byOwner.Key
                        : (ownersDiffer ? byOwner.Key : "") + (k < Ordinals.Length ? Ordinals[k] : (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    labels[same[k]] = rows[same[k]].名字 + "·" + mark;
                }
            }
        }
        return labels;
    }
}
