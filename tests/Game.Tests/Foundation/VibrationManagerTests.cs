/*
 * Checks when VibrationManager passes a request on to the haptics backend and when it drops it. A
 * recording backend takes the place of the real one and notes the name of each call, so a test
 * compares the whole sequence at the end. Backend and preferences are static: the constructor sets
 * them for each test, and Dispose puts a silent backend back and deletes the temporary folder.
 */
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public sealed class VibrationManagerTests : IDisposable
{
    /// <summary>
    /// Arguments of the continuous calls are not recorded, so the tests see only which calls arrive
    /// and in what order.
    /// </summary>
    sealed class RecordingHaptics : IHapticsBackend
    {
        public readonly List<string> Calls = new();
        public bool IsSupported => true;
        public void PlayImpact(HapticType type) => Calls.Add(type.ToString());
        public void StartContinuous(float intensity, float sharpness, float seconds, HapticType fallback) => Calls.Add("start");
        public void UpdateContinuous(float intensity, float sharpness) => Calls.Add("update");
        public void StopContinuous() => Calls.Add("stop");
        public void StopAll() => Calls.Add("stopAll");
    }

    readonly World world = new(1);
    readonly RecordingHaptics haptics = new();
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-haptics-").FullName;
    readonly Component host;

    public VibrationManagerTests()
    {
        Haptics.Backend = haptics;
        // Preferences point into the temporary folder, which keeps the tests apart from each
        // other's settings.
        OptionsMenu.preferences = new Preferences(Path.Combine(folder, "preferences.json"));
        host = world.CreateObject("Wave").AddComponent<BackgroundDetect>();
    }

    public void Dispose()
    {
        Haptics.Backend = new NoHaptics();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void OneShotsAreSkippedDuringTheRumbleAndWhenVibrationsAreOff()
    {
        VibrationManager.PlayHaptic(HapticType.HeavyImpact);
        VibrationManager.StartAndroidVibration(0.5f, 0.5f, 10f, HapticType.LightImpact, host);
        VibrationManager.PlayHaptic(HapticType.MediumImpact);
        VibrationManager.StopAndroidVibration();
        OptionsMenu.VibrationsDisabled = true;
        VibrationManager.PlayHaptic(HapticType.SoftImpact);
        // MediumImpact is missing because the rumble was running, SoftImpact because vibrations
        // were off.
        Assert.Equal(["HeavyImpact", "start", "stop"], haptics.Calls);
    }

    [Fact]
    public void ContinuousStartsOnceStopsOnlyWhenRunningAndForceAlwaysStops()
    {
        // Stop and update before any start leave no trace, and the second start is dropped because
        // one is running. Forcing is different: it reaches the backend both times, although the
        // second has nothing to stop.
        VibrationManager.StopIOSVibration();
        VibrationManager.UpdateIOSVibration(1f, 1f);
        VibrationManager.StartIOSVibration(0.5f, 0.5f, 10f, HapticType.LightImpact, host);
        VibrationManager.StartIOSVibration(0.9f, 0.9f, 10f, HapticType.LightImpact, host);
        VibrationManager.UpdateIOSVibration(1f, 1f);
        VibrationManager.ForceVibrationStop();
        VibrationManager.ForceVibrationStop();
        Assert.Equal(["start", "update", "stopAll", "stopAll"], haptics.Calls);
        Assert.False(VibrationManager.IsVibrating);
    }

    [Fact]
    public void ContinuousHapticThatRunsOutClearsIsVibrating()
    {
        VibrationManager.StartAndroidVibration(0.5f, 0.5f, 0.5f, HapticType.LightImpact, host);
        Assert.True(VibrationManager.IsVibrating);
        // 40 steps of 1/60 s are about 0.67 s, past the 0.5 s asked for. The rumble ends by
        // itself, with no stop call recorded, and one-shots are let through again.
        for (int i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.False(VibrationManager.IsVibrating);
        VibrationManager.PlayHaptic(HapticType.MediumImpact);
        Assert.Equal(["start", "MediumImpact"], haptics.Calls);
    }
}
