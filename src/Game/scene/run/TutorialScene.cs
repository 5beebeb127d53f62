using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The tutorial of a first run: its five stages opened by the stage triggers of the first environment's
/// tutorial blocks, and the prompt panel that names the move. Each stage's block file says whether the
/// stage freezes the game until the move is made ("freeze: yes": the jump and the dash; a glide or a drop
/// needs the physics step, so those are learnt while running) and whether it shows its prompt.
/// </summary>
public static class TutorialScene
{
    static readonly string[] Terms = ["Tutorial/JUMP", "Tutorial/GLIDE", "Tutorial/DROP", "Tutorial/DASH_BAR", "Tutorial/DASH"];
    static readonly string[] HintAnimations = [TutorialHint.Tap, TutorialHint.Hold, TutorialHint.SwipeDown, TutorialHint.Tap, TutorialHint.SwipeRight];
    static readonly Color PanelColor = new(0.08f, 0.1f, 0.18f, 0.82f);

    /// <summary>The tutorial, its stages frozen and prompted as the tutorial blocks of the first environment that has them say.</summary>
    public static Tutorial Build(World world, GameChannels channels, EnvironmentsData environments)
    {
        var stageBlocks = environments.environments.Select(e => e.tutorialBlocks).FirstOrDefault(blocks => blocks.Count > 0) ?? [];
        var canvas = world.CreateObject("TutorialCanvas").AddComponent(new Canvas
        {
            ReferenceResolution = new Vector2(1280, 720),
            MatchWidthOrHeight = 0.5f,
            SortOrder = DrawOrders.TutorialCanvas,
        });
        var panel = world.CreateObject("TutorialPrompt", canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0, 120);
        rect.SizeDelta = new Vector2(760, 110);
        // The prompt takes no taps: a tap on it is the move it asks for, and belongs to the touch surface.
        panel.AddComponent(new Image { Color = PanelColor, CornerRadius = 26, RaycastTarget = false });
        var text = world.CreateObject("Prompt", panel.Transform);
        var textRect = text.AddComponent<RectTransform>();
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        // Clear of the hint at the panel's left end.
        textRect.OffsetMin = new Vector2(120f, 0f);
        text.AddComponent(new Label { FontSize = 44, Bold = true, Color = new Color(1f, 0.93f, 0.6f), RaycastTarget = false });
        var prompt = text.AddComponent<LocalizedText>();
        var view = panel.AddComponent(new View { Animation = ViewAnimation.Scale, StartHidden = true });

        var tutorial = new Tutorial
        {
            tutorialView = view,
            promptSkeleton = Hint(panel),
            prompts = { prompt },
            tutorialStages = Terms.Length,
        };
        for (int stage = 0; stage < Terms.Length; stage++)
        {
            tutorial.stageStartingEvents.Add(channels.tutorialStageEvents[stage]);
            tutorial.stageTerms.Add(Terms[stage]);
            tutorial.stageAnimationNames.Add(HintAnimations[stage]);
            var block = stage < stageBlocks.Count ? stageBlocks[stage] : null;
            tutorial.showPromptOnStage.Add(block?.tutorialPrompt ?? true);
            tutorial.pauseOnStage.Add(block?.tutorialFreeze ?? false);
        }
        return world.CreateObject("Tutorial").AddComponent(tutorial);
    }

    /// <summary>The finger at the panel's left end; it moves in real time, as the stage may freeze the game.</summary>
    static SkeletonGraphic Hint(SceneObject panel)
    {
        var hint = panel.World.CreateObject("Hint", panel.Transform);
        var rect = hint.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(70f, -6f);
        rect.SizeDelta = new Vector2(100f, 100f);
        var skeleton = hint.AddComponent<SkeletonGraphic>();
        skeleton.SkeletonData = TutorialHint.Data;
        skeleton.UseUnscaledTime = true;
        skeleton.SortingOrder = DrawOrders.TutorialCanvas + 1;
        return skeleton;
    }
}
