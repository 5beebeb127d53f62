/*
 * Runs the account screens from a fresh install to the start screen, with real input and a local
 * backend. The constructor builds the world, the assets, a flow graph from the JSON below and the
 * account scene on top of them. Tests then wait for a flow node by name, answer its prompt by
 * tapping or typing, and check the player data, preferences and Facebook state. StepUntilNode, Tap
 * and TypeText all step the world, because the flow and the input are handled during frames.
 */
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Social;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace Dunmarrow.Game.Tests.Account;

[Collection("World")]
public sealed class AccountSceneTests : IDisposable
{
    /// <summary>The start-up part of the flow: the screens the gate asks for, then the start screen.</summary>
    const string Flow = """
    { "start": "Loading",
      "anyNode": { "LoginRequired": "Login", "UsernameRequired": "Username", "AgeRequired": "Age", "PlayerReady": "StartScreen" },
      "nodes": [ { "name": "Loading", "views": ["LoadingView"] }, { "name": "Login", "views": ["LoginView"] },
                 { "name": "Username", "views": ["UsernameView"] }, { "name": "Age", "views": ["AgeView"] },
                 { "name": "StartScreen", "views": [] } ] }
    """;

    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own fixture, flow and
    /// scene.
    /// </summary>
    readonly AccountFixture account = new();
    readonly FlowGraph flow;
    readonly AccountScene scene;
    readonly GameAssets assets;

    public AccountSceneTests()
    {
        var world = account.World;
        world.Screen.Resize(1280, 720);
        FoundationScene.Build(world, StartupFixture.Content);
        Localization.SetLanguage(Localization.English);
        assets = new GameAssets(StartupFixture.Content, account.Preferences);
        // The flow and the scene are created between BeginConstruction and EndConstruction, so the
        // graph is loaded and handed to the scene before construction is closed.
        world.BeginConstruction();
        flow = world.CreateObject("UI Flow").AddComponent<FlowGraph>();
        flow.Load(FlowGraphData.Parse(Flow, "test"));
        scene = AccountScene.Build(world, assets, flow);
        world.EndConstruction();
    }

    public void Dispose() => account.Dispose();

    /// <summary>
    /// The default limit is 1800 frames.
    /// </summary>
    void StepUntilNode(string node, int maxFrames = 60 * 30) => account.StepUntil(() => flow.ActiveNodeName == node, maxFrames);

    void Tap(SceneObject target)
    {
        ScreenInput.Tap(account.World, target);
        account.Step();
    }

    /// <summary>
    /// Characters go to the world's input and not to a named field, so the right field must have
    /// focus first.
    /// </summary>
    void TypeText(string text)
    {
        foreach (char c in text) account.World.Input.CharacterTyped(c);
        account.Step();
    }

