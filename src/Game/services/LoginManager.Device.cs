/*
 * Signs the device in with a custom id, a device id, Google or Game Center, chosen by the platform
 * field. Login enters through LoginWithDeviceId or LoginWithSocial. The device route on phones
 * signs in first and then tries to link the games account to that login; the social route tries
 * the games account first and falls back to the device id without linking. Both end in
 * ReportSuccess or ReportFailure, and LoggedWithDeviceId, written along the way, steers the next
 * Login. Steps that write a flag or start a further request from a callback check IsLive first,
 * because the attempt may have been replaced meanwhile.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

public static partial class LoginManager
{
    const string UnsupportedPlatformMessage = "Sign-in is not available on this platform";

    /// <summary>The install's own id for the custom-id sign-in, made once and kept in the preferences.</summary>
    public static string InstallId
    {
        get
        {
            var stored = preferences?.GetString(PLAYER_PREF_INSTALL_ID) ?? "";
            if (stored.Length > 0) return stored;
            var fresh = Guid.NewGuid().ToString("N");
            // The id lasts only if preferences is set before the first read: without a store,
            // Write just logs a warning and the next read makes a different id.
            Write(PLAYER_PREF_INSTALL_ID, fresh);
            return fresh;
        }
    }

    /// <summary>
    /// Reached when the device flag is set and the Facebook flag is not. On phones it asks for
    /// linking again at each such sign-in, until a link succeeds and clears the flag.
    /// </summary>
    static void LoginWithDeviceId(Attempt attempt)
    {
        switch (platform)
        {
            case LoginPlatform.Desktop: LoginWithCustomId(attempt); break;
            case LoginPlatform.IPhone: LoginWithIosDeviceId(attempt, linkGamesAccount: true); break;
            case LoginPlatform.Android: LoginWithAndroidDeviceId(attempt, linkGamesAccount: true); break;
            default: ReportUnsupportedPlatform(attempt); break;
        }
    }

    /// <summary>
    /// Taken when neither flag is set, as on a first start, or after switchToSocial cleared the
    /// device flag. Desktop has the same custom-id route here as in LoginWithDeviceId, so the flag
    /// changes nothing there.
    /// </summary>
    static void LoginWithSocial(Attempt attempt)
    {
        switch (platform)
        {
            case LoginPlatform.Desktop: LoginWithCustomId(attempt); break;
            case LoginPlatform.IPhone: LoginWithGameCenter(attempt); break;
            case LoginPlatform.Android: LoginWithGoogle(attempt); break;
            default: ReportUnsupportedPlatform(attempt); break;
        }
    }

    static void ReportUnsupportedPlatform(Attempt attempt)
    {
        // The platform value goes to the log only; the caller's callback receives the plain
        // message.
        Log.Error(UnsupportedPlatformMessage + ": " + platform);
        ReportFailure(attempt, LoginError.UNKNOWN_ERROR, UnsupportedPlatformMessage, null);
    }

    static void LoginWithCustomId(Attempt attempt)
    {
        Log.Info("Logging in with custom Windows ID");
        // CustomId is the prefix plus 32 hex digits, such as "WindowsPlayer_" followed by a Guid
        // without hyphens. Changing either part would make the backend see an unknown id and, with
        // CreateAccount set, open a new account.
        var request = new LoginWithCustomIdRequest { CustomId = CUSTOM_ID_PREFIX + InstallId, CreateAccount = true, TitleId = titleId };
        GameBackend.Client.LoginWithCustomID(request, result =>
        {
            if (!IsLive(attempt)) return;
            LoggedWithDeviceId = true;
            ReportSuccess(attempt, result, null);
        }, error => ReportDeviceLoginError(attempt, error));
    }

    static void LoginWithAndroidDeviceId(Attempt attempt, bool linkGamesAccount)
    {
        Log.Info("Logging in with device ID - Android");
        var request = new LoginWithAndroidDeviceIdRequest
        {
            AndroidDeviceId = DeviceInfo.UniqueIdentifier, AndroidDevice = DeviceInfo.Model, OS = DeviceInfo.OperatingSystem, CreateAccount = true,
        };
        GameBackend.Client.LoginWithAndroidDeviceID(request, result =>
        {
            if (!IsLive(attempt)) return;
            // Set before linking starts, so a link that fails or is skipped leaves the device
            // route in force for the next Login. Only LinkSucceeded clears it again.
            LoggedWithDeviceId = true;
            if (linkGamesAccount) LinkGoogle(attempt, result);
            else ReportSuccess(attempt, result, null);
        }, error => ReportDeviceLoginError(attempt, error));
    }

    /// <summary>
    /// Same order as the Android method: flag first, then the optional link, with the report left
    /// to LinkGameCenter when linking is asked for.
    /// </summary>
    static void LoginWithIosDeviceId(Attempt attempt, bool linkGamesAccount)
    {
        Log.Info("Logging in with device ID - iOS");
        var request = new LoginWithIosDeviceIdRequest
        {
            DeviceId = DeviceInfo.UniqueIdentifier, DeviceModel = DeviceInfo.Model, OS = DeviceInfo.OperatingSystem, CreateAccount = true,
        };
        GameBackend.Client.LoginWithIOSDeviceID(request, result =>
        {
            if (!IsLive(attempt)) return;
            LoggedWithDeviceId = true;
            if (linkGamesAccount) LinkGameCenter(attempt, result);
            else ReportSuccess(attempt, result, "");
        }, error => ReportDeviceLoginError(attempt, error));
    }

    /// <summary>
    /// The last stop of the device routes, with no further fallback. A connection error is reported
    /// without text; other codes become UNKNOWN_ERROR with the backend's message. No IsLive check
    /// is needed here, since ReportFailure makes it.
    /// </summary>
    static void ReportDeviceLoginError(Attempt attempt, BackendError error)
    {
        if (error.Code == BackendErrorCode.ConnectionError) ReportFailure(attempt, LoginError.CONNECTION_ERROR, null, null);
        else ReportFailure(attempt, LoginError.UNKNOWN_ERROR, error.ErrorMessage, null);
    }

    // ----- games services (Android) -----

    static void LoginWithGoogle(Attempt attempt)
    {
        // Failed authentication, an empty code and a backend refusal all fall back to the device
        // id. They pass linkGamesAccount: false because Google was tried a moment ago; true would
        // send the attempt straight back to it.
        Log.Info("Logging in with Google");
        GetServerAuthCode(attempt, code =>
        {
            if (string.IsNullOrEmpty(code))
            {
                Log.Info("Empty Auth Code! Logging with Device ID");
                LoginWithAndroidDeviceId(attempt, linkGamesAccount: false);
                return;
            }
            GameBackend.Client.LoginWithGoogleAccount(new LoginWithGoogleAccountRequest { ServerAuthCode = code, CreateAccount = true }, result =>
            {
                if (!IsLive(attempt)) return;
                Log.Info("GPG Username: " + gamesAccount.UserName);
                ReportSuccess(attempt, result, gamesAccount.UserName);
            }, error =>
            {
                // Checked before the fallback because that starts a new backend sign-in, which an
                // ended attempt must not do.
                if (!IsLive(attempt)) return;
                Log.Info("Error while logging using GPG, error: " + error.GenerateErrorReport());
                LoginWithAndroidDeviceId(attempt, linkGamesAccount: false);
            });
        }, message =>
        {
            Log.Warning("Logging in with Google error: " + message);
            LoginWithAndroidDeviceId(attempt, linkGamesAccount: false);
        });
    }

    /// <summary>
    /// The device login has already succeeded here, so a missing code or failed authentication
    /// still reports success with that login and an empty username.
    /// </summary>
    static void LinkGoogle(Attempt attempt, LoginResult deviceLogin)
    {
        GetServerAuthCode(attempt, code =>
        {
            if (string.IsNullOrEmpty(code))
            {
                ReportSuccess(attempt, deviceLogin, "");
                return;
            }
            // With ForceLink false an identity that belongs to another account is refused rather
            // than moved, and LinkFailed turns that refusal into ALREADY_LINKED_GPG.
            GameBackend.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = code, ForceLink = false },
                _ => LinkSucceeded(attempt, deviceLogin),
                error => LinkFailed(attempt, deviceLogin, error, LoginError.ALREADY_LINKED_GPG));
        }, message =>
        {
            Log.Warning("Logging in with Google error: " + message);
            ReportSuccess(attempt, deviceLogin, "");
        });
    }

    /// <summary>Authenticates when needed, then hands over a server auth code: the held one first, fresh ones after.</summary>
    static void GetServerAuthCode(Attempt attempt, Action<string> onCode, Action<string> onAuthenticationFailed)
    {
        if (!gamesAccount.IsAuthenticated)
        {
            gamesAccount.Authenticate((success, message) =>
            {
                if (!IsLive(attempt)) return;
                if (success) TakeServerAuthCode(attempt, onCode);
                else onAuthenticationFailed(message);
            });
            return;
        }
        TakeServerAuthCode(attempt, onCode);
    }

    static void TakeServerAuthCode(Attempt attempt, Action<string> onCode)
    {
        // A Google server auth code can be exchanged only once, so the held code serves the first
        // call and later calls request a new one. The flag is shared by all attempts and cleared
        // by Reset: a second Login in the same session goes through RequestServerAuthCode.
        if (_serverAuthCodeReceived)
        {
            gamesAccount.RequestServerAuthCode(code =>
            {
                if (IsLive(attempt)) onCode(code);
            });
            return;
        }
        _serverAuthCodeReceived = true;
        onCode(gamesAccount.ServerAuthCode);
    }

    // ----- Game Center (iPhone) -----

    static void LoginWithGameCenter(Attempt attempt)
    {
        // Mirrors the Google route with a player id in place of the auth code, including the three
        // fallbacks to the device id without linking.
        Log.Info("Logging in with GameCenter");
        GetGameCenterId(attempt, playerId =>
        {
            if (string.IsNullOrEmpty(playerId))
            {
                LoginWithIosDeviceId(attempt, linkGamesAccount: false);
                return;
            }
            GameBackend.Client.LoginWithGameCenter(new LoginWithGameCenterRequest { PlayerId = playerId, CreateAccount = true }, result =>
            {
                if (!IsLive(attempt)) return;
                Log.Info("GC Username: " + gamesAccount.UserName);
                ReportSuccess(attempt, result, gamesAccount.UserName);
            }, _ =>
            {
                if (IsLive(attempt)) LoginWithIosDeviceId(attempt, linkGamesAccount: false);
            });
        }, message =>
        {
            Log.Warning("Game Center authentication failed: " + message);
            LoginWithIosDeviceId(attempt, linkGamesAccount: false);
        });
    }

    /// <summary>
    /// As in LinkGoogle, the finished device login is the result to fall back on, so trouble with
    /// Game Center does not fail the sign-in.
    /// </summary>
    static void LinkGameCenter(Attempt attempt, LoginResult deviceLogin)
    {
        GetGameCenterId(attempt, playerId =>
        {
            if (string.IsNullOrEmpty(playerId))
            {
                ReportSuccess(attempt, deviceLogin, "");
                return;
            }
            GameBackend.Client.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = playerId, ForceLink = false },
                _ => LinkSucceeded(attempt, deviceLogin),
                error => LinkFailed(attempt, deviceLogin, error, LoginError.ALREADY_LINKED_GC));
        }, message =>
        {
            Log.Warning("Game Center authentication failed: " + message);
            ReportSuccess(attempt, deviceLogin, "");
        });
    }

    /// <summary>
    /// Unlike the auth code, the player id can be read repeatedly, so no flag guards it. When
    /// already authenticated, onId runs before this method returns.
    /// </summary>
    static void GetGameCenterId(Attempt attempt, Action<string> onId, Action<string> onAuthenticationFailed)
    {
        if (gamesAccount.IsAuthenticated)
        {
            onId(gamesAccount.GameCenterPlayerId);
            return;
        }
        gamesAccount.Authenticate((success, message) =>
        {
            if (!IsLive(attempt)) return;
            if (success) onId(gamesAccount.GameCenterPlayerId);
            else onAuthenticationFailed(message);
        });
    }

    // ----- links of the games account -----

    static void LinkSucceeded(Attempt attempt, LoginResult deviceLogin)
    {
        // ReportSuccess checks too, but the flag is written before it; without this line a late
        // answer would change the route of a newer sign-in.
        if (!IsLive(attempt)) return;
        // The next Login then takes the social route and signs in with the linked games account
        // directly.
        LoggedWithDeviceId = false;
        ReportSuccess(attempt, deviceLogin, gamesAccount.UserName);
    }

    /// <summary>An identity owned by another account is reported; any other link failure keeps the device account.</summary>
    static void LinkFailed(Attempt attempt, LoginResult deviceLogin, BackendError error, LoginError alreadyLinked)
    {
        // The failure carries the id of the device account just signed in to, so the caller can
        // tell which account met the conflict. ReportFailure does not store that id in PlayfabId,
        // and LoggedWithDeviceId stays true.
        if (error.Code == BackendErrorCode.LinkedIdentityAlreadyClaimed) ReportFailure(attempt, alreadyLinked, null, deviceLogin.PlayFabId);
        else ReportSuccess(attempt, deviceLogin, "");
    }
}
