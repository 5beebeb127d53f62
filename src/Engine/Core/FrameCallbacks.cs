/*
 * Finds by reflection which frame callbacks a component type overrides and keeps the answer per
 * type as combined flags. Of looks a type up, and on a miss Find tests each callback through
 * Overrides, which climbs the base classes.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dunmarrow.Engine;

/// <summary>The per-frame callbacks a component type overrides; the frame visits a component only for those.</summary>
[Flags]
internal enum FrameCallbacks { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

internal static class FrameCallbackTable
{
    static readonly ConcurrentDictionary<Type, FrameCallbacks> ByType = new();

    public static FrameCallbacks Of(Type type) => ByType.GetOrAdd(type, Find);

    static FrameCallbacks Find(Type type)
    {
        var found = FrameCallbacks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) found |= FrameCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) found |= FrameCallbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) found |= FrameCallbacks.LateUpdate;
        return found;
    }

    /// <summary>True when a class between <paramref name="type"/> and Component overrides the callback.</summary>
    static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly looks at one class per turn, so inherited overrides are found on the
            // way up; the empty parameter list passes over overloads such as Update(float).
            var method = t.GetMethod(name, Declared, Type.EmptyTypes);
            // A method that merely hides the callback with "new" is its own base definition and
            // does not count.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
