/*
 * Plays a list of script steps against a running scene and reports whether it passed. The caller
 * calls Tick once per frame until Outcome leaves Running; Tick hands the current step to Run,
 * which answers with a done flag and a failure text, null meaning no failure. A step that needs
 * several frames returns not done and is run again on the next Tick, so its progress lives in
 * fields that Tick resets before the following step. Presses find the button in the scene and
 * press it directly, while clicks and drags send pointer actions through the host.
 */
using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Automation;

/// <summary>
/// Passed and Failed are final: Tick returns at once when it sees either.
/// </summary>
public enum ScriptOutcome { Running, Passed, Failed }

/// <summary>
/// Follows a script against the live scene, one step per frame at most: presses go through the same
/// hit test as a mouse click at the object's centre, waits count game time.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Scene.Scene scene;
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly IScriptHost host;
    private int index;
    /// <summary>
    /// NaN marks a step that has not run yet. Zero could not do this, because it is a valid game
    /// time.
    /// </summary>
    private double stepStarted = double.NaN;
    private bool screenshotRequested;
    private string? screenshotResult;
    private bool screenshotDone;
    /// <summary>Frames a real click or drag has run so far; each step starts at 0.</summary>
    private int pointerFrame;
    private double pointerDownAt;
    /// <summary>Frames a drag takes from its start to its end.</summary>
    public const int DragFrames = 12;

    public ScriptRunner(Scene.Scene scene, IReadOnlyList<ScriptStep> steps, IScriptHost host)
    {
        this.scene = scene;
        this.steps = steps;
        this.host = host;
    }

    public ScriptOutcome Outcome { get; private set; } = ScriptOutcome.Running;
    public ScriptStep? FailedStep { get; private set; }
    public string? FailureReason { get; private set; }
    public string FailureMessage => FailedStep == null ? "" : $"script failed at {FailedStep}: {FailureReason}";
    /// <summary>
    /// After a failure this still gives the failed step, since index only moves on success.
    /// </summary>
    public ScriptStep? Current => index < steps.Count ? steps[index] : null;

    /// <summary>
    /// This is scaled game time, not wall time: at a TimeScale of 2, a one second wait lasts half a
    /// second on the host's clock.
    /// </summary>
    private double Now => scene.Services.Time.TimeAsDouble;

    /// <summary>Advances the script; call once per frame after the game stepped.</summary>
    public void Tick()
    {
        if (Outcome != ScriptOutcome.Running) return;
        // A finished last step sets Passed further down, so this check serves a script with no
        // steps, which passes on its first tick.
        if (index >= steps.Count)
        {
            Outcome = ScriptOutcome.Passed;
            return;
        }
        var step = steps[index];
        // The clock starts on the step's own first tick. With 0.1 s frames, a 0.3 s wait sees 0
        // elapsed there and ends three ticks later.
        if (double.IsNaN(stepStarted)) stepStarted = Now;
        var (done, failure) = Run(step);
        // Failure is tested before done, so a step may fail while it reports itself unfinished, as
        // the first frame of a drag can.
        if (failure != null)
        {
            Outcome = ScriptOutcome.Failed;
            FailedStep = step;
            FailureReason = failure;
            scene.Services.Log.Error(FailureMessage);
            return;
        }
        if (!done) return;
        scene.Services.Log.Info($"script {step}: ok");
        index++;
        // The per-step state must be cleared here. A leftover pointerFrame would make the next
        // click skip its press, and a leftover screenshotDone would end the next screenshot before
        // it was taken.
        stepStarted = double.NaN;
        screenshotRequested = false;
        screenshotDone = false;
        pointerFrame = 0;
        // A quit step passes the script even when more steps follow it.
        if (step.Kind == ScriptStepKind.Quit || index >= steps.Count) Outcome = ScriptOutcome.Passed;
    }

    private (bool Done, string? Failure) Run(ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Press:
            {
                var target = scene.FindPath(step.Argument);
                return (true, target == null ? $"'{step.Argument}' not found" : PressThroughHitTest(target));
            }
            case ScriptStepKind.PressIfActive:
            {
                // For steps that only apply in one of the states a run may be in (a draft or a result).
                var target = scene.FindPath(step.Argument);
                // A missing or inactive target counts as success with nothing pressed, but an
                // active one that is covered or not interactable still fails.
                return (true, target == null || !target.ActiveInHierarchy ? null : PressThroughHitTest(target));
            }
            case ScriptStepKind.WaitActive:
            {
                // Looking before testing the limit lets a path that appears on the last frame
                // pass, and gives a limit of 0 one look.
                if (step.Paths.Any(p => scene.FindPath(p)?.ActiveInHierarchy == true)) return (true, null);
                if (Now - stepStarted < step.Seconds - 1e-6) return (false, null);
                return (true, $"none of {string.Join(", ", step.Paths.Select(p => $"'{p}'"))} became active within {step.Seconds:0.###} s");
            }
            case ScriptStepKind.PressText:
                return (true, PressByLabel(step.Argument));
            case ScriptStepKind.ExpectActive:
            {
                var target = scene.FindPath(step.Argument);
                if (target == null) return (true, $"'{step.Argument}' not found");
                return (true, target.ActiveInHierarchy ? null : $"'{target.GetPath()}' is not active");
            }
            case ScriptStepKind.Wait:
                // The slack absorbs float rounding: three 0.1f frames add up to about
                // 0.3000000045, just short of 0.3f, about 0.3000000119, and would otherwise cost a
                // fourth frame.
                return (Now - stepStarted >= step.Seconds - 1e-6, null);
            case ScriptStepKind.WaitText:
            {
                // A missing, inactive or different text only means waiting on; the reason found on
                // the last look is reported once the time is up.
                var (seen, why) = ReadText(step.Argument);
                if (why == null && seen!.Contains(step.Expected, StringComparison.Ordinal)) return (true, null);
                if (Now - stepStarted < step.Seconds - 1e-6) return (false, null);
                return (true, why ?? $"no \"{step.Expected}\" within {step.Seconds:0.###} s; the text reads \"{seen}\"");
            }
            case ScriptStepKind.Screenshot:
                // The request goes out once, and later ticks only poll the flag. A host that calls
                // back at once ends the step in this same tick.
                if (!screenshotRequested)
                {
                    screenshotRequested = true;
                    host.RequestScreenshot(step.Argument, error => { screenshotResult = error; screenshotDone = true; });
                }
                if (!screenshotDone) return (false, null);
                return (true, screenshotResult == null ? null : $"screenshot not written: {screenshotResult}");
            case ScriptStepKind.Type:
                return (true, KeyboardInput.TypeText(scene, step.Argument) ? null : "no text field has the keyboard focus");
            case ScriptStepKind.Key:
                // A key nobody takes is not a failure: the player may press any key at any time.
                KeyboardInput.PressKey(scene, new KeyPress(step.Key));
                return (true, null);
            case ScriptStepKind.Click:
                return RealClick(step);
            case ScriptStepKind.Drag:
                return RealDrag(step);
            case ScriptStepKind.CloseWindow:
                return (true, host.CloseWindow());
            case ScriptStepKind.Quit:
                return (true, null);
            default:
                return (true, $"unsupported step {step.Kind}");
        }
    }

    /// <summary>A real click at the element's centre: down, and up after the hold (in the same frame for none).</summary>
    private (bool Done, string? Failure) RealClick(ScriptStep step)
    {
        // The element is looked up again each frame, so the release follows one that moved, and
        // one that vanished during the hold fails the step.
        var target = scene.FindPath(step.Argument);
        if (target == null) return (true, $"'{step.Argument}' not found");
        var at = target.WorldCenter;
        if (pointerFrame++ == 0)
        {
            // The press is sent only if the move returned no failure.
            var failure = host.Pointer(at, PointerAction.Move) ?? host.Pointer(at, PointerAction.Down);
            if (failure != null) return (true, failure);
            pointerDownAt = Now;
            if (step.Seconds > 0) return (false, null);
            return (true, host.Pointer(at, PointerAction.Up));
        }
        if (Now - pointerDownAt < step.Seconds - 1e-6) return (false, null);
        return (true, host.Pointer(at, PointerAction.Up));
    }

    /// <summary>A real drag across the element at its vertical centre, a little further each frame.</summary>
    private (bool Done, string? Failure) RealDrag(ScriptStep step)
    {
        var target = scene.FindPath(step.Argument);
        if (target == null) return (true, $"'{step.Argument}' not found");
        var left = target.WorldPosition;
        System.Numerics.Vector2 At(float f) => new(left.X + target.Width * f, left.Y + target.Height / 2);
        int frame = pointerFrame++;
        if (frame == 0)
            return (false, host.Pointer(At(step.From), PointerAction.Move) ?? host.Pointer(At(step.From), PointerAction.Down));
        // Frame 0 presses and frames 1 to 12 move, so a drag spans 13 ticks. From 0.2 to 0.8,
        // frame 6 gives t = 0.5 and lands at 0.5 of the width.
        float t = Math.Min(1f, frame / (float)DragFrames);
        var point = At(step.From + (step.To - step.From) * t);
        var moved = host.Pointer(point, PointerAction.Move);
        // Only the frame that reaches t = 1 goes on to release, at the end point.
        if (moved != null || t < 1) return (moved != null, moved);
        return (true, host.Pointer(point, PointerAction.Up));
    }

    /// <summary>Presses the button of <paramref name="target"/> by a click at its centre; null when it was pressed.</summary>
    public string? PressThroughHitTest(GameObject target)
    {
        // The path may name a part inside a button, such as its label, because the search climbs
        // the parents.
        var button = ButtonOf(target);
        if (button == null) return $"'{target.GetPath()}' is not a button";
        if (!target.ActiveInHierarchy) return $"'{target.GetPath()}' is not active";
        if (!button.Interactable || !button.Enabled) return $"'{button.GameObject.GetPath()}' is not interactable";
        var centre = target.WorldCenter;
        // The hit test must lead to this same button. Its own children may lie on top, as ButtonAt
        // climbs from them too.
        if (PointerInput.ButtonAt(scene, centre) != button)
        {
            var top = PointerInput.TopmostTarget(scene, centre);
            return $"'{button.GameObject.GetPath()}' is covered by '{top?.GetPath() ?? "nothing"}' at its centre";
        }
        button.Press();
        return null;
    }

    /// <summary>
    /// Tries each active button whose text contains the label until one is pressed. If a covered
    /// "OK" comes before a free one, the free one is pressed; the first reason is returned only
    /// when no match could be pressed.
    /// </summary>
    private string? PressByLabel(string label)
    {
        string? firstReason = null;
        foreach (var o in scene.AllObjects())
        {
            var button = o.GetComponent<Button>();
            if (button == null || !o.ActiveInHierarchy) continue;
            var text = o.GetComponentInChildren<Text>(includeInactive: false);
            if (text == null || !text.PlainText.Contains(label, StringComparison.Ordinal)) continue;
            var reason = PressThroughHitTest(o);
            if (reason == null) return null;
            firstReason ??= reason;
        }
        return firstReason ?? $"no active button reads \"{label}\"";
    }

    private static Button? ButtonOf(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var b = p.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>
    /// Why is null only for readable text on an active object. An inactive one returns both its
    /// text and a reason, so the caller must check Why first.
    /// </summary>
    private (string? Text, string? Why) ReadText(string path)
    {
        var target = scene.FindPath(path);
        if (target == null) return (null, $"'{path}' not found");
        var text = target.GetComponentInChildren<Text>();
        if (text == null) return (null, $"'{target.GetPath()}' has no text");
        if (!target.ActiveInHierarchy) return (text.PlainText, $"'{target.GetPath()}' is not active (it reads \"{text.PlainText}\")");
        return (text.PlainText, null);
    }
}
