using System.Collections;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Services;

namespace Honghuang.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake once when attached to a live scene,
/// Start before its first Update, then Update / LateUpdate every frame and FixedUpdate at the fixed rate.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    internal bool awoken;
    internal bool started;
    internal bool registered;
    internal bool destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Scene?.NoteLifecycleChange();
            if (GameObject?.ActiveInHierarchy == true && awoken)
            {
                if (value) OnEnable(); else OnDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject != null && GameObject.ActiveInHierarchy;

    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"{GameObject.GetPath()} is not in a scene");
    public GameServices Services => Scene.Services;
    public FrameTime Time => Scene.Services.Time;

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>A field-by-field copy, detached and not yet woken; <see cref="Instantiation"/> fixes its references.</summary>
    internal Component CreateCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.awoken = copy.started = copy.registered = copy.destroyed = false;
        return copy;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Called whenever the owner's rectangle changes size.</summary>
    protected internal virtual void OnRectSizeChanged() { }

    internal void HandleEnabled()
    {
        if (!awoken) { GameObject.Scene?.WakeNewlyActive(); return; }
        if (enabled) OnEnable();
    }
    internal void HandleDisabled() { if (awoken && enabled) OnDisable(); }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => Services.Coroutines.Start(routine, this);
    public void StopCoroutine(Coroutine routine) => Services.Coroutines.Stop(routine);
    public void StopAllCoroutines() => Services.Coroutines.StopAll(this);
}
