namespace com.quorvale.dunmarrow;

/// <summary>The game's fixed web addresses: its pages on the social services, by name.</summary>
public static class GameConstants
{
    public static readonly IReadOnlyDictionary<string, string> URLS = new Dictionary<string, string>
    {
        ["Youtube channel"] = "https://video.dunmarrow.example/channel",
        ["Instagram channel"] = "https://pictures.dunmarrow.example/dunmarrow",
        ["Facebook channel"] = "https://social.dunmarrow.example/dunmarrow",
    };
}
