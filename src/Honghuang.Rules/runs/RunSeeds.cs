using Honghuang.Engine.Services;

namespace Honghuang.Rules.Runs;

/// <summary>
/// One run seed split into streams of its own: the draft's offers, the enemies' random skills, each stage's
/// battle and the result's reward skills. A stream never moves another, so the same seed and the same choices give the same run wherever it is
/// played: in the window, in the simulator and in a replay by the store.
/// </summary>
public sealed class RunSeeds
{
    private const int DraftStream = 1, EnemyStream = 2, BattleStream = 3, PolicyStream = 4, RewardStream = 5, NameStream = 6;

    public RunSeeds(int seed)
    {
        Seed = seed;
        Draft = new GameRandom(Derive(seed, DraftStream, 0));
        Enemies = new GameRandom(Derive(seed, EnemyStream, 0));
        Rewards = new GameRandom(Derive(seed, RewardStream, 0));
    }

    public int Seed { get; }

    /// <summary>Every draw of offers, the redraws included, in the order they are made.</summary>
    public GameRandom Draft { get; }

    /// <summary>The random skills of every stage's enemy, in the order the stages are built.</summary>
    public GameRandom Enemies { get; }

    /// <summary>The skills the run's result grants, drawn once at its end.</summary>
    public GameRandom Rewards { get; }

    /// <summary>The seed of stage <paramref name="stage"/>'s battle, whatever was drawn before it.</summary>
    public int Battle(int stage) => Derive(Seed, BattleStream, stage);

    /// <summary>Draws stage <paramref name="stage"/>'s enemy name: a run continued in another launch meets the same foe.</summary>
    public GameRandom EnemyName(int stage) => new(Derive(Seed, NameStream, stage));

    /// <summary>For a simulated player's own choices, which the game's streams never see.</summary>
    public GameRandom Policy() => new(Derive(Seed, PolicyStream, 0));

    /// <summary>A seed for one stream and index, well spread even for neighbouring run seeds (a SplitMix64 finish).</summary>
    public static int Derive(int seed, int stream, int index)
    {
        ulong z = ((ulong)(uint)seed << 32 | (uint)index) ^ ((ulong)(uint)stream * 0xD1B54A32D192ED03UL);
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return unchecked((int)(uint)(z ^ (z >> 31)));
    }
}
