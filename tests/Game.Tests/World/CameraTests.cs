/*
 * Checks the camera's movements on a bare world: framing by flow node, decelerators, dashes,
 * following the dying hero, the view test and the shake. A nested Rig builds the flow graph with
 * three empty nodes and the camera, and Seconds advances time in fixed frames. Rig and camera are
 * checked apart, since framing moves the rig while the effects move the camera.
 */
using System.Numerics;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class CameraTests
{
    const float Frame = 0.02f;

    sealed class Rig
    {
        public readonly World world = new(1);
        public readonly FakeRun run = FakeRun.Install();
        public readonly GameChannels channels = new();
        public readonly FlowGraph graph;
        public readonly CameraEnvironment rig;
        public readonly CameraGameEffect effect;
        public readonly Camera camera;

        public Rig()
        {
            // The camera gets the graph while the world is under construction, and the graph
            // begins after that, so the rig is there to hear the first node.
            world.BeginConstruction();
            graph = world.CreateObject("Flow").AddComponent<FlowGraph>();
            graph.Load(new FlowGraphData
            {
                Start = "StartScreen",
                AnyNode = { ["Menu"] = "StartScreen", ["Play"] = "Game", ["Shop"] = "Shop" },
                Nodes = { new FlowNodeData { Name = "StartScreen" }, new FlowNodeData { Name = "Game" }, new FlowNodeData { Name = "Shop" } },
            });
            rig = WorldScene.BuildCamera(world, channels, graph);
            world.EndConstruction();
            graph.Begin();
            camera = rig.Camera!;
            effect = camera.GetComponent<CameraGameEffect>()!;
        }

        /// <summary>
        /// Rounds to whole frames of 0.02 s, so 0.1 s is 5 steps even when the float division lands
        /// just below 5.
        /// </summary>
        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
        }

        public float CameraX => camera.Transform.Position.X;
    }

    [Fact]
    public void The_rig_frames_the_run_on_the_run_node_and_the_menu_on_the_menu_node_once_per_change()
    {
        var rig = new Rig();
        var framing = rig.rig;
        Assert.Equal(framing.menuCameraPos, framing.Transform.Position);
        Assert.Equal(framing.menuCameraSize, rig.camera.HalfHeight);

        rig.graph.Receive("Play");
        rig.Seconds(0.1f);
        // The move to the run framing waits first: after 0.1 s the rig has not moved, and after
        // 0.62 s in total it has arrived.
        Assert.Equal(framing.menuCameraPos, framing.Transform.Position);
        rig.Seconds(0.52f);
        Assert.Equal(framing.gameCameraPos, framing.Transform.Position);
        Assert.Equal(framing.gameCameraSize, rig.camera.HalfHeight, 4);

        rig.graph.Receive("Menu");
        rig.Seconds(0.32f);
        Assert.Equal(framing.menuCameraPos, framing.Transform.Position);

        // Leaving the menu for the shop and coming back does not frame again.
        framing.Transform.Position = new Vector2(5f, 0f);
        rig.graph.Receive("Shop");
        rig.Seconds(0.1f);
        rig.graph.Receive("Menu");
        rig.Seconds(0.4f);
        Assert.Equal(new Vector2(5f, 0f), framing.Transform.Position);

        // A reset snaps the rig home only on a node that is neither framing.
        rig.graph.Receive("Shop");
        rig.effect.Reset();
        Assert.Equal(Vector2.Zero, framing.Transform.Position);
    }

    /// <summary>
    /// Run speed ratio, seconds out, seconds back. At double speed both ways take half as long:
    /// 0.25 s and 0.5 s.
    /// </summary>
    public static TheoryData<float, float, float> DeceleratorSpeeds => new() { { 1f, 0.5f, 1f }, { 2f, 0.25f, 0.5f } };

    [Theory]
    [MemberData(nameof(DeceleratorSpeeds))]
    public void A_decelerator_takes_the_camera_out_and_back_by_the_run_speed(float speedRatio, float outTime, float backTime)
    {
        var rig = new Rig();
        rig.effect.Decelerate(0.5f / speedRatio);

        rig.Seconds(outTime);
        Assert.Equal(CameraGameEffect.DECELERATION_DISTANCE, rig.CameraX, 3);
        // The way back starts with the frame after the way out ends.
        rig.Seconds(backTime + Frame);
        Assert.Equal(0f, rig.CameraX, 3);
    }

    [Fact]
    public void A_decelerator_during_a_dash_or_another_decelerator_leaves_the_camera_alone()
    {
        var rig = new Rig();
        rig.effect.Decelerate(0.5f);
        rig.Seconds(0.2f);
        float x = rig.CameraX;
        // Comes 0.2 s into a way out of 0.5 s. After another 0.3 s the camera stands exactly where
        // the first decelerator alone would have put it.
        rig.effect.Decelerate(0.1f);
        rig.Seconds(0.3f);
        Assert.Equal(CameraGameEffect.DECELERATION_DISTANCE, rig.CameraX, 3);
        Assert.True(x < CameraGameEffect.DECELERATION_DISTANCE);

        // A curve that is 0 throughout keeps the camera at 0 during the dash, so any movement
        // would come from the decelerator.
        var dash = AnimationCurve.Linear(0f, 0f, 3f, 0f);
        rig.effect.Dash(3f, dash);
        rig.Seconds(0.1f);
        rig.effect.Decelerate(0.5f);
        rig.Seconds(0.3f);
        Assert.Equal(0f, rig.CameraX, 3);
    }

    [Fact]
    public void A_new_dash_replaces_the_earlier_one()
    {
        var rig = new Rig();
        // Still has 1.9 s to go when the second dash starts. The opposite constants make a single
        // frame driven by the old dash visible.
        rig.effect.Dash(2.4f, AnimationCurve.Constant(1f));
        rig.Seconds(0.5f);
        rig.effect.Dash(2.4f, AnimationCurve.Constant(-1f));

        for (int i = 0; i < 60; i++)
        {
            rig.world.Step(Frame);
            Assert.Equal(-1f, rig.CameraX);
        }
    }

    [Fact]
    public void Following_the_dying_hero_moves_the_camera_to_one_and_a_half_in_a_second_until_a_revive()
    {
        var rig = new Rig();
        rig.effect.FollowPlayer();
        rig.Seconds(1f);
        Assert.Equal(CameraGameEffect.END_DISTANCE, rig.CameraX, 3);
        // A second more shows that the camera holds its place and does not go on.
        rig.Seconds(1f);
        Assert.Equal(CameraGameEffect.END_DISTANCE, rig.CameraX, 3);

        // With the rig moved as well, a world position of zero needs more than the camera's own
        // way back.
        rig.rig.Transform.Position = new Vector2(3f, 2f);
        rig.effect.Revive();
        Assert.Equal(Vector2.Zero, rig.camera.Transform.Position);
    }

    public static TheoryData<float, float, float, bool> Views => new()
    {
        // camera x, position x, margin => in view (half-width at 16:9 is 6.67)
        { 0f, 7f, 0.5f, true },
        { 0f, -7f, 0.5f, true },
        { 0f, 7.2f, 0.5f, false },
        { 0f, 6f, 0f, true },
        { 10f, 16f, 0f, true },
        { 10f, 3.5f, 0f, true },
        { 10f, 3f, 0f, false },
        { 10f, -6f, 0f, false },
        { -20f, -20f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void InCameraView_measures_from_the_cameras_x(float cameraX, float positionX, float margin, bool inView)
    {
        var rig = new Rig();
        rig.world.Screen.Resize(1280, 720);
        rig.camera.Transform.Position = new Vector2(cameraX, 0f);

        Assert.Equal(inView, CameraUtils.InCameraView(rig.camera, positionX, margin));
    }

    [Fact]
    public void A_shake_moves_the_camera_around_where_it_stood_and_puts_it_back_and_stands_still_when_paused()
    {
        var rig = new Rig();
        var shake = rig.camera.GetComponent<CameraShake>()!;
        // Off zero on purpose: the shake has to return to this place, not to the origin.
        rig.camera.Transform.LocalPosition = new Vector2(0.3f, 0f);
        shake.StartShake(1f, 0.08f);
        rig.Seconds(0.2f);
        Assert.NotEqual(new Vector2(0.3f, 0f), rig.camera.Transform.LocalPosition);
        Assert.True(Vector2.Distance(new Vector2(0.3f, 0f), rig.camera.Transform.LocalPosition) <= 0.08f);

        // Steps go on with no time passing. The offset must be gone during the pause, although the
        // shake has 0.8 s left.
        rig.world.Time.TimeScale = 0f;
        rig.Seconds(0.2f);
        Assert.Equal(new Vector2(0.3f, 0f), rig.camera.Transform.LocalPosition);
        rig.world.Time.TimeScale = 1f;
        // Longer than the 0.8 s left, so the shake has ended by itself.
        rig.Seconds(1f);
        Assert.Equal(new Vector2(0.3f, 0f), rig.camera.Transform.LocalPosition);
        Assert.False(shake.IsShaking);
    }
}
