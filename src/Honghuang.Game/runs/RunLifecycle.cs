using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Runs;

/// <summary>
/// The one owner of a run's progress: every change of `STATE`, `关卡数`, `最大关卡数`, `复活次数` and
/// `已学会的技能列表` goes through here, for drafted runs and character runs alike. The fields stay on the
/// battle controller, where the battle loop and the screens read them; the screens around each step
/// (draft, revive offer, result) belong to the controller, which this calls at the step's end.
/// </summary>
public sealed class RunLifecycle
{
    private readonly MainGameStart game;

    public RunLifecycle(MainGameStart game) => this.game = game;

    /// <summary>Scene start: idle, nothing learned.</summary>
    public void Reset()
    {
        game.STATE = MainGameStart.STATE_SKILLGET;
        game.已学会的技能列表 = new List<int>();
    }

    /// <summary>A drafted run (daily dungeon, event dungeon 1) over every stage of the table, three revives and redraws.</summary>
    public void ChooseDrafted(BookHolder关卡副本1 table)
    {
        RequireStages(table);
        game.当前副本列表单 = table;
        game.最大关卡数 = table.关卡副本1列表集.Count;
        game.复活次数 = 3;
        game.刷新使用次数 = 3;
        Begin();
    }

    /// <summary>A one-stage run with an owned character: event dungeon 2 (its table) or the arena (no table).</summary>
    public void ChooseCharacter(BookHolder关卡副本1? table)
    {
        if (table != null) RequireStages(table);
        game.当前副本列表单 = table;
        game.最大关卡数 = 1;
        Begin();
    }

    /// <summary>The drafted skill joins the run's skills before its stage is built.</summary>
    public void Learn(int skill) => game.已学会的技能列表.Add(skill);

    /// <summary>Takes back the last learned skill when its stage could not be built.</summary>
    public void Unlearn()
    {
        var learned = game.已学会的技能列表;
        if (learned.Count > 0) learned.RemoveAt(learned.Count - 1);
    }

    /// <summary>A character run fights with the character's own skills.</summary>
    public void LearnCharacter(IEnumerable<int> skills) => game.已学会的技能列表.AddRange(skills);

    /// <summary>The stage's fighters are built: the battle loop enters them on its next frame.</summary>
    public void ConfirmStage(SeriabalNumber me, SeriabalNumber enemy)
    {
        game.Me = me;
        game.ENEMY = enemy;
        game.STATE = MainGameStart.STATE_ENTER;
    }

    /// <summary>The battle loop entered the fighters and fights.</summary>
    public void Entered() => game.STATE = MainGameStart.STATE_ATTACT_SELF;

    /// <summary>The battle loop was asked to enter without fighters: back to idle.</summary>
    public void EntryFailed() => game.STATE = MainGameStart.STATE_SKILLGET;

    /// <summary>The battle loop saw a fall: the enemy's (won) or the player's fighter's.</summary>
    public void Fell(bool enemyFell) => game.STATE = enemyFell ? MainGameStart.SELF_DEAD : MainGameStart.STATE_ENEMY_END;

    /// <summary>The enemy fell: the next stage's draft, or the won run's rewards on the last stage.</summary>
    public void Win()
    {
        if (game.关卡数 < game.最大关卡数)
        {
            game.关卡数++;
            game.STATE = MainGameStart.STATE_SKILLGET;
            game.State_ChooseSkill();
            return;
        }
        _ = game.FinishRunAsync(MainGameStart.SELF_DEAD);
    }

    /// <summary>The player's fighter fell: a revive offer while one is left and the run is not in its last four stages, else the run is lost.</summary>
    public void Lose()
    {
        if (StageProgression.OffersRevive(game.关卡数, game.最大关卡数, game.复活次数))
        {
            game.STATE = MainGameStart.STATE_SKILLGET;
            game.OfferRevive();
        }
        else
        {
            game.STATE = MainGameStart.ENEMY_DEAD;
        }
    }

    /// <summary>The lost run's rewards.</summary>
    public void Lost() => _ = game.FinishRunAsync(MainGameStart.ENEMY_DEAD);

    /// <summary>The revive: the lost stage is skipped and the next stage's draft opens.</summary>
    public void Revive()
    {
        game.STATE = MainGameStart.STATE_SKILLGET;
        game.关卡数++;
        game.State_ChooseSkill();
        game.复活次数--;
    }

    /// <summary>The revive offer given up: the run is lost (the battle loop pays it next frame).</summary>
    public void GiveUp() => game.STATE = MainGameStart.ENEMY_DEAD;

    /// <summary>The run has ended, won or lost: idle, revives and redraws back to a new run's.</summary>
    public void Finish()
    {
        game.STATE = MainGameStart.STATE_SKILLGET;
        game.复活次数 = 3;
        game.刷新使用次数 = game.每局技能刷新总次数;
    }

    /// <summary>A chosen character run left before its fighter was picked: idle, the banner and marker back to no run.</summary>
    public void Abandon()
    {
        game.STATE = MainGameStart.STATE_SKILLGET;
        game.SetRunMarker(false);
        game.WriteBanner(MainGameStart.IdleBanner);
    }

    private void Begin()
    {
        game.关卡数 = 1;
        game.已学会的技能列表.Clear();
    }

    private static void RequireStages(BookHolder关卡副本1 table)
    {
        if (table.关卡副本1列表集.Count == 0) throw new InvalidOperationException("the dungeon's stage table has no rows");
    }
}
