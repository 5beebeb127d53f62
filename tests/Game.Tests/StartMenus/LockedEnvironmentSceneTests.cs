/*
 * Plays one scene from start to finish: a new player's game starts, the right arrow is tapped, and
 * the test reads back what the second environment shows. It checks the data first, then the grey
 * material and the frame's draw commands, then the screen rectangles of name tag, card and
 * padlock. The waits between the steps let the menus settle, so the order of resize, tap and
 * checks matters.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.ChestsAndBases;

namespace Dunmarrow.Game.Tests.StartMenus;

/// <summary>A new player taps the right arrow on the start screen: the cave, which he does not own.</summary>
[Collection("World")]
public sealed class LockedEnvironmentSceneTests : IDisposable
{
    readonly StartedGame game = new(47, testProfile: false, tutorial: false);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_locked_cave_is_greyed_by_a_backdrop_under_a_card_the_name_tag_leaves_whole()
    {
        var selector = game.Scene.startMenu.selector;
        game.Game.World.Screen.Resize(1280, 720);
        game.Wait(0.5f);
        ScreenInput.Tap(game.World, selector.arrowRight.SceneObject);
        game.Wait(1.5f);

        var cave = game.Scene.GameData.environmentsData.environments[1];
        Assert.Same(cave, game.Scene.GameData.environmentsData.activeEnvironment);
        var grey = game.Scene.course.world.environments.environments[1].grayscaleEffect!;
        Assert.True(grey.SceneObject.ActiveInHierarchy);
        Assert.True(grey.Material.Backdrop);
        Assert.Equal(1f, grey.Material.EffectAmount);
        // The frame hands the host a backdrop that greys what lies beneath it, over the course, not a picture of its own.
        var commands = game.World.Drawing.List.Commands.ToArray();
        // Looking at the submitted commands shows that the effect is really drawn. A blur of 0
        // with a full effect amount means the course is greyed but stays sharp.
        Assert.Contains(commands, c => c.Space == DrawSpace.World && c.Material.Backdrop && c.Material.EffectAmount == 1f && c.Material.BlurSize == 0f);

        Assert.Equal(ViewState.Shown, selector.lockedTopView.State);
        var tag = game.Scene.drawer.nickname.Transform.Parent!.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var card = selector.lockedEnvironmentOverlay.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var padlock = selector.lockedEnvironmentOverlay.lockedImage.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // An empty rectangle would pass the overlap and containment checks below without proving
        // anything.
        Assert.True(tag.Width > 0 && card.Width > 0 && padlock.Width > 0);
        Assert.Equal(0f, tag.Intersect(card).Width * tag.Intersect(card).Height);
        Assert.True(card.Contains(padlock.Min) && card.Contains(padlock.Max), "the padlock lies on its card");
    }
}
