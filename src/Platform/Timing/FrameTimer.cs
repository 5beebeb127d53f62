using System.Runtime.CompilerServices;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Timing;

/// <summary>
/// Runs actions on the main thread once a number of unscaled seconds have passed in a World.
/// It checks once per frame through the World's dispatcher, and only while something waits.
/// </summary>
internal sealed class FrameTimer
{
    static readonly ConditionalWeakTable<World, FrameTimer> Timers = new();

    readonly World world;
    readonly List<(float Due, Action Action)> waiting = new();
    readonly Action tick;
    bool ticking;

    FrameTimer(World world)
    {
        this.world = world;
        tick = Tick;
    }

    public static FrameTimer For(World world) => Timers.GetValue(world, static w => new FrameTimer(w));

    public World World => world;

    /// <summary>Main thread only. Zero seconds means the next frame, never now.</summary>
    public void After(float seconds, Action action)
    {
        waiting.Add((world.Time.UnscaledTime + Math.Max(0f, seconds), action));
        if (ticking) return;
        ticking = true;
        world.Dispatcher.Post(tick);
    }

    /// <summary>Any thread: runs the action on the main thread after the given seconds; without any, on the next frame.</summary>
    public void PostAfter(float seconds, Action action)
    {
        if (seconds > 0f) world.Dispatcher.Post(() => After(seconds, action));
        else world.Dispatcher.Post(action);
    }

    void Tick()
    {
        float now = world.Time.UnscaledTime;
        // Collect first: an action may add new waits.
        List<Action>? due = null;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            if (waiting[i].Due > now) continue;
            (due ??= new List<Action>()).Add(waiting[i].Action);
            waiting.RemoveAt(i);
        }
        if (waiting.Count > 0) world.Dispatcher.Post(tick);
        else ticking = false;
        if (due == null) return;
        for (int i = due.Count - 1; i >= 0; i--)
        {
            try
            {
                due[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Timed platform callback failed");
            }
        }
    }
}
