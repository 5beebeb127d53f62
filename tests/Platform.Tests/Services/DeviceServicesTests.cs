/*
 * Tests the services that touch the device or the outside world: analytics files, the device id,
 * notifications, the native bridge, opening addresses and picture downloads. Each test gets its
 * own World and its own temporary data folder, reached through an environment variable. Tests swap
 * static hooks such as the launcher, presenter and clock for recorders, so nothing leaves the
 * process. Dispose must put those hooks and the variable back, because they outlive the test.
 */
using System.Diagnostics;
using System.Text.Json;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Analytics;
using Dunmarrow.Platform.Native;
using Dunmarrow.Platform.Notifications;
using Dunmarrow.Platform.Timing;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Platform.Tests.Services;

[Collection("World")]
public sealed class DeviceServicesTests : IDisposable
{
    readonly World world = new(5);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives every case an empty
    /// folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by a field initialiser, before the constructor overrides the variable; null means it
    /// was unset, and setting null again removes it.
    /// </summary>
    readonly string? dataFolderBefore = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);

    public DeviceServicesTests()
    {
        Directory.CreateDirectory(folder);
        // The device id and other files land in a temporary folder, never the user's.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
    }

    public void Dispose()
    {
        AnalyticsLog.Queue = null;
        NotificationsModule.Presenter = null;
        NotificationsModule.UtcNow = () => DateTime.UtcNow;
        NativeBridge.OpenSettingsHandler = null;
        UrlOpener.Launcher = info => Process.Start(info)?.Dispose();
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, dataFolderBefore);
        // Deleted last, once the variable no longer points into it.
        Directory.Delete(folder, true);
    }

    void Seconds(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) world.Step(1 / 60f);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLines()
    {
        AnalyticsLog.FilePath = Path.Combine(folder, "analytics.jsonl");
        // The file is read below without stepping or waiting, so this queue has to finish each
        // write before LogEvent returns.
        AnalyticsLog.Queue = new InlineWorkQueue();
        AnalyticsLog.LogEvent("chest_open", [AnalyticsParameter.Of("chest_type", "chest_small")]);
        AnalyticsLog.LogSpendVirtualCurrency("head_pirate_hat", "VC", 600);
        // Events are kept and used again: one without parameters carries none of the last one's.
        AnalyticsLog.LogEvent("app_open", []);

        var lines = File.ReadAllLines(AnalyticsLog.FilePath);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("chest_open", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("chest_small", first.RootElement.GetProperty("parameters").GetProperty("chest_type").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // The amount is stored as a JSON number; GetDouble would throw on a string.
        Assert.Equal(600, second.RootElement.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal("VC", second.RootElement.GetProperty("parameters").GetProperty("virtual_currency_name").GetString());
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("app_open", third.RootElement.GetProperty("event").GetString());
        // GetProperty throws if the name is absent, so an event without parameters must still
        // write an empty object.
        Assert.Empty(third.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void TheDeviceIdIsKeptAndAnUnusableDataFolderStillGivesOne()
    {
        // The first call creates the id and saves it; the second must read the same one back from
        // the file.
        string first = DeviceInfo.LoadOrCreateIdentifier();
        Assert.Equal(first, File.ReadAllText(Path.Combine(folder, "device-id")));
        Assert.Equal(first, DeviceInfo.LoadOrCreateIdentifier());
        // No temporary file may remain once the id is saved.
        Assert.False(File.Exists(Path.Combine(folder, "device-id.tmp")));

        // A damaged id is kept aside, not written over.
        File.WriteAllText(Path.Combine(folder, "device-id"), "damaged");
        Assert.NotEqual(first, DeviceInfo.LoadOrCreateIdentifier());
        // Single also returns the file it finds, so this checks both that exactly one copy was
        // kept and that its text is unchanged.
        Assert.Equal("damaged", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "device-id.malformed-*"))));

        // A data folder that cannot be made (a file stands where a parent folder should be).
        File.WriteAllText(Path.Combine(folder, "taken"), "");
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path.Combine(folder, "taken", "data"));
        string fresh = DeviceInfo.LoadOrCreateIdentifier();
        Assert.Equal(32, fresh.Length);
        // The new id differs from the first, so it was not read from the earlier folder.
        Assert.NotEqual(first, fresh);
    }

    [Fact]
    public async Task InitialisingRaisesThePushTokenAndTopicsAreKept()
    {
        var tokens = new List<string>();
        // Subscribed before Initialize so the token cannot be missed; it arrives on a later frame,
        // not during the call.
        NotificationsModule.PushTokenReceived += tokens.Add;
        NotificationsModule.Initialize();
        Assert.Empty(tokens);
        Seconds(0.05f);
        Assert.Single(tokens);
        Assert.StartsWith("local-push-", tokens[0]);
        // The token must not give away the device id.
        Assert.DoesNotContain(DeviceInfo.UniqueIdentifier, tokens[0]);

        await PushMessaging.SubscribeAsync("news");
        Assert.True(PushMessaging.IsSubscribed("news"));
        await PushMessaging.UnsubscribeAsync("news");
        Assert.False(PushMessaging.IsSubscribed("news"));
    }

    [Fact]
    public void LocalNotificationsAreShownAtTheirTime()
    {
        var now = new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        // This clock stays at 08:00 throughout, so it is the stepped frames that bring the
        // notification due: not yet at 0.9 s, shown by 1.1 s.
        NotificationsModule.UtcNow = () => now;
        var shown = new List<string>();
        NotificationsModule.Presenter = n => shown.Add(n.Title);
        NotificationsModule.Schedule("Chest ready", "Open it!", now.AddSeconds(1));
        int cancelled = NotificationsModule.Schedule("Never", "", now.AddSeconds(1));
        NotificationsModule.Cancel(cancelled);
        Seconds(0.9f);
        Assert.Empty(shown);
        Seconds(0.2f);
        Assert.Equal(["Chest ready"], shown);
        // Neither the shown notification nor the cancelled one may stay in the list.
        Assert.Empty(NotificationsModule.Pending);
    }

    [Fact]
    public void TheNativeBridgeAllowsNotificationsAndOpensTheGamesSettings()
    {
        Assert.Equal("ENABLED", NativeBridge.CheckNotificationPermissions());
        int opened = 0;
        NativeBridge.OpenSettingsHandler = () => opened++;
        NativeBridge.OpenSettings();
        Assert.Equal(1, opened);
    }

    [Theory]
    [InlineData("https://dunmarrow.example/store?id=1&x=$(reboot)", true)]
    [InlineData("http://dunmarrow.example/video", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpenedAsOneArgument(string url, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        // Records the start info instead of starting a process, so no browser opens during the
        // test.
        UrlOpener.Launcher = started.Add;
        Assert.Equal(opens, UrlOpener.Open(url));
        Assert.Equal(opens ? 1 : 0, started.Count);
        if (!opens) return;
        // Without a shell, and with the address as a single list entry, characters such as & and
        // $( in the first case are passed on as plain text.
        Assert.False(started[0].UseShellExecute);
        Assert.Single(started[0].ArgumentList);
        Assert.StartsWith("http", started[0].ArgumentList[0]);
    }

    [Fact]
    public void PicturesAreRecognisedByTheirHeader()
    {
        // A PNG header holds width and height as four big-endian bytes each: 1, 0x40 is 256 + 64 =
        // 320, and 0xB4 is 180.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0x40, 0, 0, 0, 0xB4];
        var picture = PictureDecoder.TryDecode(png, out _);
        Assert.Equal(("png", 320, 180), (picture!.Format, picture.Width, picture.Height));
        // The first segment states length 4 and has to be skipped to reach the frame header at
        // 0xFF 0xC0, which gives the height, 90, before the width, 160.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0, 90, 0, 160, 3, 0, 0, 0];
        picture = PictureDecoder.TryDecode(jpeg, out _);
        Assert.Equal(("jpeg", 160, 90), (picture!.Format, picture.Width, picture.Height));
        Assert.Null(PictureDecoder.TryDecode("<html>not found</html>"u8.ToArray(), out string problem));
        Assert.Contains("not a PNG or JPEG", problem);
    }

    [Fact]
    public void APictureWhoseStatedSizeIsHugeIsRefusedBeforeItIsDecoded()
    {
        // 60000 x 60000 pixels stated in a header of a few bytes.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0xEA, 0x60, 0, 0, 0xEA, 0x60];
        Assert.Null(PictureDecoder.TryDecode(png, out string problem));
        Assert.Contains("60000x60000", problem);
        // 0x1000 is 4096, so this states 4096 x 4096, about 16.8 million pixels. It is refused
        // although the 320 x 180 header above, equally without pixel data, is accepted, so the
        // limit concerns the area or a side below 4096.
        byte[] wide = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x10, 0x00, 0, 0, 0x10, 0x00];
        Assert.Null(PictureDecoder.TryDecode(wide, out _));
    }

    [Fact]
    public void ADownloadOfANonWebAddressFailsOnALaterFrame()
    {
        PictureResult? result = null;
        // The address is refused, yet the callback does not run inside the call, so callers can
        // rely on the answer coming later.
        WebRequests.DownloadPicture("ftp://example/thumb.png", r => result = r);
        Assert.Null(result);
        Seconds(0.05f);
        Assert.False(result!.IsSuccess);
        Assert.NotNull(result.Error);
    }
}
