/*
 * Builds one populated world, steps it through an unmeasured warm-up, then has FrameStats time the
 * same step for the requested frames. Build spreads endless tweens, routines and repeating calls
 * over Spinner components, so the load stays level while frames are measured. The tween, routine
 * and exception counts printed after the timings show whether that load was still running at the
 * end.
 */
using System.Collections;
using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// The engine core's frame path in steady play: 2,000 objects with a small component, 500 looping
/// tweens, 200 routines over every wait kind and a few repeating delayed calls.
/// Options: --frames N (measured frames, default 5000), --warmup N (default 600).
/// </summary>
public static class EngineBenchmark
{
    const int ObjectCount = 2000;
    const int TweenCount = 500;
    const int RoutineCount = 200;
    const int RepeatingCallCount = 50;
    const float FrameDelta = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = BenchOptions.Int(args, "--frames", 5000);
        int warmup = BenchOptions.Int(args, "--warmup", 600);
        // Log lines stay off the console, so exceptions logged during the run show up in the count
        // printed at the end.
        Log.WriteToConsole = false;
        var world = Build();
        // Shared by warm-up and measured frames, so the pointer's path carries on: after 600
        // warm-up steps the first measured frame puts x at 600, and x returns to 0 after 1279.
        int frame = 0;
        Action step = () =>
        {
            // A finger sliding over the screen, as in a run.
            world.Input.PointerMove(0, new Vector2(frame++ % 1280, 360));
            world.Step(FrameDelta);
        };
        for (int i = 0; i < warmup; i++) step();

        var stats = new FrameStats(frames);
        for (int i = 0; i < frames; i++) stats.Measure(step);

        stats.Print($"engine: {ObjectCount} objects, {TweenCount} tweens, {RoutineCount} routines, {RepeatingCallCount} repeating calls");
        Console.WriteLine($"  running tweens       {world.Tweens.ActiveCount}");
        Console.WriteLine($"  running routines     {world.Scheduler.RunningRoutineCount}");
        Console.WriteLine($"  logged exceptions    {Log.ExceptionCount}");
        return 0;
    }

    static World Build()
    {
        var world = new World(seed: 7);
        var root = world.CreateObject("course");
        var spinners = new List<Spinner>();
        for (int i = 0; i < ObjectCount; i++)
        {
            // Lays the objects out 50 to a row: object 123 stands at (23, 2).
            var obj = world.CreateObject($"object {i}", new Vector2(i % 50, i / 50), root.Transform);
            spinners.Add(obj.AddComponent<Spinner>());
        }
        for (int i = 0; i < TweenCount; i++)
        {
            var transform = spinners[i].Transform;
            var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
            // Splits the 500 tweens into 167 moves, 167 scales and 166 tints; move durations run
            // from 0.5 to 1.1 seconds.
            switch (i % 3)
            {
                case 0: transform.TweenMoveY(transform.Position.Y + 1f, 0.5f + i % 7 * 0.1f).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                case 1: transform.TweenScale(1.5f, 0.7f).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                default: spinners[i].Tint(ease); break;
            }
        }
        for (int i = 0; i < RoutineCount; i++)
        {
            // Taken from the end, objects 1999 down to 1800, so no routine shares an object with
            // the tweens on 0 to 499.
            var owner = spinners[ObjectCount - 1 - i];
            owner.StartRoutine(owner.Cycle(i % 4));
        }
        for (int i = 0; i < RepeatingCallCount; i++)
        {
            // Every seventh object, 0 to 343, gets a call; the method is found by its name as
            // text, so renaming Pulse must change this string too.
            spinners[i * 7].InvokeRepeating("Pulse", 0.1f, 0.25f + i % 5 * 0.05f, realTime: i % 2 == 0);
        }
        return world;
    }


    sealed class Spinner : Component
    {
        /// <summary>
        /// Shared by all the spinners, so a routine yields an existing wait and creates none per
        /// pass.
        /// </summary>
        static readonly Wait Short = Wait.Seconds(0.1f);
        static readonly Wait ShortReal = Wait.RealSeconds(0.15f);

        Color tint = Color.White;
        int pulses;
        Wait? untilEven;

        public void Tint(Ease ease) =>
            Tweens.To(() => tint, c => tint = c, Color.Red, 0.6f).SetEase(ease).SetTarget(this).SetLoops(-1, LoopType.Yoyo);

        protected override void Update()
        {
            Transform.LocalRotation += 30f * Time.DeltaTime;
        }

        void Pulse() => pulses++;

        public IEnumerator Cycle(int kind)
        {
            // Created once per routine, before the loop, because its lambda captures this
            // component; creating it inside would allocate on each pass.
            untilEven = Wait.Until(() => (Time.FrameCount & 1) == 0);
            while (true)
            {
                switch (kind)
                {
                    case 0: yield return null; break;
                    case 1: yield return Short; break;
                    case 2: yield return ShortReal; break;
                    default: yield return untilEven; yield return Wait.EndOfFrame; break;
                }
            }
        }
    }
}
