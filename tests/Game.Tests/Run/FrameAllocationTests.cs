using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public sealed class FrameAllocationTests
{
    [Fact]
    public void A_running_hero_allocates_nothing_per_frame()
    {
        var run = new RunFixture();
        // The display rewrites its labels with every metre; what a frame of the run itself costs is measured here.
        run.Scene.display.SceneObject.SetActive(false);
        run.StartRunning();
        run.Seconds(3f);
        Assert.Equal(BodyState.Running, run.Hero.state);

        long allocated = 0;
        int allocatingFrames = 0;
        // Twenty seconds: long enough for many blinks of the hero's view at random intervals.
        for (int i = 0; i < 20 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
        }

        Assert.Equal(BodyState.Running, run.Hero.state);
        Assert.True(allocated == 0, allocated + " bytes in " + allocatingFrames + " frames");
    }
}
