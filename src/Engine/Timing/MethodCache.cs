using System.Collections.Concurrent;
using System.Reflection;

namespace Dunmarrow.Engine;

/// <summary>Finds a component's parameterless method by name (private ones too), once per type and name.</summary>
static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A call of the method on any component of that type, or null when the type has none by that name.</summary>
    public static Action<Component>? Find(Type type, string name)
    {
        var key = (type, name);
        if (Calls.TryGetValue(key, out var call)) return call;
        call = Build(type, name);
        Calls.TryAdd(key, call);
        return call;
    }

    static Action<Component>? Build(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // Looked up by name: listing every method of a big component costs kilobytes.
            var method = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (method == null || method.ContainsGenericParameters) continue;
            // A bound delegate, not a compiled expression: the first Invoke of a name often falls in play.
            return (Action<Component>)BindMethod.MakeGenericMethod(t).Invoke(null, new object[] { method })!;
        }
        return null;
    }

    static readonly MethodInfo BindMethod = typeof(MethodCache).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
