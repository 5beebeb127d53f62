namespace Dunmarrow.Engine;

/// <summary>Plain preferences: a JSON file in the data folder.</summary>
public sealed class Preferences : PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    public Preferences(string filePath) : base(filePath)
    {
        Load();
    }

    /// <summary>The player's preferences file in the <see cref="DataFolder"/>.</summary>
    public static Preferences OpenDefault() => new(DataFolder.File(DefaultFileName));

    protected override bool TryDecode(byte[] contents, out byte[] json, out string problem)
    {
        json = contents;
        problem = "";
        return true;
    }

    protected override byte[] Encode(byte[] json) => json;
}
