using System.Collections;
using System.Reflection;
using System.Text;

namespace Dunmarrow.Engine;

/// <summary>
/// The check a scene editor makes when it saves: every public field of every component in the world
/// that holds a data asset (channels, data, templates), a component, a transform or a scene object, or
/// a list of them, must be set unless it is marked <see cref="OptionalAttribute"/>. A piece built but
/// never wired fails here, by name, instead of doing nothing in the game.
/// </summary>
public static class SceneWiring
{
    static readonly Dictionary<Type, FieldInfo[]> WiredFields = new();

    /// <summary>Throws naming every unset field: object path, component type and field.</summary>
    public static void Verify(World world)
    {
        var unset = FindUnset(world);
        if (unset.Count == 0) return;
        var message = new StringBuilder("The scene leaves ").Append(unset.Count).Append(" wired field(s) unset:");
        foreach (var line in unset) message.Append("\n  ").Append(line);
        throw new SceneWiringException(message.ToString(), unset);
    }

    /// <summary>One line per unset field or list entry, "object/path: Component.field".</summary>
    public static List<string> FindUnset(World world)
    {
        var unset = new List<string>();
        foreach (var obj in world.Objects)
        {
            if (!obj.IsAlive) continue;
            foreach (var component in obj.Components)
            {
                foreach (var field in FieldsOf(component.GetType()))
                {
                    var value = field.GetValue(component);
                    if (value == null) unset.Add(Describe(obj, component, field.Name));
                    else if (value is IList list)
                    {
                        for (int i = 0; i < list.Count; i++)
                        {
                            if (list[i] == null) unset.Add(Describe(obj, component, field.Name + "[" + i + "]"));
                        }
                    }
                }
            }
        }
        return unset;
    }

    static string Describe(SceneObject obj, Component component, string field) =>
        PathOf(obj.Transform) + ": " + component.GetType().Name + "." + field;

    static string PathOf(Transform transform) =>
        transform.Parent == null ? transform.SceneObject.Name : PathOf(transform.Parent) + "/" + transform.SceneObject.Name;

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (WiredFields)
        {
            if (!WiredFields.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => f.GetCustomAttribute<OptionalAttribute>() == null && (IsWired(f.FieldType) || IsWiredList(f.FieldType)))
                    .ToArray();
                WiredFields[type] = fields;
            }
            return fields;
        }
    }

    static bool IsWired(Type type) =>
        typeof(DataAsset).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
        || type == typeof(Transform) || type == typeof(SceneObject);

    static bool IsWiredList(Type type)
    {
        if (type.IsArray) return IsWired(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsWired(type.GetGenericArguments()[0]);
    }
}

/// <summary>The scene was built with wired fields left unset; <see cref="Unset"/> names each.</summary>
public sealed class SceneWiringException(string message, IReadOnlyList<string> unset) : InvalidOperationException(message)
{
    public IReadOnlyList<string> Unset { get; } = unset;
}
