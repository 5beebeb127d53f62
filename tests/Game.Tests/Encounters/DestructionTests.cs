/*
 * Checks how obstacles break: the power threshold, the one-off report, the flung debris, the
 * skeletal variant and the falling stalactite. The breaking tests step a private EncounterWorld so
 * that components can start, then call TriggerDestruction directly instead of arranging a
 * collision. They read the outcome from the component and from the world's recorders, where
 * Obstacles holds what the destroyed event delivered and Audio holds the sounds started. The
 * stalactite test instead moves the course into view and lets physics do the rest.
 */
using System.Numerics;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Encounters;

/// <summary>
/// EncounterWorld replaces static state such as CourseRun.Source and the audio backend, so this
/// class joins the World collection, whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class DestructionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the recorders start empty for each theory
    /// row.
    /// </summary>
    readonly EncounterWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Pieces flung out; the pieces kept ready, hidden, do not count.</summary>
    static int DebrisCount(SceneObject obj) =>
        obj.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.Name is EncounterTemplates.DebrisWood or EncounterTemplates.DebrisStone);

    /// <summary>
    /// The threshold is inclusive: 1.99 leaves the crate whole and 2 breaks it, while ignorePower
    /// lets even 1 through.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(1.99f, false, false)]
    [InlineData(2f, false, true)]
    [InlineData(3f, false, true)]
    [InlineData(1f, true, true)]
    public void BreaksAtTheThresholdOrWhenPowerIsIgnored(float power, bool ignorePower, bool breaks)
    {
        var crate = w.Place(EncounterTemplates.Crate, 2f);
        w.Step(0.05f);
        var destroyable = crate.GetComponent<Destroyable>()!;

        destroyable.TriggerDestruction(power, ignorePower);
        w.Step(0.05f);

        Assert.Equal(breaks, destroyable.IsDestroyed);
        Assert.Equal(breaks ? 1 : 0, w.Audio.Count("thud"));
        Assert.Equal(breaks ? EncounterSprites.CrateBroken : EncounterSprites.Crate, crate.GetComponentInChildren<SpriteRenderer>()!.SpriteName);
        Assert.Equal(!breaks, crate.GetComponent<BoxCollider>()!.Enabled);
        // Only a break by power is an obstacle report (the score); the hit insurance's break is not.
        Assert.Equal(breaks && !ignorePower ? 1 : 0, w.Obstacles.Count);
    }

    [Fact]
    public void AWeakContactLeavesItWholeForALaterDashAndASecondBreakDoesNothing()
    {
        var rock = w.Place(EncounterTemplates.Rock, 2f);
        w.Step(0.05f);
        var destroyable = rock.GetComponent<Destroyable>()!;

        destroyable.TriggerDestruction(1f, false);
        w.Step(0.05f);
        Assert.False(destroyable.IsDestroyed);
        Assert.Equal(0, DebrisCount(rock));

        destroyable.TriggerDestruction(2f, false);
        w.Step(0.05f);
        // Counted after the first real break because the number of pieces varies; the two later
        // calls must not add to it, not even the one that ignores power.
        int pieces = DebrisCount(rock);
        destroyable.TriggerDestruction(2f, false);
        destroyable.TriggerDestruction(5f, true);
        w.Step(0.05f);

        Assert.True(destroyable.IsDestroyed);
        Assert.Single(w.Obstacles);
        Assert.Equal(1, w.Audio.Count("thud"));
        Assert.Equal(pieces, DebrisCount(rock));
    }

    [Fact]
    public void TwoDestroyablesOnOneObstacleReportItOncePerBreak()
    {
        var obj = w.World.CreateObject("Wall", w.Course);
        obj.AddComponent(new Obstacle { destroyedEvent = w.ObstacleDestroy });
        // At power 1 only the first reaches its threshold, which gives one report; power 2 then
        // breaks the second and gives another from the same Obstacle.
        var first = obj.AddComponent(new DestroyEffectDebris { powerThreshold = 1f });
        var second = obj.AddComponent(new DestroyEffectDebris { powerThreshold = 2f });

        first.TriggerDestruction(1f, false);
        second.TriggerDestruction(1f, false);
        Assert.Single(w.Obstacles);
        second.TriggerDestruction(2f, false);
        Assert.Equal(2, w.Obstacles.Count);
    }

    [Fact]
    public void ABurstMakesThreeOrFourPiecesFlungUpAndForwardsFasterAfterADash()
    {
        var counts = new HashSet<int>();
        // The piece count is random, so 40 crates are broken and the distinct counts collected.
        // The set must equal 3 and 4 exactly: a burst of another size fails, and so does never
        // seeing one of the two.
        for (int i = 0; i < 40; i++)
        {
            var crate = w.Place(EncounterTemplates.Crate, 2f + i * 0.01f);
            w.Step(0.02f);
            crate.GetComponent<Destroyable>()!.TriggerDestruction(2f, false);
            counts.Add(DebrisCount(crate));
        }
        Assert.Equal(new HashSet<int> { 3, 4 }, counts);

        var one = w.Place(EncounterTemplates.Crate, 9f);
        w.Step(0.02f);
        one.GetComponent<Destroyable>()!.TriggerDestruction(2f, false);
        foreach (var child in one.Transform.Children.Where(c => c.SceneObject.ActiveSelf && c.SceneObject.Name == EncounterTemplates.DebrisWood))
        {
            // Read with no step since the break, so this is the launch velocity before gravity or
            // contacts can change it.
            var velocity = child.SceneObject.GetComponent<Rigidbody>()!.Velocity;
            Assert.InRange(velocity.X, 5f, 15f);
            Assert.InRange(velocity.Y, 4f, 9f);
            Assert.Equal(new Vector2(0f, 0.95f * 0.5f), child.LocalPosition);
        }
    }

    [Fact]
    public void ASkeletalBreakQueuesItsAnimationAndKeepsTheColliders()
    {
        var totem = w.Place(EncounterTemplates.Totem, 2f);
        w.Step(0.05f);
        totem.GetComponent<Destroyable>()!.TriggerDestruction(2f, false);
        w.Step(0.05f);

        var skeleton = totem.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal(EncounterSkeletons.Break, skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.True(totem.GetComponent<BoxCollider>()!.Enabled);
        Assert.Single(w.Obstacles);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AStalactiteHangsAtTheTopOfTheViewWhateverItsHeightAndFallsOnceInView(float authoredHeight)
    {
        var stalactite = w.Place(EncounterTemplates.Stalactite, 12f, authoredHeight);
        var falling = stalactite.GetComponent<Stalactite>()!;
        // Checked before the first step, so placement alone must set the height. An authored 1.5
        // would put it 2 units up through Place, yet 3.75 is expected for each row.
        Assert.Equal(3.75f, stalactite.Transform.LocalPosition.Y);

        w.Step(0.5f);
        Assert.False(falling.IsFalling);
        Assert.Equal(3.75f, stalactite.Transform.Position.Y, 3);

        // Moves the stalactite from x 12 to x 4, which brings it into view without touching the
        // object itself.
        w.Course.LocalPosition = new Vector2(-8f, 0f);
        w.Step(4f);
        Assert.True(falling.IsFalling);
        Assert.True(falling.HasLanded);
        var body = stalactite.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.Equal(0f, body.GravityScale);
        // It came to rest on the floor, its tip on the floor's top.
        Assert.Equal(EncounterWorld.FloorTop + 1.5f, stalactite.Transform.Position.Y, 1);
    }
}
