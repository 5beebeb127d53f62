using System.Numerics;
using static Dunmarrow.Engine.Tests.Physics.PhysicsFixture;

namespace Dunmarrow.Engine.Tests.Physics;

/// <summary>Room reserved in the physics world ahead of play: nothing of it stays behind, and play grows nothing.</summary>
[Collection("World")]
public class ReservedRoomTests
{
    static (Vector2 position, string[] events) FallOntoFloor(bool reserved)
    {
        var world = new World();
        if (reserved) world.Physics.ReserveRoom(512, 64);
        world.Physics.Gravity = new Vector2(0f, -20f);
        Box(world, "Floor", Vector2.Zero, new Vector2(20f, 1f));
        var crate = Box(world, "Crate", new Vector2(0.3f, 3f), Vector2.One, RigidbodyType.Dynamic);
        var log = crate.Log();
        world.Run(2f);
        return (crate.Transform.Position, log.Events.ToArray());
    }

    [Fact]
    public void A_world_with_room_reserved_plays_as_a_fresh_one()
    {
        var fresh = FallOntoFloor(reserved: false);
        var reserved = FallOntoFloor(reserved: true);

        // The reserved world hands out other shape ids, so the solver meets the contacts in another order:
        // the same landing, not to the last bit.
        Assert.Equal(fresh.position.X, reserved.position.X, 0.001f);
        Assert.Equal(fresh.position.Y, reserved.position.Y, 0.001f);
        Assert.Equal(fresh.events, reserved.events);
        Assert.NotEmpty(reserved.events);
    }

    [Fact]
    public void Room_is_reserved_only_before_anything_is_placed()
    {
        var world = new World();
        Box(world, "Floor", Vector2.Zero, new Vector2(20f, 1f));
        world.Run(0.1f);

        Assert.Throws<InvalidOperationException>(() => world.Physics.ReserveRoom(16, 4));
    }

    // A course block placed again moves all of its tiles in one sync. Built a hundred at a time, as blocks
    // are while the game loads, the tiles never grew the library's buffer of moved shapes to all of them at
    // once; with room reserved that first big move grows nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_large_block_moved_at_once_grows_the_library_s_buffers_only_without_room_reserved(bool reserved)
    {
        var world = new World();
        if (reserved) world.Physics.ReserveRoom(1024, 64);
        var block = world.CreateObject("Block");
        block.AddComponent(new Rigidbody { BodyType = RigidbodyType.Kinematic });
        for (int i = 0; i < 900; i++)
        {
            Box(world, "Tile", new Vector2(i % 30, i / 30), Vector2.One, parent: block.Transform);
            if (i % 100 == 99) world.Run(Step);
        }
        world.Run(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        block.Transform.Position += new Vector2(-40f, 0f);
        world.Physics.SyncTransforms();
        long synced = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Physics.Step(Step);
        world.Physics.DeliverContacts();
        long stepped = GC.GetAllocatedBytesForCurrentThread() - before - synced;

        // Without room the library grows its buffers right there (over 100 KB for these tiles).
        Assert.Equal(reserved, synced + stepped == 0);
    }
}
