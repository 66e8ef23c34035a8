using Honghuang.Rules.Economy;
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
// With "shop" it exchanges instead (three event tickets for 7 stones, then a character for 11, by turns); with
// "merge" it merges the first two characters of the roster again and again.
if (args.Length is not (2 or 3))
{
    Console.Error.WriteLine("usage: Honghuang.KillHarness STORE-FILE ASSETS-DIR [rewards|shop|merge]");
    return 2;
}
string mode = args.Length == 3 ? args[2] : "rewards";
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
if (mode == "shop") return Exchanges();
if (mode == "merge") return Merges();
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

int Exchanges()
{
    // The first launch holds the balance every later one spends from.
    if (store.GetInt("harness.seeded") == 0)
    {
        store.SetStrings([new(PlayerKeys.灵石, "1000000000"), new(PlayerKeys.活动本门票, "0")]);
        store.SetInt("harness.seeded", 1);
    }
    var effects = game.效果表列表单.效果表列表集;
    var tickets = new Honghuang.Rules.Shop.ShoopLine { ShoopName = "活动本门票", ShoopCount = "3", ShoopCost = PlayerKeys.灵石, ShoopCostValue = "7" };
    var character = new Honghuang.Rules.Shop.ShoopLine { ShoopName = "随机精英级人物", ShoopCount = "1", ShoopCost = PlayerKeys.灵石, ShoopCostValue = "11" };
    for (int n = 1; ; n++)
    {
        var line = n % 2 == 1 ? tickets : character;
        var exchange = main.Change(ShopExchange.Keys(line), stored => ShopExchange.Exchange(stored, line, effects, services.Random));
        if (!loop.RunUntilDone(exchange, 1 / 60f, TimeSpan.FromSeconds(30))) return 3;
        if (exchange.Result.Refused) { Console.Error.WriteLine("refused: " + exchange.Result.Refusal); return 4; }
        Console.WriteLine("stored " + n);
    }
}

int Merges()
{
    // The first launch owns 3000 characters of one skill each; every merge keeps all skills (percent 0).
    if (store.GetInt("harness.seeded") == 0)
    {
        store.SetString(PlayerKeys.已拥有人物, string.Concat(Enumerable.Range(0, 3000).Select(_ => CharacterEntry.Format("甲", "2,"))));
        store.SetInt("harness.seeded", 1);
    }
    var reload = main.Reload(false);
    if (!loop.RunUntilDone(reload, 1 / 60f, TimeSpan.FromSeconds(30))) return 3;
    main.Record.合成概率 = "0";
    while (main.PeopleQiulityUpData.Count < 3) main.PeopleQiulityUpData.Add(new QiulityUpData());
    for (int n = 1; ; n++)
    {
        var entries = main.Record.已拥有人物;
        if (entries.Count < 2) { Thread.Sleep(Timeout.Infinite); }
        for (int i = 0; i < 2; i++)
        {
            var slot = main.PeopleQiulityUpData[i];
            slot.姓名 = CharacterEntry.GetName(entries[i]);
            slot.序列号 = i;
            slot.技能列表 = IdentifierText.ParseSkillList(entries[i]);
        }
        var merge = main.合成按钮();
        if (!loop.RunUntilDone(merge, 1 / 60f, TimeSpan.FromSeconds(30))) return 3;
        if (!main.PeopleQiulityUpData[0].IsEmpty) { Console.Error.WriteLine("merge refused"); return 4; }
        Console.WriteLine("stored " + n);
    }
}
