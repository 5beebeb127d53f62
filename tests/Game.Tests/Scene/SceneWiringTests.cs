/*
 * Checks the wiring of scene objects: component fields that hold references must be set, and one
 * object may carry only one graphic. The first two tests build the real game scene through
 * SceneWorld and join their findings into the assertion message, so a single failing run lists
 * them together. The last test builds a tiny world around a private component to pin which kinds
 * of field count and how a finding is worded.
 */
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class SceneWiringTests
{
    sealed class Wired : Component
    {
        public Template? template;
        public Transform? target;
        public List<Component?> parts = new();
        [Optional("a test of the opt-out")]
        public DataAsset? spare;
        /// <summary>
        /// A null string is not a finding: the failing test leaves this null and expects only the
        /// template and the list element.
        /// </summary>
        public string? label;
    }

    [Fact]
    public void The_real_scene_and_every_block_it_places_leave_no_wired_field_unset()
    {
        // Building the scene runs the check; every block of every environment is placed on top of it.
        using var game = new SceneWorld(5);
        foreach (var environment in game.Scene.GameData.environmentsData.environments)
        {
            foreach (var block in AllBlocks(environment)) game.World.Instantiate(block.template!);
        }

        var unset = SceneWiring.FindUnset(game.World);

        Assert.True(unset.Count == 0, string.Join("\n", unset));
    }

    [Fact]
    public void No_element_of_the_real_scene_holds_two_graphics_of_which_only_the_first_would_be_drawn()
    {
        using var game = new SceneWorld(5);

        var doubled = game.World.FindObjectsOfType<Dunmarrow.Engine.UI.Graphic>(true)
            .GroupBy(g => g.SceneObject)
            .Where(group => group.Count() > 1)
            .Select(group => group.Key.Name + ": " + string.Join(", ", group.Select(g => g.GetType().Name)))
            .ToList();

        Assert.True(doubled.Count == 0, string.Join("\n", doubled));
    }

    [Fact]
    public void An_unset_field_fails_the_check_naming_its_object_component_and_field()
    {
        var world = new World(1);
        var parent = world.CreateObject("Holder");
        var child = world.CreateObject("Piece", parent.Transform);
        child.AddComponent(new Wired { template = null, target = parent.Transform, parts = { null }, spare = null, label = null });

        var error = Assert.Throws<SceneWiringException>(() => SceneWiring.Verify(world));

        // The path runs from the root object down, and a null list element is named by its index.
        // The set target, the optional spare and the null label are absent.
        Assert.Equal(["Holder/Piece: Wired.template", "Holder/Piece: Wired.parts[0]"], error.Unset);
        Assert.Contains("Holder/Piece: Wired.template", error.Message);
    }

    /// <summary>
    /// A block can stand in more than one of these lists or slots, so Distinct has it placed once.
    /// </summary>
    static IEnumerable<GameBlock> AllBlocks(com.quorvale.dunmarrow.model.Environment environment) =>
        environment.blocks.Concat(environment.tunnelBlocks).Concat(environment.tutorialBlocks)
            .Append(environment.startBlock!).Append(environment.reviveBlock!).Append(environment.transitionBlock!).Distinct();
}
