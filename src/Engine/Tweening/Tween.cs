namespace Dunmarrow.Engine;

/// <summary>
/// Something that plays over time: a value tween or a sequence. A tween starts on its own after its
/// delay, then runs every frame until it completes or is killed; a finished tween is inactive and
/// every control on it does nothing. Options are set through the chained calls in <see cref="TweenOptions"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for summed frame times, so that fifty 0.02 s frames finish a 1 s tween.</summary>
    private protected const float TimeTolerance = 1e-5f;

    float position;
    bool started;
    bool paused;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal float Delay;
    internal bool RealTime;
    internal int CreatedFrame;
    internal Sequence? Parent;

    /// <summary>What the tween animates, if set: killed with <see cref="Tweens.KillAll"/> and when its object is destroyed.</summary>
    public object? Target { get; private set; }
    internal SceneObject? TargetObject { get; private set; }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !paused;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds of one full play after the delay; infinity when it loops forever.</summary>
    internal abstract float PlayLength { get; }

    /// <summary>Seconds of one loop; the play length for a tween that does not loop.</summary>
    internal virtual float LoopLength => PlayLength;

    internal float TotalLength => Delay + PlayLength;

    public void Pause() => paused = true;
    public void Resume() => paused = false;
    public void TogglePause() => paused = !paused;

    /// <summary>Stops the tween where it is, without callbacks.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
    }

    /// <summary>Jumps to the end value and fires OnUpdate and OnComplete (OnStart first if it had not started).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!EnsureStarted()) return;
        Finish();
    }

    internal void AssignTarget(object? target)
    {
        Target = target;
        TargetObject = target switch
        {
            SceneObject obj => obj,
            Component component => component.SceneObject,
            Transform transform => transform.SceneObject,
            _ => null,
        };
    }

    /// <summary>Moves the tween by this many seconds of its clock.</summary>
    internal void Advance(float seconds) => MoveTo(position + seconds);

    /// <summary>Moves the tween to a time on its own clock (delay included).</summary>
    internal void MoveTo(float time)
    {
        if (!IsActive) return;
        position = time;
        if (time < Delay - TimeTolerance) return;
        if (!EnsureStarted()) return;
        float playTime = time - Delay;
        if (playTime >= PlayLength - TimeTolerance)
        {
            Finish();
            return;
        }
        Render(playTime);
        UpdateCallback?.Invoke();
    }

    bool EnsureStarted()
    {
        if (started) return true;
        started = true;
        Begin();
        StartCallback?.Invoke();
        return IsActive;
    }

    void Finish()
    {
        position = TotalLength;
        RenderEnd();
        if (!IsActive) return;
        UpdateCallback?.Invoke();
        if (!IsActive) return;
        IsComplete = true;
        IsActive = false;
        CompleteCallback?.Invoke();
    }

    /// <summary>Called once when the delay is over: read start values here.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the tween at a play time between 0 and its play length.</summary>
    protected abstract void Render(float playTime);

    /// <summary>Shows the tween's final state.</summary>
    protected abstract void RenderEnd();

    protected virtual void OnKilled() { }
}
