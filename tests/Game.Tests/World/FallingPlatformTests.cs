/*
 * Drops a hero onto a kinematic platform, throws him off again and checks whether the platform
 * then falls and is switched off. The two cases differ only in the hero's grounded flag, so
 * contact alone must not be enough.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class FallingPlatformTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_platform_gives_way_only_after_the_hero_stood_on_it_and_left(bool heroGrounded, bool falls)
    {
        var world = new World(4);
        FakeRun.Install();
        var platformObject = world.CreateObject("Platform", new Vector2(0f, 0f));
        platformObject.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        platformObject.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.3f);
        var platform = platformObject.AddComponent<FallingPlatform>();

        var hero = world.CreateObject("Hero", new Vector2(0f, 0.6f));
        hero.Tag = "Player";
        var body = hero.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // The hero's own behaviour stays off: only his body, his ground collider and his grounded flag matter here.
        hero.AddComponent(new PlayerControl { Enabled = false, grounded = heroGrounded });
        // The feet reach 0.25 below the hero's 0.6, so they start at 0.35, above the platform's
        // top at 0.15, and he falls into contact by himself.
        var feet = world.CreateObject("GroundControl", hero.Transform);
        feet.Tag = "Player";
        feet.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);

        for (int i = 0; i < 50; i++) world.Step(0.02f);
        // After one second of standing, the platform has noted that it should fall, but only for a
        // grounded hero.
        Assert.Equal(heroGrounded, platform.fallOnContactEnd);

        // Throwing the hero upwards ends the contact, which is what sets off the fall; two more
        // seconds leave time for it.
        body.Velocity = new Vector2(0f, 8f);
        for (int i = 0; i < 100; i++) world.Step(0.02f);

        Assert.Equal(falls, !platformObject.ActiveSelf);
        if (!falls) Assert.Equal(0f, platformObject.Transform.Position.Y, 3);
    }
}
