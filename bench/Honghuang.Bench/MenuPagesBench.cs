/*
 * Times how long three menu pages take to redraw with changed player data, text layout included.
 * Run prepares two sets of skills and characters, shows one page at a time and hands Measure a
 * callback that applies set k % 2 to the player record and calls the page's own update methods.
 * Measure runs the callback and lays out the page's visible texts, first as warm-up and then
 * timed. A page must be shown before it is measured, because hidden texts are skipped.
 */
using Honghuang.Rules.Player;
using System.Diagnostics;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Bench;

/// <summary>
/// Redrawing the menu pages on the real main scene without a window: the skill bag page with all 27 slots, the
/// roster page of six, the collection board with every owner of the shipped tables. Each redraw alternates
/// between two players, so its texts really change, and is timed with the layout of the page's shown texts
/// (what the next drawn frame would do).
/// </summary>
public sealed class MenuPagesBench : IBenchmark
{
    private const int Rounds = 2000;

    public string Name => "menu-pages";
    public string Description => "redraw of the bag (27 slots), roster (6 cards) and collection board (every owner), with text layout";

    public void Run(string[] args, TextWriter output)
    {
        var services = new GameServices(new ResourceLoader(BenchAssets.Root()), seed: 1);
        var scene = new Scene(services);
        MainSceneBuilder.Build(scene);
        var loop = new GameLoop(scene);
        loop.Step(1 / 60f);
        var main = scene.FindComponent<MainData>()!;
        var record = main.Record;
        int rows = main.效果表.效果表列表集.Count;

        // 27 skill ids in a row, wrapped to stay within 2 to rows - 2. With 100 rows, Bag(0) holds
        // 2 to 28 and Bag(40) holds 42 to 68.
        List<int> Bag(int offset) => Enumerable.Range(0, 27).Select(i => 2 + (i + offset) % (rows - 3)).ToList();
        // One character per letter of names, with 12 skills and a start that moves by 3. With 100
        // rows the first has ids 4 to 15 and the second 7 to 18.
        List<string> Roster(string names) => names.Select((c, i) => CharacterEntry.Format(c.ToString(),
            IdentifierText.FormatSkillList(Enumerable.Range(2 + i * 3, 12).Select(id => id % (rows - 3) + 2)))).ToList();
        var bags = new[] { Bag(0), Bag(40) };
        var rosters = new[] { Roster("甲乙丙丁戊己"), Roster("庚辛壬癸子丑") };

        Show(scene, "背包页");
        Measure(output, "bag page, 27 slots", scene.FindPath("Skillcontent")!, k =>
        {
            record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(bags[k % 2]));
            // The active skills are the first three of the same bag, so they are skills the player
            // owns.
            record.Apply("已激活技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(bags[k % 2].Take(3).ToList()));
            main.updateFromPage();
            main.updateRuningSkiiPage();
        });
        Show(scene, "人物页");
        Measure(output, "roster page, 6 characters", scene.FindPath("人物页")!, k =>
        {
            record.Apply("已拥有人物", string.Concat(rosters[k % 2]));
            main.People_updateFromPage();
        });
        Show(scene, "签到界面展示板");
        // The count is only for the printed label; it leaves out the first and last table rows and
        // counts an owner with several skills once.
        int owners = main.效果表.效果表列表集.Skip(1).SkipLast(1).Select(r => r.主人).Distinct().Count();
        Measure(output, $"collection board, {owners} owners", scene.FindPath("已收集排序节点")!, k =>
        {
            record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(bags[k % 2]));
            main.签到界面初始化();
        });
    }

    private static void Measure(TextWriter output, string what, GameObject page, Action<int> redraw)
    {
        var measurer = page.Scene!.Services.TextMeasurer;
        void Once(int k)
        {
            redraw(k);
            // Laying out the texts here charges the redraw for work that would otherwise wait
            // until the page is drawn.
            foreach (var text in page.GetComponentsInChildren<Text>())
                if (text.GameObject.ActiveInHierarchy) text.GetLayout(measurer);
        }
        // Rounds is even, so the warm-up ends on the second data set and the first timed redraw, k
        // = 0, changes the page too.
        for (int k = 0; k < Rounds; k++) Once(k);
        Thread.Sleep(300); // let the tiered JIT swap in its optimised code
        var samples = new double[Rounds];
        // Read after the samples array is created, so that array is not counted in the bytes per
        // redraw.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < Rounds; k++)
        {
            long start = Stopwatch.GetTimestamp();
            Once(k);
            samples[k] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(samples);
        // The sorted samples are read at index 1000 for the median and 1980 for p99, while the KiB
        // figure is an average over the 2000 redraws.
        output.WriteLine($"{what,-30} median {samples[Rounds / 2],7:F1} µs  p99 {samples[Rounds * 99 / 100],7:F1} µs  {bytes / (double)Rounds / 1024,6:F1} KiB per redraw");
    }

    private static void Show(Scene scene, string page)
    {
        // Exactly one of the three pages stays active, so the others add no visible texts; the
        // three names must exist in the scene.
        foreach (var name in new[] { "背包页", "人物页", "签到界面展示板" }) scene.FindPath(name)!.SetActive(name == page);
    }
}
