using Honghuang.Engine.Services;

namespace Honghuang.Engine.Scene;

/// <summary>
/// The live scene: root objects, every component's lifecycle and the end-of-frame destroy queue.
/// Roots are drawn in order, each root's subtree depth-first, so later objects are on top.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    // Each per-frame pass walks only the components that do something in it: of 1,700 on the main menu, a few dozen.
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<GameObject> pendingDestroy = new();
    private bool componentsDirty;
    /// <summary>Whether anything may have become ready to wake or start since the last pass over the components.</summary>
    private bool lifecycleChanged = true;

    public Scene(GameServices services)
    {
        Services = services;
    }

    public GameServices Services { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Adds a built tree to the scene, waking every active component in tree order.</summary>
    public GameObject AddRoot(GameObject root)
    {
        if (root.Parent != null) throw new InvalidOperationException("a root has no parent");
        root.sceneOverride = this;
        roots.Add(root);
        Register(root);
        return root;
    }

    /// <summary>Depth-first over every root, self first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }

    /// <summary>First object with this name anywhere, preferring an active one.</summary>
    public GameObject? FindDeep(string name)
    {
        GameObject? inactive = null;
        foreach (var o in AllObjects())
        {
            if (o.Name != name) continue;
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
        }
        return inactive;
    }

    /// <summary>
    /// Resolves a slash path whose first segment is found depth-first anywhere in the scene.
    /// Where several objects carry the first name, the first one whose whole path resolves to an active
    /// object wins, then the first that resolves at all.
    /// </summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        string rest = string.Join('/', parts.Skip(1));
        GameObject? fallback = null;
        foreach (var o in AllObjects())
        {
            if (o.Name != parts[0]) continue;
            var target = rest.Length == 0 ? o : o.Find(rest);
            if (target == null) continue;
            if (target.ActiveInHierarchy) return target;
            fallback ??= target;
        }
        return fallback;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void Register(GameObject obj)
    {
        lifecycleChanged = true; // a subtree moved under another parent may have become active
        foreach (var o in obj.SelfAndDescendants())
            foreach (var c in o.Components)
                RegisterComponent(c);
    }

    internal void RegisterComponent(Component c)
    {
        if (c.registered) return;
        lifecycleChanged = true;
        c.registered = true;
        components.Add(c);
        var passes = FramePasses.Of(c.GetType());
        if (passes.Update) updaters.Add(c);
        if (passes.LateUpdate) lateUpdaters.Add(c);
        if (passes.FixedUpdate) fixedUpdaters.Add(c);
        TryAwake(c);
    }

    private void TryAwake(Component c)
    {
        if (c.awoken || !c.GameObject.ActiveInHierarchy) return;
        c.awoken = true;
        Guard(c, c.Awake);
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Guard(c, c.OnEnable);
    }

    /// <summary>Marks an object for removal at the end of this frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    public void DestroyImmediate(GameObject obj)
    {
        foreach (var o in obj.SelfAndDescendants().ToList())
        {
            foreach (var c in o.Components)
            {
                if (c.awoken) Guard(c, c.OnDestroy);
                c.destroyed = true;
            }
        }
        foreach (var o in obj.SelfAndDescendants().ToList()) o.IsDestroyed = true;
        obj.DetachFromParent();
        roots.Remove(obj);
        componentsDirty = true;
    }

    /// <summary>Something was added, activated or enabled: the next frame looks for components to wake and start.</summary>
    internal void NoteLifecycleChange() => lifecycleChanged = true;

    /// <summary>
    /// Whether the wake and start passes have anything to find, clearing the mark for the changes to come. A
    /// screen standing still skips both walks over every component of every page, shown or not.
    /// </summary>
    internal bool TakeLifecycleChange()
    {
        bool changed = lifecycleChanged;
        lifecycleChanged = false;
        return changed;
    }

    internal void WakeNewlyActive()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.awoken && !c.destroyed) TryAwake(c);
        }
    }

    internal void RunStarts()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.started || c.destroyed || !c.awoken || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Guard(c, c.Start);
        }
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < updaters.Count; i++)
        {
            var c = updaters[i];
            if (!c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { Services.Log.Exception(e); }
        }
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < lateUpdaters.Count; i++)
        {
            var c = lateUpdaters[i];
            if (!c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Services.Log.Exception(e); }
        }
    }

    internal void RunFixedUpdates()
    {
        for (int i = 0; i < fixedUpdaters.Count; i++)
        {
            var c = fixedUpdaters[i];
            if (!c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { Services.Log.Exception(e); }
        }
    }

    internal void FlushDestroyed()
    {
        if (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch)
                if (!o.IsDestroyed) DestroyImmediate(o);
        }
        if (componentsDirty)
        {
            components.RemoveAll(c => c.destroyed);
            updaters.RemoveAll(c => c.destroyed);
            lateUpdaters.RemoveAll(c => c.destroyed);
            fixedUpdaters.RemoveAll(c => c.destroyed);
            componentsDirty = false;
        }
    }

    /// <summary>
    /// A failing handler is logged and ends there; the frame goes on. The passes run every frame catch inline
    /// instead: a delegate for every component on every pass is garbage made many thousand times a second.
    /// </summary>
    private void Guard(Component c, Action step)
    {
        try { step(); }
        catch (Exception e) { Services.Log.Exception(e); }
    }
}
