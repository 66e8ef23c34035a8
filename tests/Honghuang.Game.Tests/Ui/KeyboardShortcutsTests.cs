/*
 * Sends keys and pointer positions to the real main scene and checks what they reach. The key
 * tests go through Press, which hands a key to KeyboardInput and runs one frame; the tooltip tests
 * move the pointer and count frames. xUnit creates a new instance for each test, so each gets its
 * own RunWorld, seeded alike and disposed afterwards. The login card has to be hidden first, as it
 * would be for a player past the login.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Input;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

/// <summary>The desktop keys on the real main scene: each only presses what a click could reach.</summary>
public sealed class KeyboardShortcutsTests : IDisposable
{
    private readonly RunWorld world = new(seed: 6);

    public KeyboardShortcutsTests()
    {
        // Past the login card, as after a guest's press.
        world.Main.登录界面!.SetActive(false);
        // Runs a frame without the card, so the first key of a test meets an updated scene.
        world.Frame();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Answers whether the scene took the key; false means there was nothing for it to press. The
    /// frame lets the key's effects show before the test looks.
    /// </summary>
    private bool Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        bool taken = KeyboardInput.PressKey(world.Scene, new KeyPress(key, modifiers));
        world.Frame();
        return taken;
    }

    private FocusRing Ring => world.Scene.FindComponent<FocusRing>()!;

    [Fact]
    public void NumberKeysPickTheOffersEnterConfirmsAndEscClosesTheTopmostPanel()
    {
        world.Dungeons.pve_callback();
        world.Frame();
        // Key 5 finds no offer to press. The keys count from one and panalTemp from zero, so key 3
        // picks 2 and key 1 picks 0.
        Assert.False(Press(Key.D5));
        Assert.True(Press(Key.D3));
        Assert.Equal(2, world.Game.panalTemp);
        Assert.True(Press(Key.D1));
        Assert.Equal(0, world.Game.panalTemp);
        Assert.True(Press(Key.Enter));
        // The battle isn't running as soon as Enter is taken, so the test waits for it.
        world.Until(() => world.Game.IsFighting, what: "the battle");

        var learned = world.Scene.FindPath("已学技能画布")!;
        world.Scene.FindPath("我方技能按钮")!.RequireComponent<Button>().Press();
        world.Frame();
        Assert.True(learned.ActiveSelf);
        Assert.True(Press(Key.Escape));
        Assert.False(learned.ActiveSelf);
        Assert.True(world.Game.IsFighting); // the dialog went, not the battle
    }

    [Fact]
    public void TabMovesAVisibleRingOverReachableButtonsAndEnterPressesTheFocusedOne()
    {
        Assert.True(Press(Key.Tab));
        var first = Ring.Focused;
        Assert.NotNull(first);
        Assert.True(world.Scene.FindPath("焦点层/焦点框")!.ActiveSelf);
        Press(Key.Tab);
        // Tab must move to another button, and Shift+Tab must return to the very one noted above.
        Assert.NotSame(first, Ring.Focused);
        Press(Key.Tab, KeyModifiers.Shift);
        Assert.Same(first, Ring.Focused);

        // Focus the settings tab, press it, and Esc goes back to the battle page.
        var settings = world.Scene.FindPath("设置标签")!.RequireComponent<Button>();
        // Steps the ring along until it meets the settings tab. The limit of 60 presses ends the
        // search if the button can't be reached, and the assertion after it then fails.
        for (int i = 0; i < 60 && Ring.Focused != settings; i++) Press(Key.Right);
        Assert.Same(settings, Ring.Focused);
        Press(Key.Space);
        Assert.True(world.Scene.FindPath("设置页")!.ActiveSelf);
        Assert.True(Press(Key.Escape));
        Assert.False(world.Scene.FindPath("设置页")!.ActiveSelf);
        Assert.False(Press(Key.Escape)); // already on the first page
    }

    [Fact]
    public void OnTheGuideEnterAndSpaceStepOnAndTheFirstTabLandsOnItsContinueButton()
    {
        var guide = world.Scene.FindPath("信息提示界面/指引")!;
        guide.SetActive(true);
        world.Frame();
        var point = guide.RequireComponent<GamePoint>();
        Assert.Equal(0, point.ShownPage);
        // Enter and Space each step on by one page, from 0 to 1 to 2, although no button has been
        // focused yet.
        Assert.True(Press(Key.Enter));
        Assert.Equal(1, point.ShownPage);
        Assert.True(Press(Key.Space));
        Assert.Equal(2, point.ShownPage);
        Assert.True(Press(Key.Tab));
        Assert.Equal("指引继续按钮", Ring.Focused!.GameObject.Name);
        // Tab only moves the focus; the guide must still be open afterwards.
        Assert.True(guide.ActiveSelf);
    }

    [Fact]
    public void F11AsksForFullScreenAndBackAndTheSettingsPageListsEveryBinding()
    {
        // F11 toggles: the first press asks for full screen, the second takes it back.
        Assert.True(Press(Key.F11));
        Assert.True(world.Services.Screen.FullScreen);
        Press(Key.F11);
        Assert.False(world.Services.Screen.FullScreen);

        var list = world.Scene.FindPath("设置页/按键面板")!;
        // The rows are numbered from one, so Bindings[0] is compared with 按键1/键.
        for (int i = 0; i < KeyboardShortcuts.Bindings.Length; i++)
            Assert.Equal(KeyboardShortcuts.Bindings[i].Keys, list.Child($"按键{i + 1}/键").RequireComponent<Text>().Value);
    }
}

/// <summary>A skill's description shows beside the pointer once it rests on the skill's name.</summary>
public sealed class SkillTooltipTests : IDisposable
{
    private readonly RunWorld world = new(seed: 6);

    public void Dispose() => world.Dispose();

    [Fact]
    public void RestingOnAnOfferNameShowsItsDescriptionAfterTheDelayAndLeavingHidesIt()
    {
        world.Main.登录界面!.SetActive(false);
        world.Dungeons.pve_callback();
        world.Frame();
        var offer = world.ShownOffers.First().GameObject;
        // An offer holds several texts; the first one that isn't empty is taken as the skill's
        // name.
        var name = offer.GetComponentsInChildren<Text>().First(t => t.Value.Length > 0);
        var panel = world.Scene.FindPath("焦点层/技能浮窗")!;

        world.Services.Screen.Pointer = name.GameObject.WorldCenter;
        world.Frames(20); // a third of a second: not yet
        Assert.False(panel.ActiveSelf);
        // Makes 50 frames in all, about 0.8 seconds at 60 a second, so the delay must end between
        // frame 20 and frame 50.
        world.Frames(30);
        Assert.True(panel.ActiveSelf);
        string shown = panel.Child("说明").RequireComponent<Text>().Value;
        Assert.Contains(name.Value, shown);
        var effect = world.Game.效果表列表单.效果表列表集.First(e => e.名字 == name.Value);
        // The table spells line breaks as the literal characters \r\n, while the panel shows real
        // ones, so the expected text is converted first.
        Assert.Contains(effect.法宝效果.Replace("\\r\\n", "\r\n"), shown);

        // Moves the pointer off the name. Hiding has no delay: one frame is enough.
        world.Services.Screen.Pointer = new System.Numerics.Vector2(5, 1900);
        world.Frame();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void APressTakesTheDescriptionAwayUntilThePointerRestsOnAnotherName()
    {
        world.Main.登录界面!.SetActive(false);
        world.Dungeons.pve_callback();
        world.Frame();
        var offers = world.ShownOffers.Select(o => o.GameObject).ToList();
        var panel = world.Scene.FindPath("焦点层/技能浮窗")!;
        Text NameOf(Engine.Scene.GameObject o) => o.GetComponentsInChildren<Text>().First(t => t.Value.Length > 0);

        world.Services.Screen.Pointer = NameOf(offers[0]).GameObject.WorldCenter;
        world.Frames(50);
        Assert.True(panel.ActiveSelf);
        offers[0].RequireComponent<Button>().Press();
        // Longer than the 50 frames that brought the description up, so a delay that merely
        // started again would be caught here.
        world.Frames(80);
        Assert.False(panel.ActiveSelf); // resting on, but the press dismissed it

        // A different name lifts the dismissal, and its description appears after the usual wait.
        world.Services.Screen.Pointer = NameOf(offers[1]).GameObject.WorldCenter;
        world.Frames(50);
        Assert.True(panel.ActiveSelf);
    }
}
