/*
 * Runs as a chain of callbacks: CheckAccount signs in, OnLoginSuccessful records the account,
 * ResolveDisplayName finds its name, and OnDisplayNameResolved checks the birth year and then
 * fetches the game data. Where the player has to act, the chain stops, unlocks the screen and
 * sends a message or shows a popup; UpdateUsername, SetAge or a popup's button picks it up again.
 * The name and account id cached in the static preferences let a later launch skip the profile
 * request. The preferences must be set beforehand for the name and birth year to be kept.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;
using System.Collections;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The account gate of every launch: signs in, settles the display name, makes sure a birth year is
/// stored (the age sets the ads' content rating), runs the load chain and then sends "PlayerReady".
/// It shows no views of its own: it asks the flow graph for the prompts and shows failures in popups.
/// </summary>
public class LoadingScreen : Component
{
    public const string PLAYER_PREF_BIRTH_YEAR = "BirthYear";
    public const string PLAYER_PREF_LAST_DISPLAY_NAME = "Login.LastDisplayName";
    public const string PLAYER_PREF_LAST_PLAYFAB_ID = "Login.LastPlayFabId";

    /// <summary>How often a profile that does not exist yet is asked for again before the player is told.</summary>
    public const int MaxProfileRetries = 10;

    const string OkTerm = "PopupButton/POPUP_OK";
    const float MaxRetryDelay = 30f;
    /// <summary>Longer than any display name the backend accepts.</summary>
    const int MaxCachedDisplayName = 100;
    const int OldestAge = 130;
    const string ConnectionMessage = "PopupMessage/CONNECTION_ERROR";
    const string ConnectionTitle = "PopupTitle/CONNECTION_ERROR";

    /// <summary>
    /// The store is static and would otherwise outlive the world it was set for.
    /// </summary>
    static LoadingScreen() => World.RegisterStaticReset(static () => preferences = null);

    /// <summary>The plain preference store (scene data).</summary>
    public static PreferenceStore? preferences;

    public GameData gameData = null!;
    public List<InputField> usernameInputFields = new();

    /// <summary>The gate starts by itself when the screen starts (scene data).</summary>
    public bool checkAccountOnStart = true;

    /// <summary>Today's local date; tests set their own.</summary>
    public Func<DateTime> today = () => DateTime.Now;

    /// <summary>
    /// Set once a profile answer or the cached name has settled the lookup, so a second or late
    /// answer is ignored. Both login outcomes clear it, which lets the next account be looked up.
    /// </summary>
    bool _displayNameResolved;
    /// <summary>
    /// Automatic tries used up so far; a successful login and the OK of the error popup both start
    /// it again from zero.
    /// </summary>
    int _profileRetries;
    int _chainFailures;

    /// <summary>The display name last settled, for the account <see cref="LastPlayFabId"/>.</summary>
    public static string LastDisplayName
    {
        get => preferences?.GetString(PLAYER_PREF_LAST_DISPLAY_NAME) ?? "";
        set => Write(PLAYER_PREF_LAST_DISPLAY_NAME, value);
    }

    public static string LastPlayFabId
    {
        get => preferences?.GetString(PLAYER_PREF_LAST_PLAYFAB_ID) ?? "";
        set => Write(PLAYER_PREF_LAST_PLAYFAB_ID, value);
    }

    /// <summary>Points the name cache at another account; the old account's name is forgotten.</summary>
    public static void SwitchCachedAccount(string playFabId)
    {
        // The name is cleared before the id is written, and Write saves after each. Stopping
        // between the two leaves the old id with no name, never the new id with the old account's
        // name.
        if (LastPlayFabId == playFabId) return;
        LastDisplayName = "";
        LastPlayFabId = playFabId;
    }

    PlayerData playerData => gameData.playerData;

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        // No ad may load before the player's age is known; SetAdvertisementRating turns loading on
        // again.
        AdsKit.SetAutoLoadingMode(AutoAdLoadingMode.None);
    }

    protected override void Start()
    {
        if (checkAccountOnStart) CheckAccount();
    }

    public void CheckAccount()
    {
        // A name left in memory would make ResolveDisplayName finish at once, without looking at
        // the account that signs in now.
        playerData.displayName = "";
        LoginManager.Login(OnLoginSuccessful, OnLoginFailed, false);
    }

    public void LoginWithFacebook()
    {
        ScreenLocker.LockScreen(true);
        LoginManager.LoginWithFacebook(OnLoginSuccessful, OnLoginFailed, true);
    }

    public void OnLoginSuccessful(LoginResult? result, string? defaultUsername)
    {
        // Without a result there is no account id to look a name up for, so the player is asked
        // for a username instead.
        if (result == null)
        {
            ScreenLocker.UnlockScreen();
            UIMessages.Send("UsernameRequired");
            return;
        }
        Log.Info("OnLoginSuccessful: " + result.PlayFabId + ", " + defaultUsername);
        // A name belongs to one account. If the same account signs in again its name stays, and
        // ResolveDisplayName goes straight on with it.
        if (playerData.playfabId != result.PlayFabId) playerData.displayName = "";
        playerData.playfabId = result.PlayFabId;
        _displayNameResolved = false;
        _profileRetries = 0;
        ResolveDisplayName(defaultUsername);
    }

    /// <summary>
    /// Turns a failed login into a popup that offers a way on: another login attempt, a choice
    /// between accounts, or, after a Facebook failure with a session still open, a plain OK.
    /// </summary>
    public void OnLoginFailed(LoginError error, string? unknownErrorMessage, string? PlayFabId)
    {
        Log.Info("OnLoginFailed: " + error);
        // An id can come with a failure too; it is kept because answering No to the account switch
        // resolves the name for this id.
        if (!string.IsNullOrEmpty(PlayFabId)) playerData.playfabId = PlayFabId;
        ScreenLocker.UnlockScreen();
        _displayNameResolved = false;
        switch (error)
        {
            case LoginError.USER_CANCELLED:
                ShowOk("PopupMessage/ACCOUNT_LINKING_ERROR", null, CheckAccount);
                break;
            case LoginError.CONNECTION_ERROR:
                ShowOk(ConnectionMessage, ConnectionTitle, CheckAccount);
                break;
            case LoginError.FACEBOOK_ERROR:
                // A player who is already signed in loses nothing by the failure, so OK has no
                // action; otherwise it starts the sign-in again.
                ShowOk("PopupMessage/FACEBOOK_ERROR", null, GameBackend.Client.IsClientLoggedIn() ? null : CheckAccount);
                break;
            case LoginError.FACEBOOK_CANCELED:
                ShowOk("PopupMessage/FACEBOOK_CANCELED", null, GameBackend.Client.IsClientLoggedIn() ? null : CheckAccount);
                break;
            case LoginError.ALREADY_LINKED_GC:
                AskToSwitchAccount("PopupMessage/ACCOUNT_ALREADY_LINKED_GC");
                break;
            case LoginError.ALREADY_LINKED_GPG:
                AskToSwitchAccount("PopupMessage/ACCOUNT_ALREADY_LINKED_GPG");
                break;
            default:
                ShowOk(UnknownErrorText(unknownErrorMessage), null, CheckAccount);
                break;
        }
    }

    /// <summary>
    /// No stays with the present account and goes on to its name. Yes logs in again with true as
    /// the last argument, where CheckAccount passes false.
    /// </summary>
    void AskToSwitchAccount(string message)
    {
        PopupManager.ShowPopup(message, null,
        [
            new PopupButtonPattern(PopupButtonType.Red, () => ResolveDisplayName(), "PopupButton/POPUP_NO", false, true),
            new PopupButtonPattern(PopupButtonType.Green, () => LoginManager.Login(OnLoginSuccessful, OnLoginFailed, true), "PopupButton/POPUP_YES", false, true),
        ], true);
    }

    public void ResolveDisplayName() => ResolveDisplayName(null);

    /// <summary>
    /// Looks in three places, cheapest first: the name in memory, the cached name, then the backend
    /// profile. The suggestion is used just to prefill the input fields when the profile has no
    /// name.
    /// </summary>
    public void ResolveDisplayName(string? suggestion)
    {
        if (_displayNameResolved) return;
        if (!string.IsNullOrEmpty(playerData.displayName))
        {
            OnDisplayNameResolved();
            return;
        }
        // Clearing the name makes the cache check below fail, so the name is asked for from the
        // backend again.
        if (LastDisplayName.Length > MaxCachedDisplayName)
        {
            Log.Warning($"The cached display name is {LastDisplayName.Length} characters long, more than any name can be; it is forgotten");
            LastDisplayName = "";
        }
        // The cached name counts only for the account it was saved with. If the cache holds A's
        // name and B is signed in, the ids differ and B's profile is requested.
        if (GameBackend.Client.IsClientLoggedIn() && playerData.playfabId.Length > 0
            && LastDisplayName.Length > 0 && LastPlayFabId.Length > 0 && LastPlayFabId == playerData.playfabId)
        {
            _displayNameResolved = true;
            playerData.displayName = LastDisplayName;
            OnDisplayNameResolved();
            return;
        }
        var request = new GetPlayerProfileRequest
        {
            PlayFabId = playerData.playfabId,
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true },
        };
        GameBackend.Client.GetPlayerProfile(request, result => OnProfile(result, suggestion), error => OnProfileError(error, suggestion));
    }

    public IEnumerator ResolveDisplayNameWithDelay(string? suggestion)
    {
        yield return Wait.Seconds(1f);
        ResolveDisplayName(suggestion);
    }

    void OnProfile(GetPlayerProfileResult result, string? suggestion)
    {
        if (_displayNameResolved) return;
        _displayNameResolved = true;
        var name = result.PlayerProfile.DisplayName;
        if (!string.IsNullOrEmpty(name))
        {
            playerData.displayName = name;
            LastDisplayName = name;
            LastPlayFabId = playerData.playfabId;
            OnDisplayNameResolved();
            return;
        }
        // An account without a name needs the player's input, so the lock has to go before the
        // prompt is asked for.
        ScreenLocker.UnlockScreen();
        if (!string.IsNullOrEmpty(suggestion))
        {
            foreach (var field in usernameInputFields) field.Text = suggestion;
        }
        UIMessages.Send(LoginManager.LoggedWithFacebook ? "UsernameRequired" : "LoginRequired");
    }

    void OnProfileError(BackendError error, string? suggestion)
    {
        if (_displayNameResolved) return;
        Log.Warning("Profile fetch error: " + error.ErrorMessage);
        ScreenLocker.UnlockScreen();
        // A missing profile is asked for again after a second, up to ten times, without a popup.
        // The next such answer falls through to the connection popup below.
        if (error.Code == BackendErrorCode.ProfileDoesNotExist && _profileRetries < MaxProfileRetries)
        {
            _profileRetries++;
            StartRoutine(ResolveDisplayNameWithDelay(suggestion));
            return;
        }
        Action retry = () =>
        {
            // Pressing OK grants a fresh set of automatic tries; without this the next missing
            // profile would bring the popup straight back.
            _profileRetries = 0;
            ResolveDisplayName(suggestion);
        };
        if (error.Code == BackendErrorCode.ConnectionError || error.Code == BackendErrorCode.ProfileDoesNotExist)
        {
            ShowOk(ConnectionMessage, ConnectionTitle, retry);
        }
        else
        {
            ShowOk(UnknownErrorText(error.ErrorMessage), null, retry);
        }
    }

    public void UpdateUsername(InputField field)
    {
        var text = field.Text;
        // Three characters are the least accepted here: "ab" gets the popup, "abc" goes to the
        // backend, which may still turn it down.
        if (!string.IsNullOrEmpty(text) && text.Length > 2)
        {
            ScreenLocker.LockScreen(true);
            SetPlayfabDisplayName(text, null);
        }
        else
        {
            PopupManager.ShowPopup("PopupMessage/USERNAME_TOO_SHORT", "PopupTitle/USERNAME_TOO_SHORT", null, PopupButtonType.Default, OkTerm, false, true, true);
        }
    }

    public void SetPlayfabDisplayName(string newDisplayName, Action? failureCallback)
    {
        Log.Info("Trying to setup displayName: " + newDisplayName);
        GameBackend.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = newDisplayName }, result =>
        {
            // The name is taken from the backend's answer, not from the typed text, and cached
            // together with the account id so the next launch can match them.
            playerData.displayName = result.DisplayName;
            LastDisplayName = result.DisplayName;
            LastPlayFabId = playerData.playfabId;
            OnDisplayNameResolved();
        }, error =>
        {
            ScreenLocker.UnlockScreen();
            if (error.Code == BackendErrorCode.ConnectionError) ShowOk(ConnectionMessage, ConnectionTitle, failureCallback);
            else if (error.Code == BackendErrorCode.NameNotAvailable) ShowOk("PopupMessage/USERNAME_TAKEN", "PopupTitle/USERNAME_TAKEN", failureCallback);
            else ShowOk(UnknownErrorText(error.ErrorMessage), null, failureCallback);
        });
    }

    public void OnDisplayNameResolved()
    {
        Log.Info("Display name set to: " + playerData.displayName);
        // False means the age prompt is on its way and the chain pauses here; SetAge calls this
        // method again once a birth year is stored.
        if (!SetAdvertisementRating()) return;
        FetchGameData();
    }

    /// <summary>
    /// The load chain. A failed step leaves the player at start-up with a connection popup whose OK runs
    /// the chain again, instead of under the lock with nothing to press. Each failure in a row waits longer
    /// before the next try, so a backend that keeps failing is not asked again and again at once.
    /// </summary>
    void FetchGameData()
    {
        GameDataManager.FetchGameData(gameData, () =>
        {
            // A success ends the row of failures, so a later failure starts again without a delay.
            _chainFailures = 0;
            Log.Info("Fetched all data");
            UIMessages.Send("PlayerReady");
            ScreenLocker.UnlockScreen();
        }, error =>
        {
            Log.Error(error.GenerateErrorReport());
            _chainFailures++;
            ScreenLocker.UnlockScreen();
            ShowOk(ConnectionMessage, ConnectionTitle, () =>
            {
                // The lock covers the wait as well as the fetch; either outcome of the fetch
                // releases it.
                ScreenLocker.LockScreen(true);
                // The count is already raised by this failure: the first gives 0 seconds, the
                // fourth 4, and the seventh would give 32 but is capped at 30.
                StartRoutine(FetchGameDataAfter(RetryDelay(_chainFailures)));
            });
        });
    }

    /// <summary>Seconds before the next try after this many failures in a row: none after the first, then 1, 2, 4 … up to 30.</summary>
    public static float RetryDelay(int failures) => failures <= 1 ? 0f : MathF.Min(MaxRetryDelay, MathF.Pow(2, failures - 2));

    IEnumerator FetchGameDataAfter(float seconds)
    {
        if (seconds > 0)
        {
            Log.Info($"Loading again in {seconds:0} s");
            yield return Wait.RealSeconds(seconds);
        }
        FetchGameData();
    }

    public bool SetAdvertisementRating()
    {
        int birthYear = preferences?.GetInt(PLAYER_PREF_BIRTH_YEAR) ?? 0;
        // In the year 2000, 2001 and 1869 are turned down while 1870 passes. Zero and negative
        // values skip the warning and lead to the same prompt.
        if (birthYear > today().Year || (birthYear > 0 && birthYear < today().Year - OldestAge))
        {
            Log.Warning($"The stored birth year {birthYear} cannot be right; asking for the age again");
            birthYear = 0;
        }
        if (birthYear <= 0)
        {
            ScreenLocker.UnlockScreen();
            UIMessages.Send("AgeRequired");
            return false;
        }
        // Only years are compared, so the age rises at New Year, not on the birthday: 11 entered
        // in 2000 is stored as 1989 and counts as 12 from 2001, moving the rating from PG to T.
        int age = today().Year - birthYear;
        Log.Info("Player age: " + age);
        AdsKit.Targeting = new AdTargeting
        {
            TagForChildDirectedTreatment = true,
            Extras = new Dictionary<string, string>
            {
                ["is_designed_for_families"] = "true",
                ["max_ad_content_rating"] = ContentRating(age),
            },
        };
        // Ads load by themselves again only now that they are rated for the player's age.
        AdsKit.SetAutoLoadingMode(AutoAdLoadingMode.LoadAllDefinedPlacements);
        return true;
    }

    /// <summary>The ads' content rating for an age.</summary>
    public static string ContentRating(int age) => age switch
    {
        < 7 => "G",
        < 12 => "PG",
        < 16 => "T",
        _ => "MA",
    };

    public void SetAge(InputField field)
    {
        // Empty text, letters and numbers too large for an int fail to parse and get the same
        // popup.
        if (!int.TryParse(field.Text, out int age))
        {
            ShowOk("PopupMessage/ENTER_AGE", null, null);
            return;
        }
        // Negative numbers end here too. There is no upper limit at this point: 131 is stored,
        // then found implausible by SetAdvertisementRating, which asks again.
        if (age <= 2)
        {
            ShowOk("PopupMessage/PLAYER_TOO_YOUNG", null, null);
            return;
        }
        if (preferences == null) Log.Warning("LoadingScreen has no preference store; the birth year is not kept");
        preferences?.SetInt(PLAYER_PREF_BIRTH_YEAR, today().Year - age);
        preferences?.Save();
        ScreenLocker.LockScreen(true);
        // Goes back into the chain, which reads the year just stored, sets the ad rating and moves
        // on to the load.
        OnDisplayNameResolved();
    }

    static string UnknownErrorText(string? message) => GameTerms.PopupMessage.UNKNOWN_ERROR + "\n" + message;

    /// <summary>The gate's popups are forced: a popup that happens to be open must never hide the only way on.</summary>
    static void ShowOk(string message, string? title, Action? action) =>
        PopupManager.ShowPopup(message, title, action, PopupButtonType.Default, OkTerm, false, true, true);

    /// <summary>
    /// Saves after each value, so a cached name or id does not depend on a later save. Without a
    /// store the value is dropped with a warning and the getters return an empty string.
    /// </summary>
    static void Write(string key, string value)
    {
        if (preferences == null)
        {
            Log.Warning("LoadingScreen has no preference store; " + key + " is not kept");
            return;
        }
        preferences.SetString(key, value);
        preferences.Save();
    }
}
