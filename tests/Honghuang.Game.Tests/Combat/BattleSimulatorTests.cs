using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;

namespace Honghuang.Game.Tests.Combat;

/// <summary>A battle the simulator (and so every replay) fights stops undecided at its step bound, whatever its clock allows.</summary>
public sealed class BattleSimulatorTests
{
    [Theory]
    // steps allowed → stopped undecided
    [InlineData(30, true)]
    [InlineData(int.MaxValue, false)]
    public void ABattleStopsUndecidedAtItsStepBound(int maxSteps, bool stopped)
    {
        // Two fighters of 1000 life trading normal attacks take far more than 30 steps to decide.
        var tables = new CombatTables();
        var simulator = new BattleSimulator(tables.Conditions, tables.Effects) { MaxClock = 1e6f, MaxSteps = maxSteps };

        var outcome = simulator.Fight(tables.Fighter("甲"), tables.Fighter("乙"), new GameRandom(3));

        Assert.Equal(stopped, outcome.TimedOut);
        Assert.Equal(stopped, outcome.Result == DuelResult.Ongoing);
        // Thirty steps of a sixtieth of a second.
        if (stopped) Assert.Equal(0.5f, outcome.Clock, 3);
    }
}
