using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// Signs the device in to the backend and links the games account or Facebook to it. The route comes
/// from the flags kept in the plain preferences (how the device signed in last time) and the platform.
/// Every attempt ends in exactly one report to the callbacks it was started with; a newer attempt ends
/// the one under way with <see cref="LoginError.USER_CANCELLED"/>, and answers that arrive for an
/// attempt that has ended are dropped.
/// </summary>
public static partial class LoginManager
{
    public delegate void LoginSuccessResult(LoginResult? result, string? defaultUsername);
    public delegate void LoginFailResult(LoginError error, string? errorMessage, string? playFabId);

    public const string PLAYER_PREF_LOGGED_WITH_FACEBOOK = "Login.Facebook";
    public const string PLAYER_PREF_LOGGED_WITH_DEVICE_ID = "Login.DeviceId";
    public const string PLAYER_PREF_PLAYFAB_ID = "Login.PlayfabID";

    /// <summary>The random id of this install that a desktop signs in with (kept across resets).</summary>
    public const string PLAYER_PREF_INSTALL_ID = "Login.InstallId";

    /// <summary>The custom id is this prefix followed by the install id.</summary>
    public const string CUSTOM_ID_PREFIX = "WindowsPlayer_";

    static Attempt? _pending;
    static bool _isInitialized;
    static bool _serverAuthCodeReceived;

    static LoginManager() => World.RegisterStaticReset(Reset);

    /// <summary>The plain preference store (scene data).</summary>
    public static PreferenceStore? preferences;

    /// <summary>Which platform's routes sign-in takes.</summary>
    public static LoginPlatform platform = LoginPlatform.Desktop;

    /// <summary>The games account of the device.</summary>
    public static IGamesAccount gamesAccount = new PlatformGamesAccount();

    /// <summary>The backend title id sent with the custom-id sign-in (configuration).</summary>
    public static string titleId = "";

    public static bool LoggedWithFacebook
    {
        get => ReadFlag(PLAYER_PREF_LOGGED_WITH_FACEBOOK);
        set => WriteFlag(PLAYER_PREF_LOGGED_WITH_FACEBOOK, value);
    }

    public static bool LoggedWithDeviceId
    {
        get => ReadFlag(PLAYER_PREF_LOGGED_WITH_DEVICE_ID);
        set => WriteFlag(PLAYER_PREF_LOGGED_WITH_DEVICE_ID, value);
    }

    public static string PlayfabId
    {
        get => preferences?.GetString(PLAYER_PREF_PLAYFAB_ID) ?? "";
        set => Write(PLAYER_PREF_PLAYFAB_ID, value);
    }

    /// <summary>Signs in by the stored flags; <paramref name="switchToSocial"/> gives up the device-id route.</summary>
    public static void Login(LoginSuccessResult onLoginSuccess, LoginFailResult onLoginFailed, bool switchToSocial)
    {
        var attempt = Begin(onLoginSuccess, onLoginFailed);
        var client = GameBackend.Client;
        if (client.IsClientLoggedIn()) client.ForgetAllCredentials();
        if (switchToSocial) LoggedWithDeviceId = false;
        if (!_isInitialized)
        {
            gamesAccount.Initialize();
            _isInitialized = true;
        }
        if (LoggedWithFacebook) StartFacebook(attempt, tryLinking: false);
        else if (LoggedWithDeviceId) LoginWithDeviceId(attempt);
        else LoginWithSocial(attempt);
    }

    /// <summary>Facebook sign-in; with <paramref name="tryLinking"/> Facebook is linked to the signed-in account.</summary>
    public static void LoginWithFacebook(LoginSuccessResult onLoginSuccess, LoginFailResult onLoginFailed, bool tryLinking)
    {
        var attempt = Begin(onLoginSuccess, onLoginFailed);
        StartFacebook(attempt, tryLinking);
    }

    static Attempt Begin(LoginSuccessResult onSuccess, LoginFailResult onFail)
    {
        var previous = _pending;
        var attempt = new Attempt(onSuccess, onFail);
        _pending = attempt;
        if (previous != null)
        {
            Log.Warning("A new sign-in replaces the one under way");
            previous.onFail(LoginError.USER_CANCELLED, "Replaced by a newer sign-in", null);
        }
        return attempt;
    }

    /// <summary>False (and logged) when the attempt has ended, so its late answers go nowhere.</summary>
    static bool IsLive(Attempt attempt)
    {
        if (attempt == _pending) return true;
        Log.Info("Dropping an answer of a sign-in that has ended");
        return false;
    }

    static void ReportSuccess(Attempt attempt, LoginResult? result, string? defaultUsername)
    {
        if (!IsLive(attempt)) return;
        _pending = null;
        if (result != null) PlayfabId = result.PlayFabId;
        attempt.onSuccess(result, defaultUsername);
    }

    static void ReportFailure(Attempt attempt, LoginError error, string? message, string? playFabId)
    {
        if (!IsLive(attempt)) return;
        _pending = null;
        attempt.onFail(error, message, playFabId);
    }

    static bool ReadFlag(string key) => preferences?.GetString(key) == "true";

    static void WriteFlag(string key, bool value) => Write(key, value ? "true" : "false");

    static void Write(string key, string value)
    {
        if (preferences == null)
        {
            Log.Warning("LoginManager has no preference store; " + key + " is not kept");
            return;
        }
        preferences.SetString(key, value);
        preferences.Save();
    }

    static void Reset()
    {
        _pending = null;
        _isInitialized = false;
        _serverAuthCodeReceived = false;
        preferences = null;
        platform = LoginPlatform.Desktop;
        gamesAccount = new PlatformGamesAccount();
        titleId = "";
    }

    /// <summary>One sign-in: its two callbacks and whether a refused Facebook token was already retried.</summary>
    sealed class Attempt(LoginSuccessResult onSuccess, LoginFailResult onFail)
    {
        public readonly LoginSuccessResult onSuccess = onSuccess;
        public readonly LoginFailResult onFail = onFail;
        public bool facebookTokenRetried;
    }
}
