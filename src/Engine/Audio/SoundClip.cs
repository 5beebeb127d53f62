namespace Dunmarrow.Engine;

/// <summary>A mono PCM sound: samples from -1 to 1 at a sample rate.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Duration => SampleRate <= 0 ? 0f : (float)Samples.Length / SampleRate;
}
