using com.quorvale.dunmarrow.model;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.menu.shop;

/// <summary>
/// The wardrobe of one selling screen: puts owned hats, kites and characters on and hats and kites off,
/// redraws the menu hero and the list at once, and writes the last change to the backend when the screen
/// is left (or the game quits with it open): the look record and, for hats and characters, the avatar key.
/// </summary>
public class ShopSkinChanger : Component
{
    public const string KeyPrefix = "current";
    public const string NoHat = AvatarKey.NoHat;
    public const string NoKite = "fly_none";

    [Optional("a selling screen without a menu hero to redraw")]
    public PlayerUIViewer? uiViewer;
    public PlayerData playerData = null!;
    public GameEvent onSkinChanged = null!;

    ShopCategoryController? _shopCategoryController;
    readonly List<Action> _onScreenExit = new();

    /// <summary>How many backend writes wait for the screen to be left.</summary>
    public int QueuedWrites => _onScreenExit.Count;

    protected override void Awake() => _shopCategoryController = GetComponent<ShopCategoryController>();

    protected override void OnEnable() => _onScreenExit.Clear();

    protected override void OnDisable() => RunQueuedWrites();

    protected override void OnApplicationQuit() => RunQueuedWrites();

    void RunQueuedWrites()
    {
        foreach (var write in _onScreenExit) write();
        _onScreenExit.Clear();
    }

    public void ChangeSkin(ShopItem item)
    {
        bool takeOff = false;
        if (item == playerData.hat || item == playerData.kite)
        {
            if (item.itemClass == ItemCategory.Kite) playerData.kite = null;
            else if (item.itemClass == ItemCategory.Hat) playerData.hat = null;
            takeOff = item.itemClass is ItemCategory.Hat or ItemCategory.Kite;
        }
        else
        {
            switch (item.itemClass)
            {
                case ItemCategory.Character: playerData.character = item; break;
                case ItemCategory.Kite: playerData.kite = item; break;
                case ItemCategory.Hat: playerData.hat = item; break;
            }
        }
        _onScreenExit.Clear();
        if (item.itemClass is ItemCategory.Hat or ItemCategory.Character)
        {
            string? avatar = AvatarKey.Build(playerData);
            if (avatar != null) _onScreenExit.Add(() => PlayFabUpdateAvatarUrl(avatar));
        }
        onSkinChanged.Raise();
        uiViewer?.ApplySkin();
        _onScreenExit.Add(() => PlayFabUpdateSkin(item, takeOff));
        _shopCategoryController?.UpdateShop(false);
    }

    /// <summary>The look-record entry of a change: "current" and the item's class, with its id or the none value.</summary>
    public static KeyValuePair<string, string> LookEntry(ShopItem newSkin, bool takeOff)
    {
        string value = newSkin.itemId;
        if (takeOff) value = newSkin.itemClass == ItemCategory.Kite ? NoKite : NoHat;
        return new(KeyPrefix + newSkin.itemClass, value);
    }

    public void PlayFabUpdateSkin(ShopItem newSkin, bool takeOff)
    {
        var entry = LookEntry(newSkin, takeOff);
        var request = new UpdateUserDataRequest { Data = new Dictionary<string, string> { [entry.Key] = entry.Value } };
        GameBackend.Client.UpdateUserData(request, null, null);
    }

    public void PlayFabUpdateAvatarUrl(string avatarUrl) =>
        GameBackend.Client.UpdateAvatarUrl(new UpdateAvatarUrlRequest { ImageUrl = avatarUrl }, null, null);
}
