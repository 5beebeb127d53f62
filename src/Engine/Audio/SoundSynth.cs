namespace Dunmarrow.Engine;

/// <summary>Small building blocks for synthesising sounds in code: oscillators, envelopes, noise and notes.</summary>
public static class SoundSynth
{
    public enum Wave { Sine, Square, Triangle, Saw }

    const int Rate = SoundClip.DefaultSampleRate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Oscillator(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5f ? 1f : -1f,
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Saw => 2f * p - 1f,
            _ => MathF.Sin(p * MathF.Tau),
        };
    }

    /// <summary>Attack-decay envelope over a note of the given length.</summary>
    public static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        float fromEnd = length - t;
        return fromEnd < release ? fromEnd / release : 1f;
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds a note to the buffer with a frequency slide from start to end.</summary>
    public static void AddTone(float[] buffer, float start, float length, float fromHz, float toHz, Wave wave, float gain,
        float attack = 0.005f, float release = 0.05f)
    {
        int first = (int)(start * Rate);
        int count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = fromHz + (toHz - fromHz) * (t / length);
            phase += hz / Rate;
            buffer[first + i] += Oscillator(wave, (float)phase) * Envelope(t, length, attack, release) * gain;
        }
    }

    /// <summary>Adds filtered noise (a one-pole low-pass whose cutoff slides) with an envelope.</summary>
    public static void AddNoise(float[] buffer, float start, float length, float fromCutoff, float toCutoff, float gain,
        int seed, float attack = 0.01f, float release = 0.1f)
    {
        var random = new Random(seed);
        int first = (int)(start * Rate);
        int count = (int)(length * Rate);
        float low = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = fromCutoff + (toCutoff - fromCutoff) * (t / length);
            float k = Math.Clamp(cutoff / Rate * MathF.Tau, 0f, 1f);
            low += k * ((float)random.NextDouble() * 2f - 1f - low);
            buffer[first + i] += low * Envelope(t, length, attack, release) * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is at the given peak.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.8f)
    {
        float max = 0f;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return buffer;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return buffer;
    }
}
