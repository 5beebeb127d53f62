/*
 * Exercises the Facebook log-in dialog by typing, tapping and pressing keys in a
 * PresentationScene. The constructor initialises the client and starts a log-in, so every test
 * begins with the dialog open. The log-in callback stores its answer in result, which stays null
 * until the player continues or cancels.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Presentation;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Platform.Tests.Presentation;

[Collection("World")]
public sealed class FacebookLoginDialogTests : IDisposable
{
    readonly PresentationScene scene = new();
    FacebookLoginResult? result;

    public FacebookLoginDialogTests()
    {
        FacebookClient.Init(null);
        scene.Seconds(0.05f);
        FacebookClient.LogInWithReadPermissions(["public_profile"], r => result = r);
        scene.Seconds(0.05f);
    }

    public void Dispose() => PlatformPresentation.Uninstall();

    /// <summary>
    /// Found by its prefix because the typed name follows it; with the canvas gone there are no
    /// texts and this gives null.
    /// </summary>
    string ContinueCaption => scene.TextsOn("FacebookLoginCanvas").Find(t => t.StartsWith("Continue"))!;

    [Fact]
    public void TheDialogContinuesAsTheTypedNameAndTheContinueButtonWaitsForAName()
    {
        Assert.Equal("Continue", ContinueCaption);
        Assert.False(scene.Button("ContinueButton").Interactable);
        scene.Tap(scene.Button("ContinueButton"));
        Assert.Null(result);

        scene.Type("Mirx");
        // Backspace removes the x, leaving "Mir", and the next text makes the name "Mira <b>"; the
        // caption shows its angle brackets escaped.
        scene.Press(Key.Backspace);
        scene.Type("a <b>");
        Assert.Equal("Continue as Mira &lt;b&gt;", ContinueCaption);
        Assert.True(scene.Button("ContinueButton").Interactable);

        scene.Tap(scene.Button("ContinueButton"));
        scene.Seconds(0.05f);
        Assert.NotNull(result);
        Assert.False(result.Cancelled);
        // The name is lowercased, and the space and both angle brackets each become an underscore.
        Assert.Equal("fb_mira__b_", result.AccessToken!.UserId);
        Assert.Same(result.AccessToken, FacebookClient.AccessToken);
        Assert.False(scene.HasCanvas("FacebookLoginCanvas"));
    }

    [Fact]
    public void TheNameFieldKeepsToItsLength()
    {
        scene.Type(new string('a', 40));
        Assert.Equal("Continue as " + new string('a', 24), ContinueCaption);
    }

    [Fact]
    public void CancelAndTheBackKeyCancel()
    {
        scene.Type("Mira");
        scene.Tap(scene.Button("CancelButton"));
        scene.Seconds(0.05f);
        Assert.True(result!.Cancelled);
        Assert.Null(result.AccessToken);
        Assert.False(scene.HasCanvas("FacebookLoginCanvas"));

        // Cleared so that the answer of the first log-in cannot satisfy the last assertion.
        result = null;
        FacebookClient.LogInWithReadPermissions(null, r => result = r);
        scene.Seconds(0.05f);
        scene.Press(Key.Escape);
        scene.Seconds(0.05f);
        Assert.True(result!.Cancelled);
    }

    [Fact]
    public void EnterContinuesOnceANameIsTyped()
    {
        // With no name typed Enter must do nothing, just as the disabled button does.
        scene.Press(Key.Enter);
        Assert.True(scene.HasCanvas("FacebookLoginCanvas"));
        scene.Type("Tomek");
        scene.Press(Key.Enter);
        scene.Seconds(0.05f);
        Assert.Equal("fb_tomek", result!.AccessToken!.UserId);
    }
}
