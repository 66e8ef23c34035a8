using Honghuang.Engine.Services;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>
/// Which skills the draft may offer, and the draw of the offers. Grade 1 is always open; grades 2 and 3
/// open up as the run's learned skills (repeats counted) reach enough skills of a lower grade, in total
/// or of the candidate's own name. Row 0, the normal attack, is never offered.
/// </summary>
public static class SkillDraft
{
    public const int OfferCount = 4;

    /// <summary>Whether the effect row <paramref name="candidate"/> may be offered after learning <paramref name="learned"/>.</summary>
    public static bool IsEligible(IReadOnlyList<效果表> effects, int candidate, IReadOnlyList<int> learned)
    {
        var row = effects[candidate];
        int grade = row.法宝等级;
        if (grade == 1) return true;
        if (grade != 2 && grade != 3) return false;

        int a1 = 0, a2 = 0, a3 = 0, b1 = 0, b2 = 0, b3 = 0;
        foreach (int id in learned)
        {
            var skill = effects[id];
            bool sameName = skill.名字 == row.名字;
            switch (skill.法宝等级)
            {
                case 1: a1++; if (sameName) b1++; break;
                case 2: a2++; if (sameName) b2++; break;
                case 3: a3++; if (sameName) b3++; break;
            }
        }
        return grade == 2
            ? b1 > 2 || b2 > 1 || a1 > 4 || a2 > 2
            : b1 > 3 || b2 > 1 || a1 > 14 || a2 > 6 || a3 > 2 || b3 > 0;
    }

    /// <summary>Every id that could be offered now: eligible and not yet learned, in table order.</summary>
    public static List<int> Candidates(IReadOnlyList<效果表> effects, IReadOnlyList<int> learned)
    {
        var candidates = new List<int>();
        for (int id = 1; id < effects.Count; id++)
            if (!learned.Contains(id) && IsEligible(effects, id, learned)) candidates.Add(id);
        return candidates;
    }

    /// <summary>
    /// Fills <paramref name="offers"/> with distinct, eligible, unlearned ids in draw order: each draw is uniform
    /// over rows 1 … last, and a draw that can't be offered is discarded. When fewer than four ids can be
    /// offered, every one of them is; with none, the offers stay empty. Either way the draw ends.
    /// </summary>
    public static void Draw(GameRandom random, IReadOnlyList<效果表> effects, IReadOnlyList<int> learned, List<int> offers)
    {
        offers.Clear();
        int wanted = Math.Min(OfferCount, Candidates(effects, learned).Count);
        while (offers.Count < wanted)
        {
            int c = random.Range(1, effects.Count);
            if (!offers.Contains(c) && !learned.Contains(c) && IsEligible(effects, c, learned)) offers.Add(c);
        }
    }
}
