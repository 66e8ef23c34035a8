namespace Honghuang.Engine.Automation;

public enum ScriptStepKind { Press, PressText, WaitText, Wait, ExpectActive, Screenshot, Quit, PressIfActive, WaitActive, Type, Key, Click, Drag, CloseWindow }

/// <summary>One line of an automation script. <see cref="Line"/> is 1-based; <see cref="Source"/> is the line as written.</summary>
public sealed record ScriptStep(ScriptStepKind Kind, int Line, string Source)
{
    /// <summary>Scene path (press, wait-text, expect-active), label (press-text), file (screenshot) or typed text (type).</summary>
    public string Argument { get; init; } = "";
    /// <summary>The scene paths wait-active waits for, any one of them.</summary>
    public IReadOnlyList<string> Paths { get; init; } = [];
    /// <summary>The substring wait-text waits for.</summary>
    public string Expected { get; init; } = "";
    /// <summary>The key a key step presses.</summary>
    public Input.Key Key { get; init; }
    /// <summary>Seconds of game time for wait, the time limit of wait-text and wait-active, or how long a click holds.</summary>
    public float Seconds { get; init; }
    /// <summary>Where a drag starts and ends, as fractions of the element's width.</summary>
    public float From { get; init; }
    public float To { get; init; }

    public override string ToString() => $"line {Line}: {Source}";
}
