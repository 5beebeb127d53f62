/*
 * Checks when the back key asks whether to quit. The question belongs to the start screen and the
 * account prompts, and appears only if nothing else took the key and no other popup is open. The
 * tests press back through the simulated input, count the open popups, and read IsModalShown to
 * tell the quit question from other popups. The game quits only on yes.
 */
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.StartMenus;

[Collection("World")]
public sealed class GameQuitTests : IDisposable
{
    readonly StartMenuWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void BackAtTheStartScreenAsksOnceAndASecondPressAnswersNoWithoutStacking()
    {
        world.ShowStartScreen();
        world.PressBack();
        var popup = Assert.Single(world.OpenPopups());
        Assert.Equal(Localization.Translate(GameQuit.QuitMessageTerm), StartMenuWorld.PopupText(popup));
        Assert.True(world.Menus.quit.IsModalShown);

        // Pressed by hand and not through PressBack, so the popups can be counted in the very step
        // of the press. The old popup may still be closing then, hence at most one and not none.
        world.World.Input.KeyDown(Key.Escape);
        world.Step();
        Assert.True(world.OpenPopups().Count <= 1);
        world.World.Input.KeyUp(Key.Escape);
        world.Wait(0.5f);
        Assert.Empty(world.OpenPopups());
        Assert.False(world.Menus.quit.IsModalShown);
        Assert.False(world.World.IsQuitting);

        // Answering no must leave the question ready to be asked again.
        world.PressBack();
        Assert.Single(world.OpenPopups());
    }

    [Fact]
    public void BackThatAnOverlayTookAsksNothing()
    {
        world.ShowStartScreen();
        // An overlay of the phone's services (the Facebook log-in, the mediation test suite) closes on the key.
        var overlay = world.World.CreateObject("Overlay").AddComponent<BackTaker>();
        world.PressBack();
        Assert.Equal(1, overlay.Taken);
        Assert.Empty(world.OpenPopups());
        Assert.False(world.Menus.quit.IsModalShown);

        world.World.Destroy(overlay.SceneObject);
        // One step lets the destruction take effect, so the next press reaches the quit question.
        world.Step();
        world.PressBack();
        Assert.Single(world.OpenPopups());
    }

    /// <summary>
    /// Takes the back press in its own update and counts it, so the quit question finds nothing
    /// left to react to.
    /// </summary>
    sealed class BackTaker : Component
    {
        public int Taken;

        protected override void Update()
        {
            if (World.Input.ConsumeBack()) Taken++;
        }
    }

    [Fact]
    public void YesQuitsTheGame()
    {
        world.ShowStartScreen();
        world.PressBack();
        world.Wait(0.5f);
        // The popup needs time to open before it takes a tap; its second button is yes.
        var yes = world.OpenPopups()[0].SceneObject.GetComponentsInChildren<PopupButton>()[1];
        world.Tap(yes.SceneObject);
        Assert.True(world.World.IsQuitting);
    }

    [Fact]
    public void BackElsewhereOrOverAnotherPopupOpensNothing()
    {
        // The start screen has not been shown yet, so the key has no question to open.
        world.PressBack();
        Assert.Empty(world.OpenPopups());

        world.ShowStartScreen();
        PopupManager.ShowPopup("PopupMessage/COMING_SOON", null, null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
        world.PressBack();
        // The popup already open is neither closed by the key nor covered by the question.
        var popup = Assert.Single(world.OpenPopups());
        Assert.Equal(Localization.Translate("PopupMessage/COMING_SOON"), StartMenuWorld.PopupText(popup));
        Assert.False(world.Menus.quit.IsModalShown);
    }

    [Theory]
    [InlineData("LoginRequired", true)]
    [InlineData("UsernameRequired", true)]
    [InlineData("AgeRequired", true)]
    [InlineData("GameStart", false)]
    public void TheAccountPromptsAskToQuitOnTheBackKeyLikeTheStartScreen(string message, bool asks)
    {
        // Each message leaves the start screen. The three prompts keep the question on the back
        // key, while a started game does not.
        world.ShowStartScreen();
        world.Flow.Send(message);
        world.Wait(0.5f);
        world.PressBack();
        Assert.Equal(asks, world.OpenPopups().Count == 1);
    }
}
