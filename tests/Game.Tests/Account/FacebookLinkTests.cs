/*
 * Tests linking Facebook to a signed-in device account through the in-game panel, and what a game
 * reset clears. The constructor launches the startup world, signs in the device account, puts its
 * id and name into the player data and the loading screen cache, and then activates the panel.
 * Facebook prompts are counted and answered with answerName, so a test picks the Facebook user
 * before it calls Link. Results are read from the panel's two screens, the popups and static state
 * in LoginManager and LoadingScreen, which Dispose leaves to the startup fixture.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.user;
using com.quorvale.dunmarrow.utils;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Game.Tests.Account;

[Collection("World")]
public sealed class FacebookLinkTests : IDisposable
{
    readonly StartupFixture startup = new();
    FacebookLink panel = null!;
    SceneObject defaultScreen = null!, linkedScreen = null!;
    readonly GameEvent accountChanged = new() { Name = "accountChanged" };
    int prompts;
    string deviceAccount = "";

    public FacebookLinkTests()
    {
        // The account check is off so that the sign-in made by SignInDevice is the one the tests
        // build on.
        startup.Launch(checkAccountOnStart: false);
        SignInDevice();
        var playerData = startup.Assets.PlayerData;
        playerData.playfabId = deviceAccount;
        playerData.displayName = "DeviceName";
        LoadingScreen.LastPlayFabId = deviceAccount;
        LoadingScreen.LastDisplayName = "DeviceName";
        var world = startup.Account.World;
        var holder = world.CreateObject("FacebookLink");
        // The holder stays inactive until the screens, game data and event are assigned, so the
        // panel becomes active with its fields filled.
        holder.SetActive(false);
        defaultScreen = world.CreateObject("Connect", holder.Transform);
        linkedScreen = world.CreateObject("Connected", holder.Transform);
        panel = holder.AddComponent<FacebookLink>();
        panel.defaultScreen = defaultScreen;
        panel.onLinkedScreen = linkedScreen;
        panel.gameData = startup.Assets.GameData;
        panel.accountChangedEvents.Add(accountChanged);
        holder.SetActive(true);
        // The lambda reads answerName when a prompt opens, not when it is assigned, so a test can
        // still change the answer later.
        FacebookClient.LoginPresenter = prompt =>
        {
            prompts++;
            prompt.Continue(answerName);
        };
    }

    string answerName = "Dana";

    /// <summary>
    /// The custom id is the same on each call: the first call creates the account, and a later one
    /// signs in to it again and yields the same id.
    /// </summary>
    void SignInDevice() => deviceAccount = startup.Account.CreateAccount((c, ok, err) =>
        c.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "device", CreateAccount = true }, ok, err));

    /// <summary>Another account that owns this Facebook user; the device account stays signed in.</summary>
    string FacebookAccountOf(string name, string? displayName = null)
    {
        answerName = name;
        var owner = startup.Account.CreateFacebookAccount(name, displayName);
        // Creating the owner signs the client in elsewhere, so the device account is signed in
        // again. The prompt count then restarts at zero, leaving just the prompts of the link
        // under test.
        SignInDevice();
        prompts = 0;
        return owner;
    }

    public void Dispose() => startup.Dispose();

    void Link()
    {
        panel.LinkWithFacebook();
        // The link runs over several frames, so its results can be asserted after these steps.
        startup.Step(60);
    }

    [Fact]
    public void ALinkSwitchesThePanelToTheLinkedScreen()
    {
        Assert.True(defaultScreen.ActiveSelf);
        Link();

        Assert.True(linkedScreen.ActiveSelf);
        Assert.False(defaultScreen.ActiveSelf);
        Assert.True(LoginManager.LoggedWithFacebook);
        startup.Settle();
        Assert.False(ScreenLocker.IsLocked());
        Assert.Equal(1, prompts);
    }

    [Fact]
    public void AHeldTokenLinksWithoutAFacebookDialog()
    {
        // Logging in outside the panel leaves the client holding a token. Init and the log-in each
        // get two frames to finish, and the count is cleared so that a dialog from this
        // preparation is not taken for one from the link.
        FacebookClient.Init(null);
        startup.Step(2);
        FacebookClient.LogInWithReadPermissions(null, _ => { });
        startup.Step(2);
        prompts = 0;
        Link();

        Assert.Equal(0, prompts);
        Assert.True(linkedScreen.ActiveSelf);
    }

    [Fact]
    public void ARefusedTokenGetsOneFreshLogInThenAPopup()
    {
        // The backend now checks tokens against another secret, so a fresh token is refused as
        // well. That gives two prompts, the first log-in and one repeat, and then the popup.
        startup.Account.Settings.FacebookTokenSecret = "not the secret the client signs with";
        Link();

        Assert.Equal(2, prompts);
        Assert.Equal("PopupMessage/ACCOUNT_LINKING_ERROR", Popups.Single().Label);
        startup.Settle();
        Assert.False(ScreenLocker.IsLocked());
        Assert.False(LoginManager.LoggedWithFacebook);
    }

    [Fact]
    public void NoOnTheAlreadyLinkedPopupChangesNothing()
    {
        FacebookAccountOf("Erin");
        Link();

        Assert.Equal("PopupMessage/ACCOUNT_ALREADY_LINKED_FACEBOOK", Popups.Single().Label);
        Popups.Press("PopupButton/POPUP_NO");
        startup.Step(60);
        Assert.Equal(deviceAccount, startup.Assets.PlayerData.playfabId);
        Assert.False(LoginManager.LoggedWithFacebook);
        Assert.True(defaultScreen.ActiveSelf);
    }

    [Fact]
    public void ASwitchReplacesTheOldNameReloadsAndThenRaisesTheChannels()
    {
        // The Facebook name "Erin" and the display name "ErinRuns" differ, so the asserts show
        // that the new name comes from the account and not from Facebook.
        var owner = FacebookAccountOf("Erin", "ErinRuns");
        int raised = 0;
        accountChanged.EventListeners += () => raised++;
        Link();
        Popups.Press("PopupButton/POPUP_YES");
        // Stepping stops once the event has been raised, so the asserts below prove that the
        // screens, ids and names were already replaced by then. A listener may rely on that order.
        startup.Account.StepUntil(() => raised > 0);

        Assert.Equal(1, raised);
        Assert.True(linkedScreen.ActiveSelf);
        Assert.Equal(owner, startup.Assets.PlayerData.playfabId);
        Assert.Equal(owner, LoadingScreen.LastPlayFabId);
        Assert.Equal("ErinRuns", LoadingScreen.LastDisplayName);
        Assert.Equal("ErinRuns", startup.Assets.PlayerData.displayName);
        Assert.True(LoginManager.LoggedWithFacebook);
        startup.Settle();
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void ResetForgetsTheSignInButKeepsTheNameCacheAndBirthYear()
    {
        var prefs = startup.Account.Preferences;
        LoginManager.LoggedWithFacebook = true;
        LoginManager.LoggedWithDeviceId = true;
        LoginManager.PlayfabId = deviceAccount;
        prefs.SetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR, 2001);
        var reset = startup.Account.World.CreateObject("Reset").AddComponent<GameReset>();
        reset.preferences = prefs;
        reset.ResetGame();

        // HasKey tells a removed key from one stored as false, which reading the LoginManager
        // property would not.
        Assert.False(prefs.HasKey(LoginManager.PLAYER_PREF_LOGGED_WITH_FACEBOOK));
        Assert.False(prefs.HasKey(LoginManager.PLAYER_PREF_LOGGED_WITH_DEVICE_ID));
        Assert.False(prefs.HasKey(LoginManager.PLAYER_PREF_PLAYFAB_ID));
        Assert.Equal("DeviceName", LoadingScreen.LastDisplayName);
        Assert.Equal(deviceAccount, LoadingScreen.LastPlayFabId);
        Assert.Equal(2001, prefs.GetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR));
        Assert.True(startup.Account.World.IsQuitting);
    }
}
