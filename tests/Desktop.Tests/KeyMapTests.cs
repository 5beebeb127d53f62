/*
 * Checks that each engine key except None appears once in the key table and that its entries share
 * no window key.
 */
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_window_key()
    {
        var mapped = KeyMap.Pairs.Select(p => p.key).ToList();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Single(mapped, key);
        }
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.raylib).Distinct().Count());
    }
}
