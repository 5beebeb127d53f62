/*
 * Checks that a dictionary survives being stored as two parallel lists, keyData and valueData:
 * OnBeforeSerialize fills them and OnAfterDeserialize rebuilds the entries from them.
 */
using com.quorvale.utils;

namespace Dunmarrow.Game.Tests.Foundation;

public class SerializedDictionaryTests
{
    sealed class StringIntDictionary : SerializedDictionary<string, int>
    {
    }

    /// <summary>
    /// Pairs are matched by index and a key or value without a partner is dropped. In the first row
    /// a is set to 1 and then to 3, so the later duplicate wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "a" }, new[] { 1, 2, 3 }, "a=3,b=2")]
    [InlineData(new[] { "a", "b", "c" }, new[] { 1, 2 }, "a=1,b=2")]
    [InlineData(new[] { "a" }, new[] { 1, 2 }, "a=1")]
    [InlineData(new string[0], new int[0], "")]
    public void LoadingRebuildsFromTheShorterList(string[] keys, int[] values, string expected)
    {
        // The stale entry must be missing from the result, which shows that loading clears the
        // dictionary first.
        var dictionary = new StringIntDictionary { ["stale"] = 9 };
        dictionary.keyData = keys.ToList();
        dictionary.valueData = values.ToList();
        dictionary.OnAfterDeserialize();
        Assert.Equal(expected, string.Join(",", dictionary.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void SaveAndLoadRoundTrip()
    {
        var saved = new StringIntDictionary { ["x"] = 5 };
        saved.OnBeforeSerialize();
        var loaded = new StringIntDictionary { keyData = saved.keyData, valueData = saved.valueData };
        loaded.OnAfterDeserialize();
        Assert.Equal(5, Assert.Single(loaded).Value);
    }
}
