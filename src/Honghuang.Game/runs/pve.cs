using Honghuang.Engine.Scene;
using Honghuang.Game.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

/// <summary>The dungeon buttons of the main menu: the daily dungeon, event dungeon 1 and event dungeon 2.</summary>
// The scene and its bindings know the handler by this lower-case name.
#pragma warning disable CS8981
public sealed class pve : Component
#pragma warning restore CS8981
{
    public const string NoTicket = "门票不足，请选择其他副本进行战斗！";
    public const string NoCharacter = "你尚未拥有任何人物，请选择其他副本进行战斗！";

    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;
    /// <summary>The character screen event dungeon 2 opens.</summary>
    public GameObject? 人物界面;

    private bool readingTickets;

    /// <summary>The daily dungeon: a drafted run over the first stage table.</summary>
    public void pve_callback()
    {
        AudioManager.PlayerAudio("click", false);
        var game = Game;
        if (RefuseDuringBattle(game)) return;
        game.StartDraftedRun(game.关卡副本1表列表单, "已选择副本 日常本");
    }

    /// <summary>Event dungeon 1: a drafted run over the second stage table, for one event ticket.</summary>
    public async Task pve1_callback()
    {
        AudioManager.PlayerAudio("click", false);
        var game = Game;
        var main = Main;
        // A second press while the tickets are read would spend a second ticket.
        if (RefuseDuringBattle(game) || readingTickets) return;
        readingTickets = true;
        try
        {
            string tickets = await main.获得活动本门票Async();
            if (Amount.Parse(tickets) <= 0)
            {
                game.WriteBanner(NoTicket);
                main.Log(NoTicket);
                return;
            }
            game.StartDraftedRun(game.关卡副本2表列表单, "已选择副本 活动本1");
            _ = main.增加活动本门票("-1");
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
        }
        finally
        {
            readingTickets = false;
        }
    }

    /// <summary>Event dungeon 2: one stage with an owned character, picked on the character screen.</summary>
    public void pve2_callback()
    {
        AudioManager.PlayerAudio("click", false);
        var game = Game;
        if (RefuseDuringBattle(game)) return;
        if (Main.Record.已拥有人物.Count == 0)
        {
            Main.Log(NoCharacter);
            return;
        }
        if (Main.OnceADayRewardTaken) Main.Log(MainData.OnceADayTakenNotice);
        game.StartCharacterRun(game.关卡副本3表列表单, 人物界面, "已选择副本 活动本2");
    }

    private MainGameStart Game => ControllerReference.Game(this, EventSystem, nameof(EventSystem));
    private MainData Main => ControllerReference.Main(this, EventSystem, nameof(EventSystem));

    /// <summary>Starting a run in the middle of a battle would swap the fighters under it.</summary>
    private bool RefuseDuringBattle(MainGameStart game)
    {
        if (!game.IsFighting) return false;
        Main.Log(MainGameStart.BattleRunning);
        return true;
    }
}
