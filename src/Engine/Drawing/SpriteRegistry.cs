using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Sprites by name, so that content and code refer to pictures by name. The game registers its sprites at
/// start-up; registering a name again replaces the sprite. Sprites are immutable once drawn, so the
/// registry is shared by every World.
/// </summary>
public static class SpriteRegistry
{
    static readonly Dictionary<string, Sprite> Sprites = new();
    static readonly HashSet<string> ReportedMissing = new();

    /// <summary>Drawn in place of a sprite that was never registered: a magenta square.</summary>
    public static Sprite Missing { get; } = new Sprite("missing", Vector2.One).Rect(new Vector2(0.5f), Vector2.One, new Color(1f, 0f, 1f));

    public static void Register(Sprite sprite)
    {
        lock (Sprites) Sprites[sprite.Name] = sprite;
    }

    public static bool Contains(string name)
    {
        lock (Sprites) return Sprites.ContainsKey(name);
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        lock (Sprites) return Sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>The sprite of this name; an unknown name is reported once and gives the Missing sprite.</summary>
    public static Sprite Get(string name)
    {
        lock (Sprites)
        {
            if (Sprites.TryGetValue(name, out var sprite)) return sprite;
            if (ReportedMissing.Add(name)) Log.Warning($"Sprite \"{name}\" is not registered");
            return Missing;
        }
    }
}
