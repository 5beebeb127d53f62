/*
 * Checks when the game offers or demands an update, by running a VersionChecker over chosen
 * version numbers and reading the popups it opens. StartChecker covers Android with the titleData
 * object, and StartDesktopChecker covers the desktop with a signed-in backend whose title data
 * carries extra keys. Both share one preferences file per test, so starting a checker twice acts
 * like two launches on the same device. Version numbers must be set before the checker starts.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using System.Text.Json;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Game.Tests.Account;

/// <summary>
/// World.Current and UrlOpener.Launcher are shared statics. xUnit runs the tests of one collection
/// one after another, so they do not disturb each other here.
/// </summary>
[Collection("World")]
public sealed class VersionCheckerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-version-").FullName;
    readonly Preferences preferences;
    /// <summary>
    /// Both versions start at 1.0.0, so a test raises only the one it is about.
    /// </summary>
    readonly TitleData titleData = new() { androidMinimalVersion = "1.0.0", androidCurrentVersion = "1.0.0" };

    public VersionCheckerTests()
    {
        preferences = new Preferences(Path.Combine(folder, "preferences.json"));
        new World(1);
    }

    public void Dispose()
    {
        // Only the desktop tests create an account, so it is null after the others.
        account?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Parts are compared as numbers, so 1.9 is older than 1.10, and only as far as the shorter
    /// list goes, so 1.2 and 1.2.1 count as equal. The rows with letters fit a part that reads as
    /// 0: 1.beta is older than 1.1, but 1.2 is not older than 1.x.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.2", "1.2.1", false)]
    [InlineData("1.2.1", "1.2", false)]
    [InlineData("1.4.9", "1.5", true)]
    [InlineData("1.4.9", "1.4", false)]
    [InlineData("2.0", "1.9.9", false)]
    [InlineData("1.5.0", "1.5.0", false)]
    [InlineData("1.beta", "1.1", true)]
    [InlineData("1.2", "1.x", false)]
    [InlineData("1.2", "", false)]
    public void VersionsCompareByNumberOverTheShorterList(string app, string other, bool older) =>
        Assert.Equal(older, VersionChecker.IsOlder(app, other, logResult: false));

    World world = null!;

    /// <summary>
    /// Each call makes a new World but keeps titleData and preferences, so what the player answered
    /// before is still known. The fields are filled before the one frame stepped here, after which
    /// the tests look for a popup.
    /// </summary>
    VersionChecker StartChecker(string app)
    {
        world = new World(1);
        world.Screen.Resize(1080, 1920);
        FoundationScene.Build(world, StartupFixture.Content);
        var checker = world.CreateObject("VersionChecker").AddComponent<VersionChecker>();
        checker.titleData = titleData;
        checker.preferences = preferences;
        checker.platform = LoginPlatform.Android;
        checker.applicationVersion = app;
        world.Step(1 / 60f);
        return checker;
    }

    /// <summary>
    /// 1.4.9 is below the minimal 1.5.0, so the popup has a single button and no way to refuse.
    /// Neither Back nor the button itself may close it.
    /// </summary>
    [Fact]
    public void BelowTheMinimalVersionOnlyTheStoreIsOffered()
    {
        titleData.androidMinimalVersion = "1.5.0";
        titleData.androidCurrentVersion = "1.6.0";
        StartChecker("1.4.9");

        var popup = Popups.Single();
        var button = Assert.Single(popup.Buttons);
        Assert.Equal("PopupButton/POPUP_UPDATE", button.Term);
        Assert.Equal(PopupButtonType.Green, button.ButtonType);
        var launcher = UrlOpener.Launcher;
        // An empty launcher keeps the press from opening a real browser; the static is put back in
        // the finally block.
        UrlOpener.Launcher = _ => { };
        try
        {
            PressBack();
            Popups.Press("PopupButton/POPUP_UPDATE");
            // A second of frames gives a popup that was wrongly closing the time to disappear.
            Step(60);
        }
        finally
        {
            UrlOpener.Launcher = launcher;
        }
        Assert.Equal(1, Popups.Count);
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
    }

    /// <summary>
    /// Down and up each get a frame of their own, so the game sees a full key press.
    /// </summary>
    void PressBack()
    {
        world.Input.KeyDown(Key.Escape);
        Step(1);
        world.Input.KeyUp(Key.Escape);
        Step(1);
    }

    [Fact]
    public void AMinimalVersionEqualToTheAppsAsksNothing()
    {
        titleData.androidMinimalVersion = "1.4.9";
        titleData.androidCurrentVersion = "1.4.9";
        StartChecker("1.4.9");
        Assert.Equal(0, Popups.Count);
    }

    /// <summary>
    /// Back counts as No here and the refusal is stored. The second launch finds the same 2.0 and
    /// stays quiet; the third finds 2.1, which differs from the version last checked, and asks
    /// again.
    /// </summary>
    [Fact]
    public void ADeclinedOfferStaysDeclinedUntilANewerVersionAppears()
    {
        titleData.androidCurrentVersion = "2.0";
        StartChecker("1.9.9");
        Assert.Equal(new[] { "PopupButton/POPUP_NO", "PopupButton/POPUP_YES" }, Popups.Single().Buttons.Select(b => b.Term));
        PressBack();
        Assert.Equal("true", preferences.GetString(VersionChecker.NEW_VERSION_SKIPPED_PLAYER_PREF));

        StartChecker("1.9.9");
        Assert.Equal(0, Popups.Count);

        titleData.androidCurrentVersion = "2.1";
        StartChecker("1.9.9");
        Assert.Equal(1, Popups.Count);
        Assert.Equal("2.1", preferences.GetString(VersionChecker.LAST_CHECKED_VERSION_PLAYER_PREF));
    }

    /// <summary>
    /// Yes is not stored as a refusal, so the second launch offers 1.10 again. Only the press opens
    /// the store, hence one recorded call over two launches.
    /// </summary>
    [Fact]
    public void YesOpensTheStoreButTheOfferComesBack()
    {
        titleData.androidCurrentVersion = "1.10";
        titleData.androidStoreUrl = "https://store.example/dunmarrow";
        var opened = new List<string>();
        var launcher = UrlOpener.Launcher;
        UrlOpener.Launcher = info => opened.Add(info.FileName + " " + string.Join(" ", info.ArgumentList));
        try
        {
            StartChecker("1.9");
            Popups.Press("PopupButton/POPUP_YES");
            StartChecker("1.9");
        }
        finally
        {
            UrlOpener.Launcher = launcher;
        }
        Assert.Single(opened);
        Assert.Contains("https://store.example/dunmarrow", opened[0]);
        Assert.Equal(1, Popups.Count);
    }

    /// <summary>
    /// 1.2 and 1.2.1 agree in the two parts compared, so no popup opens, yet 1.2.1 is still
    /// remembered as the last version checked.
    /// </summary>
    [Fact]
    public void NewerPatchOfTheSameMinorIsNoOffer()
    {
        titleData.androidCurrentVersion = "1.2.1";
        StartChecker("1.2");
        Assert.Equal(0, Popups.Count);
        Assert.Equal("1.2.1", preferences.GetString(VersionChecker.LAST_CHECKED_VERSION_PLAYER_PREF));
    }

    /// <summary>A signed-in desktop over title data seeded with these extra keys.</summary>
    VersionChecker StartDesktopChecker(Dictionary<string, string> extraTitleData, string app)
    {
        // The shipped seed files are copied so that title_data.json can be changed for one test
        // without touching the shared content. The copy must be complete before the account
        // fixture is given the folder.
        var seed = Path.Combine(folder, "seed");
        Directory.CreateDirectory(seed);
        foreach (var file in Directory.GetFiles(Path.Combine(StartupFixture.Content, "backend"))) File.Copy(file, Path.Combine(seed, Path.GetFileName(file)));
        var titlePath = Path.Combine(seed, "title_data.json");
        var title = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(titlePath))!;
        foreach (var (key, value) in extraTitleData) title[key] = value;
        File.WriteAllText(titlePath, JsonSerializer.Serialize(title));

        account = new AccountFixture(settings => settings.SeedDirectory = seed);
        account.World.Screen.Resize(1080, 1920);
        FoundationScene.Build(account.World, StartupFixture.Content);
        new LoginReports().Login(account);
        var checker = account.World.CreateObject("VersionChecker").AddComponent(new VersionChecker
        {
            titleData = titleData, preferences = preferences, platform = LoginPlatform.Desktop, applicationVersion = app,
        });
        account.Step(30);
        return checker;
    }

    AccountFixture? account;

    /// <summary>
    /// The Android version of 9.0.0 is far above the app's 1.0.0, so a popup here would mean the
    /// desktop had fallen back to the Android number.
    /// </summary>
    [Fact]
    public void ADesktopWithoutItsVersionKeysOffersNothing()
    {
        titleData.androidCurrentVersion = "9.0.0";
        StartDesktopChecker(new(), "1.0.0");
        Assert.Equal(0, Popups.Count);
    }

    /// <summary>
    /// The app equals the minimal 1.0.0 and is below the current 1.1.0, so this is the optional
    /// offer and not the forced update.
    /// </summary>
    [Fact]
    public void ADesktopReadsItsOwnVersionKeys()
    {
        var checker = StartDesktopChecker(new()
        {
            [VersionChecker.DESKTOP_CURRENT_VERSION] = "1.1.0",
            [VersionChecker.DESKTOP_MINIMAL_VERSION] = "1.0.0",
        }, "1.0.0");

        Assert.Equal("1.1.0", checker.GetNewestVersion());
        Assert.Equal("PopupMessage/NEW_VERSION_AVAILABLE", Popups.Single().Label);
    }
}
