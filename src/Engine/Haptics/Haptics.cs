namespace Dunmarrow.Engine;

/// <summary>One-shot and continuous haptics through the platform's backend (none on the desktop).</summary>
public static class Haptics
{
    static IHapticsBackend backend = new NoHaptics();

    public static IHapticsBackend Backend
    {
        get => backend;
        set => backend = value ?? new NoHaptics();
    }

    public static bool IsSupported => backend.IsSupported;

    /// <summary>True between a continuous start and its stop (or its duration running out on the device).</summary>
    public static bool IsContinuousActive { get; private set; }

    public static void Play(HapticType type)
    {
        if (type != HapticType.None) backend.PlayImpact(type);
    }

    public static void StartContinuous(float intensity, float sharpness, float seconds, HapticType fallback = HapticType.None)
    {
        IsContinuousActive = true;
        backend.StartContinuous(Math.Clamp(intensity, 0f, 1f), Math.Clamp(sharpness, 0f, 1f), Math.Max(0f, seconds), fallback);
    }

    public static void UpdateContinuous(float intensity, float sharpness) =>
        backend.UpdateContinuous(Math.Clamp(intensity, 0f, 1f), Math.Clamp(sharpness, 0f, 1f));

    public static void StopContinuous()
    {
        IsContinuousActive = false;
        backend.StopContinuous();
    }

    public static void StopAll()
    {
        IsContinuousActive = false;
        backend.StopAll();
    }
}
