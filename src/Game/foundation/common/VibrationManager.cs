using com.quorvale.dunmarrow.menu.options;
using Dunmarrow.Engine;

namespace com.quorvale.utils;

/// <summary>
/// One-shot haptics and one continuous haptic. One-shots are skipped while the continuous one runs or
/// when the player turned vibrations off. A continuous haptic that runs out its duration counts as ended.
/// </summary>
public static class VibrationManager
{
    static bool _isVibrating;
    static float _vibrationEndsAt;

    static VibrationManager()
    {
        World.RegisterStaticReset(static () => _isVibrating = false);
    }

    /// <summary>A continuous haptic is running.</summary>
    public static bool IsVibrating
    {
        get
        {
            if (_isVibrating && World.Current.Time.UnscaledTime >= _vibrationEndsAt) _isVibrating = false;
            return _isVibrating;
        }
        set
        {
            _isVibrating = value;
            if (value) _vibrationEndsAt = float.PositiveInfinity;
        }
    }

    public static void PlayHaptic(HapticType type)
    {
        if (IsVibrating || OptionsMenu.VibrationsDisabled) return;
        Haptics.Play(type);
    }

    /// <summary>Starts a continuous haptic unless one runs. The host is the component the haptic belongs to.</summary>
    public static void StartIOSVibration(float intensity, float sharpness, float duration, HapticType fallback, Component host)
    {
        if (IsVibrating) return;
        _isVibrating = true;
        _vibrationEndsAt = host.World.Time.UnscaledTime + Math.Max(0f, duration);
        Haptics.StartContinuous(intensity, sharpness, duration, fallback);
    }

    public static void UpdateIOSVibration(float intensity, float sharpness)
    {
        if (IsVibrating) Haptics.UpdateContinuous(intensity, sharpness);
    }

    public static void StopIOSVibration()
    {
        if (!IsVibrating) return;
        _isVibrating = false;
        Haptics.StopContinuous();
    }

    public static void StartAndroidVibration(float intensity, float sharpness, float duration, HapticType fallback, Component host) =>
        StartIOSVibration(intensity, sharpness, duration, fallback, host);

    public static void StopAndroidVibration() => StopIOSVibration();

    /// <summary>Stops the continuous haptic and any other rumble, whether or not one was running.</summary>
    public static void ForceVibrationStop()
    {
        _isVibrating = false;
        Haptics.StopAll();
    }
}
