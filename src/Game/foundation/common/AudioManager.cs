using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.utils;

/// <summary>
/// Switches the music between the menu theme and the run theme with short fades, and keeps the rotten
/// bridges' creaking loop alive while contacts keep renewing its timer. A new theme request always wins
/// over a fade still running from an earlier one, so the game never ends up silent.
/// </summary>
public class AudioManager : Component
{
    public const string MainTheme = "theme_main";
    public const string JungleTheme = "theme_jungle";
    public const string RottenBridge = "rotten_bridge";

    const float ThemeFadeSeconds = 0.3f;
    const float RottenBridgeHoldSeconds = 0.25f;
    const float RottenBridgeFadeSeconds = 0.25f;
    const float RottenBridgeTimerMax = 100000f;

    static float _rottenBridgeTimer;

    bool _isInitialized;

    static AudioManager()
    {
        World.RegisterStaticReset(static () => _rottenBridgeTimer = 0f);
    }

    protected override void OnEnable()
    {
        var messages = UISystem.Of(World).Messages;
        messages.Subscribe("ContinueTimeout", PlayMainTheme);
        messages.Subscribe("GameReset", PlayMainTheme);
    }

    protected override void OnDisable()
    {
        var messages = UISystem.Of(World).Messages;
        messages.Unsubscribe("ContinueTimeout", PlayMainTheme);
        messages.Unsubscribe("GameReset", PlayMainTheme);
    }

    protected override void Start()
    {
        if (_isInitialized) return;
        AudioSystem.Play(MainTheme);
        _isInitialized = true;
    }

    protected override void Update()
    {
        _rottenBridgeTimer = Math.Clamp(_rottenBridgeTimer - Time.UnscaledDeltaTime, 0f, RottenBridgeTimerMax);
        if (_rottenBridgeTimer > 0f) return;
        var bridge = AudioSystem.Group(RottenBridge);
        if (bridge != null && bridge.IsPlaying && bridge.Volume == 1f && !bridge.IsFading)
        {
            bridge.FadeTo(0f, RottenBridgeFadeSeconds, FadeEnd.Stop);
        }
    }

    /// <summary>Brings the menu theme back where it paused, fading in; nothing when it already plays in full.</summary>
    public static void PlayMainTheme()
    {
        var main = AudioSystem.Group(MainTheme);
        if (main == null) return;
        if (main.Volume == 1f && main.IsPlaying && !main.IsFading) return;
        StopJungleTheme();
        main.Volume = 0f;
        if (main.IsPaused) main.Resume();
        else if (!main.IsPlaying) main.Play();
        main.FadeTo(1f, ThemeFadeSeconds);
    }

    /// <summary>Starts the run theme at full volume; one that is fading out is taken back.</summary>
    public static void PlayJungleTheme()
    {
        var jungle = AudioSystem.Group(JungleTheme);
        if (jungle == null) return;
        if (jungle.IsPlaying && !jungle.IsFading) return;
        StopMainTheme();
        jungle.CancelFade();
        jungle.Volume = 1f;
        if (!jungle.IsPlaying) jungle.Play();
    }

    public static void StopAllThemes()
    {
        StopJungleTheme();
        StopMainTheme();
    }

    /// <summary>Fades the menu theme out and pauses it, so that it later resumes where it stopped.</summary>
    public static void StopMainTheme()
    {
        var main = AudioSystem.Group(MainTheme);
        if (main != null && main.IsPlaying) main.FadeTo(0f, ThemeFadeSeconds, FadeEnd.Pause);
    }

    public static void StopJungleTheme()
    {
        var jungle = AudioSystem.Group(JungleTheme);
        if (jungle != null && jungle.IsPlaying) jungle.FadeTo(0f, ThemeFadeSeconds, FadeEnd.Stop);
    }

    /// <summary>A contact with a rotten platform began: the creaking holds at full volume a little longer.</summary>
    public static void ResetRottenBridgeTimer()
    {
        _rottenBridgeTimer = RottenBridgeHoldSeconds;
        var bridge = AudioSystem.Group(RottenBridge);
        if (bridge == null || bridge.IsPlaying) return;
        bridge.Volume = 1f;
        bridge.Play();
    }
}
