/*
 * Checks the moving scenery one piece at a time: layers that follow the camera, a scrolling
 * texture, recycled pictures, a falling decoration and the splash. Rig supplies a world with a
 * main camera, a registered test sprite and an installed FakeRun. Until a test calls Start there
 * is no run, so the run's velocity is 0. Expected values come from speed times frames of 0.02 s.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class SceneryTests
{
    const float Frame = 0.02f;

    sealed class Rig
    {
        public readonly World world = new(2);
        public readonly FakeRun run = FakeRun.Install();
        public readonly Camera camera;

        public Rig()
        {
            var cameraObject = world.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            camera = cameraObject.AddComponent<Camera>();
            // Two units wide, which the texture test relies on to turn units into a texture
            // offset.
            SpriteRegistry.Register(new Sprite("scenery_test", new Vector2(2f, 1f)).Rect(new Vector2(1f, 0.5f), new Vector2(2f, 1f), Color.White));
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) world.Step(Frame);
        }

        public T Layer<T>(T scroller, Vector2 position) where T : Component
        {
            var obj = world.CreateObject(typeof(T).Name, position);
            // Added before the scroller, so the picture is already there when the scroller joins
            // the object.
            obj.AddComponent<SpriteRenderer>().SpriteName = "scenery_test";
            return obj.AddComponent(scroller);
        }
    }

    /// <summary>
    /// Below the jump limit the layer moves on screen by minus the camera move times the factor:
    /// 0.1 * 0.5 gives -0.05. In a jump the layer stays where it is in the world, so the whole 2
    /// units show on screen.
    /// </summary>
    public static TheoryData<float, float, float> CameraMoves => new()
    {
        // scroll factor, camera move per frame, expected move of the layer on screen per frame
        { 0f, 0.1f, 0f },
        { 1f, 0.1f, -0.1f },
        { 0.5f, 0.1f, -0.05f },
        // A move of more than one unit is a jump: nothing of it reaches the layer.
        { 0f, 2f, -2f },
        { 0.5f, 2f, -2f },
    };

    [Theory]
    [MemberData(nameof(CameraMoves))]
    public void A_layer_follows_the_camera_by_its_factor_and_ignores_a_jump(float factor, float cameraMove, float onScreen)
    {
        var rig = new Rig();
        var layer = rig.Layer(new OccasionalObjectScroller { scrollSpeedModifier = factor }, new Vector2(2f, 0f));
        // Lets the layer run with a resting camera first, so that the only camera move measured is
        // the one below.
        rig.Step(2);
        float before = layer.Transform.Position.X - rig.camera.Transform.Position.X;

        rig.camera.Transform.Position += new Vector2(cameraMove, 0f);
        rig.Step();

        float after = layer.Transform.Position.X - rig.camera.Transform.Position.X;
        Assert.Equal(onScreen, after - before, 4);
    }

    [Fact]
    public void A_scrolling_picture_moves_its_texture_with_the_run_and_goes_back_to_its_start_when_switched_off()
    {
        var rig = new Rig();
        var layer = rig.Layer(new TextureOffsetScroller { scrollSpeedModifier = 0.5f }, Vector2.Zero);
        var material = layer.GetComponent<SpriteRenderer>()!.Material;
        rig.run.Start(4f);
        rig.Step(10);

        // 10 frames at 4 units/s, half of it: 0.4 units of a 2-unit picture.
        Assert.Equal(0.2f, material.TextureOffset.X, 3);
        layer.Enabled = false;
        Assert.Equal(Vector2.Zero, material.TextureOffset);
        layer.Enabled = true;
        rig.Step();
        // Switching off cleared the material but not the scroller's progress: it goes on from 0.2
        // and one frame adds 4 * 0.02 * 0.5 / 2 = 0.02.
        Assert.Equal(0.22f, material.TextureOffset.X, 3);
    }

    [Fact]
    public void Random_pictures_are_recycled_the_pool_grows_only_when_none_is_free()
    {
        var rig = new Rig();
        var stream = rig.Layer(new RandomObjectScroller { sprites = { "scenery_test" }, scrollSpeedModifier = 1f, minDistance = 3f, maxDistance = 5f, startCount = 2 }, Vector2.Zero);
        rig.run.Start(8f);
        rig.Step(2);
        Assert.Equal(2, stream.ActiveCount);

        // 60 seconds at 8 units/s are 480 units, enough for dozens of pictures, so a small child
        // count shows that they are used again.
        rig.Step(3000);

        int created = stream.Transform.ChildCount;
        // Each picture ever made is either on show or waiting in the pool; none is lost or
        // destroyed.
        Assert.Equal(created, stream.ActiveCount + stream.PoolCount);
        Assert.InRange(created, 3, 8);
    }

    [Fact]
    public void With_the_run_standing_still_no_new_picture_comes()
    {
        var rig = new Rig();
        var stream = rig.Layer(new RandomObjectScroller { sprites = { "scenery_test" }, scrollSpeedModifier = 0.6f, startCount = 1 }, Vector2.Zero);
        // The run was never started, so four seconds pass without movement and only the picture
        // from startCount exists.
        rig.Step(200);

        Assert.Equal(1, stream.Transform.ChildCount);
    }

    [Fact]
    public void A_falling_decoration_drifts_left_and_goes_eight_and_a_half_units_below_where_it_began()
    {
        var rig = new Rig();
        var leaf = rig.world.CreateObject("Leaf", new Vector2(0f, 3.75f)).AddComponent<FallingDecoration>();
        rig.run.Start(4f);
        rig.Step(100);
        Assert.True(leaf.IsAlive, $"{leaf.Transform.Position}");
        // One unit/s of its own plus the run's 4, over 2 seconds, makes -10.
        Assert.Equal(-(1f + 4f) * 2f, leaf.Transform.Position.X, 2);

        // Frame 212 is at 4.24 s and frame 214 at 4.28 s. A steady fall of 2 units/s covers 8.5
        // units in 4.25 s, between the two.
        rig.Step(112);
        Assert.True(leaf.IsAlive);
        rig.Step(2);
        Assert.False(leaf.IsAlive);
    }

    [Theory]
    [InlineData(DeathType.Water, true)]
    [InlineData(DeathType.Wall, false)]
    [InlineData(DeathType.Wave, false)]
    public void A_splash_comes_only_for_death_by_water_and_every_death_logs_it(DeathType death, bool splashes)
    {
        var rig = new Rig();
        var dying = new PlayerGameEvent();
        var splashObject = rig.world.CreateObject("Splash", new Vector2(0f, -3.2f));
        var drops = splashObject.AddComponent<ParticleSystem>();
        drops.Burst = 5;
        splashObject.AddComponent(new Splash { playerIsDyingEvent = dying });
        var heroObject = rig.world.CreateObject("Hero", new Vector2(-3.5f, -3f));
        // Switched off before PlayerControl is added, so the hero is only a carrier of position
        // and death type.
        heroObject.SetActive(false);
        var hero = heroObject.AddComponent<PlayerControl>();
        // The field is private and found by its name, so renaming it breaks this test at run time
        // and not at compile time.
        typeof(PlayerControl).GetField("_deathType", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(hero, death);
        var logged = new List<string>();
        void OnLog(LogLevel level, string message) => logged.Add(message);
        Log.Written += OnLog;
        try
        {
            dying.Raise(hero);
        }
        finally
        {
            // Log is static, so the handler has to go even when Raise throws.
            Log.Written -= OnLog;
        }

        // Expected for all three deaths; only the drops and the move to the hero's x depend on
        // water.
        Assert.Contains("Splash!!!", logged);
        Assert.Equal(splashes, drops.IsPlaying);
        Assert.Equal(splashes ? -3.5f : 0f, splashObject.Transform.Position.X);
    }
}
