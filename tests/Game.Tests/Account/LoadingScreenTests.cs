/*
 * Tests the loading screen from launch to the PlayerReady message: sign-in, name prompt, age
 * prompt, the load that follows, and the popups for failures on the way. The startup fixture
 * launches the screen, records the messages it sends and supplies the input fields. Most tests
 * step frames until a message or popup appears, act as the player would, and step on. Others
 * launch without the account check and call OnLoginSuccessful or OnLoginFailed directly, which
 * isolates one outcome of the sign-in. Preferences outlive a launch, so a second launch within a
 * test behaves like the next start on the same machine.
 */
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Account;

[Collection("World")]
public sealed class LoadingScreenTests : IDisposable
{
    readonly StartupFixture startup = new();

    public void Dispose() => startup.Dispose();

    AccountFixture Account => startup.Account;

    void Type(InputField field, string text) => field.Text = text;

    /// <summary>A first start on an empty machine, answered as a new player would.</summary>
    void FirstStart(string name = "Runner")
    {
        // Each answer waits for its prompt because sign-in and the name update finish over several
        // frames. Later tests that call this begin with a named account and a stored birth year.
        startup.StepUntilMessage("LoginRequired");
        Type(startup.NameField, name);
        startup.Screen.UpdateUsername(startup.NameField);
        startup.StepUntilMessage("AgeRequired");
        Type(startup.AgeField, "20");
        startup.Screen.SetAge(startup.AgeField);
        startup.StepUntilMessage("PlayerReady");
    }

