/*
 * Checks how the menu theme, the run theme and the creaking of the bridge start, fade and give way
 * to each other. RecordingAudio replaces the global audio backend and notes the name of each clip
 * played, while the sound groups supply volume, fading and pause state. The backend is set before
 * the scene is built so that the theme started with the scene is recorded too, and Dispose puts a
 * silent one back because the setting outlives the test.
 */
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public sealed class AudioManagerTests : IDisposable
{
    sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<string> Played = new();
        public bool IsAvailable => true;
        public void Play(int voice, SoundClip clip, bool loop, float volume, float pan) => Played.Add(clip.Name);
        public void SetVoice(int voice, float volume, float pan) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public void Update() { }
    }

    readonly RecordingAudio audio = new();
    readonly FoundationTestScene scene;

    public AudioManagerTests()
    {
        AudioSystem.Backend = audio;
        scene = new FoundationTestScene();
    }

    public void Dispose() => AudioSystem.Backend = new SilentAudioBackend();

    /// <summary>
    /// The groups are looked up on each access, so they belong to the scene of the current test and
    /// not to an earlier one.
    /// </summary>
    static SoundGroup Main => AudioSystem.Group(AudioManager.MainTheme)!;
    static SoundGroup Jungle => AudioSystem.Group(AudioManager.JungleTheme)!;
    static SoundGroup Bridge => AudioSystem.Group(AudioManager.RottenBridge)!;

    [Fact]
    public void MenuThemePlaysFromTheStartAndIsNotRestartedAtFullVolume()
    {
        scene.Step();
        Assert.True(Main.IsPlaying);
        // The theme is already playing, so this call must neither fade it nor play the clip again;
        // the list still holds a single entry.
        AudioManager.PlayMainTheme();
        scene.Step();
        Assert.False(Main.IsFading);
        Assert.Equal(1f, Main.Volume);
        Assert.Equal([AudioManager.MainTheme], audio.Played);
    }

    [Fact]
    public void RunThemeStartsOnceAndTheMenuThemePausesToResumeLater()
    {
        scene.Step();
        // No frame passes between these calls, so the run theme begins while the stop is still
        // fading the menu theme. The repeated call must not start a second clip.
        AudioManager.StopAllThemes();
        AudioManager.PlayJungleTheme();
        AudioManager.PlayJungleTheme();
        scene.Wait(0.5f);
        Assert.True(Jungle.IsPlaying);
        Assert.Single(audio.Played, AudioManager.JungleTheme);
        // The menu theme is paused, not stopped, which lets it go on from the same place after
        // GameReset.
        Assert.True(Main.IsPaused);

        UISystem.Of(scene.World).Messages.Send("GameReset");
        scene.Wait(0.5f);
        Assert.True(Main.IsPlaying);
        Assert.Equal(1f, Main.Volume);
        Assert.False(Jungle.IsPlaying);
    }

    public static TheoryData<string, string, bool, bool> Interleavings => new()
    {
        // first call and second call in the same frame, then after the fades: menu playing, run playing
        { "StopAllThemes", "PlayMainTheme", true, false },
        { "PlayJungleTheme", "PlayMainTheme", true, false },
        { "PlayMainTheme", "PlayJungleTheme", false, true },
        { "StopJungleTheme", "PlayJungleTheme", false, true },
    };

    [Theory]
    [MemberData(nameof(Interleavings))]
    public void ANewThemeWinsOverAnOldFade(string first, string second, bool mainPlaying, bool junglePlaying)
    {
        scene.Step();
        // Stopping the run theme or returning to the menu theme means something only while the run
        // theme plays, so these two rows start it first and wait for its fades to end.
        if (first == "StopJungleTheme")
        {
            AudioManager.PlayJungleTheme();
            scene.Wait(0.5f);
        }
        if (first == "PlayMainTheme")
        {
            AudioManager.PlayJungleTheme();
            scene.Wait(0.5f);
        }
        // Both calls fall in one frame, so the second meets a fade that has only just begun. If
        // that fade still ran to its end, it would silence the theme just asked for.
        Call(first);
        Call(second);
        scene.Wait(1f);
        Assert.Equal(mainPlaying, Main.IsPlaying);
        Assert.Equal(junglePlaying, Jungle.IsPlaying);
        Assert.Equal(1f, (mainPlaying ? Main : Jungle).Volume);
    }

    /// <summary>
    /// A name without a case does nothing, so a new operation in Interleavings needs its own case
    /// here.
    /// </summary>
    static void Call(string operation)
    {
        switch (operation)
        {
            case "StopAllThemes": AudioManager.StopAllThemes(); break;
            case "PlayMainTheme": AudioManager.PlayMainTheme(); break;
            case "PlayJungleTheme": AudioManager.PlayJungleTheme(); break;
            case "StopJungleTheme": AudioManager.StopJungleTheme(); break;
        }
    }

    [Fact]
    public void CreakingHoldsWhileContactsRenewItThenFadesOutInRealTime()
    {
        // With the time scale at 0 game time stands still, so the hold and the fade can advance
        // only by real time.
        scene.World.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++)
        {
            AudioManager.ResetRottenBridgeTimer();
            scene.Wait(0.1f);
            Assert.True(Bridge.IsPlaying);
            Assert.Equal(1f, Bridge.Volume);
        }
        // Counted from the last renewal, the sound is fading after about 0.4 s and has stopped
        // after about 0.7 s.
        scene.Wait(0.3f);
        Assert.True(Bridge.IsFading);
        scene.Wait(0.3f);
        Assert.False(Bridge.IsPlaying);
    }
}
