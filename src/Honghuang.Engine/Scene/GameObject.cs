/*
 * Holds the scene as a tree in which the links to parent and children are kept in step by
 * SetParent and DetachFromParent. Scene, activity, position and path are not stored per node but
 * worked out on each read by walking up the parents, so a change high in the tree shows below at
 * once. Changes of size or activity are pushed to components as callbacks, and changes of parent
 * or components are reported to the scene, if there is one. Lookups walk down the tree in sibling
 * order and return null, while Child, GetChild and RequireComponent throw
 * MissingSceneObjectException.
 */
using System.Numerics;

namespace Honghuang.Engine.Scene;

/// <summary>
/// A node of the scene: a name, ordered children, components and a rectangle in design pixels.
/// Positions are the top-left corner relative to the parent's top-left corner, y pointing down.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private Vector2 size;
    private bool activeSelf = true;

    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        if (parent != null) SetParent(parent);
    }

    public string Name { get; set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object belongs to; set for roots by <see cref="Scene.AddRoot"/>, inherited by children.</summary>
    public Scene? Scene => sceneOverride ?? Parent?.Scene;
    /// <summary>
    /// Ends the upward search for Scene at this object. SetParent clears it under a new parent, so
    /// the scene then comes from that parent.
    /// </summary>
    internal Scene? sceneOverride;

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            // Walks the live list, so a callback must not add components to this object.
            foreach (var c in components) c.OnRectSizeChanged();
        }
    }

    public float Width { get => size.X; set => Size = new Vector2(value, size.Y); }
    public float Height { get => size.Y; set => Size = new Vector2(size.X, value); }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Activity is compared before and after the flip: under an inactive parent both are false,
        // so the flag changes but no component is called.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Scene?.NoteLifecycleChange();
        bool now = ActiveInHierarchy;
        if (was != now) NotifyActiveChanged(now);
    }

    private void NotifyActiveChanged(bool now)
    {
        // Iterates over copies because OnEnable or OnDisable may add components or move children.
        foreach (var c in components.ToArray())
        {
            if (now) c.HandleEnabled(); else c.HandleDisabled();
        }
        // A child that is inactive itself was not in the hierarchy before and is not now.
        foreach (var child in children.ToArray())
            if (child.activeSelf) child.NotifyActiveChanged(now);
    }

    /// <summary>Top-left corner in design pixels (scale is not applied to positions of children).</summary>
    public Vector2 WorldPosition
    {
        get
        {
            var p = new Vector2(LocalPosition.X, LocalPosition.Y);
            return Parent == null ? p : Parent.WorldPosition + p;
        }
    }

    public Vector2 WorldCenter => WorldPosition + size / 2f;

    public bool ContainsPoint(Vector2 point)
    {
        var p = WorldPosition;
        var s = size * new Vector2(LocalScale.X, LocalScale.Y);
        // Scale grows the rectangle about its centre. At position (10, 10), size 100 x 40 and
        // scale 2 give an origin of (-40, -10) and an extent of 200 x 80. Right and bottom edges
        // are excluded, so a point on a shared edge hits one neighbour and a zero size hits
        // nothing.
        var origin = p + size / 2f - s / 2f;
        return point.X >= origin.X && point.Y >= origin.Y && point.X < origin.X + s.X && point.Y < origin.Y + s.Y;
    }

    public void SetParent(GameObject? parent, int index = -1)
    {
        // With the same parent the index is ignored; use SetAsLastSibling to reorder.
        if (parent == Parent) return;
        // A cycle would make the walks up the parents, such as GetPath, endless, so it is refused
        // before anything changes.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{GetPath()}' under its own descendant");
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
            // Must come before Register, which is called on the scene found through the new
            // parent.
            sceneOverride = null;
            Scene?.Register(this);
        }
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// The last sibling is visited last by PointerInput, so it wins a hit over those before it.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public GameObject? FindChild(string name)
    {
        foreach (var c in children)
            if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a descendant by a slash path of direct-child names ("通关界面画布/通关获得文本").</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        // Empty parts are dropped: "/a//b" equals "a/b", and an empty path returns this object.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Like <see cref="Find"/>, but a missing object is an error naming the full path.</summary>
    public GameObject Child(string path) =>
        Find(path) ?? throw new MissingSceneObjectException($"{GetPath()}/{path}");

    public GameObject GetChild(int index) =>
        index >= 0 && index < children.Count ? children[index]
            : throw new MissingSceneObjectException($"{GetPath()}/#{index}");

    /// <summary>Depth-first search of the subtree (self first) for the first object with this name.</summary>
    public GameObject? FindDeep(string name, bool preferActive = false)
    {
        GameObject? firstInactive = null;
        foreach (var o in SelfAndDescendants())
        {
            if (o.Name != name) continue;
            if (!preferActive || o.ActiveInHierarchy) return o;
            // Reached only with preferActive; the first inactive match is kept as a fallback in
            // case no active one follows.
            firstInactive ??= o;
        }
        return firstInactive;
    }

    public IEnumerable<GameObject> SelfAndDescendants()
    {
        // A destroyed object hides its whole subtree from the searches built on this walk.
        if (IsDestroyed) yield break;
        yield return this;
        // Count is read again each turn, so children added during the walk are visited too.
        for (int i = 0; i < children.Count; i++)
            foreach (var d in children[i].SelfAndDescendants()) yield return d;
    }

    public string GetPath() => Parent == null ? Name : Parent.GetPath() + "/" + Name;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("component already attached");
        // Attach comes first so that the component can already reach its object and scene when it
        // is registered.
        component.Attach(this);
        components.Add(component);
        Scene?.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Matches base classes and interfaces too, in the order added, whether or not the
        // component is enabled.
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingSceneObjectException($"{GetPath()} <{typeof(T).Name}>");

    /// <summary>First component of the type on this object or its descendants, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants())
            foreach (var c in o.components)
                if (c is T t) yield return t;
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public override string ToString() => GetPath();
}

public sealed class MissingSceneObjectException(string path)
    : Exception($"scene object not found: {path}")
{
    /// <summary>
    /// The bare lookup text, such as "a/b", "a/#3" or "a &lt;Button&gt;", without the message's
    /// prefix.
    /// </summary>
    public string Path { get; } = path;
}
