using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>
/// A kept run stood up again: its streams moved past every draft and enemy of the stages already fought, the draft
/// of <see cref="KeptRun.Stage"/> still to draw (then redrawn <see cref="OpenRedraws"/> times, already paid), and
/// the pick that draft went into the battle with where the run was kept in that battle.
/// </summary>
public sealed record RestoredRun(RunSeeds Seeds, int OpenRedraws, int? PendingPick);

/// <summary>
/// Restores a kept run into a <see cref="Run"/>: each finished draft is drawn again from the draft stream (its redraws
/// too) and its pick must be among its offers, and each fought stage's enemy is built again from the enemy stream,
/// so what comes next is drawn exactly as if the run had never stopped. Battles are not fought again: their
/// outcomes are in the choices (a stage is passed by winning or by a revive) and their seeds are the stage's own.
/// </summary>
public static class KeptRunRestore
{
    public const string DoesNotFit = "保存的副本进度与这个副本不符，无法继续";

    public static (string? Refusal, RestoredRun? Restored) Restore(KeptRun kept, BookHolder关卡副本1 stages,
        BookHolder条件表 conditions, BookHolder效果表 effects, BookHolder等级表 levels, Run run)
    {
        var rows = stages.关卡副本1列表集;
        int done = kept.Point == KeptRunPoint.Battle ? kept.Picks.Count - 1 : kept.Picks.Count;
        if (!Fits(kept, rows.Count, done)) return (DoesNotFit, null);

        var seeds = new RunSeeds(kept.Seed);
        var builder = new StageBuilder(conditions, effects, levels, seeds.Enemies);
        var table = effects.效果表列表集;
        var offers = new List<int>();
        run.ChooseDrafted(rows.Count);
        for (int draft = 0; draft < done; draft++)
        {
            // The same draft step as a replay's, so a restored run draws as the store replays it.
            if (RunReplay.DrawOffers(seeds.Draft, table, run, offers, RedrawsAt(kept, draft)) != null
                || RunReplay.TakePick(run, offers, kept.Picks[draft]) != null)
                return (DoesNotFit, null);
            builder.Enemy(rows[draft], "");
        }
        run.Resume(done + 1, kept.Revives);
        int? pending = kept.Point == KeptRunPoint.Battle ? kept.Picks[done] : null;
        return (null, new RestoredRun(seeds, RedrawsAt(kept, done), pending));
    }

    private static int RedrawsAt(KeptRun kept, int draft) => draft < kept.Redraws.Count ? kept.Redraws[draft] : 0;

    /// <summary>Counts that can belong to a run of <paramref name="stageCount"/> stages; the work is bounded by the table.</summary>
    private static bool Fits(KeptRun kept, int stageCount, int done)
    {
        if (done < 0 || kept.Stage < 1 || kept.Stage > stageCount) return false;
        if (kept.Redraws.Count > done + 1 || kept.Redraws.Any(r => r < 0) || kept.Redraws.Sum(r => (long)r) > Run.RedrawsAtStart) return false;
        if (kept.Revives < 0 || kept.Revives > Run.RevivesPerRun || kept.Revives > done) return false;
        return kept.Dungeon is RunDungeon.Daily or RunDungeon.Event1;
    }
}
