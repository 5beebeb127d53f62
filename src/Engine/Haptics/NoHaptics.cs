namespace Dunmarrow.Engine;

/// <summary>The desktop has no vibration motor: unsupported, every call does nothing.</summary>
public sealed class NoHaptics : IHapticsBackend
{
    public bool IsSupported => false;
    public void PlayImpact(HapticType type) { }
    public void StartContinuous(float intensity, float sharpness, float seconds, HapticType fallback) { }
    public void UpdateContinuous(float intensity, float sharpness) { }
    public void StopContinuous() { }
    public void StopAll() { }
}
