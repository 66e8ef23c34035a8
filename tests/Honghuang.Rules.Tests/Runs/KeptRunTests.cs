using Honghuang.Engine.Services;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Tests.Runs;

/// <summary>
/// A kept run stands up again exactly where it stopped: what the draft offers next and the next enemy's random
/// skills are what the run would have drawn had it never stopped; a kept text that can't be this run's is refused.
/// </summary>
public sealed class KeptRunTests
{
    // Twenty grade-1 skills (so every draft offers four) and stages whose enemies draw two random skills each.
    private static readonly BookHolder条件表 Conditions = new()
    {
        条件表列表集 = Enumerable.Range(0, 21).Select(i => new 条件表 { 名字 = "技" + i, 法宝类型 = "主动" }).ToList(),
    };
    private static readonly BookHolder效果表 Effects = new()
    {
        效果表列表集 = Enumerable.Range(0, 21).Select(i => new 效果表 { 名字 = "技" + i, 法宝等级 = 1 }).ToList(),
    };
    private static readonly BookHolder等级表 Levels = new()
    {
        等级表列表集 = Enumerable.Range(1, 20).Select(l => new 等级表 { 等级 = l, 最大生命值 = l * 100 }).ToList(),
    };
    private static readonly BookHolder关卡副本1 Stages = new()
    {
        关卡副本1列表集 = Enumerable.Range(1, 8).Select(s => new 关卡副本1 { 关卡数 = s, 人物等级 = s, 人物随机技能个数 = 2, 副本名称 = "试炼" }).ToList(),
    };

    private const int Seed = 4242;
    // The run as played without a stop: one redraw at the second draft, then the offer at (draft % 4) each time.
    private static readonly int[] RedrawsAt = [0, 1, 0, 0, 0, 0];

    /// <summary>Plays the drafts straight: each draft's offers (after its redraws), the picks, and each stage's enemy skills.</summary>
    private static (List<List<int>> Offers, List<int> Picks, List<List<int>> Enemies) Straight(int drafts)
    {
        var seeds = new RunSeeds(Seed);
        var builder = new StageBuilder(Conditions, Effects, Levels, seeds.Enemies);
        var learned = new List<int>();
        var offers = new List<List<int>>();
        var picks = new List<int>();
        var enemies = new List<List<int>>();
        var shown = new List<int>();
        for (int d = 0; d < drafts; d++)
        {
            SkillDraft.Draw(seeds.Draft, Effects.效果表列表集, learned, shown);
            for (int r = 0; r < RedrawsAt[d]; r++) SkillDraft.Draw(seeds.Draft, Effects.效果表列表集, learned, shown);
            offers.Add(shown.ToList());
            int pick = shown[d % shown.Count];
            picks.Add(pick);
            learned.Add(pick);
            enemies.Add(builder.Drafted(Stages.关卡副本1列表集[d], "", learned, [], "").Enemy.ZD_SKILL.ToList());
        }
        return (offers, picks, enemies);
    }

    private static KeptRun Kept(IReadOnlyList<int> picks, KeptRunPoint point, int revives = 0) =>
        new(RunDungeon.Daily, "run-1", Seed, [5, 6], "李太白", new DateTime(2026, 3, 14, 9, 30, 0), picks,
            RedrawsAt.Take(point == KeptRunPoint.Draft ? picks.Count + 1 : picks.Count).ToList(), revives, point);

    [Theory]
    [InlineData(0, KeptRunPoint.Draft)]
    [InlineData(2, KeptRunPoint.Draft)]
    [InlineData(4, KeptRunPoint.Draft)]
    [InlineData(1, KeptRunPoint.Battle)]
    [InlineData(3, KeptRunPoint.Battle)]
    public void ARestoredRunDrawsWhatTheUnstoppedRunDrew(int picksMade, KeptRunPoint point)
    {
        var straight = Straight(6);
        var kept = Kept(straight.Picks.Take(picksMade).ToList(), point, revives: picksMade > 2 ? 1 : 0);
        var run = new Run();

        var (refusal, restored) = KeptRunRestore.Restore(KeptRun.Decode(kept.Encode())!, Stages, Conditions, Effects, Levels, run);

        Assert.Null(refusal);
        int draft = point == KeptRunPoint.Draft ? picksMade : picksMade - 1;
        // The open draft is drawn, then redrawn as often as it was, from the restored stream.
        var shown = new List<int>();
        SkillDraft.Draw(restored!.Seeds.Draft, Effects.效果表列表集, run.Learned, shown);
        for (int r = 0; r < restored.OpenRedraws; r++) SkillDraft.Draw(restored.Seeds.Draft, Effects.效果表列表集, run.Learned, shown);
        Assert.Equal(straight.Offers[draft], shown);
        Assert.Equal(point == KeptRunPoint.Battle ? straight.Picks[draft] : null, restored.PendingPick);
        // The next stage's enemy draws what it drew in the unstopped run.
        var learned = run.Learned.Append(straight.Picks[draft]).ToList();
        var builder = new StageBuilder(Conditions, Effects, Levels, restored.Seeds.Enemies);
        Assert.Equal(straight.Enemies[draft], builder.Drafted(Stages.关卡副本1列表集[draft], "", learned, [], "").Enemy.ZD_SKILL);
        // The run's own counts: the stage of that draft, the revives and redraws left, the choices so far.
        Assert.Equal(draft + 1, run.Stage);
        Assert.Equal(Run.RevivesPerRun - kept.Revives, run.RevivesLeft);
        Assert.Equal(Run.RedrawsAtStart - RedrawsAt.Take(draft).Sum(), run.RedrawsLeft);
        Assert.Equal(straight.Picks.Take(draft), run.Choices.Picks);
        Assert.True(run.InProgress);
    }

