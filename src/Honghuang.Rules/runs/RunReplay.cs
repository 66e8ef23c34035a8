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
        var rows = stages.关卡副本1列表集;
        if (rows.Count == 0) return RunReplayResult.Refused(ChoicesDoNotFit);
        if (choices.Redraws.Count > choices.Picks.Count || choices.Redraws.Any(r => r < 0) || choices.Revives < 0)
            return RunReplayResult.Refused(ChoicesDoNotFit);
        if (choices.Redraws.Sum() > Run.RedrawsAtStart) return RunReplayResult.Refused(TooManyRedraws);

        var seeds = new RunSeeds(seed);
        var builder = new StageBuilder(tables, seeds.Enemies);
        var simulator = new BattleSimulator(tables.条件表, tables.效果表) { MaxClock = maxClock };
        var effects = tables.效果表.效果表列表集;
        var run = new Run();
        run.ChooseDrafted(rows.Count);
        var offers = new List<int>();
        int draft = 0, revives = 0;
        while (true)
        {
            // The stage's draft: the offers, then each redraw's new offers; the pick is among the last ones.
            if (draft >= choices.Picks.Count) return RunReplayResult.Refused(ChoicesDoNotFit);
            int redraws = draft < choices.Redraws.Count ? choices.Redraws[draft] : 0;
            for (int r = 0; r <= redraws; r++) SkillDraft.Draw(seeds.Draft, effects, run.Learned, offers);
            int pick = choices.Picks[draft++];
            if (offers.Count > 0)
            {
                if (!offers.Contains(pick)) return RunReplayResult.Refused(PickNotOffered);
                run.Learn(pick);
            }
            else if (pick != -1) return RunReplayResult.Refused(PickNotOffered);

            var (me, enemy, _) = builder.Drafted(rows[run.Stage - 1], "", run.Learned, equipped, "");
            var outcome = simulator.Fight(me, enemy, new GameRandom(seeds.Battle(run.Stage)));
            run.Fell(enemyFell: outcome.Result == DuelResult.Won && !outcome.TimedOut);
            var end = run.Phase == RunPhase.EnemyFell ? run.Win() : run.Lose();
            if (end == StageEnd.ReviveOffered && revives < choices.Revives)
            {
                revives++;
                end = run.Revive();
            }
            switch (end)
            {
                case StageEnd.NextDraft:
                    continue;
                case StageEnd.RunWon:
                    return Finished(true);
                default:
                    // Lost, with no revive offered, or with the offer given up.
                    return Finished(false);
            }

            RunReplayResult Finished(bool won)
            {
                bool offerGivenUp = end == StageEnd.ReviveOffered;
                if (draft != choices.Picks.Count || revives != choices.Revives || offerGivenUp != choices.GaveUp)
                    return RunReplayResult.Refused(ChoicesDoNotFit);
                return new RunReplayResult(null, run.Stage, won, run.Learned.ToList());
            }
        }
    }
}
