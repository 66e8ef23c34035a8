/*
 * Records which lifecycle calls a component gets and in what order, each override passing its name
 * to one helper that adds it to the list handed in. Recorders that share a list leave one
 * interleaved sequence, so a test can compare order across components.
 */
using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Tests;

/// <summary>Writes every lifecycle call it receives, tagged, into a shared list.</summary>
internal sealed class Recorder(string tag, List<string> calls) : Component
{
    public Recorder() : this("", new List<string>()) { }

    public Action? OnUpdate { get; set; }

    private void Note(string what) => calls.Add($"{tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// The note comes first, so whatever the callback causes is listed after this Update.
    /// </summary>
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
