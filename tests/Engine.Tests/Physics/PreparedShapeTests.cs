/*
 * Checks that PrepareShape, called on a collider that is disabled or sits on an inactive object,
 * has no effect on play until the collider is shown. Each test prepares a shape, runs the world to
 * see nothing happen, then shows the collider and reads the ContactLog. Changes made while hidden
 * must count from the first step after showing.
 */
using System.Numerics;
using static Dunmarrow.Engine.Tests.Physics.PhysicsFixture;

namespace Dunmarrow.Engine.Tests.Physics;

/// <summary>Shapes built ahead for colliders that wait switched off or hidden behave, once shown, as shapes built then.</summary>
[Collection("World")]
public class PreparedShapeTests
{
    [Fact]
    public void A_hit_box_prepared_while_off_enters_exits_and_follows_a_resize_like_a_fresh_one()
    {
        var world = new World();
        var hero = Box(world, "Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        hero.GetComponent<Rigidbody>()!.GravityScale = 0f;
        var hitBox = world.CreateObject("HitBox", hero.Transform).AddComponent<BoxCollider>();
        hitBox.Size = new Vector2(0.5f, 0.5f);
        hitBox.Offset = new Vector2(2f, 0f);
        hitBox.IsTrigger = true;
        hitBox.Enabled = false;
        var zone = Box(world, "Zone", new Vector2(2f, 0f), new Vector2(0.6f, 0.6f), trigger: true);
        var log = zone.Log();
        world.Run(0.1f);

        world.Physics.PrepareShape(hitBox);
        world.Run(0.2f);
        // The hit box spans 1.75 to 2.25 on X, inside the zone's 1.7 to 2.3, so a prepared shape
        // that took part would be logged here.
        Assert.Empty(log.Events);
        Assert.False(hitBox.IsTouchingLayers(PhysicsWorld.AllLayers));

        hitBox.Enabled = true;
        world.Run(0.1f);
        Assert.Equal(new[] { "TriggerEnter HitBox" }, log.Events);

        hitBox.Enabled = false;
        world.Run(0.1f);
        hitBox.Size = new Vector2(0.1f, 0.1f);
        hitBox.Offset = new Vector2(-2f, 0f);
        hitBox.Enabled = true;
        world.Run(0.1f);
        // At offset -2 the box is far from the zone. A second enter would mean the old shape was
        // used again.
        Assert.Equal(new[] { "TriggerEnter HitBox", "TriggerExit HitBox" }, log.Events);
    }

    [Fact]
    public void A_hidden_piece_prepared_ahead_falls_and_lands_when_shown()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        Box(world, "Floor", Vector2.Zero, new Vector2(20f, 1f));
        var piece = Box(world, "Piece", new Vector2(0f, 3f), Vector2.One, RigidbodyType.Dynamic);
        var log = piece.Log();
        piece.SetActive(false);
        world.Physics.PrepareShape(piece.GetComponent<BoxCollider>()!);
        world.Run(0.5f);
        // Exact equality holds because a hidden body isn't simulated at all.
        Assert.Equal(3f, piece.Transform.Position.Y);

        piece.Transform.Position = new Vector2(1f, 4f);
        piece.SetActive(true);
        world.Run(2f);

        // The floor's top is at 0.5 and the piece is half a unit tall below its centre, so it
        // rests near 1.
        Assert.Equal(1f, piece.Transform.Position.Y, 0.02f);
        Assert.Equal(1, log.Count("CollisionEnter"));
    }
}
