/*
 * Drives the trampoline, the rope swing and the decelerator in a simulated world and checks what
 * they report. xUnit builds a new instance for each test case, so the constructor's listeners
 * start with empty lists, and Dispose tears the world down. A test places a template, lets it run
 * briefly, then brings in a body through Mover, a probe, or a direct catch through CaughtSwing,
 * steps on and looks at the recorded events. The shared collection name keeps the world tests from
 * running in parallel with each other.
 */
using System.Numerics;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Encounters;

[Collection("World")]
public sealed class MechanismTests : IDisposable
{
    readonly EncounterWorld w = new();
    readonly List<Trampoline> bumps = new();
    readonly List<Swing> catches = new();
    readonly List<Swing> releases = new();
    readonly List<Decelerator> decelerations = new();

    public MechanismTests()
    {
        w.TrampolineBump.EventListeners += bumps.Add;
        w.SwingCatch.EventListeners += catches.Add;
        w.SwingRelease.EventListeners += releases.Add;
        w.DeceleratorHit.EventListeners += decelerations.Add;
    }

    public void Dispose() => w.Dispose();

    /// <summary>A body whose only collider is a child of that name, moving at a velocity without gravity.</summary>
    SceneObject Mover(string colliderName, Vector2 position, Vector2 velocity)
    {
        var root = w.World.CreateObject("Mover", position);
        root.Layer = EncounterWorld.PlayerLayer;
        var body = root.AddComponent<Rigidbody>();
        // With gravity off the path is velocity times time: a body 1.5 above the floor at -4 units
        // per second covers that height in 0.375 s, well inside the 0.6 s that the tests step.
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Velocity = velocity;
        // The root has the same name in all cases, so the child that carries the collider is what
        // tells GroundControl from Body.
        var child = w.World.CreateObject(colliderName, root.Transform);
        child.Layer = EncounterWorld.PlayerLayer;
        child.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.2f);
        return root;
    }

    /// <summary>
    /// The first row is the landing that counts. The others fail by the collider's name, by rising
    /// from 0.2 above the floor, or by crossing sideways: from x = 2 at -6 units per second, 0.6 s
    /// takes the body to x = -1.6, right over the trampoline at 0.
    /// </summary>
    [Theory]
    [InlineData("GroundControl", 0f, 1.5f, 0f, -4f, true)]
    [InlineData("Body", 0f, 1.5f, 0f, -4f, false)]
    [InlineData("GroundControl", 0f, 0.2f, 0f, 4f, false)]
    [InlineData("GroundControl", 2f, 0.62f, -6f, 0f, false)]
    public void OnlyTheHerosGroundColliderLandingFromAboveIsBounced(string name, float x, float height, float vx, float vy, bool bounced)
    {
        var trampoline = w.Place(EncounterTemplates.Trampoline, 0f);
        w.Step(0.05f);
        Mover(name, new Vector2(x, EncounterWorld.FloorTop + height), new Vector2(vx, vy));

        w.Step(0.6f);

        Assert.Equal(bounced ? 1 : 0, bumps.Count);
        Assert.Equal(bounced ? 1 : 0, w.Audio.Count("whoosh"));
        // Track 0 stays empty until a bounce sets an animation on it, hence the comparison with
        // null for the other rows.
        var current = trampoline.GetComponentInChildren<SkeletonAnimation>()!.AnimationState.GetCurrent(0);
        Assert.Equal(bounced ? EncounterSkeletons.Bounce : null, current?.Animation.Name);
    }

    [Fact]
    public void ATrampolineWithoutAnAnimationDoesNotBounce()
    {
        var trampoline = w.Place(EncounterTemplates.Trampoline, 0f);
        trampoline.GetComponent<Trampoline>()!.animationName = "";
        w.Step(0.05f);
        // This is the same approach as the bouncing row above, so the empty animation name alone
        // accounts for the missing event.
        Mover("GroundControl", new Vector2(0f, EncounterWorld.FloorTop + 1.5f), new Vector2(0f, -4f));
        w.Step(0.6f);
        Assert.Empty(bumps);
    }

    (SceneObject Root, Swing Swing) CaughtSwing()
    {
        // The pivot hangs above the hero's x; he catches the rope 2 units below it.
        var root = w.Place(EncounterTemplates.Swing, Swing.PLAYER_POSITION_X, 0f);
        var swing = root.GetComponentInChildren<Swing>()!;
        w.Step(0.05f);
        Assert.All(swing.coins, c => Assert.False(c.SceneObject.ActiveSelf));
        // A catch straight below the pivot gives a rope of length 2 at angle 0. The tests can then
        // work out each angle from sin(angle) = sideways offset / 2.
        swing.Catch(new Vector2(Swing.PLAYER_POSITION_X, swing.Transform.Position.Y - 2f));
        return (root, swing);
    }

    [Fact]
    public void ACaughtRopeTurnsToKeepTheHeroAtHisPlaceAndLetsHimGoByItselfAt45Degrees()
    {
        var (_, swing) = CaughtSwing();
        Assert.Same(swing, Assert.Single(catches));
        Assert.Equal(new Vector2(0f, -2f), swing.catchPoint);
        Assert.False(swing.SceneObject.GetComponent<Collider>()!.Enabled);

        // Moving the course takes the pivot 1 unit left while the hero's x stays fixed, so the
        // rope turns to asin(1 / 2) = 30 degrees.
        w.Course.LocalPosition = new Vector2(-1f, 0f);
        w.Step(1f / 60f);
        Assert.Equal(30f, swing.Transform.Rotation, 2);
        Assert.Equal(Swing.PLAYER_POSITION_X, swing.CatchPointWorld.X, 3);
        Assert.Empty(releases);

        // asin(1.5 / 2) is about 48.6 degrees, past the limit, so the rope stops at 45 and lets go
        // by itself. Such a release has the type None, and the component switches itself off.
        w.Course.LocalPosition = new Vector2(-1.5f, 0f);
        w.Step(1f / 60f);
        Assert.Equal(Swing.MAX_ANGLE, swing.Transform.Rotation, 3);
        Assert.Same(swing, Assert.Single(releases));
        Assert.Equal(SwingReleaseType.None, swing.releaseType);
        Assert.False(swing.Enabled);
    }

    [Fact]
    public void ARopeCarriedPastItsReachInOneFrameStopsAt45InsteadOfTurningToNaN()
    {
        var (_, swing) = CaughtSwing();
        // An offset of 3 on a rope of 2 would need asin(1.5), which is NaN. Without a limit that
        // value would spread to the rotation and the catch point.
        w.Course.LocalPosition = new Vector2(-3f, 0f);
        w.Step(1f / 60f);

        Assert.Equal(Swing.MAX_ANGLE, swing.Transform.Rotation);
        Assert.Single(releases);
        Assert.False(float.IsNaN(swing.CatchPointWorld.X) || float.IsNaN(swing.CatchPointWorld.Y));
    }

    /// <summary>
    /// A pivot left of the hero gives a positive angle, one to the right a negative angle. Ratios
    /// beyond 1 end at 45 degrees either way, and a length of zero or NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, 30f)]
    [InlineData(1f, 2f, -30f)]
    [InlineData(-3f, 2f, 45f)]
    [InlineData(3f, 2f, -45f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-1f, float.NaN, 0f)]
    public void TheRopeAngleIsClampedAndNeverNaN(float pivotOffset, float length, float expected)
    {
        float angle = Swing.AngleFor(new Vector2(Swing.PLAYER_POSITION_X + pivotOffset, 0f), length);
        Assert.Equal(expected, angle, 3);
    }

    /// <summary>
    /// The threshold is exclusive, so exactly 5 degrees is too early. 330 stands for -30, a
    /// backward swing, and not for a large forward angle. A badly timed jump is still reported as a
    /// release, but with the type None and the coins hidden.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, false)]
    [InlineData(5.1f, true)]
    [InlineData(30f, true)]
    [InlineData(45f, true)]
    [InlineData(330f, false)]
    [InlineData(0f, false)]
    public void AJumpReleaseShowsTheBonusCoinsOnlyWhileTheRopeSwingsForwardPast5Degrees(float rotation, bool wellTimed)
    {
        var (_, swing) = CaughtSwing();
        swing.Transform.Rotation = rotation;

        swing.Release(SwingReleaseType.Jump);

        Assert.Equal(wellTimed ? SwingReleaseType.Jump : SwingReleaseType.None, swing.releaseType);
        Assert.All(swing.coins, c => Assert.Equal(wellTimed, c.SceneObject.ActiveSelf));
        Assert.Single(releases);
    }

    [Fact]
    public void AReleaseIsReportedOnceAndTheRopeTurnsOnTo45()
    {
        var (_, swing) = CaughtSwing();
        // asin(0.5 / 2) is about 14.5 degrees, so the rope is still held when the hero lets go.
        w.Course.LocalPosition = new Vector2(-0.5f, 0f);
        w.Step(1f / 60f);

        swing.Release(SwingReleaseType.Down);
        // The first release decides the type; this later one changes nothing and raises no event.
        swing.Release(SwingReleaseType.Jump);
        Assert.Equal(SwingReleaseType.Down, swing.releaseType);
        Assert.Single(releases);

        // The component has to stay enabled after a release by hand, or the rope would freeze
        // where it was. Reaching 45 then switches it off without a second report.
        w.Course.LocalPosition = new Vector2(-2f, 0f);
        w.Step(1f / 60f);
        Assert.Equal(Swing.MAX_ANGLE, swing.Transform.Rotation, 3);
        Assert.Single(releases);
        Assert.False(swing.Enabled);
    }

    [Fact]
    public void ADeceleratorFiresOnceForTheHero()
    {
        var bush = w.Place(EncounterTemplates.Decelerator, 0f);
        w.Step(0.05f);
        var other = w.Probe(0f);
        // The tag changes before the next step, so the decelerator first meets this body as
        // something other than the hero.
        other.Tag = "Untagged";
        w.Step(0.1f);
        Assert.Empty(decelerations);

        w.World.Destroy(other);
        var hero = w.Probe(0f);
        w.Step(0.1f);
        // Removing the hero and stepping ends the overlap, so the next probe enters afresh. One
        // event in total shows that a second entry does not fire again.
        w.World.Destroy(hero);
        w.Step(0.1f);
        w.Probe(0f);
        w.Step(0.1f);

        Assert.Same(bush.GetComponent<Decelerator>(), Assert.Single(decelerations));
    }
}
