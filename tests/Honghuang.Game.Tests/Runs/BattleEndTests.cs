using Honghuang.Game.Tests.Ui;
using Honghuang.Engine.Input;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

// Presses that play the click through the one class-wide audio manager, which another world may hold meanwhile.
[Collection(AudioManagerCollection.Name)]
public sealed class BattleEndTests
{
    /// <summary>
    /// A seen fall holds its outcome for a second (sixty frames of 1/60 s) unless a press ends it; presses at the spot
    /// where the draft's confirm opens, made during the battle and during the hold, never press that confirm.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("click")]
    [InlineData("Enter")]
    public void AFallHoldsItsOutcomeUntilItsSecondIsOverOrAPressEndsIt(string press)
    {
        bool pressed = press.Length > 0;
        using var world = new RunWorld(seed: 1);
        world.Scene.FindPath("登录界面")!.SetActive(false);
        world.Dungeons.pve_callback();
        var confirm = world.Confirm.GameObject.RequireComponent<Button>();
        var spot = confirm.GameObject.WorldCenter;
        world.PickAndConfirm(0);
        int presses = confirm.PressCount;
        world.Until(() => world.Game.STATE == MainGameStart.STATE_ATTACT_SELF, what: "the battle");
        PointerInput.Click(world.Scene, spot);
        world.Until(() => world.Game.IsHoldingFall, what: "the fall");

        var cover = world.Game.战斗结束画面!;
        Assert.True(cover.ActiveInHierarchy);
        string outcome = cover.GetComponentInChildren<Text>()!.Value;
        Assert.Equal(world.Game.STATE == MainGameStart.SELF_DEAD ? MainGameStart.VictoryText : MainGameStart.DefeatText, outcome);

        int frames = 0;
        if (pressed)
        {
            world.Frames(30);
            Assert.True(world.Game.IsHoldingFall && !world.Game.技能选择画布!.ActiveSelf && !world.ResultCanvas.ActiveSelf);
            if (press == "Enter") Assert.True(KeyboardInput.PressKey(world.Scene, new KeyPress(Key.Enter)));
            else Assert.True(PointerInput.Click(world.Scene, spot), "the press found " + PointerInput.TopmostTarget(world.Scene, spot)?.GetPath() + " at " + spot);
        }
        else
        {
            while (world.Game.IsHoldingFall) { world.Frame(); frames++; }
            Assert.InRange(frames, 59, 61);
        }
        if (pressed) world.Frame();

        Assert.False(cover.ActiveSelf);
        Assert.Equal(MainGameStart.STATE_SKILLGET, world.Game.STATE);
        Assert.True(world.Game.技能选择画布!.ActiveSelf || world.ResultCanvas.ActiveSelf, "no next screen after the hold");
        Assert.Equal(presses, confirm.PressCount);
    }
}