    [Fact]
    public void AFirstStartAsksForNameAndAgeThenReachesTheStartScreen()
    {
        FirstStart();

        // Comparing the whole list checks the order and also that no prompt was sent twice.
        Assert.Equal(new[] { "LoginRequired", "AgeRequired", "PlayerReady" }, startup.Messages);
        Assert.Equal("Runner", startup.Assets.PlayerData.displayName);
        Assert.Equal("Runner", LoadingScreen.LastDisplayName);
        Assert.Equal(startup.Assets.PlayerData.playfabId, LoadingScreen.LastPlayFabId);
        // The birth year is stored instead of the age. The fixture's year is 2020, so the typed
        // age of 20 becomes 2020 - 20 = 2000.
        Assert.Equal(2000, Account.Preferences.GetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR));
        startup.Settle();
        Assert.False(ScreenLocker.IsLocked());
        Assert.Equal(0, Popups.Count);
    }

    [Fact]
    public void AFailedLoadChainOffersARetryInsteadOfKeepingTheLock()
    {
        startup.StepUntilMessage("LoginRequired");
        Type(startup.NameField, "Runner");
        startup.Screen.UpdateUsername(startup.NameField);
        startup.StepUntilMessage("AgeRequired");
        // The error is forced after the name was accepted, so it hits the load that follows the
        // age and not the sign-in.
        Account.Settings.ForcedErrorCode = BackendErrorCode.ConnectionError;
        Type(startup.AgeField, "20");
        startup.Screen.SetAge(startup.AgeField);
        Account.StepUntil(() => Popups.Count > 0);
        startup.Settle();

        Assert.Equal("PopupTitle/CONNECTION_ERROR", Popups.Single().Title);
        Assert.False(ScreenLocker.IsLocked());
        Assert.DoesNotContain("PlayerReady", startup.Messages);

        // The error has to be lifted before OK is pressed, because OK starts the load again and it
        // would otherwise fail the same way.
        Account.Settings.ForcedErrorCode = null;
        Popups.Press("PopupButton/POPUP_OK");
        startup.StepUntilMessage("PlayerReady");
    }

    [Fact]
    public void TheNextStartUsesTheCachedNameAndGoesStraightThrough()
    {
        FirstStart();
        // The second launch starts a new message list, which is why PlayerReady stands alone
        // below. Name and birth year come from the first start, so neither prompt is needed.
        startup.Launch();
        startup.StepUntilMessage("PlayerReady");

        Assert.Equal(new[] { "PlayerReady" }, startup.Messages);
        Assert.Equal("Runner", startup.Assets.PlayerData.displayName);
    }

    [Fact]
    public void AHugeCachedNameIsForgottenWithALineAndTheProfileIsAskedFor()
    {
        FirstStart();
        using var log = new Dunmarrow.Game.Tests.Foundation.LogCapture();
        // The cached account id still matches here, so it is the length that disqualifies the
        // name. The start then takes "Runner" from the profile and writes it back to the cache.
        LoadingScreen.LastDisplayName = new string('x', 1_000_000);
        startup.Launch();
        startup.StepUntilMessage("PlayerReady");
        Assert.Equal("Runner", startup.Assets.PlayerData.displayName);
        Assert.Equal("Runner", LoadingScreen.LastDisplayName);
        Assert.True(log.Contains(LogLevel.Warning, "The cached display name is 1000000 characters long"));
    }

    [Fact]
    public void ACachedNameOfAnotherAccountIsNotUsed()
    {
        // A cached name counts only together with the id of the account it belongs to. The id here
        // differs from the one that signs in, so "OldName" is ignored. The birth year is stored so
        // that a missing age plays no part.
        LoadingScreen.LastPlayFabId = "someone-else";
        LoadingScreen.LastDisplayName = "OldName";
        Account.Preferences.SetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR, 2000);
        startup.StepUntilMessage("LoginRequired");

        Assert.Equal("", startup.Assets.PlayerData.displayName);
    }

    /// <summary>
    /// The rows sit on both sides of each border: 6 and 7 for G and PG, 11 and 12 for PG and T, 15
    /// and 16 for T and MA.
    /// </summary>
    [Theory]
    [InlineData(6, "G")]
    [InlineData(7, "PG")]
    [InlineData(11, "PG")]
    [InlineData(12, "T")]
    [InlineData(15, "T")]
    [InlineData(16, "MA")]
    public void TheAgeSetsTheAdsContentRating(int age, string rating)
    {
        // The age is worked out from years alone. With the fixture's year 2020, age 12 is stored
        // as 2008 and read back as 2020 - 2008 = 12, which gives "T".
        Account.Preferences.SetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR, StartupFixture.Today.Year - age);
        Assert.True(startup.Screen.SetAdvertisementRating());

        Assert.Equal(rating, AdsKit.Targeting.Extras["max_ad_content_rating"]);
        // The family and child-directed settings are the same in all rows, even at 16; just the
        // rating follows the age. Automatic loading is switched on in the same call, so ads start
        // with the targeting in place.
        Assert.Equal("true", AdsKit.Targeting.Extras["is_designed_for_families"]);
        Assert.True(AdsKit.Targeting.TagForChildDirectedTreatment);
        Assert.Equal(AutoAdLoadingMode.LoadAllDefinedPlacements, AdsKit.AutoLoading);
    }

    [Fact]
    public void AdsDoNotLoadByThemselvesUntilTheAgeIsKnown()
    {
        // No birth year is stored, so loading must still be off after the first frame and also
        // once the name prompt is up.
        startup.Step();
        Assert.Equal(AutoAdLoadingMode.None, AdsKit.AutoLoading);
        startup.StepUntilMessage("LoginRequired");
        Assert.Equal(AutoAdLoadingMode.None, AdsKit.AutoLoading);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    // A year still to come, or older than anyone living: out of range.
    [InlineData(2021)]
    [InlineData(99999)]
    [InlineData(1850)]
    public void ABirthYearOfZeroOrLessOrOutOfRangeAsksForTheAgeAgain(int stored)
    {
        Account.Preferences.SetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR, stored);
        // False tells the caller that no rating was set, and the age prompt has already been
        // requested by then. No frame is stepped, so the message is sent within the call itself.
        Assert.False(startup.Screen.SetAdvertisementRating());
        Assert.Equal(new[] { "AgeRequired" }, startup.Messages);
    }

    /// <summary>
    /// Three is the lowest accepted age and two the highest refused one. Text that is not a number
    /// gets a different popup from an age that is too low.
    /// </summary>
    [Theory]
    [InlineData("3", null)]
    [InlineData("2", "PopupMessage/PLAYER_TOO_YOUNG")]
    [InlineData("abc", "PopupMessage/ENTER_AGE")]
    [InlineData("", "PopupMessage/ENTER_AGE")]
    public void TheAgePromptAcceptsThreeAndAbove(string input, string? popup)
    {
        startup.StepUntilMessage("LoginRequired");
        Type(startup.AgeField, input);
        startup.Screen.SetAge(startup.AgeField);

        if (popup == null)
        {
            // 2020 - 3 = 2017, the latest birth year the prompt lets through.
            Assert.Equal(2017, Account.Preferences.GetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR));
            Assert.Equal(0, Popups.Count);
        }
        else
        {
            Assert.Equal(popup, Popups.Single().Label);
            // A refused answer must leave no key behind, or the next start would take the age as
            // known.
            Assert.False(Account.Preferences.HasKey(LoadingScreen.PLAYER_PREF_BIRTH_YEAR));
        }
    }

    /// <summary>
    /// The length is taken without trimming: three spaces pass, while "ab" with two characters does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("   ", true)]
    public void ANameNeedsThreeCharactersAndSpacesCount(string name, bool sent)
    {
        startup.StepUntilMessage("LoginRequired");
        using var log = new LogCapture();
        Type(startup.NameField, name);
        startup.Screen.UpdateUsername(startup.NameField);
        startup.Step(30);

        // The log line marks that the name went on to the backend. A short name is stopped before
        // that and gets a popup instead.
        Assert.Equal(sent, log.Contains(LogLevel.Info, "Trying to setup displayName: " + name));
        if (!sent) Assert.Equal("PopupTitle/USERNAME_TOO_SHORT", Popups.Single().Title);
    }

    [Fact]
    public void ATakenNameShowsItsPopupAndKeepsThePrompt()
    {
        startup.Launch(checkAccountOnStart: false);
        // The name is set inside the sign-in callback, and ok is called after that, so "Taken" is
        // in use by the time CreateAccount returns.
        Account.CreateAccount((c, ok, err) => c.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "other", CreateAccount = true }, r =>
            c.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Taken" }, _ => ok(r), err), err));
        // Without forgetting the credentials the client would still be signed in as the holder of
        // "Taken", and the check below could not start from a separate account.
        Account.Client.ForgetAllCredentials();
        startup.Screen.CheckAccount();
        startup.StepUntilMessage("LoginRequired");
        Type(startup.NameField, "Taken");
        startup.Screen.UpdateUsername(startup.NameField);
        Account.StepUntil(() => Popups.Count > 0);

        var popup = Popups.Single();
        Assert.Equal("PopupMessage/USERNAME_TAKEN", popup.Label);
        Assert.Equal("PopupTitle/USERNAME_TAKEN", popup.Title);
        Popups.Press("PopupButton/POPUP_OK");
        startup.Settle();
        Assert.Equal(0, Popups.Count);
        Assert.False(ScreenLocker.IsLocked());
        // LoginRequired was sent once: closing the popup leaves the prompt as it was, so the
        // player can type another name without a new message.
        Assert.Equal(new[] { "LoginRequired" }, startup.Messages);
        Assert.Equal("", startup.Assets.PlayerData.displayName);
    }

    [Fact]
    public void AProfileThatNeverAppearsEndsInAConnectionPopupThatRetries()
    {
        startup.Launch(checkAccountOnStart: false);
        // The account is created before the error is forced, since a forced error would fail this
        // sign-in too. The result is then handed to the screen as if the sign-in had just
        // finished.
        var login = new LoginResult { PlayFabId = Account.CreateAccount((c, ok, err) =>
            c.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "lagging", CreateAccount = true }, ok, err)) };
        Account.Settings.ForcedErrorCode = BackendErrorCode.ProfileDoesNotExist;
        using var log = new LogCapture();
        startup.Screen.OnLoginSuccessful(login, null);
        // The popup comes after the last retry, so the wait is given up to 60 * 20 = 1200 frames.
        Account.StepUntil(() => Popups.Count > 0, maxFrames: 60 * 20);

        // The first read is not a retry, hence the + 1: each failed read logs one line, and the
        // popup follows the last of them.
        Assert.Equal(LoadingScreen.MaxProfileRetries + 1, log.Lines.Count(l => l.Message.StartsWith("Profile fetch error")));
        Assert.Equal("PopupTitle/CONNECTION_ERROR", Popups.Single().Title);

        Account.Settings.ForcedErrorCode = null;
        Popups.Press("PopupButton/POPUP_OK");
        startup.StepUntilMessage("LoginRequired");
    }

    /// <summary>
    /// Among these rows the connection error alone has a title. A cancelled sign-in shares its text
    /// with a failed account linking.
    /// </summary>
    [Theory]
    [InlineData(LoginError.USER_CANCELLED, "PopupMessage/ACCOUNT_LINKING_ERROR", null)]
    [InlineData(LoginError.CONNECTION_ERROR, "PopupMessage/CONNECTION_ERROR", "PopupTitle/CONNECTION_ERROR")]
    [InlineData(LoginError.FACEBOOK_ERROR, "PopupMessage/FACEBOOK_ERROR", null)]
    [InlineData(LoginError.FACEBOOK_CANCELED, "PopupMessage/FACEBOOK_CANCELED", null)]
    public void ASignInFailureShowsItsPopupAndOkSignsInAgain(LoginError error, string message, string? title)
    {
        startup.Launch(checkAccountOnStart: false);
        startup.Screen.OnLoginFailed(error, null, null);

        var popup = Popups.Single();
        Assert.Equal(message, popup.Label);
        Assert.Equal(title, popup.Title);
        var ok = Assert.Single(popup.Buttons);
        Assert.Equal(("PopupButton/POPUP_OK", PopupButtonType.Default), (ok.Term, ok.ButtonType));
        Popups.Press("PopupButton/POPUP_OK");
        // OK starts a new sign-in. It reaches the name prompt because the account it signs in to
        // has no display name yet.
        startup.StepUntilMessage("LoginRequired");
    }

    [Fact]
    public void AnUnknownSignInErrorShowsTheServersMessage()
    {
        startup.Launch(checkAccountOnStart: false);
        startup.Screen.OnLoginFailed(LoginError.UNKNOWN_ERROR, "the server said no", null);
        var label = Popups.Single().Label;
        // The label is the general error text, a line break and then the server's message, so both
        // ends are checked separately.
        Assert.StartsWith(GameTerms.PopupMessage.UNKNOWN_ERROR + "\n", label);
        Assert.EndsWith("the server said no", label);
    }

    [Fact]
    public void NoOnTheAlreadyLinkedQuestionKeepsTheDeviceAccount()
    {
        startup.Launch(checkAccountOnStart: false);
        var device = Account.CreateAccount((c, ok, err) =>
            c.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "device", CreateAccount = true }, ok, err));
        // The third argument is the device account that is still signed in. Answering No carries
        // on with that id, as the last assert shows.
        startup.Screen.OnLoginFailed(LoginError.ALREADY_LINKED_GPG, null, device);

        var popup = Popups.Single();
        Assert.Equal("PopupMessage/ACCOUNT_ALREADY_LINKED_GPG", popup.Label);
        // The order of the buttons is part of the check: red comes first, then green.
        Assert.Equal(new[] { PopupButtonType.Red, PopupButtonType.Green }, popup.Buttons.Select(b => b.ButtonType));
        Popups.Press("PopupButton/POPUP_NO");
        startup.StepUntilMessage("LoginRequired");
        Assert.Equal(device, startup.Assets.PlayerData.playfabId);
    }

    [Fact]
    public void FacebookLinkedFromThePromptAsksForTheNameWithoutAnotherProfileRead()
    {
        startup.Launch(checkAccountOnStart: false);
        using var log = new LogCapture();
        // A null result means that Facebook was linked to the account already signed in, so there
        // is no new account to read. The screen goes straight to UsernameRequired within the call,
        // without the log line of the normal path.
        startup.Screen.OnLoginSuccessful(null, "");

        Assert.Equal(new[] { "UsernameRequired" }, startup.Messages);
        Assert.False(log.Contains(LogLevel.Info, "OnLoginSuccessful"));
    }

    [Fact]
    public void TheGamesAccountNameIsSuggestedInTheNameFields()
    {
        startup.Launch(checkAccountOnStart: false);
        var login = new LoginResult { PlayFabId = Account.CreateAccount((c, ok, err) =>
            c.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "gpg", CreateAccount = true }, ok, err)) };
        // The second argument is the name reported by the games service. It is put into the field
        // as a suggestion, and the player is still asked to confirm it.
        startup.Screen.OnLoginSuccessful(login, "GpgRunner");
        startup.StepUntilMessage("LoginRequired");
        Assert.Equal("GpgRunner", startup.NameField.Text);
    }

    [Fact]
    public void YesOnTheAlreadyLinkedQuestionSwitchesToTheOwnerAndItsName()
    {
        startup.Launch(checkAccountOnStart: false);
        // The owner holds the Google identity "owned" and the display name "Owner". Both must
        // exist before the screen signs in, or the link would succeed and no question would
        // appear.
        var owner = Account.CreateAccount((c, ok, err) => c.LoginWithGoogleAccount(new LoginWithGoogleAccountRequest { ServerAuthCode = "owned", CreateAccount = true }, r =>
            c.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Owner" }, _ => ok(r), err), err));
        Account.Client.ForgetAllCredentials();
        LoginManager.platform = LoginPlatform.Android;
        // With the device flag set on Android, the device account signs in first and then tries to
        // link the Google identity. That is refused because the owner has it, which raises the
        // question.
        LoginManager.LoggedWithDeviceId = true;
        Account.GamesAccount.AuthenticationSucceeds = true;
        // The link attempt uses up the held code, so the switch after Yes asks for a fresh one.
        // Both are "owned" so that both lead to the same identity.
        Account.GamesAccount.ServerAuthCode = Account.GamesAccount.FreshServerAuthCode = "owned";
        // With a birth year stored, the switch can run through to PlayerReady without stopping at
        // the age prompt.
        Account.Preferences.SetInt(LoadingScreen.PLAYER_PREF_BIRTH_YEAR, 2000);
        startup.Screen.CheckAccount();
        Account.StepUntil(() => Popups.Count > 0);
        var device = startup.Assets.PlayerData.playfabId;
        // The cache is filled with the device account's id and name, so the asserts can show that
        // the switch replaces both and not just the player data.
        LoadingScreen.LastPlayFabId = device;
        LoadingScreen.LastDisplayName = "DeviceName";

        Popups.Press("PopupButton/POPUP_YES");
        startup.StepUntilMessage("PlayerReady");

        Assert.NotEqual(device, owner);
        Assert.Equal(owner, startup.Assets.PlayerData.playfabId);
        Assert.Equal("Owner", startup.Assets.PlayerData.displayName);
        Assert.Equal(("Owner", owner), (LoadingScreen.LastDisplayName, LoadingScreen.LastPlayFabId));
        // The flag must be cleared, or the next start would sign in to the device account again.
        Assert.False(LoginManager.LoggedWithDeviceId);
    }
}
