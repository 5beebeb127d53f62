using System.Numerics;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.Scene;

namespace Dunmarrow.Game.Tests.Run.RealCourse;

/// <summary>
/// The whole game scene in a running run, on the course the game ships: a test can put one authored block
/// under the hero and watch him meet it.
/// </summary>
sealed class RealCourseRun : IDisposable
{
    public readonly SceneWorld Game;

    public RealCourseRun(int seed, bool tutorial = false)
    {
        Game = new SceneWorld(seed, tutorial: tutorial);
        ReachStartView(Game);
        Scene.menus.startView.StartRun();
    }

    /// <summary>Through the account gate to the start view, declining the questions asked there (notifications), as a player taps them away.</summary>
    public static void ReachStartView(SceneWorld game)
    {
        game.Scene.account.EnableAutoAnswers();
        for (int i = 0; i < 60 * 30 && !game.Scene.menus.startView.IsWaitingForTap; i++) game.Step();
        game.Step(60);
        for (int i = 0; i < 5 && Popups.Count > 0; i++)
        {
            Popups.Last.Buttons[0].Button.GetComponent<Button>()!.Click();
            game.Step(60);
        }
        Assert.Equal(0, Popups.Count);
    }

    public GameScene Scene => Game.Scene;
    public World World => Game.World;
    public PlayerControl Hero => Scene.run.hero;
    public RunInstance Run => Scene.GameData.runData!;
    public EnvironmentView View => Scene.course.world.environments.CurrentView!;

    /// <summary>Steps until the run runs and its start-up speed tween is over.</summary>
    public void WaitUntilRunning()
    {
        for (int i = 0; i < 60 * 10 && Scene.GameData.runData?.state != GameState.Running; i++) Game.Step();
        Assert.Equal(GameState.Running, Run.state);
        Game.Step(70);
    }

    /// <summary>Holds the run speed at a speed ratio (the ramp would raise it a little meanwhile).</summary>
    public void HoldSpeedRatio(float ratio) => Run.runningVelocity = ratio * Scene.run.game.baseRunningVelocity;

    /// <summary>The course is only this block, its left edge at the world x given, then what the course chooses after it.</summary>
    public GameBlock PlaceOnly(string blockName, float leftEdgeX)
    {
        var view = View;
        // Blocks are placed as the view places them: the same local height, x along the container.
        var placed = view.ActiveBlocks[0].Transform;
        float localY = placed.LocalPosition.Y;
        float containerX = placed.Position.X - placed.LocalPosition.X;
        foreach (var block in view.ActiveBlocks.ToList()) view.RemoveBlock(block);
        var environment = view.environment;
        var type = environment.blocks.Concat(environment.tutorialBlocks).Concat(environment.tunnelBlocks)
            .Append(environment.startBlock!).First(b => b.blockName == blockName);
        return view.AddBlock(type, new Vector2(leftEdgeX - containerX, localY))!;
    }

    /// <summary>World x of a block's column's left edge now.</summary>
    public static float ColumnX(GameBlock block, int column) => block.Transform.Position.X + column * GameBlock.CellWidth;

    /// <summary>
    /// True when a point inside the hero's body (inset from its sides) lies inside a solid tile: the ground,
    /// and the platforms unless he is dropping through one (his ground collider off).
    /// </summary>
    public bool HeroInsideSolid()
    {
        int solid = Hero.groundCollider.Enabled ? RunLayers.GroundMask : 1 << RunLayers.Ground;
        var bounds = Hero.bodyHitCollider.Bounds;
        var groundBox = Hero.groundCollider.Bounds;
        float inset = 0.06f;
        float bottom = groundBox.Min.Y + inset;
        float top = bounds.Max.Y - inset;
        float left = groundBox.Min.X + inset, right = groundBox.Max.X - inset;
        for (int i = 0; i <= 4; i++)
        {
            float y = bottom + (top - bottom) * i / 4f;
            if (Solid(new Vector2(left, y), solid) || Solid(new Vector2(right, y), solid)) return true;
        }
        return false;
    }

    bool Solid(Vector2 point, int layers) => World.Physics.OverlapPoint(point, layers) is { IsTrigger: false };

    public void Dispose() => Game.Dispose();
}
