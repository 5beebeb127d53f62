using System.Text.Json.Nodes;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Notifications;
using Quorvale.MobileNativeBindings;
using NotificationStatus = Quorvale.MobileNativeBindings.MobileNativeBindings.NotificationPermissionStatus;

namespace com.quorvale.utils;

/// <summary>
/// The player's push-notification setting: kept in the plain preferences, checked against the system's
/// permission, applied as topic subscriptions ("news" and one per followed character), and the device's
/// push token registered with the backend. The token counts as sent only once the backend accepted it
/// for the signed-in account; a new account gets it again.
/// </summary>
public sealed class PushToken : Component
{
    public const string PLAYER_PREF_NOTIFICATIONS_ENABLED = "Notifications.Enabled";
    public const string PLAYER_PREF_LAST_PUSH_TOKEN = "Notifications.LastPushToken";
    /// <summary>The account the stored token was accepted for.</summary>
    public const string PLAYER_PREF_LAST_PUSH_TOKEN_PLAYER = "Notifications.LastPushTokenPlayer";
    public const string CHARACTER_SUBSCRIBED_PREFIX = "Notifications.CharacterSubscribed.";
    public const string NEWS_NOTIFICATION_TOPIC = "news";
    public const string ALL_TOPIC = "all";
    public const string NOTIFICATION_CHANNEL = "NotificationChannel";
    public const string UPDATE_PUSH_TOKEN_FUNCTION = "updatePushToken";
    const string PLAYER_READY_MESSAGE = "PlayerReady";
    /// <summary>Seconds before a token the backend did not accept is sent again.</summary>
    public const float RetrySeconds = 30f;

    /// <summary>The characters category; an item with "NotificationChannel" custom data has a topic (scene data).</summary>
    public ShopCategory characters = null!;
    /// <summary>The plain preference store (scene data).</summary>
    public PreferenceStore preferences = null!;

    string? _tokenSentFor;
    float _retryAt;
    bool _waitingForToken;
    bool _askWhenReady;

    static PushToken()
    {
        World.RegisterStaticReset(static () =>
        {
            Instance = null;
            CurrentPushToken = null;
        });
    }

    public static PushToken? Instance { get; private set; }

    /// <summary>The push token received in this process.</summary>
    public static string? CurrentPushToken { get; private set; }

    public static bool NotificationsEnabled
    {
        get => Instance != null && Instance.preferences.GetString(PLAYER_PREF_NOTIFICATIONS_ENABLED) == "true";
        set
        {
            if (Instance == null) return;
            Instance.preferences.SetString(PLAYER_PREF_NOTIFICATIONS_ENABLED, value ? "true" : "false");
            Instance.preferences.Save();
        }
    }

    public static string LastPushToken => Instance?.preferences.GetString(PLAYER_PREF_LAST_PUSH_TOKEN) ?? "";

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => UIMessages.Subscribe(PLAYER_READY_MESSAGE, OnPlayerReady);

    protected override void OnDisable() => UIMessages.Unsubscribe(PLAYER_READY_MESSAGE, OnPlayerReady);

    /// <summary>
    /// On the first launch the question waits for the start screen ("PlayerReady"): asked during sign-in it
    /// would stand in the way of the account gate's own popups.
    /// </summary>
    protected override void Start()
    {
        _ = UnsubscribeTopic(ALL_TOPIC);
        if (preferences.HasKey(PLAYER_PREF_NOTIFICATIONS_ENABLED))
        {
            if (NotificationsEnabled) _ = CheckNotificationPermissions(null, null, false);
            else DisableAllNotifications();
            return;
        }
        _askWhenReady = true;
    }

    void OnPlayerReady()
    {
        if (!_askWhenReady) return;
        _askWhenReady = false;
        NotificationsEnabled = false;
        ShowInitialNotificationPopup();
    }

    /// <summary>Sends the token once an account is signed in that has not had it yet (after sign-in or an account switch).</summary>
    protected override void Update()
    {
        if (CurrentPushToken == null || World.Time.UnscaledTime < _retryAt) return;
        var client = GameBackend.Client;
        if (!client.IsClientLoggedIn() || client.PlayFabId == _tokenSentFor) return;
        SendToken(CurrentPushToken, client.PlayFabId!);
    }

    /// <summary>The first-launch question; false when another popup is open and it was not shown.</summary>
    public bool ShowInitialNotificationPopup()
    {
        return PopupManager.ShowPopup("PopupMessage/NOTIFICATION_POPUP", "PopupTitle/NOTIFICATION_POPUP",
        [
            new PopupButtonPattern(PopupButtonType.Red, DisableAllNotifications, "PopupButton/POPUP_CANCEL", false, true),
            new PopupButtonPattern(PopupButtonType.Green, () => _ = CheckNotificationPermissions(null, null, true), "PopupButton/POPUP_NOTIF_ON", false, true),
        ], false);
    }

