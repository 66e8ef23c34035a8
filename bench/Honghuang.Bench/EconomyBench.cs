/*
 * Measures a shop exchange and a merge from the call until its task completes, including the
 * frames stepped meanwhile. Run fills a temporary SQLite store with a balance and a roster, builds
 * the main scene on it and makes the game's main-thread context current. Once times a single
 * change and is handed either Exchange or MergeFirstTwo; both work on the same MainData, so the
 * merges start from the state the exchanges left. Median and p99 come from the sorted times.
 */
using System.Diagnostics;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Screens;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Shop;

namespace Honghuang.Bench;

/// <summary>One shop exchange and one merge, each one transaction of the durable local SQLite store, on the real main scene.</summary>
public sealed class EconomyBench : IBenchmark
{
    public string Name => "economy";
    public string Description => "median and p99 of one shop exchange and one merge on the embedded SQLite store (main scene, views following)";

    public void Run(string[] args, TextWriter output)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2000;
        string dir = Path.Combine(Path.GetTempPath(), "hh-bench-economy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var previous = SynchronizationContext.Current;
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(dir, "local.db"));
            // Far more than the exchanges can spend at a price of 10, so the balance does not run
            // out during the rounds.
            store.SetString(PlayerKeys.灵石, "1000000000000");
            // A roster as a player has it: 60 characters of 30 skills.
            string thirty = IdentifierText.FormatSkillList(Enumerable.Range(2, 30));
            // The 60 entries are identical, with skill ids 2 to 31. They are stored before the
            // scene is built, so the game starts with them.
            store.SetString(PlayerKeys.已拥有人物, string.Concat(Enumerable.Range(0, 60).Select(_ => CharacterEntry.Format("甲", thirty))));
            var services = new GameServices(new ResourceLoader(BenchAssets.Root()), store, seed: 3);
            var scene = new Scene(services);
            var loop = new GameLoop(scene);
            MainSceneBuilder.Build(scene);
            var controller = scene.FindPath(ControllerBuilder.ObjectName)!;
            var main = controller.RequireComponent<MainData>();
            var game = controller.RequireComponent<MainGameStart>();
            loop.Step(1 / 60f);
            SynchronizationContext.SetSynchronizationContext(services.MainThread);
            var effects = game.效果表列表单.效果表列表集;
            var line = new ShoopLine { ShoopName = "随机技能", ShoopCount = "3", ShoopCost = PlayerKeys.灵石, ShoopCostValue = "10" };

            // Runs frames until the task ends, then rethrows its failure if it had one. Blocking
            // on the task instead would stop the loop that its continuations may depend on.
            void Settle(Task task)
            {
                while (!task.IsCompleted) loop.Step(1 / 60f);
                task.GetAwaiter().GetResult();
            }

            // Takes a function and not a task, because a task handed in would already have started
            // before the stopwatch.
            double Once(Func<Task> change)
            {
                // A roster that ran short of materials is refilled outside the timing.
                if (main.Record.已拥有人物.Count < 2)
                    Settle(main.PlayerStore.SetStringAsync(PlayerKeys.已拥有人物, string.Concat(Enumerable.Range(0, 60).Select(_ => CharacterEntry.Format("甲", thirty)))));
                var watch = Stopwatch.StartNew();
                var task = change();
                while (!task.IsCompleted) loop.Step(1 / 60f);
                task.GetAwaiter().GetResult();
                return watch.Elapsed.TotalMilliseconds;
            }

            Task Exchange() => main.Change(ShopExchange.Keys(line), s => ShopExchange.Exchange(s, line, effects, services.Random));
            // Puts the first two roster entries into the merge slots and starts the merge. The
            // slots are filled anew for each call, since the roster may have changed with the
            // merge before.
            Task MergeFirstTwo()
            {
                main.Record.合成概率 = "50";
                while (main.PeopleQiulityUpData.Count < 3) main.PeopleQiulityUpData.Add(new QiulityUpData());
                for (int i = 0; i < 2; i++)
                {
                    var slot = main.PeopleQiulityUpData[i];
                    slot.姓名 = CharacterEntry.GetName(main.Record.已拥有人物[i]);
                    // The slot refers to the roster by position, so name and index must come from
                    // the same entry.
                    slot.序列号 = i;
                }
                return main.合成按钮();
            }

            foreach (var (what, change) in new (string, Func<Task>)[] { ("shop exchange", Exchange), ("merge", MergeFirstTwo) })
            {
                // A hundred runs of the same change warm it up; their times are thrown away.
                for (int i = 0; i < 100; i++) Once(change);
                var times = Enumerable.Range(0, rounds).Select(_ => Once(change)).Order().ToArray();
                // With 2000 rounds the sorted array is read at index 1000 for the median and 1980
                // for p99; times are in milliseconds, hence the factor 1000. At least one round is
                // needed.
                output.WriteLine($"{what,-14}: {rounds} runs, median {times[rounds / 2] * 1000:F0} µs, p99 {times[(int)(rounds * 0.99)] * 1000:F0} µs");
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            // The store was disposed on leaving the try block, but pooled connections can still
            // hold the database file open, which may make deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
