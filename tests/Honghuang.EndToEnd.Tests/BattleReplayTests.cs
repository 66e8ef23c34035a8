/*
 * Fights one guest battle in the window with a battle log, then passes the seed, levels and skills
 * from that log's first line to the sim tool and compares the two logs. The sim run depends on the
 * window run having finished, since its arguments come from that file.
 */
using System.Text.Json;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// A battle watched in the window at ×4 and then skipped is the battle the simulator fights from the seed and
/// fighters its log names, byte for byte.
/// </summary>
public class BattleReplayTests
{
    /// <summary>
    /// The last wait names two canvases because the skipped battle may lead to another skill draft
    /// or to the result screen.
    /// </summary>
    private const string Script = GameProcess.NewGuest + """
        press 日常副本按钮
        wait-active 技能选择画布 5
        press SKILL1
        press 确认按钮
        wait 0.5
        press 速度按钮
        press 速度按钮
        wait 1
        press 跳过按钮
        wait-active 技能选择画布 通关界面画布 30
        quit
        """;

    [Fact]
    public void AWindowBattleReplaysInTheSimulator()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("honghuang-replay-").FullName;
        string windowLog = Path.Combine(folder, "window.jsonl"), simLog = Path.Combine(folder, "sim.jsonl");
        var run = GameProcess.Run(Script, "--battle-log", windowLog);
        Assert.True(run.ExitCode == 0, run.ToString());

        var lines = File.ReadAllLines(windowLog);
        Assert.StartsWith("{\"seed\":", lines[0]);
        Assert.StartsWith("{\"result\":", lines[^1]);
        var recipe = JsonDocument.Parse(lines[0]).RootElement;
        var sim = GameProcess.Tool("sim", "--seed", recipe.GetProperty("seed").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--me-level", recipe.GetProperty("meLevel").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--me-skills", recipe.GetProperty("meSkills").GetString()!,
            "--enemy-level", recipe.GetProperty("enemyLevel").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--enemy-skills", recipe.GetProperty("enemySkills").GetString()!, "--log", simLog);
        Assert.True(sim.ExitCode == 0, sim.Output);
        // Only the window log opens with the seed line, so it is dropped here; the closing result
        // line is still compared.
        Assert.Equal(string.Join('\n', lines[1..]), string.Join('\n', File.ReadAllLines(simLog)));
        // Reached only when the asserts pass, so a failed run leaves both logs in the folder for
        // study.
        Directory.Delete(folder, recursive: true);
    }
}
