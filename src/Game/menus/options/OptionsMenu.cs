using System.Collections;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu.options;

/// <summary>
/// The options screen with its five switches, and the settings the rest of the game reads: each kept in
/// the plain preferences as "true" or "false", a missing key reading as false. Music and sound are
/// switched through the mixer's "MusicVolume" and "SFXVolume"; the notifications switch asks the push
/// service, which stores that setting itself. The pause screen's music and sound buttons stay in step.
/// </summary>
public class OptionsMenu : Component
{
    public const string PLAYER_PREF_MUSIC_MUTED = "MusicMuted";
    public const string PLAYER_PREF_SOUND_MUTED = "SoundMuted";
    public const string PLAYER_PREF_TUTORIAL_DISABLED = "TutorialDisabled";
    public const string PLAYER_PREF_VIBRATIONS_DISABLED = "VibrationsDisabled";
    public const float VolumeOnDb = 0f;
    public const float VolumeOffDb = -80f;

    static OptionsMenu _instance = null!;

    static OptionsMenu()
    {
        World.RegisterStaticReset(static () =>
        {
            preferences = null;
            _instance = null!;
        });
    }

    /// <summary>The plain preference store; set by the scene assembly.</summary>
    public static PreferenceStore? preferences;

    public ToggleButton musicToggle = null!;
    public ToggleButton soundToggle = null!;
    public ToggleButton tutorialToggle = null!;
    public ToggleButton vibrationToggle = null!;
    public ToggleButton notificationsToggle = null!;
    /// <summary>The pause screen's music and sound buttons, which mirror the switches.</summary>
    public SimpleButton pauseMenuMusicButton = null!;
    public SimpleButton pauseMenuSoundButton = null!;

    public static bool MusicMuted
    {
        get => Read(PLAYER_PREF_MUSIC_MUTED);
        set => Write(PLAYER_PREF_MUSIC_MUTED, value);
    }

    public static bool SoundMuted
    {
        get => Read(PLAYER_PREF_SOUND_MUTED);
        set => Write(PLAYER_PREF_SOUND_MUTED, value);
    }

    public static bool TutorialDisabled
    {
        get => Read(PLAYER_PREF_TUTORIAL_DISABLED);
        set => Write(PLAYER_PREF_TUTORIAL_DISABLED, value);
    }

    public static bool VibrationsDisabled
    {
        get => Read(PLAYER_PREF_VIBRATIONS_DISABLED);
        set => Write(PLAYER_PREF_VIBRATIONS_DISABLED, value);
    }

    /// <summary>The tutorial was completed: the tutorial switch goes off (the setting alone without the screen).</summary>
    public static void DisableTutorial()
    {
        if (_instance != null && _instance.IsAlive) _instance.SetTutorial(false);
        else TutorialDisabled = true;
    }

    protected override void Awake()
    {
        _instance = this;
        StartRoutine(LoadSettings());
        if (preferences != null && !preferences.HasKey(PLAYER_PREF_VIBRATIONS_DISABLED)) VibrationsDisabled = true;
        if (!Haptics.IsSupported)
        {
            vibrationToggle.SceneObject.SetActive(false);
            VibrationsDisabled = true;
        }
    }

    /// <summary>At the end of the first frame the switches and the mixer follow the stored settings.</summary>
    public IEnumerator LoadSettings()
    {
        yield return Wait.EndOfFrame;
        bool music = !MusicMuted;
        musicToggle.Set(music, true);
        pauseMenuMusicButton?.Set(music);
        if (!music) SetMusic(false);
        bool sound = !SoundMuted;
        soundToggle.Set(sound, true);
        pauseMenuSoundButton?.Set(sound);
        if (!sound) SetSound(false);
        tutorialToggle.Set(!TutorialDisabled, true);
        vibrationToggle.Set(!VibrationsDisabled, true);
    }

    public void SetMusic(bool enabled)
    {
        AudioSystem.Mixer.SetFloat(AudioMixer.Music, enabled ? VolumeOnDb : VolumeOffDb);
        MusicMuted = !enabled;
        if (musicToggle.isOn != enabled) musicToggle.Set(enabled, true);
        if (pauseMenuMusicButton != null && pauseMenuMusicButton.isOn != enabled) pauseMenuMusicButton.Set(enabled);
    }

    public void SetSound(bool enabled)
    {
        AudioSystem.Mixer.SetFloat(AudioMixer.Sfx, enabled ? VolumeOnDb : VolumeOffDb);
        SoundMuted = !enabled;
        if (soundToggle.isOn != enabled) soundToggle.Set(enabled, true);
        if (pauseMenuSoundButton != null && pauseMenuSoundButton.isOn != enabled) pauseMenuSoundButton.Set(enabled);
    }

    public void SetTutorial(bool enabled)
    {
        TutorialDisabled = !enabled;
        if (tutorialToggle.isOn != enabled) tutorialToggle.Set(enabled, false);
    }

    public void SetVibrations(bool enabled)
    {
        VibrationsDisabled = !enabled;
        if (vibrationToggle.isOn == enabled) return;
        vibrationToggle.Set(enabled, false);
        if (enabled && Haptics.IsSupported) VibrationManager.PlayHaptic(HapticType.SoftImpact);
    }

    public void SetNotifications(bool enabled)
    {
        if (!enabled)
        {
            PushToken.Instance?.DisableAllNotifications();
            return;
        }
        _ = PushToken.CheckNotificationPermissions(null, () => StartRoutine(DelayedDisableToggle(false)), true);
    }

    /// <summary>The notifications switch shows the push service's setting.</summary>
    public void RefreshNotifications() => notificationsToggle.Set(PushToken.NotificationsEnabled, true);

    /// <summary>One frame later the notifications switch goes back to off.</summary>
    public IEnumerator DelayedDisableToggle(bool instant)
    {
        yield return null;
        notificationsToggle.Set(false, instant);
    }

    static bool Read(string key) => preferences != null && preferences.GetString(key) == "true";

    static void Write(string key, bool value)
    {
        if (preferences == null) return;
        preferences.SetString(key, value ? "true" : "false");
        preferences.Save();
    }
}
