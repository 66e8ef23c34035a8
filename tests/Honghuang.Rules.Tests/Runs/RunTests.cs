using Honghuang.Rules.Runs;

namespace Honghuang.Rules.Tests.Runs;

/// <summary>The run's transitions with no scene: what a stage's end leads to, and what it leaves behind.</summary>
public sealed class RunTests
{
    [Theory]
    // stages, stage, revives left, enemy fell? → answer, phase, stage and revives after.
    // A revive is offered while stage < stages − 3 and a revive is left; a won last stage ends the run.
    [InlineData(10, 3, 3, true, StageEnd.NextDraft, RunPhase.Idle, 4, 3)]
    [InlineData(10, 10, 3, true, StageEnd.RunWon, RunPhase.EnemyFell, 10, 3)]
    [InlineData(10, 3, 3, false, StageEnd.ReviveOffered, RunPhase.Idle, 3, 3)]
    [InlineData(10, 6, 1, false, StageEnd.ReviveOffered, RunPhase.Idle, 6, 1)]
    [InlineData(10, 7, 3, false, StageEnd.RunLost, RunPhase.Lost, 7, 3)]
    [InlineData(10, 3, 0, false, StageEnd.RunLost, RunPhase.Lost, 3, 0)]
    [InlineData(1, 1, 3, true, StageEnd.RunWon, RunPhase.EnemyFell, 1, 3)]
    [InlineData(1, 1, 3, false, StageEnd.RunLost, RunPhase.Lost, 1, 3)]
    public void AStageEndLeadsToTheDraftTheReviveOfferOrTheRunsEnd(int stages, int stage, int revives, bool enemyFell,
        StageEnd expected, RunPhase phase, int stageAfter, int revivesAfter)
    {
        var run = new Run();
        run.ChooseDrafted(stages);
        run.Stage = stage;
        run.RevivesLeft = revives;
        run.Confirm();
        run.Entered();
        run.Fell(enemyFell);

        var end = enemyFell ? run.Win() : run.Lose();

        Assert.Equal((expected, phase, stageAfter, revivesAfter), (end, run.Phase, run.Stage, run.RevivesLeft));
    }

    [Fact]
    public void AReviveSkipsTheLostStageAndSpendsOneRevive()
    {
        var run = new Run();
        run.ChooseDrafted(10);
        run.Stage = 3;
        run.Fell(enemyFell: false);
        Assert.Equal(StageEnd.ReviveOffered, run.Lose());

        Assert.Equal(StageEnd.NextDraft, run.Revive());
        Assert.Equal((RunPhase.Idle, 4, 2), (run.Phase, run.Stage, run.RevivesLeft));
    }

    [Fact]
    public void ANewRunStartsAtStageOneWithNothingLearnedAndTheEndRestoresRevivesAndRedraws()
    {
        var run = new Run { RedrawsPerRun = 5 };
        run.ChooseDrafted(10);
        // A drafted run starts with three redraws whatever the per-run count; the end of a run restores that count.
        Assert.Equal((1, 3, 3), (run.Stage, run.RevivesLeft, run.RedrawsLeft));
        run.Learn(4);
        run.Stage = 6;
        run.RevivesLeft = 1;
        run.RedrawsLeft = 0;
        run.Finish();
        Assert.Equal((RunPhase.Idle, 3, 5), (run.Phase, run.RevivesLeft, run.RedrawsLeft));

        run.ChooseCharacter();
        Assert.Equal((1, 1), (run.Stage, run.MaxStage));
        Assert.Empty(run.Learned);
    }

    [Fact]
    public void TheChoicesHoldEachDraftsPickItsRedrawsTheRevivesAndAGivenUpOffer()
    {
        var run = new Run();
        run.ChooseDrafted(10);
        run.Learn(4);
        run.Redrew();
        run.Redrew();
        run.PassDraft();
        // The second stage could not be built: the pass is taken back, and the first draft's skill stays.
        run.Unlearn();
        run.PassDraft();
        run.Learn(7);
        run.Unlearn();
        run.Learn(8);
        run.Stage = 3;
        run.Fell(enemyFell: false);
        Assert.Equal(StageEnd.ReviveOffered, run.Lose());
        run.Revive();
        run.Fell(enemyFell: false);
        Assert.Equal(StageEnd.ReviveOffered, run.Lose());
        run.GiveUp();

        var choices = run.Choices;
        Assert.Equal([4, -1, 8], choices.Picks);
        Assert.Equal([0, 2], choices.Redraws);
        Assert.Equal((1, true), (choices.Revives, choices.GaveUp));
        Assert.Equal([4, 8], run.Learned);
        // Drafts without a redraw at the end of the list are the same choices; a redraw moved to another draft is not.
        Assert.True(choices.SameAs(choices with { Redraws = [0, 2, 0, 0] }));
        Assert.False(choices.SameAs(choices with { Redraws = [2] }));

        run.ChooseDrafted(10);
        Assert.True(run.Choices.SameAs(new RunChoices([], [], 0, false)), "a new run starts with no choices");
    }

    [Fact]
    public void ADungeonWithoutStagesCannotBeChosen() =>
        Assert.Throws<InvalidOperationException>(() => new Run().ChooseDrafted(0));

    [Theory]
    // The controller's numbers: 6 means the player's fighter fell, 7 the enemy fell, 8 the run is lost.
    [InlineData(0, RunPhase.Unstarted)]
    [InlineData(1, RunPhase.Idle)]
    [InlineData(2, RunPhase.Entering)]
    [InlineData(3, RunPhase.Fighting)]
    [InlineData(4, RunPhase.HeldAfterPlayer)]
    [InlineData(5, RunPhase.HeldAfterEnemy)]
    [InlineData(6, RunPhase.PlayerFell)]
    [InlineData(7, RunPhase.EnemyFell)]
    [InlineData(8, RunPhase.Lost)]
    public void EachStateNumberNamesOnePhase(int number, RunPhase phase)
    {
        Assert.Equal(phase, RunStateNumbers.Phase(number));
        Assert.Equal(number, RunStateNumbers.Number(phase));
    }

    [Fact]
    public void AnUnknownStateNumberStandsStill() => Assert.Equal(RunPhase.Unstarted, RunStateNumbers.Phase(42));
}
