/*
 * Signs in with Facebook or links it to the account already signed in, depending on tryLinking.
 * StartFacebook gets the client initialized, FacebookWithToken reuses a held token or opens the
 * log-in, and UseFacebookToken links or signs in with it. A token the backend refuses goes through
 * RetryWithFreshToken back to FacebookLogIn. LoggedWithFacebook records the outcome and makes the
 * next Login start here.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Social;

namespace com.quorvale.dunmarrow.services;

public static partial class LoginManager
{
    static void StartFacebook(Attempt attempt, bool tryLinking)
    {
        Log.Info("Logging in with Facebook");
        if (FacebookClient.IsInitialized)
        {
            FacebookWithToken(attempt, tryLinking);
            return;
        }
        FacebookClient.Init(() =>
        {
            if (IsLive(attempt)) FacebookWithToken(attempt, tryLinking);
        });
    }

    /// <summary>
    /// A held token spares the player the log-in dialog. It may have gone stale, which shows only
    /// when the backend refuses it.
    /// </summary>
    static void FacebookWithToken(Attempt attempt, bool tryLinking)
    {
        var token = FacebookClient.AccessToken;
        if (token != null) UseFacebookToken(attempt, token.TokenString, tryLinking);
        else FacebookLogIn(attempt, tryLinking);
    }

    static void FacebookLogIn(Attempt attempt, bool tryLinking)
    {
        FacebookClient.LogInWithReadPermissions(null, result =>
        {
            if (!IsLive(attempt)) return;
            // Tested first because a cancelled log-in may also lack a token and would otherwise be
            // reported as FACEBOOK_ERROR.
            if (result.Cancelled)
            {
                Log.Warning("Logging in with Facebook Canceled");
                // With the flag cleared, the next Login uses the device or games account instead
                // of opening Facebook again.
                LoggedWithFacebook = false;
                ReportFailure(attempt, LoginError.FACEBOOK_CANCELED, null, null);
            }
            else if (!string.IsNullOrEmpty(result.Error) || result.AccessToken == null)
            {
                Log.Warning("Logging in with Facebook Error: " + result.Error);
                LoggedWithFacebook = false;
                ReportFailure(attempt, LoginError.FACEBOOK_ERROR, result.Error, null);
            }
            else
            {
                UseFacebookToken(attempt, result.AccessToken.TokenString, tryLinking);
            }
        });
    }

    static void UseFacebookToken(Attempt attempt, string token, bool tryLinking)
    {
        if (!tryLinking)
        {
            SignInWithFacebook(attempt, token);
            return;
        }
        GameBackend.Client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = token, ForceLink = false }, _ =>
        {
            if (!IsLive(attempt)) return;
            LoggedWithFacebook = true;
            // Linking keeps the current account, so there is no new login result: onSuccess
            // receives null and the stored PlayfabId stays as it was.
            ReportSuccess(attempt, null, "");
        }, error =>
        {
            if (!IsLive(attempt)) return;
            // Another account owns this Facebook identity, so the attempt switches to that account
            // instead of failing.
            if (error.Code == BackendErrorCode.LinkedIdentityAlreadyClaimed) SignInWithFacebook(attempt, token);
            else if (error.Code == BackendErrorCode.InvalidFacebookToken) RetryWithFreshToken(attempt, tryLinking: true);
            else
            {
                Log.Warning("Facebook link error: " + error.GenerateErrorReport());
                ReportFailure(attempt, LoginError.FACEBOOK_ERROR, error.ErrorMessage, null);
            }
        });
    }

    static void SignInWithFacebook(Attempt attempt, string token)
    {
        var client = GameBackend.Client;
        // Needed when coming from a claimed link, where the previous account is still signed in;
        // Login has already done this on its own path.
        if (client.IsClientLoggedIn()) client.ForgetAllCredentials();
        client.LoginWithFacebook(new LoginWithFacebookRequest { AccessToken = token, CreateAccount = true }, result =>
        {
            if (!IsLive(attempt)) return;
            LoggedWithFacebook = true;
            ReportSuccess(attempt, result, "");
        }, error =>
        {
            if (!IsLive(attempt)) return;
            if (error.Code == BackendErrorCode.InvalidFacebookToken)
            {
                RetryWithFreshToken(attempt, tryLinking: false);
                return;
            }
            LoggedWithFacebook = false;
            Log.Warning("Facebook login error: " + error.GenerateErrorReport());
            ReportFailure(attempt, LoginError.FACEBOOK_ERROR, error.ErrorMessage, null);
        });
    }

    /// <summary>
    /// A refused token: log out of Facebook and ask for a fresh log-in, once per attempt. A fresh token that
    /// is refused too ends the attempt, so a backend that rejects every token cannot keep the player in a loop.
    /// </summary>
    static void RetryWithFreshToken(Attempt attempt, bool tryLinking)
    {
        // Comes before the retry check so that a token refused twice is dropped as well, and a
        // later attempt does not pick it up in FacebookWithToken.
        FacebookClient.LogOut();
        if (attempt.facebookTokenRetried)
        {
            Log.Warning("Facebook token refused again after a fresh log-in");
            // A refused link says nothing about how the device last signed in, so only a refused
            // sign-in clears the flag.
            if (!tryLinking) LoggedWithFacebook = false;
            ReportFailure(attempt, LoginError.FACEBOOK_ERROR, "The Facebook token was refused", null);
            return;
        }
        // The single retry covers linking and signing in together: link refused, fresh log-in,
        // link claimed elsewhere, sign-in refused ends the attempt.
        attempt.facebookTokenRetried = true;
        FacebookLogIn(attempt, tryLinking);
    }
}
