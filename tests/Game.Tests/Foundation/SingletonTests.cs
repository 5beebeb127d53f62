/*
 * Checks how Singleton finds, creates and keeps its instance over the life of a world. The
 * instance getter first looks for a component in the scene and creates a named object only if
 * there is none; after Quit it creates nothing more. Each test starts its own World, which also
 * drops the instance of the one before.
 */
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Foundation;

public sealed class SampleService : Singleton<SampleService>
{
}

[Collection("World")]
public class SingletonTests
{
    [Fact]
    public void FindsTheComponentAlreadyInTheScene()
    {
        var world = new World(1);
        var existing = world.CreateObject("Existing").AddComponent<SampleService>();
        int objects = world.Objects.Count;
        Assert.Same(existing, SampleService.instance);
        Assert.Equal(objects, world.Objects.Count);
    }

    [Fact]
    public void CreatesExactlyOneObjectNamedAfterTheFullTypeName()
    {
        var world = new World(1);
        var created = SampleService.instance;
        Assert.Same(created, SampleService.instance);
        var holders = world.Objects.Where(o => o.Name == typeof(SampleService).FullName + " (Singleton)").ToList();
        Assert.Single(holders);
        Assert.Same(created.SceneObject, holders[0]);
    }

    [Fact]
    public void AfterQuitReturnsTheHeldReferenceAndNeverCreates()
    {
        var world = new World(1);
        world.Quit();
        int objects = world.Objects.Count;
        // Nothing was held before the quit, so the getter gives null rather than a new object. The
        // second half reads the instance first, and that reference outlives the quit.
        Assert.Null(SampleService.instance);
        Assert.Equal(objects, world.Objects.Count);

        world = new World(2);
        var held = SampleService.instance;
        world.Quit();
        Assert.Same(held, SampleService.instance);
    }

    [Fact]
    public void AfterItsComponentIsDestroyedTheDeadReferenceIsReturned()
    {
        var world = new World(1);
        var held = SampleService.instance;
        world.Destroy(held.SceneObject);
        world.Step(1 / 60f);
        // The getter keeps returning the destroyed component instead of making a new one, so
        // callers can get a non-null instance whose IsAlive is false.
        Assert.Same(held, SampleService.instance);
        Assert.False(held.IsAlive);
    }

    [Fact]
    public void ANewWorldStartsClean()
    {
        new World(1);
        var first = SampleService.instance;
        new World(2);
        Assert.NotSame(first, SampleService.instance);
    }
}
