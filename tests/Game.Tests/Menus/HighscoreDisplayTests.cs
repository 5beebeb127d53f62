/*
 * Checks the display of best score and multiplier on a small canvas built by hand, without the
 * menu flow. Build wires the component to a player record, two labels and its event channels, then
 * steps one frame so that the first values are shown. The tests then change the record and either
 * raise the multiplier event or switch the object off and on, because the labels do not follow the
 * record by themselves. Both signals that end the building sequence go into one list, which keeps
 * their order.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Foundation;

namespace Dunmarrow.Game.Tests.Menus;

[Collection("World")]
public sealed class HighscoreDisplayTests
{
    readonly FoundationTestScene scene = new();
    readonly PlayerData player = new() { highscore = 1500, scoreMultiplier = 4 };
    readonly Vector3GameEvent multiplierRaised = new();
    readonly GameEvent cameraBack = new();
    readonly List<string> messages = new();
    /// <summary>
    /// The labels are set in Build, so a test must call it before it reads them.
    /// </summary>
    Label best = null!;
    Label multiplier = null!;

    HighscoreDisplay Build(bool withChannel, bool updateMultiplierOnEnable)
    {
        var world = scene.World;
        UISystem.Of(world).Messages.Subscribe("FinishBuildingAnimation", () => messages.Add("FinishBuildingAnimation"));
        cameraBack.EventListeners += () => messages.Add("camera");
        world.BeginConstruction();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720) });
        var display = world.CreateObject("Display", canvas.Transform);
        display.AddComponent<RectTransform>();
        var bestRect = world.CreateObject("Best", display.Transform).AddComponent<RectTransform>();
        best = world.CreateObject("Label", bestRect.Transform).AddComponent<Label>();
        var multiplierRect = world.CreateObject("Multiplier", display.Transform).AddComponent<RectTransform>();
        // A resting place away from the origin lets the test tell a proper return from a reset to
        // zero after the animation.
        multiplierRect.AnchoredPosition = new Vector2(300, 200);
        multiplier = world.CreateObject("Label", multiplierRect.Transform).AddComponent<Label>();
        var component = display.AddComponent(new HighscoreDisplay
        {
            playerData = player,
            highscoreTexts = bestRect,
            multiplierTexts = multiplierRect,
            multiplierParticle = world.CreateObject("Effect").AddComponent(new ParticleSystem()),
            increaseMultiplierEvent = withChannel ? multiplierRaised : null,
            buildingFinishedCameraEvent = cameraBack,
            updateMultiplierOnEnable = updateMultiplierOnEnable,
        });
        world.EndConstruction();
        scene.Step();
        return component;
    }

    [Fact]
    public void The_raised_multiplier_shows_at_1_3_s_and_the_building_sequence_ends_at_2_2_s()
    {
        Build(withChannel: true, updateMultiplierOnEnable: false);
        Assert.Equal(("1500", "x4"), (best.Text, multiplier.Text));

        player.scoreMultiplier = 5;
        // The event carries only a vector. The new number comes from the player record, which
        // therefore has to be changed first.
        multiplierRaised.Raise(new Vector3(2f, 1f, 0f));
        var shownAt = new List<(float time, string text)>();
        float t = 0f;
        // The limit of 2.5 s ends the loop if the closing message never comes; the time check
        // below then fails.
        while (t < 2.5f && !messages.Contains("FinishBuildingAnimation"))
        {
            scene.Step();
            t += 1 / 60f;
            // Notes a text only when it differs from the last one, so the final entry holds the
            // time at which "x5" appeared.
            if (shownAt.Count == 0 || shownAt[^1].text != multiplier.Text) shownAt.Add((t, multiplier.Text));
        }

        Assert.Equal("x5", shownAt[^1].text);
        // 1.3 s is frame 78 at 60 frames per second; the range leaves room for a frame or two.
        Assert.InRange(shownAt[^1].time, 1.28f, 1.34f);
        Assert.InRange(t, 2.18f, 2.25f);
        Assert.Equal(["FinishBuildingAnimation", "camera"], messages);
        Assert.Equal(new Vector2(300, 200), multiplier.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Without_the_channel_the_display_shows_its_values_but_never_animates()
    {
        Build(withChannel: false, updateMultiplierOnEnable: false);
        multiplierRaised.Raise(Vector3.Zero);
        // Longer than the whole 2.2 s sequence, so a late start would still be caught.
        scene.Wait(3f);
        Assert.Empty(messages);
        Assert.Equal("x4", multiplier.Text);
    }

    [Theory]
    [InlineData(false, "x4")]
    [InlineData(true, "x6")]
    public void Enabling_again_refreshes_the_best_score_and_the_multiplier_only_when_asked(bool updateMultiplierOnEnable, string shown)
    {
        var display = Build(withChannel: false, updateMultiplierOnEnable);
        player.highscore = 2000;
        player.scoreMultiplier = 6;
        // Switching the object off and on runs the enable step again. The best score is refreshed
        // in both cases, the multiplier only with the flag.
        display.SceneObject.SetActive(false);
        display.SceneObject.SetActive(true);
        Assert.Equal(("2000", shown), (best.Text, multiplier.Text));
    }
}
