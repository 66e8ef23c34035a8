using System.Collections.Concurrent;
using System.Reflection;

namespace Honghuang.Engine.Scene;

/// <summary>Which of the per-frame passes a component type takes part in: those whose method it overrides.</summary>
internal readonly record struct FramePasses(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, FramePasses> Known = new();

    public static FramePasses Of(Type type) => Known.GetOrAdd(type, static t =>
        new FramePasses(Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate)),
            Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
            != typeof(Component);
}
