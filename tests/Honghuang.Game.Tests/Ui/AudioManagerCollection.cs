namespace Honghuang.Game.Tests.Ui;

/// <summary>
/// Tests that create an audio manager share its class-wide instance, so they run one at a time and
/// after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioManagerCollection
{
    public const string Name = "AudioManager";
}
