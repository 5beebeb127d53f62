namespace Dunmarrow.Engine;

/// <summary>
/// Exposed mixer parameters in decibels: "MasterVolume", "MusicVolume" and "SFXVolume", 0 dB by default;
/// -80 dB or less is silence.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "MasterVolume";
    public const string Music = "MusicVolume";
    public const string Sfx = "SFXVolume";
    public const float SilenceDb = -80f;

    readonly Dictionary<string, float> parameters = new() { [Master] = 0f, [Music] = 0f, [Sfx] = 0f };

    /// <summary>Sets an exposed parameter; false (and a warning) for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.ContainsKey(name))
        {
            Log.Warning($"Audio mixer has no parameter \"{name}\"");
            return false;
        }
        parameters[name] = float.IsNaN(decibels) ? 0f : Math.Clamp(decibels, SilenceDb, 20f);
        return true;
    }

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    public static float DecibelsToGain(float decibels) => decibels <= SilenceDb ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float GainToDecibels(float gain) => gain <= 0.0001f ? SilenceDb : Math.Max(SilenceDb, 20f * MathF.Log10(gain));

    /// <summary>The linear gain of a bus, master included.</summary>
    public float Gain(MixerBus bus) =>
        DecibelsToGain(parameters[Master]) * DecibelsToGain(parameters[bus == MixerBus.Music ? Music : Sfx]);
}
