/*
 * Checks that due notifications appear as toasts that slide in, stay for a while and leave, one at
 * a time. The scene runs at time scale zero, so the toasts must move in real time, while the
 * notification clock is fixed at one instant. Dispose has to put the real clock back because
 * NotificationsModule is static.
 */
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Notifications;
using Dunmarrow.Platform.Presentation;

namespace Dunmarrow.Platform.Tests.Presentation;

[Collection("World")]
public sealed class NotificationToastTests : IDisposable
{
    readonly PresentationScene scene = new(timeScale: 0f);
    readonly DateTime now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public NotificationToastTests() => NotificationsModule.UtcNow = () => now;

    public void Dispose()
    {
        PlatformPresentation.Uninstall();
        NotificationsModule.UtcNow = () => DateTime.UtcNow;
    }

    [Fact]
    public void ADueNotificationSlidesInAtTheTopWithItsTextAndHidesItselfAfterAFewSeconds()
    {
        // Due at the current instant, so it shows within the first frames; the angle brackets come
        // out escaped in the label.
        NotificationsModule.Schedule("Chest <ready>", "Your chest can be opened", now);
        scene.Seconds(0.1f);
        Assert.Equal(["Chest &lt;ready&gt;", "Your chest can be opened"], scene.TextsOn("NotificationCanvas"));
        var toast = scene.World.FindObjectOfType<View>()!;
        Assert.Equal(ViewState.Showing, toast.State);
        var rect = toast.SceneObject.GetComponent<RectTransform>()!;
        // Y is negative below the top edge, so a value above -36 means the slide has not finished.
        Assert.True(rect.AnchoredPosition.Y > -36f);   // still above its resting place

        scene.Seconds(0.5f);
        Assert.Equal(ViewState.Shown, toast.State);
        Assert.Equal(-36f, rect.AnchoredPosition.Y, 0.01f);
        Assert.True(rect.ScreenRect.Min.Y < 100f);

        // Stops a little before the toast's time is up; the further 0.5 s covers the rest and the
        // slide out.
        scene.Seconds(NotificationToasts.ShowSeconds - 0.2f);
        Assert.True(scene.HasCanvas("NotificationCanvas"));
        scene.Seconds(0.5f);
        Assert.False(scene.HasCanvas("NotificationCanvas"));
    }

    [Fact]
    public void NotificationsArrivingTogetherShowOneAfterTheOther()
    {
        NotificationsModule.Schedule("First", "one", now);
        NotificationsModule.Schedule("Second", "two", now);
        scene.Seconds(0.1f);
        Assert.Equal(["First", "one"], scene.TextsOn("NotificationCanvas"));
        // The extra 0.8 s allows for the first toast's slides and lands while the second is up.
        scene.Seconds(NotificationToasts.ShowSeconds + 0.8f);
        Assert.Equal(["Second", "two"], scene.TextsOn("NotificationCanvas"));
        scene.Seconds(NotificationToasts.ShowSeconds + 0.8f);
        Assert.False(scene.HasCanvas("NotificationCanvas"));
    }
}
