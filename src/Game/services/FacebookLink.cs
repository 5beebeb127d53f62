using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Social;

namespace com.quorvale.dunmarrow.user;

/// <summary>
/// The menu panel that connects Facebook to the signed-in account. When the Facebook identity belongs
/// to another account it offers to switch to it; after a switch it reloads the game data and raises
/// <see cref="accountChangedEvents"/> so the menus refresh.
/// </summary>
public class FacebookLink : Component
{
    const string OkTerm = "PopupButton/POPUP_OK";

    public SceneObject defaultScreen = null!;
    public SceneObject onLinkedScreen = null!;
    public GameData gameData = null!;
    public List<GameEvent> accountChangedEvents = new();

    bool _tokenRetried;

    /// <summary>Every time the panel is shown it follows the flag the load chain last read.</summary>
    protected override void OnEnable() => CheckFacebookLink();

    public void CheckFacebookLink()
    {
        bool linked = gameData.playerData.hasLinkedFacebookAccount;
        onLinkedScreen.SetActive(linked);
        defaultScreen.SetActive(!linked);
    }

    public void LinkWithFacebook()
    {
        _tokenRetried = false;
        if (FacebookClient.IsInitialized) OnFacebookInitialized();
        else FacebookClient.Init(OnFacebookInitialized);
        ScreenLocker.LockScreen(true);
    }

    public void OnFacebookInitialized()
    {
        var token = FacebookClient.AccessToken;
        if (token != null)
        {
            PlayFabFacebookLink(token.TokenString);
            return;
        }
        FacebookClient.LogInWithReadPermissions(null, result =>
        {
            if (result.Cancelled)
            {
                Log.Warning("Logging in with Facebook Cancelled");
                ScreenLocker.UnlockScreen();
                ShowOk("PopupMessage/ACCOUNT_LINKING_ERROR");
            }
            else if (!string.IsNullOrEmpty(result.Error) || result.AccessToken == null)
            {
                Log.Warning("Logging in with Facebook Error: " + result.Error);
                ScreenLocker.UnlockScreen();
                ShowOk("PopupMessage/LOGIN_ERROR");
            }
            else
            {
                PlayFabFacebookLink(result.AccessToken.TokenString);
            }
        });
    }

    public void PlayFabFacebookLink(string token) =>
        GameBackend.Client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = token, ForceLink = false }, OnLinkSuccess, OnLinkError);

    public void OnLinkSuccess(EmptyResult result)
    {
        ScreenLocker.UnlockScreen();
        LoginManager.LoggedWithFacebook = true;
        defaultScreen.SetActive(false);
        onLinkedScreen.SetActive(true);
    }

    /// <summary>A refused token gets one fresh Facebook log-in per press of the button, never an endless loop.</summary>
    public void OnLinkError(BackendError error)
    {
        ScreenLocker.UnlockScreen();
        if (error.Code == BackendErrorCode.InvalidFacebookToken && !_tokenRetried)
        {
            _tokenRetried = true;
            FacebookClient.LogOut();
            ScreenLocker.LockScreen(true);
            OnFacebookInitialized();
        }
        else if (error.Code == BackendErrorCode.LinkedIdentityAlreadyClaimed)
        {
            PopupManager.ShowPopup("PopupMessage/ACCOUNT_ALREADY_LINKED_FACEBOOK", null,
            [
                new PopupButtonPattern(PopupButtonType.Red, null, "PopupButton/POPUP_NO", false, true),
                new PopupButtonPattern(PopupButtonType.Green, LoadGame, "PopupButton/POPUP_YES", false, true),
            ], false);
        }
        else
        {
            if (error.Code == BackendErrorCode.InvalidFacebookToken) FacebookClient.LogOut();
            ShowOk("PopupMessage/ACCOUNT_LINKING_ERROR");
        }
    }

    public void LoadGame()
    {
        ScreenLocker.LockScreen(true);
        LoginManager.LoggedWithFacebook = true;
        LoginManager.Login(OnFacebookLoginSuccess, OnFacebookLoginFailed, false);
    }

    /// <summary>
    /// Signed in to the Facebook identity's account: the old account's name is dropped, the new one is
    /// read from its profile, then the game data is loaded again.
    /// </summary>
    public void OnFacebookLoginSuccess(LoginResult? result, string? defaultDisplayName)
    {
        var playerData = gameData.playerData;
        if (result != null)
        {
            playerData.playfabId = result.PlayFabId;
            LoadingScreen.SwitchCachedAccount(result.PlayFabId);
        }
        playerData.displayName = "";
        var request = new GetPlayerProfileRequest
        {
            PlayFabId = playerData.playfabId,
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true },
        };
        GameBackend.Client.GetPlayerProfile(request, profile =>
        {
            var name = profile.PlayerProfile.DisplayName;
            if (!string.IsNullOrEmpty(name))
            {
                playerData.displayName = name;
                LoadingScreen.LastDisplayName = name;
            }
            ReloadGameData();
        }, error =>
        {
            Log.Warning("Profile fetch error: " + error.ErrorMessage);
            ReloadGameData();
        });
    }

    /// <summary>A failed reload lifts the lock and offers another try instead of leaving the menus locked.</summary>
    void ReloadGameData()
    {
        GameDataManager.FetchGameData(gameData, () =>
        {
            CheckFacebookLink();
            ScreenLocker.UnlockScreen();
            foreach (var channel in accountChangedEvents) channel.Raise();
        }, error =>
        {
            Log.Error(error.GenerateErrorReport());
            ScreenLocker.UnlockScreen();
            PopupManager.ShowPopup("PopupMessage/CONNECTION_ERROR", "PopupTitle/CONNECTION_ERROR", () =>
            {
                ScreenLocker.LockScreen(true);
                ReloadGameData();
            }, PopupButtonType.Default, OkTerm, false, true, false);
        });
    }

    public void OnFacebookLoginFailed(LoginError result, string? unknownErrorMessage, string? PlayFabId)
    {
        ScreenLocker.UnlockScreen();
        ShowOk("PopupMessage/LOGIN_ERROR");
        LoginManager.LoggedWithFacebook = false;
    }

    static void ShowOk(string message) =>
        PopupManager.ShowPopup(message, null, null, PopupButtonType.Default, OkTerm, false, true, false);
}