    /// <summary>Asks the system; a denial turns notifications off (with the settings popup when asked), anything else turns them on.</summary>
    public static async Task CheckNotificationPermissions(Action? onGranted, Action? onDenied, bool showSettingsPopupOnDenied)
    {
        NotificationStatus status;
        try
        {
            status = await MobileNativeBindings.GetNotificationStatusAsync();
        }
        catch (Exception e)
        {
            Log.Warning("Notification permission query failed: " + e.Message);
            return;
        }
        if (status == NotificationStatus.DENIED)
        {
            onDenied?.Invoke();
            Instance?.DisableAllNotifications();
            if (showSettingsPopupOnDenied && Instance != null)
            {
                PopupManager.ShowPopup("PopupMessage/NOTIFICATION_PERMISSIONS_REQUIRED", "PopupTitle/NOTIFICATION_PERMISSIONS_REQUIRED",
                [
                    new PopupButtonPattern(PopupButtonType.Red, Instance.DisableAllNotifications, "PopupButton/POPUP_CANCEL", true, true),
                    new PopupButtonPattern(PopupButtonType.Green, OpenNotificationSettings, "PopupButton/POPUP_OK", false, true),
                ], false);
            }
            return;
        }
        onGranted?.Invoke();
        Instance?.EnableNotifications();
    }

    /// <summary>Leaves a topic, only while the system allows notifications.</summary>
    public static async Task UnsubscribeTopic(string topic)
    {
        try
        {
            if (await MobileNativeBindings.GetNotificationStatusAsync() == NotificationStatus.AUTHORIZED) _ = PushMessaging.UnsubscribeAsync(topic);
        }
        catch (Exception e)
        {
            Log.Warning("Notification permission query failed: " + e.Message);
        }
    }

    public void DisableAllNotifications()
    {
        NotificationsEnabled = false;
        Log.Info("Notifications disabled");
        _ = UnsubscribeTopic(NEWS_NOTIFICATION_TOPIC);
        foreach (var item in characters.categoryItems)
        {
            if (item.customData.TryGetValue(NOTIFICATION_CHANNEL, out var channel)) _ = UnsubscribeTopic(channel);
        }
    }

    public void EnableNotifications()
    {
        if (NotificationsModule.IsInitialized)
        {
            Subscribe();
            return;
        }
        if (!_waitingForToken)
        {
            _waitingForToken = true;
            NotificationsModule.PushTokenReceived += OnTokenReceived;
        }
        NotificationsModule.Initialize();
    }

    public void Subscribe()
    {
        NotificationsEnabled = true;
        Log.Info("Notifications enabled");
        _ = PushMessaging.SubscribeAsync(NEWS_NOTIFICATION_TOPIC);
        foreach (var item in characters.categoryItems)
        {
            if (!item.customData.TryGetValue(NOTIFICATION_CHANNEL, out var channel)) continue;
            if (preferences.GetString(CHARACTER_SUBSCRIBED_PREFIX + item.itemId) != "true") continue;
            _ = PushMessaging.SubscribeAsync(channel);
            Log.Info("Registering character: " + item.itemId);
        }
    }

    public void OnTokenReceived(string token)
    {
        _ = UnsubscribeTopic(ALL_TOPIC);
        CurrentPushToken = token;
        Subscribe();
        Log.Warning("Sending new token");
        _tokenSentFor = null;
        _retryAt = 0;
        var client = GameBackend.Client;
        if (client.IsClientLoggedIn()) SendToken(token, client.PlayFabId!);
    }

    public static void OpenNotificationSettings() => MobileNativeBindings.OpenNotificationSettings();

    protected override void OnDestroy()
    {
        if (_waitingForToken) NotificationsModule.PushTokenReceived -= OnTokenReceived;
        if (Instance == this) Instance = null;
    }

    /// <summary>Registers the token for the account unless the backend already accepted this token for it.</summary>
    void SendToken(string token, string player)
    {
        _tokenSentFor = player;
        if (preferences.GetString(PLAYER_PREF_LAST_PUSH_TOKEN) == token && preferences.GetString(PLAYER_PREF_LAST_PUSH_TOKEN_PLAYER) == player) return;
        var client = GameBackend.Client;
        var request = new ExecuteCloudScriptRequest
        {
            FunctionName = UPDATE_PUSH_TOKEN_FUNCTION,
            FunctionParameter = new JsonObject { ["token"] = token },
        };
        client.ExecuteCloudScript(request, result =>
        {
            if (result.Error != null)
            {
                Refused(player, result.Error.Error + ": " + result.Error.Message);
                return;
            }
            preferences.SetString(PLAYER_PREF_LAST_PUSH_TOKEN, token);
            preferences.SetString(PLAYER_PREF_LAST_PUSH_TOKEN_PLAYER, player);
            preferences.Save();
            Log.Info("Push token accepted by the backend");
        }, error => Refused(player, error.ErrorMessage));
        client.AndroidDevicePushNotificationRegistration(new AndroidDevicePushNotificationRegistrationRequest { DeviceToken = token }, null, null);
    }

    void Refused(string player, string reason)
    {
        Log.Warning("The push token was not accepted: " + reason);
        if (_tokenSentFor != player) return;
        _tokenSentFor = null;
        _retryAt = World.Time.UnscaledTime + RetrySeconds;
    }
}
