namespace com.quorvale.utils;

/// <summary>
/// A dictionary that the content serialiser can store: before saving it copies itself into two parallel
/// lists, and after loading it rebuilds itself from them. A repeated key keeps its last value; entries
/// beyond the shorter list are ignored.
/// </summary>
public abstract class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keyData = new();
    public List<TValue> valueData = new();

    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var pair in this)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }

    public void OnAfterDeserialize()
    {
        Clear();
        int count = Math.Min(keyData.Count, valueData.Count);
        for (int i = 0; i < count; i++)
        {
            this[keyData[i]] = valueData[i];
        }
    }
}
