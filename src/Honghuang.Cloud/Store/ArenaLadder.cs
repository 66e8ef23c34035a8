using System.Globalization;
using System.Text;

namespace Honghuang.Cloud.Store;

/// <summary>
/// The ranking a new store starts with: a ladder of default opponents that grows from a few skills at the bottom
/// rank to the full default opponent at rank 1, so a fresh character has opponents it can beat and a climb ahead.
/// Each rank carries its own run of the default skills (its count falls towards the bottom, its start turns
/// with the rank), so opponents offered side by side differ and their power shows where they stand.
/// </summary>
public static class ArenaLadder
{
    /// <summary>The default opponent's skills, in its list's order (the text's final 40 is never read).</summary>
    public static readonly IReadOnlyList<int> DefaultSkills = Enumerable.Range(2, 38).ToArray();

    /// <summary>Skills of the opponent at the bottom rank.</summary>
    public const int BottomSkillCount = 8;

    /// <summary>How many of the default skills the opponent at <paramref name="rank"/> carries: all at rank 1, fewer further down.</summary>
    public static int SkillCount(int rank, int ranks = CloudAdministration.PVPMax - 1)
    {
        if (rank <= 1) return DefaultSkills.Count;
        double depth = (rank - 1) / (double)Math.Max(ranks - 1, 1);
        int below = (int)Math.Ceiling(depth * (DefaultSkills.Count - BottomSkillCount));
        return DefaultSkills.Count - Math.Clamp(below, 1, DefaultSkills.Count - BottomSkillCount);
    }

    /// <summary>The skill-list text of the opponent at <paramref name="rank"/>; rank 1 is the default opponent's text itself.</summary>
    public static string Skill(int rank, int ranks = CloudAdministration.PVPMax - 1)
    {
        if (rank <= 1) return CloudAdministration.DefaultOpponentSkill;
        int count = SkillCount(rank, ranks);
        var text = new StringBuilder();
        int start = rank % DefaultSkills.Count;
        for (int i = 0; i < count; i++)
            text.Append(DefaultSkills[(start + i) % DefaultSkills.Count].ToString(CultureInfo.InvariantCulture)).Append(',');
        return text.ToString();
    }
}
