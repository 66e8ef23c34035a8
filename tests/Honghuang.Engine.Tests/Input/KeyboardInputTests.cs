/*
 * Follows keyboard input from the static KeyboardInput calls to whatever receives it. Typed text
 * goes to the focused TextField; a key is offered to that field first and, if not taken, to the
 * IKeyHandler components in the scene. FieldWorld builds a world with one unfocused field, so a
 * test must call Focus before typing can succeed. The later tests cover key names and the script
 * steps "key" and "type", which reach the same field through ScriptRunner.
 */
using Honghuang.Engine.Automation;
using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests.Input;

public class KeyboardInputTests
{
    private sealed class Recorder : Component, IKeyHandler
    {
        /// <summary>
        /// Settable so that several recorders can write to one list and their calls can be counted
        /// together.
        /// </summary>
        public List<string> Log { get; set; } = new();
        public bool Takes { get; set; }
        /// <summary>
        /// The return value decides whether the key goes on: true ends the round, false lets the
        /// next handler be asked.
        /// </summary>
        public bool OnKey(KeyPress press) { Log.Add($"处理:{press.Key}"); return Takes; }
    }

    private sealed class NoHost : IScriptHost
    {
        public void RequestScreenshot(string path, Action<string?> done) => done(null);
    }

    private static (World World, TextField Field, Text Shown) FieldWorld()
    {
        var w = new World();
        var root = w.Root("对话框");
        var shown = root.Node("昵称", 0, 0, 400, 60).AddText("", 30, Color.White);
        var field = root.AddComponent<TextField>();
        field.Display = shown;
        // Exactly the length of "太乙<b>", so that input fills the field and the next typing has no
        // room.
        field.MaxLength = 5;
        w.Frames(1);
        return (w, field, shown);
    }

    [Fact]
    public void TypedTextGoesToTheFocusedFieldOnlyAndEditsAtTheEnd()
    {
        var (w, field, shown) = FieldWorld();
        Assert.False(KeyboardInput.TypeText(w.Scene, "甲"));
        Assert.Equal("", field.Value);

        field.Focus();
        // The line break is dropped, and the five characters left just fit.
        Assert.True(KeyboardInput.TypeText(w.Scene, "太乙\n<b>"));
        // Control characters never get in; the rest stops at the length limit.
        Assert.Equal("太乙<b>", field.Value);
        KeyboardInput.TypeText(w.Scene, "真人");
        Assert.Equal("太乙<b>", field.Value);
        // Each Backspace removes one character from the end, first ">" and then "b".
        KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Backspace));
        KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Backspace));
        Assert.Equal("太乙<", field.Value);

        w.Frames(1);
        // With rich text off, a typed "<b>" shows as plain characters instead of acting as a tag.
        // StartsWith lets the display add something after the value.
        Assert.False(shown.RichText);
        Assert.StartsWith("太乙<", shown.Value);

        // Hidden, the field gives the focus up.
        field.GameObject.SetActive(false);
        Assert.False(KeyboardInput.TypeText(w.Scene, "x"));
        // The refused typing must also leave no focus behind, or the hidden field would still
        // count as the target.
        Assert.Null(w.Services.Keyboard.Focused);
    }

    [Fact]
    public void EnterSubmitsEscapeCancelsAndTheFieldKeepsThemFromShortcuts()
    {
        var (w, field, _) = FieldWorld();
        // Stands in the same scene as the field and logs any key that the field lets through.
        var shortcut = w.Root("菜单").AddComponent<Recorder>();
        var events = new List<string>();
        field.Submitted += v => events.Add("submit:" + v);
        field.Cancelled += () => events.Add("cancel");
        field.Value = "乙";
        field.Focus();

        Assert.True(KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Enter)));
        // A repeat, as from a held key, is taken by the field but does not cancel, so the events
        // below hold a single "cancel".
        Assert.True(KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Escape, Repeat: true)));
        Assert.True(KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Escape)));
        // The digit key raises no event, yet the field takes it, which keeps a shortcut on 1 from
        // firing while someone types.
        Assert.True(KeyboardInput.PressKey(w.Scene, new KeyPress(Key.D1)));
        Assert.Equal(["submit:乙", "cancel"], events);
        // Tab is not the field's: it reaches the handlers.
        KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Tab));
        Assert.Equal(["处理:Tab"], shortcut.Log);
    }

    [Fact]
    public void HandlersAreAskedTopmostFirstAndTheFirstThatTakesTheKeyEndsIt()
    {
        var w = new World();
        var below = w.Root("菜单");
        var bottom = below.AddComponent<Recorder>();
        var panel = w.Root("面板");
        var top = panel.AddComponent<Recorder>();
        var log = new List<string>();
        bottom.Log = log; top.Log = log;
        w.Frames(1);

        Assert.False(KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Escape)));
        // Both decline, so both are asked and the call returns false. The entries are alike, so
        // this checks the count; the order shows in the next step.
        Assert.Equal(["处理:Escape", "处理:Escape"], log);
        log.Clear();

        // Added last, on the later root. A single log entry then means it was asked before both
        // the other recorder on its panel and the one on the menu.
        var taker = panel.AddComponent<Recorder>();
        taker.Log = log;
        taker.Takes = true;
        Assert.True(KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Escape)));
        Assert.Single(log);
        log.Clear();

        panel.SetActive(false);
        KeyboardInput.PressKey(w.Scene, new KeyPress(Key.Escape));
        // With the panel hidden, its two recorders are passed over and the menu's is the one that
        // logs.
        Assert.Single(log);
    }

    /// <summary>
    /// Case does not matter in "esc" and "q", Escape has two spellings, and a digit stands for its
    /// D key.
    /// </summary>
    [Theory]
    [InlineData("Enter", Key.Enter)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("Tab", Key.Tab)]
    [InlineData("Space", Key.Space)]
    [InlineData("F11", Key.F11)]
    [InlineData("7", Key.D7)]
    [InlineData("q", Key.Q)]
    [InlineData("Backspace", Key.Backspace)]
    public void KeyNamesAsScriptsWriteThem(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// "D1" and "None" are refused as script names, since scripts write the digit itself. Text with
    /// a space needs quotes, so "type a b" has one argument too many.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("key Hyper")]
    [InlineData("key D1")]
    [InlineData("key None")]
    [InlineData("type")]
    [InlineData("type a b")]
    public void BadKeyAndTypeStepsAreRefusedAtParse(string line) =>
        Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(line));

    [Fact]
    public void ScriptTypesIntoTheFocusedFieldAndPressesKeys()
    {
        var (w, field, _) = FieldWorld();
        string? submitted = null;
        field.Submitted += v => submitted = v;
        // Raised so that the length limit plays no part in the result.
        field.MaxLength = 20;

        var unfocused = new ScriptRunner(w.Scene, ScriptParser.Parse("type 甲"), new NoHost());
        unfocused.Tick();
        Assert.Equal(ScriptOutcome.Failed, unfocused.Outcome);
        Assert.Contains("focus", unfocused.FailureReason);

        field.Focus();
        var runner = new ScriptRunner(w.Scene, ScriptParser.Parse("type \"太 乙\"\nkey Backspace\nkey 3\nkey Enter"), new NoHost());
        for (int i = 0; i < 10 && runner.Outcome == ScriptOutcome.Running; i++) { w.Frames(1); runner.Tick(); }
        Assert.Equal(ScriptOutcome.Passed, runner.Outcome);
        // Backspace removes "乙" and leaves the space. "key 3" adds nothing, because a key press is
        // not typed text.
        Assert.Equal("太 ", submitted);
    }
}
