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
    /// <summary>The scheduler that runs it; <see cref="InScheduler"/> while it sits in that scheduler's list.</summary>
    internal TweenScheduler? Scheduler;
    internal bool InScheduler;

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

    /// <summary>
    /// Plays the tween again from its start (delay included), with its options and callbacks as they
    /// are; a tween still playing drops its current play without callbacks. Only its owner should call
    /// this, on a tween it made and holds itself: a tween handed out elsewhere would come back to life
    /// under another holder's handle. A tween inside a sequence cannot be restarted on its own.
    /// </summary>
    public void Restart()
    {
        var scheduler = CheckRestartable();
        if (IsActive) OnKilled();
        Rewind();
        scheduler.Add(this);
    }

    private protected TweenScheduler CheckRestartable()
    {
        if (Parent != null) throw new InvalidOperationException("A tween in a sequence restarts with its sequence only");
        return Scheduler ?? throw new InvalidOperationException("Only a tween made through Tweens can be restarted");
    }

    /// <summary>Back to the state of a tween just made.</summary>
    internal void Rewind()
    {
        position = 0f;
        started = false;
        paused = false;
        IsComplete = false;
        IsActive = true;
        OnRewound();
    }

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

    protected virtual void OnRewound() { }
}
