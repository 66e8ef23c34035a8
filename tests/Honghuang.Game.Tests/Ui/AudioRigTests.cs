/*
 * Builds the game's sound rig from the real asset folder and checks each clip's channel, length
 * and looping after one frame. It shares the audio manager collection because the rig sets the
 * static AudioManager.instance, which the finally block releases even when an assertion fails.
 */
using Honghuang.Engine.Audio;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

[Collection(AudioManagerCollection.Name)]
public sealed class AudioRigTests
{
    [Fact]
    public void BuildsTheSevenSoundsOnTheirChannelsWithTheMusicLooping()
    {
        var world = new UiWorld(new ResourceLoader(UiWorld.AssetRoot()));
        var manager = AudioRig.Build(world.Root, world.Services);
        try
        {
            world.Frames(1);
            var expected = new Dictionary<string, string>
            {
                ["click"] = "BTN", ["fire"] = "BGM", ["heal"] = "ATK", ["upgrade"] = "ATK",
                ["swort"] = "ATK", ["midhit"] = "ATK", ["heavyhit"] = "ATK",
            };
            Assert.Same(manager, AudioManager.instance);
            Assert.Equal(expected.Keys.Order(), manager.audiosDic.Keys.Order());
            foreach (var (name, parameter) in expected)
            {
                var player = manager.GameObject.Child(name).RequireComponent<AudioSource>();
                Assert.Equal(parameter, player.OutputGroup!.VolumeParameter);
                Assert.True(player.Clip!.Length > 0.03f, name);
                Assert.Equal(name == "fire", player.Loop);
                // After one frame fire alone may be playing; a one-shot heard at startup would
                // fail here.
                Assert.Equal(name == "fire", player.IsPlaying);
            }
            // A log entry above or below Info, such as a warning about a sound, fails the test.
            Assert.DoesNotContain(world.Services.Log.Entries, e => e.Level != Engine.Services.LogLevel.Info);
        }
        finally
        {
            world.Scene.DestroyImmediate(manager.GameObject);
        }
    }
}
