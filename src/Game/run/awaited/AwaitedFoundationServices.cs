/*
 * Keeps vibration as a single static flag that starting sets and either stop call clears, while
 * haptics and music themes do nothing when called.
 */
using Dunmarrow.Engine;

namespace com.quorvale.utils;

// Stand-ins until the music themes and haptics are merged.

public enum HapticTypes { None, HeavyImpact }

public static class VibrationManager
{
    public static bool IsVibrating { get; set; }
    /// <summary>
    /// The duration is not used, so the flag stays set until a stop call.
    /// </summary>
    public static void StartAndroidVibration(float intensity, float sharpness, float duration, HapticTypes fallback, Component owner) => IsVibrating = true;
    public static void StopAndroidVibration() => IsVibrating = false;
    public static void ForceVibrationStop() => IsVibrating = false;
    public static void PlayHaptic(HapticTypes type) { }
}

public static class AudioManager
{
    public static void StopAllThemes() { }
    public static void PlayJungleTheme() { }
}
