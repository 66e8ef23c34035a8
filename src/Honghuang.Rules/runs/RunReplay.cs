using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>Where a replayed run ended, the skills it learned, or why the choices can't be the run's.</summary>
public sealed record RunReplayResult(string? Refusal, int Stage, bool Won, IReadOnlyList<int> Learned)
{
    public static RunReplayResult Refused(string reason) => new(reason, 0, false, []);
}

/// <summary>
/// A drafted run played again from its seed and the player's choices, with the window's rules: each draft draws its
/// offers (and each redraw again) from the draft stream, the pick must be one of the offers, the stage is built from
/// its row with the learned and equipped skills against an enemy from the enemy stream, and its battle is fought from
/// the stage's seed. A lost stage is revived while the player took a revive and one was offered; otherwise the run ends.
/// </summary>
public sealed class RunReplay(RuleTables tables, float maxClock = RunReplay.MaxClock)
{
    /// <summary>Battle clock after which a replayed battle stops undecided, as a lost one; far past any battle of the tables.</summary>
    public const float MaxClock = 3600;

    public const string PickNotOffered = "所选技能不在那一轮的候选技能里";
    public const string ChoicesDoNotFit = "提交的选择与这局副本不符";
    public const string TooManyRedraws = "刷新次数超过了每局的上限";

    public RunReplayResult Replay(BookHolder关卡副本1 stages, int seed, RunChoices choices, IReadOnlyList<int> equipped)
    {
        if (choices.Redraws.Count > choices.Picks.Count || choices.Redraws.Any(r => r < 0) || choices.Revives < 0)
            return RunReplayResult.Refused(ChoicesDoNotFit);
        // Summed as long: a sent list may hold numbers whose int sum overflows.
        if (choices.Redraws.Sum(r => (long)r) > Run.RedrawsAtStart) return RunReplayResult.Refused(TooManyRedraws);
        var (result, played) = Play(stages, seed, equipped,
            draft => draft < choices.Redraws.Count ? choices.Redraws[draft] : 0,
            (draft, _) => draft < choices.Picks.Count ? choices.Picks[draft] : null,
            taken => taken < choices.Revives);
        if (result.Refusal != null) return result;
        return played.SameAs(choices) ? result : RunReplayResult.Refused(ChoicesDoNotFit);
    }

    /// <summary>
    /// Plays a drafted run from its seed with a player's choices as they come: how many redraws each draft takes, which
    /// offer it picks (null: the player has no pick for it), whether a revive is taken when offered. Answers where the
    /// run ended and the choices it was played with, which <see cref="Replay"/> then replays to the same end.
    /// </summary>
    public (RunReplayResult Result, RunChoices Choices) Play(BookHolder关卡副本1 stages, int seed, IReadOnlyList<int> equipped,
        Func<int, int> redrawsAt, Func<int, IReadOnlyList<int>, int?> pickAt, Func<int, bool> takesRevive)
    {
        var rows = stages.关卡副本1列表集;
        if (rows.Count == 0) return (RunReplayResult.Refused(ChoicesDoNotFit), new RunChoices([], [], 0, false));
        var seeds = new RunSeeds(seed);
        var builder = new StageBuilder(tables, seeds.Enemies);
        var simulator = new BattleSimulator(tables.条件表, tables.效果表) { MaxClock = maxClock };
        var effects = tables.效果表.效果表列表集;
        var run = new Run();
        run.ChooseDrafted(rows.Count);
        var offers = new List<int>();
        while (true)
        {
            int draft = run.Choices.Picks.Count;
            var refusal = DrawOffers(seeds.Draft, effects, run, offers, redrawsAt(draft));
            int? pick = refusal == null ? pickAt(draft, offers) : null;
            refusal ??= pick == null ? ChoicesDoNotFit : TakePick(run, offers, pick.Value);
            if (refusal != null) return (RunReplayResult.Refused(refusal), run.Choices);

            var (me, enemy, _) = builder.Drafted(rows[run.Stage - 1], "", run.Learned, equipped, "");
            var outcome = simulator.Fight(me, enemy, new GameRandom(seeds.Battle(run.Stage)));
            run.Fell(enemyFell: outcome.Result == DuelResult.Won && !outcome.TimedOut);
            var end = run.Phase == RunPhase.EnemyFell ? run.Win() : run.Lose();
            if (end == StageEnd.ReviveOffered)
            {
                if (takesRevive(run.Choices.Revives)) end = run.Revive();
                else run.GiveUp();
            }
            if (end == StageEnd.NextDraft) continue;
            return (new RunReplayResult(null, run.Stage, end == StageEnd.RunWon, run.Learned.ToList()), run.Choices);
        }
    }

    /// <summary>
    /// A draft's offers as the window drew them: drawn, then drawn again for each of its <paramref name="redraws"/>
    /// (each one of the run's, counted on it). Null, or why the redraws can't be the run's.
    /// </summary>
    public static string? DrawOffers(GameRandom draft, IReadOnlyList<效果表> effects, Run run, List<int> offers, int redraws)
    {
        SkillDraft.Draw(draft, effects, run.Learned, offers);
        for (int r = redraws; r > 0; r--)
        {
            if (run.RedrawsLeft <= 0) return TooManyRedraws;
            run.Redrew();
            run.RedrawsLeft--;
            SkillDraft.Draw(draft, effects, run.Learned, offers);
        }
        return null;
    }

    /// <summary>The draft's pick joins the run: one of its offers, or −1 when it offered nothing. Null, or why it can't.</summary>
    public static string? TakePick(Run run, IReadOnlyList<int> offers, int pick)
    {
        if (offers.Count == 0)
        {
            if (pick != -1) return PickNotOffered;
            run.PassDraft();
            return null;
        }
        if (!offers.Contains(pick)) return PickNotOffered;
        run.Learn(pick);
        return null;
    }
}
