/*
 * Holds a World's tweens in one list and advances them from Tick, each by the frame's scaled or
 * unscaled time. Add puts a tween in the list or gives a restarted one a new start frame. Tweens
 * end by finishing, by being killed, or by joining a sequence, which then drives them itself.
 * Ended tweens stay listed until the end of a Tick, where RemoveEnded drops them, so callbacks may
 * create, kill or complete tweens while a loop is running over the list by index.
 */
namespace Dunmarrow.Engine;

/// <summary>Runs every tween of the World once per frame, after routines.</summary>
public sealed class TweenScheduler
{
    readonly World world;
    readonly List<Tween> tweens = new();
    /// <summary>
    /// Set when a listed tween may have stopped being runnable, so that Tick compacts the list only
    /// on frames that need it.
    /// </summary>
    bool anyEnded;

    internal TweenScheduler(World world) { this.world = world; }

    /// <summary>Tweens that play on their own (not those inside a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (IsRunnable(tweens[i])) count++;
            }
            return count;
        }
    }

    /// <summary>Starts a tween's play this frame; a restarted tween still in the list is not added twice.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        if (tween.Scheduler != null && tween.Scheduler != this)
        {
            throw new InvalidOperationException("A tween plays in the World that made it");
        }
        tween.Scheduler = this;
        tween.CreatedFrame = world.Time.FrameCount;
        // A tween restarted before the next cleanup is still listed; a second entry would advance
        // it twice a frame.
        if (!tween.InScheduler)
        {
            tween.InScheduler = true;
            tweens.Add(tween);
        }
        return tween;
    }

    /// <summary>
    /// A tween put in a sequence was first added here on its own; once Parent is set it must be
    /// skipped, or both the sequence and this list would move it.
    /// </summary>
    static bool IsRunnable(Tween tween) => tween.IsActive && tween.Parent == null;

    internal void Tick()
    {
        var time = world.Time;
        int frame = time.FrameCount;
        // Tweens created during this pass get their first (zero-length) step in it.
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!IsRunnable(tween))
            {
                anyEnded = true;
                continue;
            }
            // Tested before the pause check, so a paused tween whose object is gone ends too.
            if (tween.TargetObject is { IsAlive: false })
            {
                tween.Kill();
                anyEnded = true;
                continue;
            }
            if (!tween.IsPlaying) continue;
            // The zero step still starts a tween without delay: it reads its start value and, if
            // its duration is 0, completes at once.
            float delta = tween.CreatedFrame == frame ? 0f : tween.RealTime ? time.UnscaledDeltaTime : time.DeltaTime;
            var probe = FrameProbe.Current;
            probe?.Enter("tween", tween.Target ?? tween);
            try
            {
                tween.Advance(delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Tween of {tween.Target?.ToString() ?? "no target"} failed");
                tween.Kill();
            }
            probe?.Exit();
            if (!tween.IsActive) anyEnded = true;
        }
        if (anyEnded)
        {
            RemoveEnded();
            anyEnded = false;
        }
    }

    /// <summary>
    /// Compacts in place and keeps play order: with B ended in [A, B, C], C moves to index 1, kept
    /// is 2 and one trailing slot is cut. Clearing InScheduler lets a later restart add the tween
    /// again.
    /// </summary>
    void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsRunnable(tween)) tweens[kept++] = tween;
            else tween.InScheduler = false;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills every playing tween whose target is this object. Returns how many.</summary>
    public int KillAll(object target)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsRunnable(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }
        if (killed > 0) anyEnded = true;
        return killed;
    }

    /// <summary>Completes every playing tween whose target is this object. Returns how many.</summary>
    public int CompleteAll(object target)
    {
        int completed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsRunnable(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Complete();
                completed++;
            }
        }
        if (completed > 0) anyEnded = true;
        return completed;
    }

    internal void OnTargetDestroyed(SceneObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsRunnable(tween) && tween.TargetObject == target)
            {
                tween.Kill();
                anyEnded = true;
            }
        }
    }
}
