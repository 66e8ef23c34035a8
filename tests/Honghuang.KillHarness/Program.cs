using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Runs;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Screens;

// The game's main scene without a window, on a real store file, ending won runs one after another through
// the same reward path a window takes, for a test that kills this process at any moment. Alternates the
// once-a-day event dungeon 2 (the clock moves on a day before each of its results) and the last stage of
// event dungeon 1 (which grants a character). Prints "ready" once the scene runs and "stored N" after each result.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Honghuang.KillHarness STORE-FILE ASSETS-DIR");
    return 2;
}
using var store = new SqliteKeyValueStore(args[0]);
var clock = new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0).AddDays(store.GetInt("harness.days")));
var services = new GameServices(new ResourceLoader(args[1]), store, seed: 5, clock: clock);
var scene = new Scene(services);
var loop = new GameLoop(scene);
MainSceneBuilder.Build(scene);
var controller = scene.FindPath(ControllerBuilder.ObjectName) ?? throw new MissingSceneObjectException(ControllerBuilder.ObjectName);
var game = controller.RequireComponent<MainGameStart>();
var main = controller.RequireComponent<MainData>();
loop.Step(1 / 60f);
if (!game.TablesUsable) return 1;
Console.WriteLine("ready");

SynchronizationContext.SetSynchronizationContext(services.MainThread);
for (int n = 1; ; n++)
{
    bool daily = n % 2 == 1;
    if (daily)
    {
        // A new day for every once-a-day result; the day count is kept apart from the player's keys.
        clock.Now = new DateTime(2026, 1, 1, 12, 0, 0).AddDays(store.GetInt("harness.days") + 1);
        store.SetInt("harness.days", store.GetInt("harness.days") + 1);
        main.InitMyData();
    }
    game.Me = game.Fighters.Create("韩立", 1);
    game.已学会的技能列表 = [2, 3];
    game.当前副本列表单 = daily ? game.关卡副本3表列表单 : game.关卡副本2表列表单;
    game.关卡数 = game.当前副本列表单.关卡副本1列表集.Count;
    var finish = game.FinishRunAsync(MainGameStart.SELF_DEAD);
    if (!loop.RunUntilDone(finish, 1 / 60f, TimeSpan.FromSeconds(30))) return 3;
    string text = game.通关界面画布!.Child("通关获得文本").RequireComponent<Honghuang.Engine.Widgets.Text>().Value;
    if (!text.StartsWith("恭喜你通过副本", StringComparison.Ordinal) || text.Contains("今日已经获得", StringComparison.Ordinal))
    {
        Console.Error.WriteLine("unexpected result: " + text);
        return 4;
    }
    Console.WriteLine("stored " + n);
}
