using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Runs;

/// <summary>
/// The screens around a run's steps: each change of the run goes to the run itself (<see cref="MainGameStart.Run"/>),
/// and what it answers opens the next draft, the revive offer or the result on the battle controller.
/// </summary>
public sealed class RunLifecycle
{
    private readonly MainGameStart game;

    public RunLifecycle(MainGameStart game) => this.game = game;

    private Run Run => game.Run;

    /// <summary>Scene start: idle, nothing learned.</summary>
    public void Reset() => Run.Reset();

    /// <summary>A drafted run (daily dungeon, event dungeon 1) over every stage of the table, three revives and redraws.</summary>
    public void ChooseDrafted(BookHolder关卡副本1 table)
    {
        Run.ChooseDrafted(table.关卡副本1列表集.Count);
        game.当前副本列表单 = table;
    }

    /// <summary>A one-stage run with an owned character: event dungeon 2 (its table) or the arena (no table).</summary>
    public void ChooseCharacter(BookHolder关卡副本1? table)
    {
        if (table != null && table.关卡副本1列表集.Count == 0) throw new InvalidOperationException("the dungeon's stage table has no rows");
        game.当前副本列表单 = table;
        Run.ChooseCharacter();
    }

    public void Learn(int skill) => Run.Learn(skill);

    /// <summary>A draft with nothing left to offer was confirmed.</summary>
    public void PassDraft() => Run.PassDraft();

    /// <summary>The draft on show was drawn again.</summary>
    public void Redrew() => Run.Redrew();

    public void Unlearn() => Run.Unlearn();

    public void LearnCharacter(IEnumerable<int> skills) => Run.LearnCharacter(skills);

    /// <summary>The stage's fighters are built: the battle loop enters them on its next frame.</summary>
    public void ConfirmStage(SeriabalNumber me, SeriabalNumber enemy)
    {
        game.Me = me;
        game.ENEMY = enemy;
        Run.Confirm();
    }

    public void Entered() => Run.Entered();

    public void EntryFailed() => Run.EntryFailed();

    public void Fell(bool enemyFell) => Run.Fell(enemyFell);

    /// <summary>The enemy fell: the next stage's draft, or the won run's rewards on the last stage.</summary>
    public void Win() => Show(Run.Win());

    /// <summary>The player's fighter fell: a revive offer, or the run is lost (its rewards on the next step).</summary>
    public void Lose() => Show(Run.Lose());

    /// <summary>The lost run's rewards.</summary>
    public void Lost() => Pay(MainGameStart.ENEMY_DEAD);

    /// <summary>The run's result is counted and shown; the quit path can wait for it.</summary>
    private void Pay(int state) => game.ResultUnderWay = game.FinishRunAsync(state);

    /// <summary>The revive: the lost stage is skipped and the next stage's draft opens.</summary>
    public void Revive() => Show(Run.Revive());

    /// <summary>The revive offer given up: the run is lost (the battle loop pays it next frame).</summary>
    public void GiveUp() => Run.GiveUp();

    /// <summary>The run has ended, won or lost: idle, revives and redraws back to a new run's.</summary>
    public void Finish() => Run.Finish();

    /// <summary>A chosen character run left before its fighter was picked: idle, the banner and marker back to no run.</summary>
    public void Abandon()
    {
        Run.Abandon();
        game.SetRunMarker(false);
        game.WriteBanner(MainGameStart.IdleBanner);
    }

    private void Show(StageEnd end)
    {
        switch (end)
        {
            case StageEnd.NextDraft:
                game.State_ChooseSkill();
                break;
            case StageEnd.ReviveOffered:
                game.OfferRevive();
                break;
            case StageEnd.RunWon:
                Pay(MainGameStart.SELF_DEAD);
                break;
            case StageEnd.RunLost:
                // Counted on the next step, through the lost state, as the give-up buttons are.
                break;
        }
    }
}
