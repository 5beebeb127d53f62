/*
 * Builds the game's clips as raw sample buffers and hands them out by name. The first use of Get,
 * Names or RegisterGroups makes the lazy dictionary run Make, which synthesises the whole set at
 * once; later uses read the same clips. Each builder allocates a buffer and mixes tones and noise
 * into it by addition, and Make normalises the result before wrapping it in a clip. Noise seeds
 * are fixed, so a builder gives the same samples each time it is called with the same arguments.
 */
using static Dunmarrow.Engine.SoundSynth;

namespace Dunmarrow.Engine;

/// <summary>
/// The game's sounds, made in code: short effects and a few looping themes. Clips are made once per
/// process and shared.
/// </summary>
public static class SynthesizedSounds
{
    /// <summary>
    /// Laziness also matters for order: the melody tables below are static fields initialised after
    /// this one, so running Make right here would find them still null.
    /// </summary>
    static readonly Lazy<Dictionary<string, SoundClip>> Clips = new(Make);

    /// <summary>
    /// An unknown name throws KeyNotFoundException.
    /// </summary>
    public static SoundClip Get(string name) => Clips.Value[name];

    public static IEnumerable<string> Names => Clips.Value.Keys;

    /// <summary>Registers a sound group for every synthesised sound in the current World.</summary>
    public static void RegisterGroups()
    {
        // The clips are shared, but each call makes new groups, so volume, fades and voices start
        // fresh with each registration.
        foreach (var clip in Clips.Value.Values)
        {
            // The name prefix decides both bus and looping: "theme_main" loops on Music, "coin"
            // plays once on Sfx, and "rotten_bridge" is the one effect that loops on Sfx.
            bool music = clip.Name.StartsWith("theme_", StringComparison.Ordinal);
            bool loop = music || clip.Name == "rotten_bridge";
            AudioSystem.Register(new SoundGroup(clip.Name, music ? MixerBus.Music : MixerBus.Sfx, loop, clip));
        }
    }

    static Dictionary<string, SoundClip> Make()
    {
        var clips = new Dictionary<string, SoundClip>();
        // Normalize brings the loudest sample to 0.8, so gains inside a builder only set the
        // balance between its layers; halving them all leaves the clip as loud as before. A
        // repeated name would replace the earlier clip.
        void Add(string name, float[] samples) => clips[name] = new SoundClip(name, Normalize(samples));

        Add("ui_button", Blip(660f, 880f, 0.07f));
        Add("ui_toggle_on", Blip(520f, 1040f, 0.09f));
        Add("ui_toggle_off", Blip(900f, 450f, 0.09f));
        Add("blip", Blip(800f, 800f, 0.06f));
        Add("whoosh", Whoosh());
        Add("coin", CoinChime());
        Add("thud", Thud());
        Add("splash", Splash());
        Add("chest_open", ChestOpen());
        Add("chest_reward", ChestReward());
        Add("building_short", Building(1.2f, 3));
        Add("building_long", Building(2.6f, 7));
        Add("rotten_bridge", Creak());
        Add("hero_jump", Blip(330f, 660f, 0.12f));
        Add("hero_land", Land());
        Add("hero_dash", Whoosh());
        Add("hero_face_slide", Slide());
        Add("hero_hit_enemy", Hit(520f));
        Add("hero_hit_obstacle", Hit(180f));
        Add("hero_water_bounce", Splash());
        Add("dash_ready", Arpeggio(new[] { 79, 84, 88 }, 0.06f, 0.5f));
        Add("game_starting", Arpeggio(new[] { 60, 64, 67, 72 }, 0.12f, 0.9f));
        Add("theme_main", Theme(MainMelody, 112f, 48));
        Add("theme_jungle", Theme(JungleMelody, 140f, 45));
        return clips;
    }

    /// <summary>
    /// The release takes 60% of the length, so a 0.07 s blip starts fading at 0.028 s. The quieter
    /// sine runs an octave above the square wave.
    /// </summary>
    static float[] Blip(float from, float to, float length)
    {
        var b = Buffer(length);
        AddTone(b, 0f, length, from, to, Wave.Square, 0.5f, 0.002f, length * 0.6f);
        AddTone(b, 0f, length, from * 2f, to * 2f, Wave.Sine, 0.2f, 0.002f, length * 0.6f);
        return b;
    }

