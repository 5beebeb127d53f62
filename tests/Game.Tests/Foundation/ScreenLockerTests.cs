/*
 * Follows the screen lock through showing, shown, hiding and gone, and checks which request wins
 * when lock and unlock calls overlap. ScreenLocker is static, while the lock lives as an object in
 * the current world, so the tests step the scene to move its View along and then ask both. Passing
 * true asks for the visible, animated lock.
 */
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public class ScreenLockerTests
{
    readonly FoundationTestScene scene = new();

    static View LockView() => Dunmarrow.Engine.World.Current.FindObjectOfType<View>(true)!;

    [Fact]
    public void LocksDoNotCountAndUnlockingWithoutALockDoesNothing()
    {
        ScreenLocker.UnlockScreen();
        ScreenLocker.LockScreen(false);
        ScreenLocker.LockScreen(false);
        Assert.True(ScreenLocker.IsLocked());
        // One unlock undoes two locks, because locks are not counted.
        ScreenLocker.UnlockScreen();
        Assert.False(ScreenLocker.IsLocked());
        scene.Step();
        Assert.Null(scene.World.FindObject("TransparentScreenLock"));
    }

    [Fact]
    public void UnlockDuringTheShowLetsItFinishThenHidesAndDestroys()
    {
        ScreenLocker.LockScreen(true);
        scene.Step(3);
        Assert.Equal(ViewState.Showing, LockView().State);
        // An unlock in mid-show is only noted: three steps later the screen is still locked, and
        // the lock hides once the show has finished.
        ScreenLocker.UnlockScreen();
        scene.Step(3);
        Assert.True(ScreenLocker.IsLocked());
        scene.Wait(0.6f);
        Assert.False(ScreenLocker.IsLocked());
        Assert.Null(scene.World.FindObject("ScreenLock"));
    }

    [Fact]
    public void LockAskedForWhileTheVisibleLockHidesIsKept()
    {
        ScreenLocker.LockScreen(true);
        scene.Wait(0.5f);
        ScreenLocker.UnlockScreen();
        scene.Step(3);
        Assert.Equal(ViewState.Hiding, LockView().State);
        // This lock arrives while the old one is hiding. It has to survive the end of that hide,
        // or the screen would be left open although a lock was asked for last.
        ScreenLocker.LockScreen(true);
        scene.Wait(1f);
        Assert.True(ScreenLocker.IsLocked());
        Assert.Equal(ViewState.Shown, LockView().State);

        ScreenLocker.UnlockScreen();
        scene.Wait(0.5f);
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void LockAskedForAfterUnlockDuringTheShowIsKept()
    {
        ScreenLocker.LockScreen(true);
        scene.Step(3);
        ScreenLocker.UnlockScreen();
        // The later lock cancels the unlock still waiting for the show to end.
        ScreenLocker.LockScreen(true);
        scene.Wait(1f);
        Assert.True(ScreenLocker.IsLocked());
    }

    [Fact]
    public void VisibleLockBlocksTapsUntilItIsGone()
    {
        var clicks = new List<string>();
        var canvas = scene.World.CreateObject("Screen");
        canvas.AddComponent(new Canvas { ReferenceResolution = new(1080, 1920) });
        var target = scene.World.CreateObject("Target", canvas.Transform);
        target.AddComponent<RectTransform>().Stretch();
        target.AddComponent<Image>();
        target.AddComponent<Button>().OnClick.Add(() => clicks.Add("tap"));
        scene.Step();

        ScreenLocker.LockScreen(true);
        scene.Wait(0.5f);
        scene.Tap(target);
        ScreenLocker.UnlockScreen();
        // One step into the hide the lock still swallows taps, so the first two taps are lost and
        // only the third, after the hide, reaches the button.
        scene.Step();
        scene.Tap(target);
        Assert.Empty(clicks);
        scene.Wait(0.5f);
        scene.Tap(target);
        Assert.Equal(["tap"], clicks);
    }
}
