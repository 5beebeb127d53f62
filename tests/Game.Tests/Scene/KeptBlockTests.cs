/*
 * Uses up blocks of the real course, removes them from their view and places them again, then
 * checks that the view returns the same copy in its first state. The first test compares the
 * parts' states and a snapshot of the whole object tree, taken by Poses before UseUp and after the
 * second placement. The second test does the same for the entry trigger, with the hero standing at
 * the block. Both let the scene run for StartUp frames before they place anything.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Scene;

/// <summary>
/// A block of the shipped course that left the view and is placed again is the same copy, and behaves as a
/// new one: coins back, encounters whole and in their first state where they were built, triggers armed.
/// </summary>
[Collection("World")]
public sealed class KeptBlockTests
{
    /// <summary>
    /// Well to the right of the hero, so that UseUp and not the run itself changes the block.
    /// </summary>
    static readonly Vector2 FarRight = new(40f, 0f);
    /// <summary>Frames for the start-up's load chain and the run's reset to have settled the course.</summary>
    const int StartUp = 300;

    [Theory]
    [InlineData("jungle", "jungle_zombie")]
    [InlineData("jungle", "jungle_swing")]
    [InlineData("jungle", "jungle_totem")]
    [InlineData("jungle", "jungle_crates")]
    [InlineData("jungle", "jungle_tunnel_hop")]
    [InlineData("jungle", "jungle_tutorial_dash")]
    [InlineData("cave", "cave_spider")]
    [InlineData("cave", "cave_bats")]
    [InlineData("cave", "cave_stalactites")]
    [InlineData("mountain", "mountain_avalanche")]
    public void A_used_block_placed_again_is_the_same_copy_as_new(string environment, string blockName)
    {
        using var game = new SceneWorld(3);
        game.Step(StartUp);
        var view = ViewOf(game, environment);
        // The view of an environment that is not being played may be switched off, and the checks
        // for active objects need it on.
        view.SceneObject.SetActive(true);
        var type = AllBlocks(view).First(b => b.blockName == blockName);
        var copy = view.AddBlock(type, FarRight)!;
        // Both snapshots are taken one step after placing, so that bodies have had the same time
        // to settle.
        game.Step();
        var asPlaced = Poses(copy);

        UseUp(copy);
        // Two seconds at 60 frames a second, in which destruction, falls and the velocities set by
        // UseUp take effect.
        game.Step(120);
        view.RemoveBlock(copy);
        var again = view.AddBlock(type, FarRight)!;
        game.Step();

        // Checks for the same object, not merely an equal one.
        Assert.Same(copy, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.All(again.SceneObject.GetComponentsInChildren<Destroyable>(includeInactive: true), d => Assert.False(d.IsDestroyed, d.Name + " is whole again"));
        // Coins that belong to a swing start out hidden, so they are left out of the next check
        // and tested with their swing.
        var bonusCoins = again.SceneObject.GetComponentsInChildren<Swing>(includeInactive: true).SelectMany(s => s.coins).ToHashSet();
        // The exact type comparison also leaves out classes derived from Coin.
        Assert.All(again.SceneObject.GetComponentsInChildren<Coin>(includeInactive: true).Where(c => c.GetType() == typeof(Coin) && !bonusCoins.Contains(c)), coin =>
        {
            Assert.False(coin.isPickedUp);
            Assert.True(coin.SceneObject.ActiveInHierarchy, coin.Name + " is back");
            Assert.True(coin.GetComponent<Collider>()!.Enabled);
        });
        foreach (var enemy in again.SceneObject.GetComponentsInChildren<JumpingEnemy>(includeInactive: true)) Assert.Equal(JumpingEnemyState.Idle, enemy.currentState);
        foreach (var enemy in again.SceneObject.GetComponentsInChildren<FlyingEnemy>(includeInactive: true)) Assert.Equal(FlyingEnemyState.Idle, enemy.currentState);
        foreach (var enemy in again.SceneObject.GetComponentsInChildren<WalkingEnemy>(includeInactive: true)) Assert.Equal(WalkingEnemyState.Idle, enemy.currentState);
        foreach (var enemy in again.SceneObject.GetComponentsInChildren<RollingEnemy>(includeInactive: true))
        {
            Assert.Equal(RollingEnemy.RollingEnemyState.Stopped, enemy.State);
            // Rolling can change the size, so the enemy must be back at the one it started with.
            Assert.Equal(enemy.startSize, enemy.CurrentSize);
        }
        foreach (var stalactite in again.SceneObject.GetComponentsInChildren<Stalactite>(includeInactive: true)) Assert.False(stalactite.IsFalling);
        foreach (var swing in again.SceneObject.GetComponentsInChildren<Swing>(includeInactive: true))
        {
            Assert.False(swing.IsCaught);
            Assert.All(swing.coins, c => Assert.False(c.SceneObject.ActiveSelf, "bonus coins wait for a well-timed jump"));
        }
        // Compares the trees entry by entry in the same order, so a missing, extra, moved or
        // switched part fails.
        Assert.Equal(asPlaced, Poses(again));
    }

    [Fact]
    public void The_entry_trigger_of_a_block_placed_again_reports_it_once_more()
    {
        using var game = new SceneWorld(3);
        var view = ViewOf(game, "jungle");
        var type = view.environment.blocks.First(b => b.blockName == "jungle_zombie");
        var entered = new List<string>();
        // Subscribed before the start-up, so the final list also shows that no other block
        // reported an entry.
        game.Scene.assets.Channels.blockEnteredGameEvent.EventListeners += entered.Add;
        game.Step(StartUp);
        var hero = game.Scene.run.hero.Transform.Position;
        // Half a unit left of the hero: with him at -3.5 the block is placed at -4.
        var atHero = new Vector2(hero.X - 0.5f, 0f);

        var copy = view.AddBlock(type, atHero)!;
        game.Step(10);
        view.RemoveBlock(copy);
        // No frame passes between removing and placing, so the trigger must be armed again by
        // these calls alone.
        view.AddBlock(type, atHero);
        game.Step(10);

        Assert.Equal(["jungle_zombie", "jungle_zombie"], entered);
    }

    /// <summary>
    /// Finds the view by part of its environment's name, ignoring case, and throws if there is
    /// none.
    /// </summary>
    static EnvironmentView ViewOf(SceneWorld game, string key) =>
        game.Scene.course.world.environments.environments.First(v => v.environment.Name.Contains(key, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Start, revive and transition blocks are not included, so a test case cannot name one of
    /// them.
    /// </summary>
    static IEnumerable<GameBlock> AllBlocks(EnvironmentView view) =>
        view.environment.blocks.Concat(view.environment.tunnelBlocks).Concat(view.environment.tutorialBlocks);

    /// <summary>Breaks, picks up, moves and turns everything the block holds.</summary>
    static void UseUp(GameBlock block)
    {
        foreach (var coin in block.SceneObject.GetComponentsInChildren<Coin>()) coin.Pickup();
        foreach (var destroyable in block.SceneObject.GetComponentsInChildren<Destroyable>()) destroyable.TriggerDestruction(2f, false);
        foreach (var swing in block.SceneObject.GetComponentsInChildren<Swing>()) swing.Catch(swing.Transform.Position + new Vector2(0f, -1f));
        // The shift is far larger than the tenth to which Poses rounds, so an enemy that is not
        // put back shows up.
        foreach (var enemy in block.SceneObject.GetComponentsInChildren<Enemy>()) enemy.Transform.LocalPosition += new Vector2(-1f, -2f);
        foreach (var body in block.SceneObject.GetComponentsInChildren<Rigidbody>()) body.Velocity = new Vector2(-3f, 5f);
    }

    /// <summary>
    /// Lists name, local position, rotation, scale and active flag of the block and its
    /// descendants, parents before children.
    /// </summary>
    static List<(string, Vector2, float, Vector2, bool)> Poses(GameBlock block)
    {
        var poses = new List<(string, Vector2, float, Vector2, bool)>();
        Collect(block.Transform, poses);
        return poses;
    }

    static void Collect(Transform transform, List<(string, Vector2, float, Vector2, bool)> into)
    {
        var obj = transform.SceneObject;
        // Debris is skipped together with its children, so broken pieces do not count as a
        // difference.
        if (obj.Name.StartsWith("debris")) return;
        into.Add((obj.Name, Round(transform.LocalPosition), MathF.Round(transform.LocalRotation, 2), Round(transform.LocalScale), obj.ActiveSelf));
        foreach (var child in transform.Children) Collect(child, into);
    }

    /// <summary>To a tenth: a body standing on the ground settles by a few thousandths in its first steps.</summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}
