/*
 * Checks that frame length, speed and skipping affect only how a battle is watched, by comparing
 * the bytes of its log. Play drives the first stages of a run and returns the log; Replay takes a
 * battle's opening log line, which holds the seed, levels and skills, and fights it again in the
 * simulator. The remaining tests cover the saved speed and the way BattleClock turns frame time
 * into whole steps.
 */
using Honghuang.Game.Runs;
using Honghuang.Rules.Player;
using System.Text;
using System.Text.Json;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Runs;

/// <summary>How fast a battle is drawn or watched never changes what happens in it.</summary>
public sealed class BattleSpeedTests
{
    /// <summary>
    /// An upper limit: Play stops sooner when a run ends before its third stage.
    /// </summary>
    private const int Stages = 3;

    /// <summary>How a run is watched: the drawn frame's length, the speed, and after how many frames of each battle it is skipped.</summary>
    public sealed record Watching(float Frame, int Speed, int SkipAfter = -1);

    /// <summary>
    /// The reference every other way of watching is compared with: 60 frames a second, speed 1, no
    /// skip. SkipAfter is -1, which a frame counter starting at 0 never equals.
    /// </summary>
    private static readonly Watching Plain = new(1 / 60f, 1);

    /// <summary>
    /// Pairs of seed and dungeon kind: false starts the run through pve_callback, true starts the
    /// event dungeon.
    /// </summary>
    public static TheoryData<int, bool> Runs() => new() { { 6, false }, { 8, false }, { 3, true }, { 11, true } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void LogsAreByteIdenticalAtEverySpeedFrameLengthAndAfterASkip(int seed, bool eventDungeon)
    {
        byte[] reference = Play(seed, eventDungeon, Plain);
        // Makes sure the reference holds real hits; otherwise two logs without a fight would also
        // match.
        Assert.Contains("\"damage\":", Encoding.UTF8.GetString(reference));
        // Covers higher speeds, a skip before the first frame, a skip partway through at speed 4,
        // and frames longer and shorter than a step.
        foreach (var watching in new[]
                 {
                     new Watching(1 / 60f, 2), new Watching(1 / 60f, 4), new Watching(1 / 60f, 1, SkipAfter: 0),
                     new Watching(1 / 60f, 4, SkipAfter: 45), new Watching(1 / 23f, 1), new Watching(1 / 240f, 2),
                 })
        {
            byte[] log = Play(seed, eventDungeon, watching);
            Assert.True(reference.AsSpan().SequenceEqual(log), $"{watching} differs from {Plain}");
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void AWindowBattleReplaysInTheSimulatorFromTheSeedItsLogNames(int seed, bool eventDungeon)
    {
        // The world is kept open here, since Replay needs the same tables the battle was fought
        // with.
        using var world = new RunWorld(seed);
        var lines = Encoding.UTF8.GetString(Play(world, eventDungeon, new Watching(1 / 60f, 4, SkipAfter: 20))).TrimEnd('\n').Split('\n');
        int battles = 0;
        for (int start = 0; start < lines.Length; start++)
        {
            if (!lines[start].StartsWith("{\"seed\":", StringComparison.Ordinal)) continue;
            // A battle runs from its seed line to the next result line. If no result followed, end
            // would be -1 and the slice below would throw, failing the test.
            int end = Array.FindIndex(lines, start, l => l.StartsWith("{\"result\":", StringComparison.Ordinal));
            // The seed line is left out, because the simulator's log doesn't contain it, and the
            // result line is kept. The newline removed by the split is put back so that the texts
            // can match exactly.
            var window = string.Join('\n', lines[(start + 1)..(end + 1)]) + "\n";
            Assert.Equal(window, Replay(world, lines[start]));
            battles++;
        }
        Assert.True(battles > 0);
        // As many results as seed lines means no battle in the log went unchecked.
        Assert.Equal(lines.Count(l => l.StartsWith("{\"result\":", StringComparison.Ordinal)), battles);
    }

    [Fact]
    public void TheSpeedIsKeptBetweenLaunchesAndABattleSpeedsItsAnimations()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // A new BattleSpeed is made for each check, so the value has to come from the store and
        // not from the object. An empty store gives 1.
        Assert.Equal(1, new BattleSpeed(store).StepsPerFrame);
        new BattleSpeed(store).Set(4);
        Assert.Equal(4, new BattleSpeed(store).StepsPerFrame);
        store.SetInt(BattleSpeed.StoreKey, 3); // not a choice: back to ×1
        Assert.Equal(1, new BattleSpeed(store).StepsPerFrame);

        using var world = new RunWorld(6);
        world.Game.Speed.Set(2);
        world.Dungeons.pve_callback();
        world.PickAndConfirm(0);
        world.Frames(3);
        Assert.Equal(2, world.Services.Time.TimeScale);
        // Four steps are two frames' worth at speed 2, although three frames have been stepped
        // since the confirm.
        Assert.Equal(4 * BattleClock.Step, world.Game.Me!.Time_record, 5);
        world.FightStage();
        world.Frame();
        // The time scale must return to 1 once the stage has been fought, so the screens after it
        // run at normal speed.
        Assert.Equal(1, world.Services.Time.TimeScale);
    }

    /// <summary>
    /// Steps are 1/60 s long: ten frames of 1/30 s give 20, and two of 0.25 s give 30. Frames of
    /// 1/120 s are half a step each, so the clock must carry the remainder over to reach 5 in ten
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 10, 10)]
    [InlineData(1 / 30f, 10, 20)]
    [InlineData(1 / 120f, 10, 5)]
    [InlineData(0.25f, 2, 30)]
    [InlineData(0.0166667f, 600, 600)] // the harness's rounded 1/60 s neither drops nor adds steps
    public void FramesOfAnyLengthBecomeWholeSteps(float frame, int frames, int steps)
    {
        var clock = new BattleClock();
        int total = 0;
        for (int i = 0; i < frames; i++) total += clock.Advance(frame);
        Assert.Equal(steps, total);
    }

