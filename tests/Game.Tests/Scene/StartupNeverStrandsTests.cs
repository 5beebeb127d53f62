using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Scene;

/// <summary>
/// A first start of the whole game while the backend fails: whatever popup is open, the player always
/// has the gate's popup to press, and once the game is loaded the notification question follows and
/// leaves the start view pressable.
/// </summary>
[Collection("World")]
public sealed class StartupNeverStrandsTests
{
    static bool IsOpen(string label) => Popups.Open().Any(p => p.Label == label);

    [Fact]
    public void SignInFailingWhileTheNotificationQuestionIsOpenStillShowsTheRetryAndTheQuestionComesAfterTheLoad()
    {
        using var game = new SceneWorld(5, configure: s => s.ForcedErrorCode = BackendErrorCode.ConnectionError);
        var scene = game.Scene;
        bool ready = false;
        UISystem.Of(game.World).Messages.Subscribe("PlayerReady", () =>
        {
            ready = true;
            foreach (var answer in scene.account.autoAnswers) answer.Enabled = false;
        });
        // Even with the question open (or any other popup), the failed sign-in shows its retry on top.
        Assert.True(PushToken.Instance!.ShowInitialNotificationPopup());
        game.Step(120);
        Assert.True(IsOpen("PopupMessage/NOTIFICATION_POPUP"));
        Assert.True(IsOpen("PopupMessage/CONNECTION_ERROR"), string.Join(", ", Popups.Open().Select(p => p.Label)));
        Assert.False(ScreenLocker.IsLocked());
        Assert.Equal("PopupMessage/CONNECTION_ERROR", Popups.Last.Label);

        game.Settings.ForcedErrorCode = null;
        Popups.Press("PopupButton/POPUP_OK");
        // The question is answered too; then the prompts answer themselves until the game is loaded.
        game.Step(30);
        Popups.Press("PopupButton/POPUP_CANCEL");
        scene.account.EnableAutoAnswers();
        for (int i = 0; i < 60 * 30 && !ready; i++) game.Step();
        Assert.True(ready);
        game.Step(30);
        Assert.Equal("PopupMessage/NOTIFICATION_POPUP", Popups.Single().Label);
        Popups.Press("PopupButton/POPUP_CANCEL");
        game.Step(60);
        Assert.Equal(0, Popups.Count);
        Assert.False(ScreenLocker.IsLocked());
        Assert.True(scene.menus.startView.IsWaitingForTap);
    }

    [Theory]
    [InlineData("Fetching Player Data")]
    [InlineData("Player inventory fetch successful")]
    public void AStepThatThrowsEndsTheLoadWithOneFailureAndASecondLoadMeanwhileIsRefused(string throwingLine)
    {
        using var game = new SceneWorld(6);
        using var log = new Dunmarrow.Game.Tests.Foundation.LogCapture();
        bool signedIn = false;
        // The gate signs in on the first frame, ending any session before it: this test's comes after.
        game.Step();
        GameBackend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "chain", CreateAccount = true }, _ => signedIn = true, null);
        for (int i = 0; i < 60 && !signedIn; i++) game.Step();
        void Throw(LogLevel level, string message)
        {
            if (message == throwingLine) throw new InvalidOperationException("broken step");
        }
        BackendError? refused = null;
        var outcomes = new List<string>();
        Log.Written += Throw;
        try
        {
            GameDataManager.FetchGameData(game.Scene.GameData, () => outcomes.Add("done"), e => outcomes.Add("failed"));
            GameDataManager.FetchGameData(game.Scene.GameData, null, e => refused = e);
            Assert.NotNull(refused);
            game.Step(600);
        }
        finally
        {
            Log.Written -= Throw;
        }
        Assert.Equal(["failed"], outcomes);
        Assert.False(GameDataManager.IsRunning);
        Assert.True(log.Contains(LogLevel.Error, "broken step"));
    }
}
