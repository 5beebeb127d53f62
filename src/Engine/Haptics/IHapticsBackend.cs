namespace Dunmarrow.Engine;

/// <summary>The device's vibration motor. Intensity and sharpness run from 0 to 1.</summary>
public interface IHapticsBackend
{
    bool IsSupported { get; }
    void PlayImpact(HapticType type);
    void StartContinuous(float intensity, float sharpness, float seconds, HapticType fallback);
    void UpdateContinuous(float intensity, float sharpness);
    void StopContinuous();
    void StopAll();
}
