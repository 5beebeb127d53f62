/*
 * Drives the options menu through taps, stored preferences and the back key on a StartMenuWorld,
 * and checks the switches, the preference strings, the mixer levels and the haptics together. Each
 * test calls Open first, which picks the haptics backend, builds the world and walks the flow to
 * the options. The backend, the mixer and some OptionsMenu settings are static, so Dispose puts a
 * silent backend back for the next test.
 */
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.StartMenus;

[Collection("World")]
public sealed class OptionsMenuTests : IDisposable
{
    /// <summary>
    /// Records impacts and drops the continuous calls, so an empty list says that no impact was
    /// played, not that no haptics call was made.
    /// </summary>
    sealed class RecordingHaptics : IHapticsBackend
    {
        public readonly List<HapticType> Played = new();
        public bool IsSupported => true;
        public void PlayImpact(HapticType type) => Played.Add(type);
        public void StartContinuous(float intensity, float sharpness, float seconds, HapticType fallback) { }
        public void UpdateContinuous(float intensity, float sharpness) { }
        public void StopContinuous() { }
        public void StopAll() { }
    }

    readonly RecordingHaptics haptics = new();
    /// <summary>
    /// Null until Open has run. Dispose relies on it too, so a test that skips Open fails there.
    /// </summary>
    StartMenuWorld world = null!;

    OptionsMenu Menu => world.Menus.options.menu;

    /// <summary>
    /// The stored callback fills the preferences before any menu exists, as if an earlier session
    /// had saved them.
    /// </summary>
    void Open(Action<Preferences>? stored = null, bool withHaptics = true)
    {
        // Set before the world is built, because the menu shows or hides its vibration switch by
        // what the backend supports.
        Haptics.Backend = withHaptics ? haptics : new NoHaptics();
        world = new StartMenuWorld(stored);
        world.Step();
        world.ShowStartScreen();
        world.Flow.Send(StartMenuScene.OpenOptionsMessage);
        world.Wait(0.5f);
    }

    public void Dispose()
    {
        Haptics.Backend = new NoHaptics();
        world.Dispose();
    }

    static float Db(string parameter)
    {
        AudioSystem.Mixer.GetFloat(parameter, out float db);
        return db;
    }

