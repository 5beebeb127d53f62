using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The data assets of the scene, created exactly once: the event channels and the shared data. The scene
/// assembly of every area takes its channels and data from here and wires them into its objects.
/// </summary>
public sealed class GameAssets
{
    readonly Dictionary<string, ShopItem> items = new();

    public GameAssets(string contentDirectory, PreferenceStore preferences)
    {
        Preferences = preferences;
        TitleData = FoundationContent.LoadTitleData(contentDirectory);
        TitleData.Name = "TitleData";
        ScoringSetup = FoundationContent.LoadScoringSetup(contentDirectory);
        ScoringSetup.Name = "ScoringSetup";
        Shop = FoundationContent.LoadShop(contentDirectory, items, out var heartsPowerup);
        EnvironmentsData = FoundationContent.LoadEnvironments(contentDirectory, items, preferences);
        PlayerData = new PlayerData { Name = "PlayerData", heartsPowerup = heartsPowerup };
        GameData = new GameData
        {
            Name = "GameData",
            playerData = PlayerData,
            titleData = TitleData,
            shop = Shop,
            environmentsData = EnvironmentsData,
        };
        PlayerData.ValidateAuthoredData();
        EnvironmentsData.OnEnable();
    }

    public GameChannels Channels { get; } = new();
    public PreferenceStore Preferences { get; }
    public GameData GameData { get; }
    public PlayerData PlayerData { get; }
    public TitleData TitleData { get; }
    public ScoringSetup ScoringSetup { get; }
    public Shop Shop { get; }
    public EnvironmentsData EnvironmentsData { get; }

    /// <summary>Every authored shop item by its backend id.</summary>
    public IReadOnlyDictionary<string, ShopItem> ShopItems => items;

    /// <summary>The authored item with this backend id, or none.</summary>
    public ShopItem? FindItem(string itemId) => items.GetValueOrDefault(itemId);
}
