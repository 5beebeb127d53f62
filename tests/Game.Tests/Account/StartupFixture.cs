/*
 * Brings the loading screen up on a 1080 by 1920 screen with a fixed date, for tests of the
 * start-up gate. Launch rebuilds the scene, the input fields and the screen in Account's world and
 * records the gate's messages, while the Account object lives as long as the fixture. A test then
 * steps frames and reads Messages or the screen.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Account;

/// <summary>The start-up gate over an <see cref="AccountFixture"/>: the shared data, the screen and the UI messages it sent.</summary>
public sealed class StartupFixture : IDisposable
{
    public static readonly string[] GateMessages = ["UsernameRequired", "LoginRequired", "AgeRequired", "PlayerReady"];
    public static readonly DateTime Today = new(2020, 6, 1);
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public StartupFixture() => Launch();

    /// <summary>
    /// The initializer runs before the constructor body, so the first Launch already has an account
    /// to restart.
    /// </summary>
    public AccountFixture Account { get; } = new();
    public GameAssets Assets { get; private set; } = null!;
    public LoadingScreen Screen { get; private set; } = null!;
    public InputField NameField { get; private set; } = null!;
    public InputField AgeField { get; private set; } = null!;
    public List<string> Messages { get; } = new();

    /// <summary>A new launch over the same files; the gate starts with the next step.</summary>
    public void Launch(bool checkAccountOnStart = true)
    {
        Account.Restart();
        Account.World.Screen.Resize(1080, 1920);
        FoundationScene.Build(Account.World, Content);
        Localization.SetLanguage(Localization.English);
        Messages.Clear();
        LoadingScreen.preferences = Account.Preferences;
        Assets = new GameAssets(Content, Account.Preferences);
        foreach (var message in GateMessages) UIMessages.Subscribe(message, () => Messages.Add(message));
        var world = Account.World;
        NameField = world.CreateObject("NameField").AddComponent<InputField>();
        AgeField = world.CreateObject("AgeField").AddComponent<InputField>();
        var holder = world.CreateObject("LoadingScreen");
        // The holder stays inactive until the screen has its data, field and clock, so the screen
        // cannot start up half wired.
        holder.SetActive(false);
        Screen = holder.AddComponent<LoadingScreen>();
        Screen.gameData = Assets.GameData;
        Screen.usernameInputFields.Add(NameField);
        Screen.checkAccountOnStart = checkAccountOnStart;
        Screen.today = () => Today;
        holder.SetActive(true);
    }

    /// <summary>
    /// Messages is cleared only by Launch, so a message already sent since then ends the wait
    /// without a step.
    /// </summary>
    public void StepUntilMessage(string message) => Account.StepUntil(() => Messages.Contains(message));

    public void Step(int frames = 1) => Account.Step(frames);

    /// <summary>Lets popups and the lock finish their animations.</summary>
    public void Settle() => Account.Step(60);

    public void Dispose() => Account.Dispose();
}