    public static TheoryData<string, Func<KeptRun, KeptRun>> Unfit => new()
    {
        // A skill already learned is never offered again.
        { "a pick its draft did not offer", k => k with { Picks = [k.Picks[0], k.Picks[0]] } },
        { "more redraws than a run has", k => k with { Redraws = [2, 2] } },
        { "a negative redraw", k => k with { Redraws = [-1] } },
        { "redraws whose sum passes int's range", k => k with { Redraws = [int.MaxValue, 1] } },
        { "more revives than stages fought", k => k with { Revives = 3 } },
        { "a negative revive count", k => k with { Revives = -1 } },
        { "redraws of a draft not yet drawn", k => k with { Redraws = [.. k.Redraws, 1] } },
        { "a character dungeon", k => k with { Dungeon = RunDungeon.Event2 } },
        { "a stage past the table", k => k with { Picks = Enumerable.Repeat(1, 8).ToList(), Redraws = [] } },
    };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void KeptRunsThatCannotBeThisRunsAreRefused(string why, Func<KeptRun, KeptRun> spoil)
    {
        var straight = Straight(2);
        var kept = spoil(Kept(straight.Picks, KeptRunPoint.Draft));

        var (refusal, restored) = KeptRunRestore.Restore(kept, Stages, Conditions, Effects, Levels, new Run());

        Assert.True(refusal == KeptRunRestore.DoesNotFit && restored == null, why);
    }

    [Theory]
    [InlineData("")]
    [InlineData("v=2\ndungeon=daily")]
    [InlineData("v=1\ndungeon=daily\nrun=\nseed=abc\nequipped=-\nhero=\nstarted=2026-03-14 09:30:00\npicks=\nredraws=\nrevives=0\nat=draft\n")]
    [InlineData("v=1\ndungeon=daily\nrun=\nseed=1\nequipped=-\nhero=\nstarted=2026-03-14 09:30:00\npicks=\nredraws=\nrevives=0\nat=later\n")]
    [InlineData("v=1\ndungeon=daily\nrun=\nseed=1\nequipped=-\nhero=\nstarted=2026-03-14 09:30:00\npicks=\nredraws=\nrevives=0\n")]
    [InlineData("不是保存的副本")]
    public void TextsThisBuildDidNotWriteReadAsNoKeptRun(string text) => Assert.Null(KeptRun.Decode(text));

    [Fact]
    public void AKeptRunReadsBackAsItWasWrittenAndGoesStaleAfterADay()
    {
        var kept = new KeptRun(RunDungeon.Event1, "", -7, null, "名字\r\n换行", new DateTime(2026, 3, 14, 9, 30, 0), [3, -1], [1, 0, 2], 1, KeptRunPoint.Battle);

        var read = KeptRun.Decode(kept.Encode())!;

        Assert.Equal((kept.Dungeon, kept.RunId, kept.Seed, kept.Equipped, "名字换行", kept.Started, kept.Revives, kept.Point),
            (read.Dungeon, read.RunId, read.Seed, read.Equipped, read.Hero, read.Started, read.Revives, read.Point));
        Assert.Equal(kept.Picks, read.Picks);
        Assert.Equal(kept.Redraws, read.Redraws);
        Assert.Equal(2, read.Stage);
        Assert.False(read.IsStale(kept.Started.AddHours(23)));
        Assert.True(read.IsStale(kept.Started.AddHours(24)));
        // A clock set back far before the run's start can't keep it for ever.
        Assert.True(read.IsStale(kept.Started.AddHours(-2)));
    }
}