    private static byte[] Play(int seed, bool eventDungeon, Watching watching)
    {
        using var world = new RunWorld(seed);
        return Play(world, eventDungeon, watching);
    }

    /// <summary>The first stages of a drafted run taking the first offer, every battle written to one log.</summary>
    private static byte[] Play(RunWorld world, bool eventDungeon, Watching watching)
    {
        var bytes = new MemoryStream();
        // The log is disposed before the bytes are taken, and leaveOpen leaves the stream to this
        // method.
        using (var log = new BattleLog(bytes, leaveOpen: true))
        {
            var game = world.Game;
            game.BattleLog = log;
            game.Speed.Set(watching.Speed);
            if (eventDungeon) game.StartDraftedRun(game.关卡副本2表列表单, "活动本1");
            else world.Dungeons.pve_callback();
            for (int stage = 1; stage <= Stages; stage++)
            {
                // Taking the first offer at every stage keeps the draft the same, so logs from the
                // same seed can be compared.
                world.PickAndConfirm(0);
                for (int frame = 0; game.IsFighting; frame++)
                {
                    Assert.True(frame < 200_000, "the battle never ended");
                    // The counter restarts with each battle, so every battle that lasts long
                    // enough is skipped at the same frame. The skip comes before that frame is
                    // stepped.
                    if (frame == watching.SkipAfter) game.SkipBattle();
                    world.Frame(watching.Frame);
                }
                world.Until(() => game.技能选择画布!.ActiveSelf || world.ReviveButton.ActiveSelf || world.ResultCanvas.ActiveSelf, what: "the stage's end");
                // A revive would prolong the run, so a lost battle takes its reward instead. If no
                // draft is open after that, the run is over and the loop ends.
                if (world.ReviveButton.ActiveSelf) game.不复活直接拿奖励按钮();
                if (!game.技能选择画布!.ActiveSelf) break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>The battle a recipe line names, fought by the simulator on the world's tables.</summary>
    private static string Replay(RunWorld world, string recipe)
    {
        using var json = JsonDocument.Parse(recipe);
        var r = json.RootElement;
        var game = world.Game;
        // The setup gets a random source of its own; the recorded seed goes only to the fight,
        // whose sequence must start fresh to match the log.
        var setup = new Honghuang.Rules.Runs.FighterSetup(game.条件表列表单, game.效果表列表单, game.等级表列表单, new GameRandom(0));
        var me = setup.Create("我方", r.GetProperty("meLevel").GetInt32());
        // Levels and skills come from the recipe and not from the world's current fighters, which
        // may have changed since that battle.
        setup.AddSkills(me, IdentifierText.ParseSkillList(r.GetProperty("meSkills").GetString()!));
        var enemy = setup.Create("敌方", r.GetProperty("enemyLevel").GetInt32());
        setup.AddSkills(enemy, IdentifierText.ParseSkillList(r.GetProperty("enemySkills").GetString()!));
        var bytes = new MemoryStream();
        using (var log = new BattleLog(bytes, leaveOpen: true))
            new BattleSimulator(game.条件表列表单, game.效果表列表单).Fight(me, enemy, new GameRandom(r.GetProperty("seed").GetInt32()), log);
        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