    [Fact]
    public void FirstStartHasMusicSoundAndTutorialOnAndVibrationsOff()
    {
        Open();
        Assert.Equal("OptionsView", world.Flow.ActiveNode!.Views[0]);
        Assert.True(Menu.musicToggle.isOn);
        Assert.True(Menu.soundToggle.isOn);
        Assert.True(Menu.tutorialToggle.isOn);
        Assert.False(Menu.vibrationToggle.isOn);
        // The default is written to the preferences as well, not just shown. The keys hold the
        // opposite of the switch: "true" under a disabled key means the switch is off.
        Assert.Equal("true", world.Preferences.GetString(OptionsMenu.PLAYER_PREF_VIBRATIONS_DISABLED));
        Assert.Equal(0f, Db(AudioMixer.Music));
        Assert.True(Menu.vibrationToggle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutHapticsTheVibrationSwitchIsHiddenAndVibrationsStayOff()
    {
        // The player's stored wish is vibrations on, so the result below shows that missing
        // haptics outweigh the stored value.
        Open(p => p.SetString(OptionsMenu.PLAYER_PREF_VIBRATIONS_DISABLED, "false"), withHaptics: false);
        Assert.False(Menu.vibrationToggle.SceneObject.ActiveSelf);
        Assert.True(OptionsMenu.VibrationsDisabled);
    }

    [Fact]
    public void StoredMutedMusicAndSoundSilenceTheMixerOnTheFirstFrame()
    {
        Open(p =>
        {
            p.SetString(OptionsMenu.PLAYER_PREF_MUSIC_MUTED, "true");
            p.SetString(OptionsMenu.PLAYER_PREF_SOUND_MUTED, "true");
            p.SetString(OptionsMenu.PLAYER_PREF_TUTORIAL_DISABLED, "true");
        });
        Assert.Equal(OptionsMenu.VolumeOffDb, Db(AudioMixer.Music));
        Assert.Equal(OptionsMenu.VolumeOffDb, Db(AudioMixer.Sfx));
        Assert.False(Menu.musicToggle.isOn);
        Assert.False(Menu.soundToggle.isOn);
        Assert.False(Menu.tutorialToggle.isOn);
    }

    public static TheoryData<string> Switches => new() { "music", "sound", "tutorial", "vibrations" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachTapStoresTrueOrFalseAndApplies(string name)
    {
        Open();
        // Pairs each switch with its key. The last arm stands for "vibrations", the one switch
        // that starts off.
        var (toggle, key) = name switch
        {
            "music" => (Menu.musicToggle, OptionsMenu.PLAYER_PREF_MUSIC_MUTED),
            "sound" => (Menu.soundToggle, OptionsMenu.PLAYER_PREF_SOUND_MUTED),
            "tutorial" => (Menu.tutorialToggle, OptionsMenu.PLAYER_PREF_TUTORIAL_DISABLED),
            _ => (Menu.vibrationToggle, OptionsMenu.PLAYER_PREF_VIBRATIONS_DISABLED),
        };
        bool wasOn = toggle.isOn;
        world.Tap(toggle.SceneObject);
        // Tap has stepped one frame, so the sound is checked while the slide is still under way.
        Assert.True(AudioSystem.IsPlaying(wasOn ? ToggleButton.ToggleOffSound : ToggleButton.ToggleOnSound));
        // The slide must be over before the second tap further down, since a tap during a slide is
        // ignored.
        world.Wait(0.3f);
        Assert.Equal(!wasOn, toggle.isOn);
        // Switch and key are inverse. Music goes from on to off and stores "true" for muted;
        // vibrations go from off to on and store "false" for disabled.
        Assert.Equal(wasOn ? "true" : "false", world.Preferences.GetString(key));
        switch (name)
        {
            case "music": Assert.Equal(OptionsMenu.VolumeOffDb, Db(AudioMixer.Music)); break;
            case "sound": Assert.Equal(OptionsMenu.VolumeOffDb, Db(AudioMixer.Sfx)); break;
            case "tutorial": Assert.True(OptionsMenu.TutorialDisabled); break;
            default:
                Assert.False(OptionsMenu.VibrationsDisabled);
                // The switch itself already shows the new state: no haptic for turning it on.
                Assert.Empty(haptics.Played);
                break;
        }

        world.Tap(toggle.SceneObject);
        world.Wait(0.3f);
        Assert.Equal(wasOn, toggle.isOn);
        Assert.Equal(wasOn ? "false" : "true", world.Preferences.GetString(key));
        // Music starts on, so after two taps it must be audible again.
        if (name == "music") Assert.Equal(OptionsMenu.VolumeOnDb, Db(AudioMixer.Music));
    }

    [Fact]
    public void TurningVibrationsOnFromElsewhereSlidesTheSwitchWithOneSoftHaptic()
    {
        Open();
        // Changes the setting without a tap on the switch. Unlike the tap, this gives a haptic,
        // and the list comparison allows exactly one.
        Menu.SetVibrations(true);
        Assert.True(Menu.vibrationToggle.isOn);
        Assert.Equal([HapticType.SoftImpact], haptics.Played);
    }

    [Fact]
    public void ATapDuringTheSlideIsIgnoredAndSetFinishesTheSlideFirst()
    {
        Open();
        var toggle = Menu.tutorialToggle;
        world.Tap(toggle.SceneObject);
        Assert.True(toggle.IsChanging);
        // Had this tap counted, the switch would be on again and the tutorial enabled, which the
        // next two checks rule out.
        world.Tap(toggle.SceneObject);
        Assert.False(toggle.isOn);
        Assert.True(OptionsMenu.TutorialDisabled);

        // Called in mid-slide towards off. Button objects and indicator must already stand at the
        // on position when it returns, with no frame stepped in between.
        toggle.Set(true, true);
        Assert.False(toggle.IsChanging);
        Assert.True(toggle.onButton.ActiveSelf);
        Assert.False(toggle.offButton.ActiveSelf);
        Assert.Equal(toggle.onPos, toggle._indicatorsParent.AnchoredPosition);
    }

    [Fact]
    public void CompletingTheTutorialTurnsItsSwitchOff()
    {
        Open();
        // Goes through the static method, not the menu, so the open menu has to pick the change up
        // by itself.
        OptionsMenu.DisableTutorial();
        world.Wait(0.3f);
        Assert.False(Menu.tutorialToggle.isOn);
        Assert.Equal("true", world.Preferences.GetString(OptionsMenu.PLAYER_PREF_TUTORIAL_DISABLED));
    }

    [Fact]
    public void BackLeavesTheOptionsForTheStartScreen()
    {
        Open();
        world.PressBack();
        Assert.Equal("StartScreen", world.Flow.ActiveNodeName);
        Assert.Empty(world.OpenPopups());
    }

    [Fact]
    public void BackOverTheResetQuestionAnswersNoAndStaysInTheOptions()
    {
        Open();
        world.Tap(world.Menus.options.resetButton.SceneObject);
        Assert.Single(world.OpenPopups());
        // The popup takes this back press. If it also reached the flow, the active node would no
        // longer be the options.
        world.PressBack();
        world.Wait(0.5f);
        Assert.Empty(world.OpenPopups());
        Assert.Equal("Options", world.Flow.ActiveNodeName);
        Assert.False(world.World.IsQuitting);
    }
}
