using System.Collections;
using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.menu.pause;

/// <summary>
/// Pauses a run (pause button, back key, losing focus) and resumes it after a short countdown of
/// pictures that pop in and out in real time while the game stands still. The touch surface ignores
/// touches while a pause is in force, the countdown included.
/// </summary>
public class PauseManager : Component
{
    const float UnpauseDelay = 0.3f;

    static PauseManager()
    {
        World.RegisterStaticReset(static () => IsPaused = false);
    }

    public float pauseDuration = 0.3f;
    public List<string> countdownSprites = new();
    public FlowGraph? gameGraph;
    /// <summary>The flow node that shows a run; pausing is allowed only there.</summary>
    public string runningNodeName = "GameRunning";
    /// <summary>The flow node that shows the pause menu; the back key there resumes.</summary>
    public string pauseNodeName = "Pause";
    /// <summary>The pause menu, hidden as the resume countdown begins.</summary>
    public View pauseMenu = null!;
    public string unpauseSound = "";
    public Countdown? countdownView;
    public GameControl? game;

    float _tweenedTimeScale = 1f;
    Image? _countdownImage;
    int _countdownSpriteIndex;
    UIMessageListener? _listener;
    bool _isResuming;

    /// <summary>A pause is in force (until the last countdown picture has gone).</summary>
    public static bool IsPaused { get; set; }

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        _countdownImage = countdownView?.SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        _listener = GetComponent<UIMessageListener>();
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        if (!IsPaused)
        {
            if (IsRunOnScreen) Pause(false);
        }
        else if (gameGraph?.ActiveNodeName == pauseNodeName && World.Input.ConsumeBack())
        {
            ResumeFromMenu();
        }
    }

    bool IsRunOnScreen => gameGraph?.ActiveNodeName == runningNodeName;

    /// <summary>The pause menu's resume control and the back key there: the menu goes, the countdown begins.</summary>
    public void ResumeFromMenu()
    {
        if (!IsPaused || _isResuming) return;
        pauseMenu.Hide();
        Unpause(false);
    }

    public void Pause(bool instant)
    {
        if (IsPaused || !IsRunOnScreen) return;
        if (game != null && game.player != null && game.player.dying) return;
        IsPaused = true;
        Log.Warning("Pausing game!");
        // The manager's own "GamePause" listener must not hear the manager's message.
        if (_listener != null) UISystem.Of(World).Messages.Send(GameControlEvent.PAUSE, _listener);
        else UIMessages.Send(GameControlEvent.PAUSE);
        Time.TimeScale = 0f;
    }

    public void Unpause(bool instant)
    {
        // A second resume while the countdown runs would start a second chain of pictures.
        if (!IsPaused || _isResuming) return;
        if (instant)
        {
            Time.TimeScale = 1f;
            IsPaused = false;
            UIMessages.Send(GameControlEvent.UNPAUSE);
            return;
        }
        _isResuming = true;
        _countdownSpriteIndex = 0;
        CountdownDelay(UnpauseDelay);
        AudioSystem.Play(unpauseSound, 1f, UnpauseDelay);
    }

    /// <summary>The next countdown step after <paramref name="delay"/> real seconds (after this frame when 0).</summary>
    public void CountdownDelay(float delay) => StartRoutine(CountdownRoutine(delay));

    IEnumerator CountdownRoutine(float delay)
    {
        yield return delay != 0f ? Wait.RealSeconds(delay) : Wait.EndOfFrame;
        Countdown();
    }

    /// <summary>Shows the next picture, or after the last one resumes the run.</summary>
    public void Countdown()
    {
        Log.Info("countdown called!");
        if (_countdownSpriteIndex < countdownSprites.Count && countdownView != null)
        {
            if (_countdownImage != null)
            {
                _countdownImage.Sprite = countdownSprites[_countdownSpriteIndex];
                _countdownImage.SetNativeSize();
            }
            countdownView.Show();
        }
        else
        {
            ResumeTime();
            UIMessages.Send(GameControlEvent.UNPAUSE);
        }
        _countdownSpriteIndex += 1;
    }

    void ResumeTime()
    {
        IsPaused = false;
        _isResuming = false;
        Tweens.To(() => _tweenedTimeScale, v => _tweenedTimeScale = v, 1f, pauseDuration)
            .SetRealTime()
            .SetTarget(this)
            .OnUpdate(() => Time.TimeScale = _tweenedTimeScale);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause(true);
    }

    protected override void OnApplicationQuit() => Time.TimeScale = 1f;
}
