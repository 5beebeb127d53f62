using System.Collections;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.model;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu.shop.character;

/// <summary>
/// The character screen's news switch: keeps the player's choice per character in the preferences, shows it
/// on only while notifications as a whole are on, and leaves or (through the push service's permission check)
/// joins the character's news topic.
/// </summary>
public class NotificationSubscriber : Component
{
    public const string CHARACTER_SUBSCRIBED_PREFIX = PushToken.CHARACTER_SUBSCRIBED_PREFIX;
    public const string HeroCharacterId = "character_ruxo";

    public PreferenceStore preferences = null!;

    ShopItem? _currentCharacter;
    ToggleButton? _toggleButton;

    public ShopItem? CurrentCharacter => _currentCharacter;

    protected override void Awake()
    {
        if (!preferences.HasKey(CHARACTER_SUBSCRIBED_PREFIX + HeroCharacterId)) Store(HeroCharacterId, true);
        _toggleButton = GetComponentInChildren<ToggleButton>(true);
    }

    protected override void OnEnable() => _toggleButton?.onToggle.Add(OnSubscriptionToggle);

    protected override void OnDisable() => _toggleButton?.onToggle.Remove(OnSubscriptionToggle);

    public void SetCharacter(ShopItem? characterShopItem)
    {
        if (characterShopItem == null || _toggleButton == null) return;
        _currentCharacter = characterShopItem;
        _toggleButton.Set(IsCharacterSubscribed(characterShopItem.itemId), true);
    }

    public bool IsCharacterSubscribed(string characterName) =>
        PushToken.NotificationsEnabled && preferences.GetString(CHARACTER_SUBSCRIBED_PREFIX + characterName) == "true";

    public void OnSubscriptionToggle(bool isOn)
    {
        if (_currentCharacter != null) SetCharacterSubscription(_currentCharacter, isOn);
    }

    public void SetCharacterSubscription(ShopItem currentCharacter, bool subscribed)
    {
        Store(currentCharacter.itemId, subscribed);
        if (subscribed)
        {
            // On a grant the push service joins the topic itself: the preference now reads "true".
            _ = PushToken.CheckNotificationPermissions(null, () => OnNotificationDenied(currentCharacter), true);
            return;
        }
        if (currentCharacter.customData.TryGetValue(PushToken.NOTIFICATION_CHANNEL, out var topic)) _ = PushToken.UnsubscribeTopic(topic);
    }

    public void OnNotificationDenied(ShopItem currentCharacter)
    {
        Store(currentCharacter.itemId, false);
        if (IsActiveAndEnabled) StartRoutine(SwitchOffNextFrame());
    }

    IEnumerator SwitchOffNextFrame()
    {
        yield return null;
        _toggleButton?.Set(false, false);
    }

    void Store(string characterId, bool subscribed)
    {
        preferences.SetString(CHARACTER_SUBSCRIBED_PREFIX + characterId, subscribed ? "true" : "false");
        preferences.Save();
    }
}
