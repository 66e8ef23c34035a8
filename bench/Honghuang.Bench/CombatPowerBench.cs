using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using System.Diagnostics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;

namespace Honghuang.Bench;

/// <summary>Combat power of a full 45-skill list, as the roster computes it for each card.</summary>
public sealed class CombatPowerBench : IBenchmark
{
    private const int Rounds = 200_000;

    // A mix of the types the keywords look for, and some they don't.
    private static readonly string[] Types = ["灼烧", "禁疗", "冻伤", "中毒附加", "最大血量提升", "暴击率", "穿透", "治疗", "回复", "普攻", "转化", "沉默"];

    public string Name => "combat-power";
    public string Description => "战力计算 on a 45-skill list (time and bytes per call)";

    public void Run(string[] args, TextWriter output)
    {
        var scene = new Scene(new GameServices());
        var controller = new GameObject("EventSystem");
        var main = controller.AddComponent<MainData>();
        scene.AddRoot(controller);
        for (int i = 0; i < Types.Length; i++)
            main.条件表.条件表列表集.Add(new 条件表 { 编号 = i, 类型 = Types[i] });
        var skills = Enumerable.Range(0, 45).Select(i => i % Types.Length).ToList();

        string power = "";
        for (int i = 0; i < Rounds; i++) power = main.战力计算(skills);
        Thread.Sleep(300); // let the tiered JIT swap in its optimised code
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++) power = main.战力计算(skills);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        output.WriteLine($"45 skills -> {power}: {watch.Elapsed.TotalNanoseconds / Rounds:F0} ns, {bytes / (double)Rounds:F0} B per call");
    }
}
