using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Honghuang.Engine.Scene;

/// <summary>
/// Copies a template tree with its components, as the editors' prefab copies do. References that point
/// inside the template (a scrollbar's handle, a list of images) are redirected to the matching copy;
/// references outside it are kept. Lists are copied, so adding to a copy's list leaves the template alone.
/// </summary>
public static class Instantiation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies <paramref name="original"/> (in a scene or not) and places the copy under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(this GameObject original, GameObject? parent)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var copy = CopyTree(original, objects);
        var components = new Dictionary<Component, Component>();
        foreach (var (from, to) in objects)
            for (int i = 0; i < from.Components.Count; i++)
                components[from.Components[i]] = to.Components[i];
        foreach (var pair in components) Redirect(pair.Value, objects, components);
        // Parenting last: the copy wakes in a live scene only once every reference is in place.
        if (parent != null) copy.SetParent(parent);
        return copy;
    }

    private static GameObject CopyTree(GameObject from, Dictionary<GameObject, GameObject> objects)
    {
        var to = new GameObject(from.Name)
        {
            LocalPosition = from.LocalPosition,
            LocalScale = from.LocalScale,
            Size = from.Size,
        };
        to.SetActive(from.ActiveSelf);
        objects[from] = to;
        foreach (var child in from.Children)
        {
            if (child.IsDestroyed) continue;
            CopyTree(child, objects).SetParent(to);
        }
        foreach (var c in from.Components)
            to.AddComponent(c.CreateCopy());
        return to;
    }

    private static void Redirect(Component copy, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            var redirected = RedirectValue(value, objects, components);
            if (!ReferenceEquals(redirected, value)) field.SetValue(copy, redirected);
        }
    }

    private static object RedirectValue(object value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case GameObject g:
                return objects.TryGetValue(g, out var go) ? go : g;
            case Component c:
                return components.TryGetValue(c, out var cc) ? cc : c;
            case Array array when IsSceneReference(array.GetType().GetElementType()!):
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item) copy.SetValue(RedirectValue(item, objects, components), i);
                return copy;
            }
            case IList list when IsList(value.GetType(), out var element):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool scene = IsSceneReference(element);
                foreach (var item in list)
                    copy.Add(scene && item != null ? RedirectValue(item, objects, components) : item);
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsSceneReference(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsList(Type t, out Type element)
    {
        element = typeof(object);
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(List<>)) return false;
        element = t.GetGenericArguments()[0];
        return true;
    }

    /// <summary>Instance fields declared by the component's own classes (the base class's bookkeeping excluded).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
