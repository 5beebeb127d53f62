/*
 * Translates between raylib's key codes and the engine's keys in both directions. Build makes the
 * one list of pairs, InputFeeder walks it for releases, and ToKey looks presses up in a dictionary
 * derived from it.
 */
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>Raylib key codes for the engine's keys.</summary>
public static class KeyMap
{
    public static IReadOnlyList<(Key key, KeyboardKey raylib)> Pairs { get; } = Build();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Pairs. A raylib key listed
    /// twice makes ToDictionary throw; a new key needs only a pair in Build.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> byRaylib = Pairs.ToDictionary(p => p.raylib, p => p.key);

    /// <summary>The engine's key for a raylib key code, or Key.None for a key the game does not read.</summary>
    public static Key ToKey(KeyboardKey raylib) => byRaylib.GetValueOrDefault(raylib, Key.None);

    static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        };
        // Relies on both enums numbering A to Z consecutively, so i = 25 pairs Z with Z.
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return pairs.ToArray();
    }
}
