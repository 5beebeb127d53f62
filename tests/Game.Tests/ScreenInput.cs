using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests;

/// <summary>Queues what a player's finger or keyboard does on screen; the caller steps the frame.</summary>
public static class ScreenInput
{
    /// <summary>A tap (down and up) at the centre of a UI element.</summary>
    public static void Tap(World world, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Input.PointerDown(0, at);
        world.Input.PointerUp(0, at);
    }
}
