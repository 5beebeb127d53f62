/*
 * Raises the selection events a menu would send and checks what EnvironmentController does with
 * the two views, the gradient between them and the grey effect of an unowned environment. The
 * started event places the chosen view beside the old one, and the complete event brings it to the
 * origin and hides the old one. A view's place in the environment list decides the side it comes
 * from.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class EnvironmentSelectionTests
{
    [Fact]
    public void A_later_environment_slides_in_from_the_right_and_an_earlier_one_from_the_left()
    {
        using var course = new CourseFixture();
        var gradient = course.controller.environmentGradient!;

        course.channels.environmentSelectionStartedEvent.Raise(course.Dusk);
        Assert.Equal(new Vector2(21f, 0f), course.View(1).Transform.Position);
        // The gradient stands halfway between the origin and the incoming view: 21 / 2 = 10.5.
        Assert.Equal(new Vector2(10.5f, 0f), gradient.Transform.Position);
        Assert.True(gradient.ActiveSelf);
        course.channels.environmentSelectionCompleteEvent.Raise(course.Dusk);
        Assert.False(course.View(0).SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, course.View(1).Transform.Position);
        Assert.False(gradient.ActiveSelf);

        // Dusk is the shown view now, so valley, with the lower index, comes from the left.
        course.channels.environmentSelectionStartedEvent.Raise(course.Valley);
        Assert.Equal(new Vector2(-21f, 0f), course.View(0).Transform.Position);
        Assert.Equal(new Vector2(-10.5f, 0f), gradient.Transform.Position);
    }

    [Fact]
    public void An_unowned_environment_shows_grey_and_buying_it_fades_the_grey_out_in_four_tenths_of_a_second()
    {
        using var course = new CourseFixture(ownSecond: false);
        var grey = course.View(1).grayscaleEffect!;

        course.channels.environmentSelectionStartedEvent.Raise(course.Dusk);
        Assert.True(grey.SceneObject.ActiveSelf);
        Assert.Equal(1f, grey.Material.EffectAmount);

        // Buying is only the shop item joining the owned list; raising the started event again for
        // the same environment sets off the fade.
        course.playerData.durableItemsOwned.Add(course.Dusk.shopItem);
        course.channels.environmentSelectionStartedEvent.Raise(course.Dusk);
        course.StepSeconds(0.2f);
        // Halfway through the 0.4 s a linear fade would stand at 0.5, outside this range, so the
        // fade has to begin slowly.
        Assert.InRange(grey.Material.EffectAmount, 0.6f, 0.9f);
        // Brings the total to 0.42 s, one frame past the end.
        course.StepSeconds(0.22f);

        Assert.Equal(0f, grey.Material.EffectAmount);
        Assert.False(grey.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Completing_without_a_switch_keeps_the_shown_view()
    {
        using var course = new CourseFixture();
        var complete = 0;
        course.controller.environmentSelectionComplete += () => complete++;

        // No old view yet.
        course.channels.environmentSelectionCompleteEvent.Raise(course.Valley);
        Assert.True(course.View(0).SceneObject.ActiveSelf);

        // The old view is the one shown again: after a tunnel to dusk, a reset brings valley back.
        var entrance = course.world.CreateObject("Entrance").AddComponent(new com.quorvale.dunmarrow.view.tunnel.TunnelEntrance { targetEnvironment = course.Dusk });
        course.controller.OnPlayerEnteringTunnel(entrance);
        course.controller.Reset();
        course.channels.environmentSelectionStartedEvent.Raise(course.Valley);
        course.channels.environmentSelectionCompleteEvent.Raise(course.Valley);

        Assert.True(course.View(0).SceneObject.ActiveSelf);
        // One for each complete event raised, including the first, which had no old view to hide.
        Assert.Equal(2, complete);
    }
}
