/*
 * Turns each backend request into work for the local emulator and brings the answer back to the
 * game's callbacks. The public methods only pick a server operation; Login and Call do the rest.
 * Call notes the world and session ticket, arms a time-out, may inject a fault, then queues the
 * operation and posts its result back after the set latency. A PendingCall lets through only the
 * first of answer, failure and time-out. Login is a Call that also stores the new session, which
 * later calls then send along.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Backend;

/// <summary>
/// The game's backend client. Every call takes a request and two callbacks; exactly one of them runs,
/// on the main thread, on a later frame, through the World's dispatcher. The work itself runs in the
/// local emulator, on a background queue. The client keeps the session of the last sign-in.
/// </summary>
public sealed class BackendClient
{
    readonly LocalBackend server;
    readonly BackendSettings settings;
    readonly IWorkQueue work;
    /// <summary>
    /// When set, callbacks run on this world's timer; otherwise each call uses the world that is
    /// current when it is made.
    /// </summary>
    readonly World? fixedWorld;
    /// <summary>
    /// Drawn from only on the thread that makes the calls, since Random is not safe to share with
    /// the queue. No number is drawn for a rate of zero, so turning a rate on shifts the later
    /// draws.
    /// </summary>
    readonly Random faultDice;
    /// <summary>
    /// Set by a successful sign-in and cleared by ForgetAllCredentials. Queued work gets its own
    /// copy and does not read this field.
    /// </summary>
    string? sessionTicket;

    public BackendClient(LocalBackend server, BackendSettings settings, IWorkQueue work, World? world = null)
    {
        this.server = server;
        this.settings = settings;
        this.work = work;
        fixedWorld = world;
        // The seed is read once, here, while latency, time-out and fault rates are read again for
        // each call.
        faultDice = new Random(settings.FaultSeed);
    }

    public BackendSettings Settings => settings;

    /// <summary>Why the backend cannot serve the game at all (for the host's start-up check), or none.</summary>
    public string? ServerProblem => server.SeedProblem;

    /// <summary>The player id of the current session, or none.</summary>
    public string? PlayFabId { get; private set; }

    /// <summary>
    /// Tells only whether the client holds a ticket; the server is not asked.
    /// </summary>
    public bool IsClientLoggedIn() => sessionTicket != null;

    /// <summary>Forgets the session; later calls fail as not signed in until the next sign-in.</summary>
    public void ForgetAllCredentials()
    {
        // The queued work runs after the field is cleared, so it needs this copy to know which
        // session to end. Calls already queued keep the ticket they were made with. Without a
        // session nothing is queued, so a second call is harmless.
        var ticket = sessionTicket;
        sessionTicket = null;
        PlayFabId = null;
        if (ticket != null) work.Enqueue(() => server.EndSession(ticket));
    }

    // ----- sign-in and linking -----

    public void LoginWithCustomID(LoginWithCustomIdRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Login("LoginWithCustomID", request, static (s, r) => s.Login(IdentityKind.CustomId, r.CustomId, r.CreateAccount), onSuccess, onError);

    public void LoginWithAndroidDeviceID(LoginWithAndroidDeviceIdRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Login("LoginWithAndroidDeviceID", request, static (s, r) => s.Login(IdentityKind.AndroidDevice, r.AndroidDeviceId, r.CreateAccount), onSuccess, onError);

    public void LoginWithIOSDeviceID(LoginWithIosDeviceIdRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Login("LoginWithIOSDeviceID", request, static (s, r) => s.Login(IdentityKind.IosDevice, r.DeviceId, r.CreateAccount), onSuccess, onError);

    public void LoginWithGoogleAccount(LoginWithGoogleAccountRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Login("LoginWithGoogleAccount", request, static (s, r) => s.Login(IdentityKind.Google, r.ServerAuthCode, r.CreateAccount), onSuccess, onError);

    public void LoginWithGameCenter(LoginWithGameCenterRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Login("LoginWithGameCenter", request, static (s, r) => s.Login(IdentityKind.GameCenter, r.PlayerId, r.CreateAccount), onSuccess, onError);

    /// <summary>
    /// Facebook has its own server operation because it passes an access token, where the other
    /// sign-ins pass an identity kind and an id.
    /// </summary>
    public void LoginWithFacebook(LoginWithFacebookRequest request, Action<LoginResult>? onSuccess, Action<BackendError>? onError) =>
        Login("LoginWithFacebook", request, static (s, r) => s.LoginWithFacebook(r.AccessToken, r.CreateAccount), onSuccess, onError);

    /// <summary>
    /// Linking uses Call and not Login: the ticket names the player who gets the identity, and the
    /// client's session stays as it is. The static lambda receives server, ticket and request as
    /// arguments and so captures nothing.
    /// </summary>
    public void LinkGoogleAccount(LinkGoogleAccountRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Call("LinkGoogleAccount", request, static (s, t, r) => s.Link(t, IdentityKind.Google, r.ServerAuthCode, r.ForceLink), onSuccess, onError);

    public void LinkGameCenterAccount(LinkGameCenterAccountRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Call("LinkGameCenterAccount", request, static (s, t, r) => s.Link(t, IdentityKind.GameCenter, r.GameCenterId, r.ForceLink), onSuccess, onError);

    public void LinkFacebookAccount(LinkFacebookAccountRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Call("LinkFacebookAccount", request, static (s, t, r) => s.LinkFacebook(t, r.AccessToken, r.ForceLink), onSuccess, onError);

    /// <summary>
    /// The request's contents are not read; the ticket alone selects the account. GetUserInventory
    /// works the same way.
    /// </summary>
    public void GetAccountInfo(GetAccountInfoRequest request, Action<GetAccountInfoResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetAccountInfo", request, static (s, t, _) => s.GetAccountInfo(t), onSuccess, onError);

    // ----- profile -----

    public void GetPlayerProfile(GetPlayerProfileRequest request, Action<GetPlayerProfileResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetPlayerProfile", request, static (s, t, r) => s.GetPlayerProfile(t, r), onSuccess, onError);

    public void UpdateUserTitleDisplayName(UpdateUserTitleDisplayNameRequest request, Action<UpdateUserTitleDisplayNameResult>? onSuccess, Action<BackendError>? onError) =>
        Call("UpdateUserTitleDisplayName", request, static (s, t, r) => s.UpdateDisplayName(t, r.DisplayName), onSuccess, onError);

    public void UpdateAvatarUrl(UpdateAvatarUrlRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Call("UpdateAvatarUrl", request, static (s, t, r) => s.UpdateAvatarUrl(t, r.ImageUrl), onSuccess, onError);

    // ----- title, catalogue, store -----

    public void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetTitleData", request, static (s, t, r) => s.GetTitleData(t, r.Keys), onSuccess, onError);

    public void GetCatalogItems(GetCatalogItemsRequest request, Action<GetCatalogItemsResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetCatalogItems", request, static (s, t, _) => s.GetCatalogItems(t), onSuccess, onError);

    public void GetStoreItems(GetStoreItemsRequest request, Action<GetStoreItemsResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetStoreItems", request, static (s, t, r) => s.GetStoreItems(t, r.StoreId), onSuccess, onError);

    // ----- economy -----

    public void GetUserInventory(GetUserInventoryRequest request, Action<GetUserInventoryResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetUserInventory", request, static (s, t, _) => s.GetUserInventory(t), onSuccess, onError);

    public void PurchaseItem(PurchaseItemRequest request, Action<PurchaseItemResult>? onSuccess, Action<BackendError>? onError) =>
        Call("PurchaseItem", request, static (s, t, r) => s.PurchaseItem(t, r), onSuccess, onError);

    public void ConsumeItem(ConsumeItemRequest request, Action<ConsumeItemResult>? onSuccess, Action<BackendError>? onError) =>
        Call("ConsumeItem", request, static (s, t, r) => s.ConsumeItem(t, r), onSuccess, onError);

    // ----- player data and statistics -----

    public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetUserData", request, static (s, t, r) => s.GetUserData(t, r.Keys, readOnly: false), onSuccess, onError);

    /// <summary>
    /// Shares one server operation with GetUserData; only the readOnly flag selects the other set
    /// of data.
    /// </summary>
    public void GetUserReadOnlyData(GetUserDataRequest request, Action<GetUserDataResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetUserReadOnlyData", request, static (s, t, r) => s.GetUserData(t, r.Keys, readOnly: true), onSuccess, onError);

    public void UpdateUserData(UpdateUserDataRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Call("UpdateUserData", request, static (s, t, r) => s.UpdateUserData(t, r), onSuccess, onError);

    public void GetPlayerStatistics(GetPlayerStatisticsRequest request, Action<GetPlayerStatisticsResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetPlayerStatistics", request, static (s, t, r) => s.GetPlayerStatistics(t, r.StatisticNames), onSuccess, onError);

    public void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetLeaderboard", request, static (s, t, r) => s.GetLeaderboard(t, r), onSuccess, onError);

    public void GetLeaderboardAroundPlayer(GetLeaderboardAroundPlayerRequest request, Action<GetLeaderboardAroundPlayerResult>? onSuccess, Action<BackendError>? onError) =>
        Call("GetLeaderboardAroundPlayer", request, static (s, t, r) => s.GetLeaderboardAroundPlayer(t, r), onSuccess, onError);

    // ----- server-side functions and push -----

    public void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult>? onSuccess, Action<BackendError>? onError) =>
        Call("ExecuteCloudScript", request, static (s, t, r) => s.ExecuteFunction(t, r), onSuccess, onError);

    public void AndroidDevicePushNotificationRegistration(AndroidDevicePushNotificationRegistrationRequest request, Action<EmptyResult>? onSuccess, Action<BackendError>? onError) =>
        Call("AndroidDevicePushNotificationRegistration", request, static (s, t, r) => s.RegisterPushToken(t, r.DeviceToken), onSuccess, onError);

    /// <summary>
    /// The ad network's own report to the game's server that a player watched a rewarded ad to the end
    /// (server-side verification): it does not come from the game and needs no session.
    /// </summary>
    internal void ReportRewardedAd(string player, string reward) => work.Enqueue(() =>
    {
        // This work bypasses Call, so it has no callbacks, latency, time-out or injected faults.
        // With no caller to tell, an exception is logged here and goes no further.
        try
        {
            server.RecordRewardedAd(player, reward);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The report of a watched ad could not be stored");
        }
    });

    // ----- plumbing -----

    void Login<TRequest>(string api, TRequest request, Func<LocalBackend, TRequest, LoginResult> login,
        Action<LoginResult>? onSuccess, Action<BackendError>? onError)
    {
        // The ticket argument is dropped because signing in needs no session. A sign-in that fails
        // or has already timed out does not reach this callback, so the previous session stays in
        // place.
        Call<TRequest, LoginResult>(api, request, (s, _, r) => login(s, r), result =>
        {
            // The session is stored before the caller hears of it, so onSuccess can make signed-in
            // calls straight away.
            sessionTicket = result.SessionTicket;
            PlayFabId = result.PlayFabId;
            onSuccess?.Invoke(result);
        }, onError);
    }

    void Call<TRequest, TResult>(string api, TRequest request, Func<LocalBackend, string?, TRequest, TResult> operation,
        Action<TResult>? onSuccess, Action<BackendError>? onError)
    {
        var world = fixedWorld ?? World.Current;
        var timer = FrameTimer.For(world);
        var call = new PendingCall<TResult>(api, onSuccess, onError);
        // Copied now, on the calling thread, so a sign-out or new sign-in before the work runs
        // does not change whose call this is. It may be null; the client sends the call all the
        // same and leaves the refusal to the server.
        string? ticket = sessionTicket;
        float latency = settings.LatencySeconds;

        // Armed before anything else, so a dropped or very slow call still ends. The floor keeps a
        // zero or negative setting usable: a time-out of 0 becomes 0.1 seconds, and with a latency
        // of 0.5 the time-out is then reported and the later answer ignored.
        timer.After(Math.Max(settings.TimeoutSeconds, 0.1f), () =>
            call.Fail(new BackendError(BackendErrorCode.ConnectionError, "The request timed out", api)));

        // An injected fault stops the call before the server sees it, so nothing is changed there.
        // It still waits for the latency, and the time-out wins if that is shorter.
        var fault = RollFault();
        if (fault != null)
        {
            timer.After(latency, () => call.Fail(new BackendError(fault.Value, "Injected failure", api)));
            return;
        }
        // Rolled here and not in the queued work, which keeps the dice on one thread and in the
        // order of the calls.
        bool drop = settings.DropRate > 0 && faultDice.NextDouble() < settings.DropRate;

        work.Enqueue(() =>
        {
            TResult? result = default;
            BackendError? error = null;
            try
            {
                result = operation(server, ticket, request);
            }
            catch (BackendException e)
            {
                // A BackendException is an expected refusal and keeps its code and message. Any
                // other exception is logged with its stack and reported as InternalServerError, so
                // it cannot escape into the queue.
                error = new BackendError(e.Code, e.Message, api);
            }
            catch (Exception e)
            {
                Log.Exception(e, api + " failed inside the local backend");
                error = new BackendError(BackendErrorCode.InternalServerError, e.Message, api);
            }
            // A dropped call has already run on the server; only its answer is lost. The caller
            // sees a time-out although, for example, a purchase may have gone through, which is
            // the case that retries must cope with.
            if (drop) return;
            // This runs on the work queue, so the result is posted to the world's timer and not
            // handed to the callbacks here. Latency counts from the end of the operation, on top
            // of the time spent queued and working.
            timer.PostAfter(latency, () =>
            {
                if (error != null) call.Fail(error);
                else call.Succeed(result!);
            });
        });
    }

    int? RollFault()
    {
        // A forced code beats the failure rate and fails each call without a draw. Otherwise a
        // rate of 0.2 turns about one call in five into a ConnectionError, and null means the call
        // goes ahead.
        if (settings.ForcedErrorCode is int forced) return forced;
        if (settings.FailureRate > 0 && faultDice.NextDouble() < settings.FailureRate) return BackendErrorCode.ConnectionError;
        return null;
    }

    /// <summary>One call in flight: whichever of answer, failure or time-out comes first is the only one reported.</summary>
    sealed class PendingCall<TResult>(string api, Action<TResult>? onSuccess, Action<BackendError>? onError)
    {
        /// <summary>
        /// Needs no lock because Succeed and Fail are reached only through the world's timer, not
        /// from the work queue.
        /// </summary>
        bool answered;

        /// <summary>
        /// Hands the answer over. When the game's own handling of it throws, the call ends as failed instead,
        /// so the caller's error path still runs and nothing waits for ever for a step that broke.
        /// </summary>
        public void Succeed(TResult result)
        {
            if (answered) return;
            // Set before the callback runs, so a time-out that comes due later, or an exception in
            // the handler, cannot lead to a second report through Fail.
            answered = true;
            try
            {
                onSuccess?.Invoke(result);
            }
            catch (Exception e)
            {
                Log.Exception(e, api + ": its answer could not be handled");
                // Calls onError directly because Fail would return at once now that answered is
                // set. After a sign-in the stored session remains, even though the caller is told
                // of an error.
                onError?.Invoke(new BackendError(BackendErrorCode.InternalServerError, "The answer could not be handled: " + e.Message, api));
            }
        }

        public void Fail(BackendError error)
        {
            if (answered) return;
            answered = true;
            // Only connection failures, which include time-outs, are logged here; other codes are
            // left to the caller's error callback.
            if (error.Code == BackendErrorCode.ConnectionError) Log.Warning(api + ": " + error.ErrorMessage);
            onError?.Invoke(error);
        }
    }
}
