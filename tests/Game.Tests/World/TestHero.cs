using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Course;

/// <summary>A body tagged "Player" that stands still where the hero runs, so the course's triggers meet it.</summary>
public static class TestHero
{
    public static readonly Vector2 Position = new(-3.5f, -2.4f);

    public static SceneObject Create(World world)
    {
        var hero = world.CreateObject("Hero", Position);
        hero.Tag = "Player";
        var body = hero.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        hero.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 1.2f);
        return hero;
    }
}
