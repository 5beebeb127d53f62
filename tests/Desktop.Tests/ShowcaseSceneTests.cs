/*
 * Steps the showcase scene without a window and inspects the draw list left by the last frame.
 */
using Dunmarrow.Desktop.TestScene;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters for the static exception
/// count.
/// </summary>
[Collection("World")]
public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_draws_world_layers_and_a_screen_panel_headless()
    {
        var world = new World(5);
        ShowcaseScene.Build(world);
        // The count is static, so the test compares with its value before stepping.
        int exceptions = Log.ExceptionCount;
        for (int i = 0; i < 90; i++) world.Step(HeadlessHost.FrameSeconds);
        Assert.Equal(exceptions, Log.ExceptionCount);

        var list = world.Drawing.List;
        var layers = new HashSet<int>();
        bool label = false, screen = false;
        for (int i = 0; i < list.Count; i++)
        {
            layers.Add(list[i].Layer);
            label |= list[i].Text == ShowcaseScene.Label;
            screen |= list[i].Space == DrawSpace.Screen;
        }
        Assert.Equal(4, layers.Count);
        Assert.True(label);
        Assert.True(screen);
    }
}
