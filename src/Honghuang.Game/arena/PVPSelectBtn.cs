using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Arena;

/// <summary>An opponent button of the arena selection canvas: picks opponent <see cref="index"/> and opens the character choice.</summary>
public sealed class PVPSelectBtn : Component
{
    /// <summary>Which of the three shown opponents this button picks.</summary>
    public int index;
    /// <summary>The object carrying the arena controller.</summary>
    public GameObject? PVPbtn;

    public void SetIndex()
    {
        var arena = (PVPbtn ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <PVPSelectBtn>.PVPbtn")).RequireComponent<Pvp>();
        var controller = arena.EventSystem ?? throw new MissingSceneObjectException($"{arena.GameObject.GetPath()} <Pvp>.EventSystem");
        var game = controller.RequireComponent<MainGameStart>();
        if (game.IsFighting)
        {
            game.Main.Log(MainGameStart.BattleRunning);
            return;
        }
        arena.SelectIndex = index;
        game.StartArenaRun(arena.竞技场选择画布);
    }
}
