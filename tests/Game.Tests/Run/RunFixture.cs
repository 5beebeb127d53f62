using System.Numerics;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Run;

/// <summary>
/// A fresh world with the whole run on the hero's test course, stepped at the physics rate.
/// Records the UI flow messages the run sends.
/// </summary>
sealed class RunFixture : IDisposable
{
    public const float Step = GameTime.FixedStep;

    static readonly string DataDirectory = Path.Combine(Path.GetTempPath(), "dunmarrow-run-tests-" + System.Environment.ProcessId);

    static RunFixture()
    {
        // The backend emulator and the preferences keep their files away from the player's own.
        System.Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, DataDirectory);
    }

    public readonly World World;
    public readonly HeroTestScene Scene;
    public readonly List<string> Messages = new();

    public RunFixture(Action<HeroTestScene>? configure = null, bool withCourse = false)
    {
        Directory.CreateDirectory(DataDirectory);
        var preferences = new Preferences(Path.Combine(DataDirectory, "preferences-" + Guid.NewGuid().ToString("N") + ".json"));
        preferences.SetString("TutorialDisabled", "true");
        World = new World(7);
        Scene = HeroTestScene.Build(World, preferences, withCourse);
        if (!withCourse) AddStandingFloor();
        configure?.Invoke(Scene);
        foreach (var message in TrackedMessages) UIMessages.Subscribe(message, () => Messages.Add(message));
        World.Step(Step);
    }

    static readonly string[] TrackedMessages =
    {
        "GameOver", "GameStartingFinished", "ReviveComplete", "PlayerDying", "PlayerDead", "TutorialNextStage", "TutorialComplete",
    };

    public GameControl Game => Scene.run.game;
    public PlayerControl Hero => Scene.run.hero;
    public RunInstance? Run => Game.CurrentRun;

    public void Seconds(float seconds)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) World.Step(Step);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Step);
    }

    /// <summary>Starts a run and waits until it runs at normal speed.</summary>
    public void StartRunning()
    {
        Game.GameStart();
        Seconds(2.4f + 1.1f);
    }

    /// <summary>A static block under the hero's x whose top is at <paramref name="top"/>.</summary>
    public SceneObject AddBlock(string name, float top, string tag = SceneObject.Untagged, int layer = RunLayers.Platform, float width = 3f)
    {
        var block = World.CreateObject(name);
        block.Tag = tag;
        block.Layer = layer;
        block.Transform.Position = new Vector2(-3.5f, top - 0.2f);
        block.AddComponent<BoxCollider>().Size = new Vector2(width, 0.4f);
        return block;
    }

    /// <summary>An object the hero's hit trigger can meet: a trigger box with this name and tag.</summary>
    public Collider Thing(string name, string tag)
    {
        var thing = World.CreateObject(name);
        thing.Tag = tag;
        thing.Transform.Position = new Vector2(10f, 10f);
        var box = thing.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }

    public PlayerHitControl HitControl => Hero.bodyHitCollider.GetComponent<PlayerHitControl>()!;

    public void RemoveStandingFloor()
    {
        var floor = World.FindObject("StandingFloor");
        if (floor != null) World.Destroy(floor);
    }

    /// <summary>A wide floor that does not scroll, so the hero runs on the spot as long as a test needs.</summary>
    void AddStandingFloor()
    {
        var floor = World.CreateObject("StandingFloor");
        floor.Layer = RunLayers.Ground;
        floor.Transform.Position = new Vector2(0f, -4f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(200f, 2f);
    }

    public void Dispose() { }
}
