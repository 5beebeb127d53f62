/*
 * Checks the timing of FramePacer without real waiting. FakeClock gives the pacer a time source
 * and a wait function that jumps the time forward, and FrameStarts plays a list of work times
 * through it and returns when each frame began. The expected times follow from a beat of 60 frames
 * a second.
 */
namespace Dunmarrow.Desktop.Tests;

/// <summary>The pacer on a clock the test moves: each frame "works" a given time, then asks for the next frame.</summary>
public class FramePacerTests
{
    const double Period = 1.0 / 60;

    sealed class FakeClock
    {
        public double Now;
        public int Waits;

        public FramePacer Pacer() => new(60, () => Now, until =>
        {
            Waits++;
            // Time never runs backwards, even when the pacer asks for a moment already past.
            Now = Math.Max(Now, until);
        });
    }

    /// <summary>The start time of each frame when the frames take these works (seconds) one after another.</summary>
    static List<double> FrameStarts(FakeClock clock, params double[] works)
    {
        var pacer = clock.Pacer();
        var starts = new List<double>();
        foreach (double work in works)
        {
            pacer.WaitForNextFrame();
            starts.Add(clock.Now);
            clock.Now += work;
        }
        return starts;
    }

    [Fact]
    public void Frames_of_varying_work_start_on_an_even_beat_that_does_not_drift()
    {
        var clock = new FakeClock();
        // Work runs from 4 to 13 ms, always inside the 16.7 ms period.
        var works = Enumerable.Range(0, 600).Select(i => 0.004 + 0.0015 * (i % 7)).ToArray();
        var starts = FrameStarts(clock, works);
        for (int i = 0; i < starts.Count; i++) Assert.Equal(i * Period, starts[i], 9);
    }

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_one_and_the_beat_holds()
    {
        var clock = new FakeClock();
        // The second frame starts at 16.7 ms and ends at 38.7, past the beat at 33.3. The third
        // starts at once, ends at 43.7 and waits for the beat at 50.
        var starts = FrameStarts(clock, 0.005, 0.022, 0.005, 0.005, 0.005);
        Assert.Equal(0.022, starts[2] - starts[1], 9);
        Assert.Equal(3 * Period, starts[3], 9);
        Assert.Equal(4 * Period, starts[4], 9);
    }

    [Fact]
    public void A_frame_longer_than_a_period_starts_a_new_beat_instead_of_a_burst_of_frames()
    {
        var clock = new FakeClock();
        // The stall ends at 116.7 ms, several beats late, and later frames count from there.
        var starts = FrameStarts(clock, 0.005, 0.100, 0.005, 0.005, 0.005);
        double afterStall = starts[2];
        Assert.Equal(Period + 0.100, afterStall, 9);
        Assert.Equal(afterStall + Period, starts[3], 9);
        Assert.Equal(afterStall + 2 * Period, starts[4], 9);
    }

    [Theory]
    [InlineData(60.05)]
    [InlineData(59.94)]
    public void Frames_that_a_display_already_paces_are_not_waited_for(double refreshRate)
    {
        // Vertical sync at a refresh a little off the beat: each frame ends on the display's beat.
        var clock = new FakeClock();
        // At 60.05 Hz a frame ends about 0.014 ms early. Over 1999 frames that adds up to some 28
        // ms, so a rigid beat would have to wait.
        double refresh = 1.0 / refreshRate;
        var starts = FrameStarts(clock, Enumerable.Repeat(refresh, 2000).ToArray());
        Assert.Equal(0, clock.Waits);
        Assert.Equal(1999 * refresh, starts[^1], 6);
    }

    [Fact]
    public void Each_frame_learns_how_long_the_one_before_stood()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.WaitForNextFrame();
        Assert.Equal(0, pacer.LastFrameSeconds);
        clock.Now += 0.030;
        pacer.WaitForNextFrame();
        Assert.Equal(0.030, pacer.LastFrameSeconds, 9);
        clock.Now += 0.001;
        pacer.WaitForNextFrame();
        // The second frame began late, at 30 ms, and the beat still falls at 33.3, which leaves
        // 3.3 ms.
        Assert.Equal(2 * Period - 0.030, pacer.LastFrameSeconds, 9);
    }
}
