using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

/// <summary>The dungeon buttons of the main menu: the daily dungeon, event dungeon 1 and event dungeon 2.</summary>
// The scene and its bindings know the handler by this lower-case name.
#pragma warning disable CS8981
public sealed class pve : Component
#pragma warning restore CS8981
{
    public const string NoTicket = Tickets.NotEnough;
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
        // A kept run asks (or continues) first; without one the draft opens on this press.
        if (Main.Record.副本进度.Length > 0)
        {
            _ = AfterKeptRunAsync(game, RunDungeon.Daily, StartDaily);
            return;
        }
        StartDaily();
    }

    private void StartDaily()
    {
        var game = Game;
        if (game.RunsOnStore)
        {
            _ = StartOnStoreAsync(game, RunDungeon.Daily, game.关卡副本1表列表单, "已选择副本 日常本");
            return;
        }
        game.StartDraftedRun(game.关卡副本1表列表单, "已选择副本 日常本");
    }

    private bool askingAboutKept;

    /// <summary>The kept run is continued when it is this dungeon's; another's is given up first, if the player says so.</summary>
    private async Task AfterKeptRunAsync(MainGameStart game, string dungeon, Action start)
    {
        if (askingAboutKept) return;
        askingAboutKept = true;
        try
        {
            if (await game.MayStartDraftedRunAsync(dungeon) && !game.Run.InProgress) start();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            Main.Log(StoreProblemText.Reason(e));
        }
        finally
        {
            askingAboutKept = false;
        }
    }

    /// <summary>A drafted run the store issues (and, for event dungeon 1, spends the ticket of) before its first draft.</summary>
    private async Task StartOnStoreAsync(MainGameStart game, string dungeon, Rules.Tables.BookHolder关卡副本1 table, string logLine)
    {
        if (readingTickets) return;
        readingTickets = true;
        try
        {
            var issued = await game.StartOnStoreAsync(dungeon);
            if (issued.Refused)
            {
                game.WriteBanner(issued.Refusal!.Banner ?? issued.Refusal.Message);
                Main.Tell(issued.Refusal);
                return;
            }
            game.StartDraftedRun(table, logLine, issued.Value);
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            Main.Log(StoreProblemText.Reason(e));
        }
        finally
        {
            readingTickets = false;
        }
    }

    /// <summary>Event dungeon 1: a drafted run over the second stage table, for one event ticket.</summary>
    public async Task pve1_callback()
    {
        AudioManager.PlayerAudio("click", false);
        var game = Game;
        var main = Main;
        // A second press while the tickets are read would spend a second ticket.
        if (RefuseDuringBattle(game) || readingTickets) return;
        if (main.Record.副本进度.Length > 0)
        {
            await AfterKeptRunAsync(game, RunDungeon.Event1, () => _ = StartEvent1Async());
            return;
        }
        await StartEvent1Async();
    }

    private async Task StartEvent1Async()
    {
        var game = Game;
        var main = Main;
        if (readingTickets) return;
        if (game.RunsOnStore)
        {
            await StartOnStoreAsync(game, RunDungeon.Event1, game.关卡副本2表列表单, "已选择副本 活动本1");
            return;
        }
        readingTickets = true;
        try
        {
            // The ticket is checked and spent in one turn of its key: a run starts only on a ticket stored as spent.
            var answer = await main.Change(Tickets.EventRunKeys, Tickets.StartEventRun,
                new PlayerOperation(OperationNames.EventTicket, new Dictionary<string, string>()),
                a => System.Numerics.BigInteger.Parse(a["left"], System.Globalization.CultureInfo.InvariantCulture));
            if (answer.Refused)
            {
                game.WriteBanner(answer.Refusal!.Banner ?? answer.Refusal.Message);
                main.Tell(answer.Refusal);
                return;
            }
            game.StartDraftedRun(game.关卡副本2表列表单, "已选择副本 活动本1");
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