    static float[] Whoosh()
    {
        var b = Buffer(0.35f);
        AddNoise(b, 0f, 0.35f, 300f, 3000f, 1f, 1, 0.12f, 0.2f);
        return b;
    }

    static float[] CoinChime()
    {
        var b = Buffer(0.35f);
        AddTone(b, 0f, 0.08f, 1318f, 1318f, Wave.Square, 0.35f, 0.002f, 0.03f);
        // The second note enters at 0.07 s, while the first is still fading out until 0.08 s, so
        // no gap is heard between them.
        AddTone(b, 0.07f, 0.28f, 1760f, 1760f, Wave.Square, 0.35f, 0.002f, 0.24f);
        AddTone(b, 0.07f, 0.28f, 3520f, 3520f, Wave.Sine, 0.15f, 0.002f, 0.24f);
        return b;
    }

    static float[] Thud()
    {
        var b = Buffer(0.3f);
        AddTone(b, 0f, 0.3f, 140f, 40f, Wave.Sine, 1f, 0.002f, 0.25f);
        AddNoise(b, 0f, 0.08f, 800f, 200f, 0.5f, 2, 0.001f, 0.07f);
        return b;
    }

    static float[] Land()
    {
        var b = Buffer(0.12f);
        AddTone(b, 0f, 0.12f, 110f, 60f, Wave.Sine, 0.5f, 0.001f, 0.1f);
        AddNoise(b, 0f, 0.05f, 1200f, 400f, 0.2f, 7, 0.001f, 0.04f);
        return b;
    }

    static float[] Slide()
    {
        var b = Buffer(0.5f);
        AddNoise(b, 0f, 0.5f, 1800f, 500f, 0.7f, 8, 0.01f, 0.3f);
        return b;
    }

    /// <summary>A punchy hit: a falling tone over a short crack of noise.</summary>
    static float[] Hit(float pitch)
    {
        var b = Buffer(0.35f);
        AddTone(b, 0f, 0.35f, pitch, pitch * 0.3f, Wave.Square, 0.5f, 0.001f, 0.3f);
        AddNoise(b, 0f, 0.1f, 3000f, 800f, 0.6f, 9, 0.001f, 0.08f);
        return b;
    }

