using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class SceneWiringTests
{
    [Fact]
    public void The_real_scene_leaves_no_wired_field_unset()
    {
        using var game = new SceneWorld(5);
        var unset = SceneWiring.FindUnset(game.World);
        Assert.True(unset.Count == 0, string.Join("\n", unset));
    }
}
