/*
 * Drives an AnimationState by hand over a small test skeleton and checks time, poses and
 * callbacks. The usual path is SetAnimation or AddAnimation on a numbered track, then TestRig.Run
 * to let time pass, then a look at the arm's rotation and the log of callbacks. Where a test calls
 * Update and Apply itself, Update moves the time and Apply writes the pose, so a change of track
 * shows on the skeleton only after Apply. Most expected numbers follow from clips one second long
 * and an arm that stands at 0 in the setup pose and at 90 in "raise".
 */
namespace Dunmarrow.Engine.Tests.Animation;

public class AnimationStateTests
{
    readonly SkeletonData data = TestRig.Build();
    readonly Skeleton skeleton;
    readonly AnimationState state;
    /// <summary>
    /// Callbacks in the order they came. xUnit builds a new instance for each test, so the log
    /// starts empty.
    /// </summary>
    readonly List<string> log = new();

    public AnimationStateTests()
    {
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        state.Start += e => log.Add("start " + e.Animation.Name);
        state.Complete += e => log.Add("complete " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        state.Event += (e, ev) => log.Add($"event {ev.Name} {ev.Time}");
    }

    [Theory]
    [InlineData(true, 0.5f, 0.5f)]    // a positive delay counts the previous entry's track time
    [InlineData(false, 0f, 1f)]       // no delay: after the previous one ends
    [InlineData(true, 0f, 1f)]        // looping: at the end of the loop that is playing
    [InlineData(false, -0.25f, 0.75f)] // a negative delay starts that much before the end
    public void QueuedAnimationStartsAtItsTime(bool loopFirst, float delay, float expectedStart)
    {
        state.SetAnimation(0, "rest", loopFirst);
        var queued = state.AddAnimation(0, "raise", false, delay);
        // Stops an eighth of a second early to prove that the entry does not start too soon.
        // Eighths are exact in floats, so the start can be compared without a tolerance.
        TestRig.Run(state, skeleton, expectedStart - 0.125f);
        Assert.Equal("rest", state.GetCurrent(0)!.Animation.Name);
        Assert.DoesNotContain("start raise", log);

        TestRig.Run(state, skeleton, 0.125f);
        Assert.Same(queued, state.GetCurrent(0));
        Assert.Equal(0f, queued.TrackTime);
        Assert.Equal(90f, TestRig.ArmRotation(skeleton));
        // The new entry starts before the old one ends. Completions are left out because "rest"
        // reaches its end in some of the cases only.
        Assert.Equal(new[] { "start rest", "start raise", "end rest" }, log.Where(l => !l.StartsWith("complete")));
    }

    [Fact]
    public void QueueWithoutDelayLetsTheMixEndWhenThePreviousEnds()
    {
        state.SetMix("rest", "raise", 0.25f);
        state.SetAnimation(0, "rest", false);
        var queued = state.AddAnimation(0, "raise", false, 0f);
        // A delay of 0 is worked out from the clip and the mix: 1 - 0.25 = 0.75, so the mix fills
        // the last quarter second.
        Assert.Equal(0.75f, queued.Delay);
        TestRig.Run(state, skeleton, 1f);
        // At 1 second the mix is over, and the entry lets go of the one it was fading from.
        Assert.Null(queued.MixingFrom);
        Assert.Contains("end rest", log);
    }

    [Fact]
    public void QueuedEntryStartCallbackRunsWhenItStarts()
    {
        state.SetAnimation(0, "shoot", false);
        var queued = state.AddAnimation(0, "rest", true, 0f);
        bool started = false;
        queued.Start += _ => started = true;
        // 0.875 + 0.125 reaches the end of "shoot" at 1 second, which is where the queued entry
        // starts.
        TestRig.Run(state, skeleton, 0.875f);
        Assert.False(started);
        TestRig.Run(state, skeleton, 0.125f);
        Assert.True(started);
    }

    [Fact]
    public void EventFiresAtItsTimeOncePerLoop()
    {
        state.SetAnimation(0, "shoot", true);
        TestRig.Run(state, skeleton, 0.375f);
        Assert.DoesNotContain(log, l => l.StartsWith("event"));
        TestRig.Run(state, skeleton, 0.125f);
        // The time reported is the place in the clip, so later loops log the same 0.5.
        Assert.Equal(1, log.Count(l => l == "event shoot_projectile 0.5"));
        TestRig.Run(state, skeleton, 2.5f);
        // After 3 seconds the event has passed at 0.5, 1.5 and 2.5, and the loop has completed at
        // 1, 2 and 3.
        Assert.Equal(3, log.Count(l => l == "event shoot_projectile 0.5"));
        Assert.Equal(3, log.Count(l => l == "complete shoot"));
    }

    [Fact]
    public void EventsAtTheEdgesOfAClipFireOnce()
    {
        state.SetAnimation(0, "edges", false);
        // Runs two seconds past the end to show that the events at 0 and 1 do not repeat. There is
        // no "end" line, since a finished clip stays on its track until something replaces it.
        TestRig.Run(state, skeleton, 3f, step: 0.1f);
        Assert.Equal(new[] { "start edges", "event begin 0", "event finish 1", "complete edges" }, log);
    }

    [Fact]
    public void EntryEventCallbackSeesTheEventOfItsEntryOnly()
    {
        var entry = state.SetAnimation(0, "shoot", false);
        var names = new List<string>();
        entry.Event += (e, ev) => names.Add(ev.Name);
        TestRig.Run(state, skeleton, 1f, step: 0.25f);
        Assert.Equal(new[] { "shoot_projectile" }, names);
    }

    [Fact]
    public void MixBlendsPosesAndEndsAtTheMixTime()
    {
        state.SetMix("rest", "raise", 0.5f);
        state.SetAnimation(0, "rest", true);
        TestRig.Run(state, skeleton, 0.25f);
        var raise = state.SetAnimation(0, "raise", true);
        // The entry takes its mix time from the pair when it is set, so SetMix has to come first.
        Assert.Equal(0.5f, raise.MixDuration);

        TestRig.Run(state, skeleton, 0.25f);
        // A quarter second into a half second mix gives equal weight: halfway from 0 to 90 is 45.
        Assert.Equal(45f, TestRig.ArmRotation(skeleton), 3);
        Assert.NotNull(raise.MixingFrom);
        // The old entry ends when the mix does, not when the new one is set.
        Assert.DoesNotContain("end rest", log);

        TestRig.Run(state, skeleton, 0.25f);
        Assert.Equal(90f, TestRig.ArmRotation(skeleton), 3);
        Assert.Null(raise.MixingFrom);
        Assert.Contains("end rest", log);
    }

    [Fact]
    public void PairsWithoutAMixUseTheDefaultAndZeroCutsAtOnce()
    {
        state.DefaultMix = 0.2f;
        // A pair set to 0 counts as set and must not fall back to the default of 0.2.
        state.SetMix("raise", "rest", 0f);
        state.SetAnimation(0, "rest", true);
        Assert.Equal(0.2f, state.SetAnimation(0, "raise", true).MixDuration);
        state.SetAnimation(0, "rest", true);
        // No time passes before this Apply, so any mix left over would show in the pose.
        state.Apply(skeleton);
        Assert.Equal(0f, TestRig.ArmRotation(skeleton));
    }

    [Fact]
    public void SetEmptyWithMixFadesToTheSetupPoseThenEmptiesTheTrack()
    {
        state.SetAnimation(0, "raise", true);
        TestRig.Run(state, skeleton, 0.125f);
        state.SetEmptyAnimation(0, 0.5f);
        TestRig.Run(state, skeleton, 0.25f);
        // Half of the fade is done, so half of the 90 degrees is left.
        Assert.Equal(45f, TestRig.ArmRotation(skeleton), 3);
        TestRig.Run(state, skeleton, 0.25f);
        // Once the fade is over, the empty entry itself is removed and the track has no current
        // entry.
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(0f, TestRig.ArmRotation(skeleton));
        Assert.Contains("end raise", log);
    }

    [Fact]
    public void AddEmptyAfterAClipFadesOutAsItEnds()
    {
        state.SetAnimation(0, "raise", false);
        var empty = state.AddEmptyAnimation(0, 0.5f, 0f);
        // 1 second of clip less the 0.5 fade: the fade starts at 0.5 and the track is empty at 1.
        Assert.Equal(0.5f, empty.Delay);
        TestRig.Run(state, skeleton, 1f);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void HigherTrackOverridesOnlyWhatItKeys()
    {
        state.SetAnimation(0, "lift", true);
        state.SetAnimation(1, "raise", true);
        TestRig.Run(state, skeleton, 0.5f);
        var arm = skeleton.FindBone("arm")!;
        // "raise" on track 1 sets the rotation, while the height still comes from "lift" on track
        // 0.
        Assert.Equal(90f, arm.Rotation);
        Assert.Equal(0.5f, arm.Y, 3); // ease-in halfway: 2 * 0.25
        state.ClearTrack(1);
        state.Apply(skeleton);
        // Nothing left on the tracks keys the rotation, so it falls back to the setup pose instead
        // of staying at 90.
        Assert.Equal(0f, arm.Rotation);
    }

    [Fact]
    public void SlotKeysSwitchAttachmentAndColour()
    {
        state.SetAnimation(0, "wave_hand", false);
        var hand = skeleton.FindSlot("hand")!;
        TestRig.Run(state, skeleton, 0.25f);
        // An attachment key may also hold nothing, which empties the slot until the next key.
        Assert.Null(hand.Attachment);
        TestRig.Run(state, skeleton, 0.25f);
        Assert.Same(TestRig.PlainHand, hand.Attachment);
        Assert.Equal(0.5f, hand.Color.R, 3);
    }

    [Fact]
    public void TimeScalesOfStateAndEntryMultiply()
    {
        state.TimeScale = 2f;
        var entry = state.SetAnimation(0, "swing", true);
        entry.TimeScale = 0.25f;
        state.Update(1f);
        // 1 second x 2 x 0.25 = 0.5, which is halfway through "swing" and so 45 degrees.
        Assert.Equal(0.5f, entry.TrackTime);
        state.Apply(skeleton);
        Assert.Equal(45f, TestRig.ArmRotation(skeleton), 3);
        state.TimeScale = 0f;
        state.Update(1f);
        Assert.Equal(0.5f, entry.TrackTime);
    }

    [Fact]
    public void ClearTracksEndsEverythingAndReturnsToSetup()
    {
        state.SetAnimation(0, "raise", true);
        // Still waiting when the tracks are cleared, so it must be dropped without ever starting.
        state.AddAnimation(0, "rest", true, 0f);
        state.SetAnimation(1, "lift", true);
        TestRig.Run(state, skeleton, 0.5f);
        state.ClearTracks();
        state.Apply(skeleton);
        Assert.Null(state.GetCurrent(0));
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(0f, TestRig.ArmRotation(skeleton));
        Assert.Contains("end raise", log);
        Assert.Contains("end lift", log);
        Assert.DoesNotContain("start rest", log);
    }

    [Fact]
    public void CallbackMayChangeTheTrackItIsCalledFor()
    {
        state.SetAnimation(0, "shoot", false);
        // Replaces the entry from inside its own callback, while the state is still updating that
        // track. Only 0.25 seconds remain after "shoot" completes at 1, too few for "raise" to
        // complete and call this again.
        state.Complete += e => state.SetAnimation(0, "raise", true);
        TestRig.Run(state, skeleton, 1.25f);
        Assert.Equal("raise", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(90f, TestRig.ArmRotation(skeleton));
    }

    [Fact]
    public void UnknownAnimationLogsAndPlaysNothing()
    {
        var warnings = new List<string>();
        void Capture(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        // The log event is static, so the handler is taken off in the finally block, or it would
        // go on hearing other tests.
        Log.Written += Capture;
        try
        {
            var entry = state.SetAnimation(0, "missing", true);
            // The caller still gets a usable entry, with the empty clip, and needs no null check.
            Assert.Same(AnimationClip.Empty, entry.Animation);
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Contains(warnings, w => w.Contains("missing"));
    }

    [Fact]
    public void SteadyAnimatingDoesNotAllocate()
    {
        var state = new AnimationState(data); // without the logging callbacks of the other tests
        state.SetMix("raise", "swing", 0.5f);
        state.SetAnimation(0, "raise", true);
        state.SetAnimation(1, "shoot", true);
        int events = 0;
        state.Event += (_, _) => events++;
        // A run, a mix and a change of clip come before the measuring, so what they allocate is
        // not counted.
        TestRig.Run(state, skeleton, 2f);
        state.SetAnimation(0, "swing", true);
        TestRig.Run(state, skeleton, 1f);
        state.SetAnimation(0, "raise", true);

        long allocated = 0;
        for (int round = 0; round < 2; round++) // the first round warms up
        {
            // The counter is for this thread alone, so tests running on other threads do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 200 steps of 1/60 are about 3.3 seconds, enough for "shoot" to loop and fire its
            // event within each round.
            for (int i = 0; i < 200; i++)
            {
                state.Update(1 / 60f);
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
            }
            // Overwritten in each round, so only the second one is judged.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(events > 0);
        Assert.Equal(0, allocated);
    }
}
