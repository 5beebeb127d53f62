using System.Collections.Concurrent;
using System.Linq.Expressions;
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
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.Name != name || method.GetParameters().Length != 0 || method.ContainsGenericParameters) continue;
                var component = Expression.Parameter(typeof(Component), "component");
                var body = Expression.Call(Expression.Convert(component, type), method);
                return Expression.Lambda<Action<Component>>(body, component).Compile();
            }
        }
        return null;
    }
}
