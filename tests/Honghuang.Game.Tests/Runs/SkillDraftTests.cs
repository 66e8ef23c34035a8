/*
 * Checks the draft rules of SkillDraft: when a grade opens for the learned skills, and what a draw
 * offers. Skills are spelled as name/grade and turned into ids through one shared RunTables.
 * Learned ids form a list in which a skill may repeat, and repeats count: 火/1 three times opens
 * 火/2. The eligibility tests question IsEligible directly, while the others run Draw with a fixed
 * seed and hold its offers against IsEligible or Candidates.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Services;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

public sealed class SkillDraftTests
{
    private static readonly RunTables Tables = new();

    private static int Id(string name, int grade) => Tables.Id(name, grade);

    /// <summary>Learned skills written as "name/grade" separated by spaces.</summary>
    private static List<int> Learned(string learned) =>
        learned.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => s.Split('/'))
            .Select(p => Id(p[0], int.Parse(p[1])))
            .ToList();

    [Theory]
    [InlineData("", "火", 1, true)]
    [InlineData("", "火", 2, false)]
    [InlineData("", "火", 3, false)]
    [InlineData("", "开篇", 0, false)] // a grade outside 1 to 3 is never offered
    // grade 2: five grade-1 skills of any name, or three of its own name
    [InlineData("水/1 木/1 金/1 土/1", "火", 2, false)]
    [InlineData("水/1 木/1 金/1 土/1 风/1", "火", 2, true)]
    [InlineData("火/1 火/1", "火", 2, false)]
    [InlineData("火/1 火/1 火/1", "火", 2, true)]
    [InlineData("火/1 火/1 火/1", "水", 2, false)]
    [InlineData("水/2 水/2", "火", 2, false)] // two grade-2 skills open only their own name
    [InlineData("火/2 火/2 火/2", "水", 2, true)]
    [InlineData("火/2 火/2", "火", 2, true)]
    // grade 3: one of its own name at grade 3 is enough
    [InlineData("火/3", "火", 3, true)]
    [InlineData("雷/3", "火", 3, false)]
    [InlineData("雷/3 雷/3 雷/3", "火", 3, true)]
    [InlineData("火/1 火/1 火/1", "火", 3, false)]
    [InlineData("火/1 火/1 火/1 火/1", "火", 3, true)]
    [InlineData("火/2 火/2", "火", 3, true)]
    [InlineData("水/2 火/2", "火", 3, false)]
    public void HigherGradesOpenUpWithTheLearnedSkills(string learned, string name, int grade, bool eligible)
    {
        Assert.Equal(eligible, SkillDraft.IsEligible(Tables.Effects, Id(name, grade), Learned(learned)));
    }

    [Fact]
    public void Grade3OpensAfterSevenGrade2OrFifteenGrade1Skills()
    {
        int candidate = Id("雷", 3);
        var grade2 = Enumerable.Repeat(Id("水", 2), 5).ToList();
        // Five 水/2 and one 火/2 make six grade-2 skills, one short of seven. None of them is 雷, so
        // the own-name thresholds can't open the candidate either.
        Assert.False(SkillDraft.IsEligible(Tables.Effects, candidate, [.. grade2, Id("火", 2)]));
        var seven = Enumerable.Repeat(Id("水", 2), 7).ToList();
        Assert.True(SkillDraft.IsEligible(Tables.Effects, candidate, seven));
        // Fourteen grade-1 entries stay one short; the fifteenth, added in the last assertion,
        // opens grade 3.
        var fourteen = Enumerable.Repeat(Id("冰", 1), 14).ToList();
        Assert.False(SkillDraft.IsEligible(Tables.Effects, candidate, fourteen));
        Assert.True(SkillDraft.IsEligible(Tables.Effects, candidate, [.. fourteen, Id("冰", 1)]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void OffersAreFourDistinctEligibleUnlearnedSkills(int seed)
    {
        var learned = Learned("火/1 水/1 木/1 金/1 土/1");
        var offers = new List<int>();
        SkillDraft.Draw(new GameRandom(seed), Tables.Effects, learned, offers);
        Assert.Equal(4, offers.Count);
        Assert.Equal(4, offers.Distinct().Count());
        Assert.All(offers, id =>
        {
            Assert.DoesNotContain(id, learned);
            Assert.NotEqual(0, id);
            Assert.True(SkillDraft.IsEligible(Tables.Effects, id, learned));
        });
    }

    /// <summary>
    /// The second argument is the number of offers. In the last row eight grade-1 skills leave
    /// 金身/1, 火/2 and 水/2, hence 3; grade 3 is still closed there, as it needs fifteen grade-1
    /// skills of mixed names.
    /// </summary>
    [Theory]
    [InlineData("火/1 水/1 木/1 金/1 土/1 风/1", 4)] // five left: 雷, 冰, 金身 and both grade-2 skills
    [InlineData("火/1 水/1 木/1 金/1 土/1 风/1 雷/1 冰/1 金身/1 火/2 水/2", 0)]
    [InlineData("火/1 水/1 木/1 金/1 土/1 风/1 雷/1 冰/1 金身/1 火/2", 1)]
    [InlineData("火/1 水/1 木/1 金/1 土/1 风/1 雷/1 冰/1", 3)]
    public void WithFewerThanFourEligibleSkillsTheDraftOffersWhatIsLeft(string learned, int expected)
    {
        var ids = Learned(learned);
        var offers = new List<int>();
        SkillDraft.Draw(new GameRandom(4), Tables.Effects, ids, offers);
        var left = SkillDraft.Candidates(Tables.Effects, ids);
        Assert.Equal(Math.Min(4, expected), offers.Count);
        // Below four candidates the offers must be exactly that pool, compared sorted because a
        // draw may return it in another order. With four or more, as in the first row, the count
        // above is the check.
        Assert.Equal(left.Count < 4 ? left.Order() : offers.Order(), offers.Order());
    }
}