    /// <summary>Rising notes, each ringing out to the end.</summary>
    static float[] Arpeggio(int[] notes, float step, float length)
    {
        var b = Buffer(length);
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = MidiToHz(notes[i]);
            // A later note gets a shorter length so that all end together: with step 0.12 and
            // length 0.9, the fourth starts at 0.36 s and lasts 0.54 s. A note starting at or past
            // the end would add nothing.
            AddTone(b, i * step, length - i * step, hz, hz, Wave.Triangle, 0.4f, 0.005f, (length - i * step) * 0.7f);
        }
        return b;
    }

    static float[] Splash()
    {
        var b = Buffer(0.7f);
        AddNoise(b, 0f, 0.7f, 5000f, 600f, 1f, 3, 0.005f, 0.6f);
        AddTone(b, 0f, 0.15f, 300f, 90f, Wave.Sine, 0.5f, 0.002f, 0.12f);
        return b;
    }

    static float[] ChestOpen()
    {
        var b = Buffer(0.9f);
        AddNoise(b, 0f, 0.5f, 400f, 900f, 0.6f, 4, 0.05f, 0.1f);
        AddTone(b, 0.1f, 0.4f, 180f, 260f, Wave.Saw, 0.15f, 0.05f, 0.1f);
        // The low knock starts at 0.5 s, just as the noise and the sawtooth have faded out.
        AddTone(b, 0.5f, 0.4f, 90f, 50f, Wave.Sine, 0.9f, 0.002f, 0.35f);
        return b;
    }

    static float[] ChestReward()
    {
        var b = Arpeggio(new[] { 72, 76, 79, 84 }, 0.1f, 1.2f);
        // The faint hiss starts with the fourth note, at 3 * 0.1 s, and ends with the buffer.
        AddNoise(b, 0.3f, 0.9f, 8000f, 8000f, 0.06f, 5, 0.05f, 0.8f);
        return b;
    }

    /// <summary>Hammer knocks (thud plus a bright tick), one per beat.</summary>
    static float[] Building(float length, int knocks)
    {
        var b = Buffer(length);
        // Dividing by knocks + 1 leaves room after the last knock: 1.2 s with 3 knocks gives a
        // step of 0.3, so knocks fall at 0.1, 0.4 and 0.7 s.
        float step = length / (knocks + 1);
        for (int i = 0; i < knocks; i++)
        {
            float at = 0.1f + i * step;
            AddTone(b, at, 0.18f, 220f, 70f, Wave.Sine, 0.9f, 0.001f, 0.15f);
            AddNoise(b, at, 0.05f, 4000f, 2000f, 0.4f, 10 + i, 0.001f, 0.04f);
        }
        return b;
    }

    /// <summary>A slow wooden creak that loops: a rough sawtooth gliding up and down.</summary>
    static float[] Creak()
    {
        var b = Buffer(1.2f);
        // Both glides and the noise fade in from silence and back out, so the end of the clip
        // meets its start without a click when it loops.
        AddTone(b, 0f, 0.6f, 90f, 140f, Wave.Saw, 0.4f, 0.08f, 0.15f);
        AddTone(b, 0.6f, 0.6f, 150f, 100f, Wave.Saw, 0.35f, 0.08f, 0.15f);
        AddNoise(b, 0f, 1.2f, 600f, 600f, 0.15f, 6, 0.2f, 0.2f);
        return b;
    }

    // Melodies as (note, beats); 0 is a rest. Each theme loops over four bars of bass.
    static readonly (int note, float beats)[] MainMelody =
    {
        (72, 1), (76, 1), (79, 1), (76, 1), (77, 1), (81, 1), (79, 2),
        (76, 1), (74, 1), (72, 1), (74, 1), (76, 2), (0, 2),
    };

    static readonly (int note, float beats)[] JungleMelody =
    {
        (69, 0.5f), (72, 0.5f), (74, 1), (72, 0.5f), (69, 0.5f), (67, 1), (69, 1), (0, 1), (76, 0.5f), (74, 0.5f),
        (72, 1), (74, 0.5f), (72, 0.5f), (69, 2), (0, 2),
    };

    /// <summary>
    /// Mixes a melody over sixteen beats of bass and ticks; the bass length alone sets the clip
    /// length, about 8.6 s at 112 bpm. A melody with fewer beats leaves the bass playing alone, and
    /// notes past the end would be cut off by the buffer.
    /// </summary>
    static float[] Theme((int note, float beats)[] melody, float bpm, int bassRoot)
    {
        float beat = 60f / bpm;
        const int bars = 4;
        float length = bars * 4 * beat;
        var b = Buffer(length);
        float at = 0f;
        foreach (var (note, beats) in melody)
        {
            if (note > 0)
            {
                float hz = MidiToHz(note);
                AddTone(b, at, beats * beat * 0.95f, hz, hz, Wave.Square, 0.18f, 0.01f, 0.06f);
            }
            // Rests advance the time too, which keeps later notes on the beat.
            at += beats * beat;
        }
        // Semitones above bassRoot, one per bar: root 48 gives notes 48, 53, 55 and 53. It needs
        // an entry for each bar.
        int[] progression = { 0, 5, 7, 5 };
        for (int bar = 0; bar < bars; bar++)
        {
            for (int step = 0; step < 4; step++)
            {
                float hz = MidiToHz(bassRoot + progression[bar]);
                AddTone(b, (bar * 4 + step) * beat, beat * 0.8f, hz, hz, Wave.Triangle, 0.35f, 0.01f, 0.1f);
                // Steps 1 and 3 tick twice as loud as 0 and 2, and the beat's index serves as the
                // noise seed.
                AddNoise(b, (bar * 4 + step) * beat, 0.04f, 7000f, 7000f, step % 2 == 0 ? 0.05f : 0.1f, bar * 4 + step, 0.001f, 0.03f);
            }
        }
        return b;
    }
}