    [Fact]
    public void AutoAnswersTakeAFreshInstallToTheStartScreen()
    {
        scene.EnableAutoAnswers();
        StepUntilNode("Age");
        // The version checker stays off while the prompts are open and is on once the start screen
        // is reached.
        Assert.False(scene.versionChecker.Enabled);
        StepUntilNode("StartScreen");
        Assert.True(scene.versionChecker.Enabled);

        Assert.StartsWith("Runner", assets.PlayerData.displayName);
        // The automatic answer for age is 20, and what gets stored is the year of birth.
        Assert.Equal(DateTime.Now.Year - 20, account.Preferences.GetInt("BirthYear"));
        Assert.False(LoginManager.LoggedWithFacebook);
        account.Step(60);
        Assert.False(ScreenLocker.IsLocked());
        Assert.False(scene.loginNameField.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void APlayerTypesANameAndAnAgeIntoTheScreens()
    {
        StepUntilNode("Login");
        // The node becomes active before its view has settled; these frames let the name field
        // take focus.
        account.Step(30);
        Assert.True(scene.loginNameField.IsFocused);
        TypeText("Mira");
        // Confirm is a sibling of the field, so it is looked up through their common parent.
        Tap(scene.loginNameField.SceneObject.Transform.Parent!.Find("Confirm")!.SceneObject);
        StepUntilNode("Age");
        account.Step(30);
        // The x is dropped by the age field, leaving 14, as the birth year below confirms.
        TypeText("1x4");
        account.World.Input.KeyDown(Key.Enter);
        account.Step();
        account.World.Input.KeyUp(Key.Enter);
        StepUntilNode("StartScreen");

        Assert.Equal("Mira", assets.PlayerData.displayName);
        Assert.Equal(DateTime.Now.Year - 14, account.Preferences.GetInt("BirthYear"));
    }

    [Fact]
    public void ThePromptWaitClockCountsFromEachPromptToItsAnswerAndNotTheGatesWorkBetween()
    {
        var clock = scene.promptWaits;
        StepUntilNode("Login");
        // The prompt is open but unanswered, and an open wait is not added until its answer comes.
        Assert.Equal(0, clock.WaitedMilliseconds);
        account.Step(30);
        // The clock measures real time, which stepping frames does not advance by a known amount,
        // so the test really sleeps.
        Thread.Sleep(40);
        TypeText("Mira");
        Tap(scene.loginNameField.SceneObject.Transform.Parent!.Find("Confirm")!.SceneObject);
        double afterName = clock.WaitedMilliseconds;
        Assert.True(afterName >= 40, $"{afterName} ms");

        // The gate sets the name on the backend before it asks for the age: not the player's time.
        Thread.Sleep(40);
        StepUntilNode("Age");
        // Exact equality is right here: the second sleep fell between an answer and the next
        // prompt, and the age prompt is not yet answered.
        Assert.Equal(afterName, clock.WaitedMilliseconds);
        account.Step(30);
        Thread.Sleep(40);
        TypeText("14");
        account.World.Input.KeyDown(Key.Enter);
        account.Step();
        account.World.Input.KeyUp(Key.Enter);
        double afterAge = clock.WaitedMilliseconds;
        Assert.True(afterAge >= afterName + 40, $"{afterAge} ms");

        StepUntilNode("StartScreen");
        account.Step(30);
        // With no prompt left, the total must stay where the last answer put it.
        Assert.Equal(afterAge, clock.WaitedMilliseconds);
    }

    [Fact]
    public void TheFacebookButtonLinksFacebookAndAsksForTheName()
    {
        // The fixture's default answer is cancel, so this must be set before the button is
        // pressed.
        FacebookClient.HeadlessAnswer = "continue:Fiona";
        StepUntilNode("Login");
        account.Step(30);
        Tap(scene.loginNameField.SceneObject.Transform.Parent!.Find("Facebook")!.SceneObject);
        StepUntilNode("Username");

        Assert.True(LoginManager.LoggedWithFacebook);
        Assert.NotNull(FacebookClient.AccessToken);
        Assert.True(scene.usernameField.IsFocused);
    }

    [Fact]
    public void TheLinkPanelsButtonLinksFacebookAndShowsTheLinkedNote()
    {
        scene.EnableAutoAnswers();
        StepUntilNode("StartScreen");
        var menu = UiElementsHost();
        // The panel is built on a canvas of its own, after the player has reached the start screen
        // without Facebook, so it opens on its default screen.
        var panel = AccountScene.BuildFacebookLinkPanel(menu, assets, []);
        account.Step(60);
        Assert.True(panel.defaultScreen.ActiveSelf);

        FacebookClient.HeadlessAnswer = "continue:Gale";
        Tap(panel.defaultScreen.GetComponentInChildren<Button>()!.SceneObject);
        // Linking takes several callbacks, so the test waits for the linked screen and does not
        // count frames.
        account.StepUntil(() => panel.onLinkedScreen.ActiveSelf);
        Assert.False(panel.defaultScreen.ActiveSelf);
        Assert.True(LoginManager.LoggedWithFacebook);
    }

    SceneObject UiElementsHost()
    {
        // The reference resolution matches the screen size set in the constructor, which keeps one
        // canvas unit to one pixel.
        var canvas = account.World.CreateObject("OptionsCanvas").AddComponent(new Canvas { ReferenceResolution = new System.Numerics.Vector2(1280, 720), SortOrder = 40 });
        return canvas.SceneObject;
    }
}
