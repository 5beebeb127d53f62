/*
 * Writes the high score and multiplier from playerData into the labels under two parents, and
 * plays the timed effect that reveals a raised multiplier. Both texts are filled on Awake;
 * enabling refreshes the score, and the multiplier only if updateMultiplierOnEnable is set. While
 * enabled, the component listens to increaseMultiplierEvent, whose position starts
 * AnimateMultiplier. That sequence writes the new multiplier when the pop reaches full size, and
 * its last step sends the finish message and raises the camera event.
 */
using System.Globalization;
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>
/// Shows the player's best score and score multiplier ("x3"). After a base item is built, flies the
/// multiplier effect from the new building to the label, pops the label with the raised multiplier and
/// then ends the building sequence ("FinishBuildingAnimation" and the camera's way back).
/// </summary>
public class HighscoreDisplay : Component
{
    /// <summary>
    /// Measured from the start of the sequence, the flight runs from 0.3 s to 1.0 s, the pop ends
    /// at 1.3 s, the return starts at 1.9 s and the building sequence ends at 2.2 s.
    /// </summary>
    const float FlightDelay = 0.3f;
    const float FlightTime = 0.7f;
    const float PopTime = 0.3f;
    /// <summary>From the start of the pop to the start of the return.</summary>
    const float ReturnDelay = 0.9f;
    static readonly Vector2 PopScale = new(1.7f, 1.7f);
    static readonly Vector2 PopOffset = new(20f, 20f);

    public PlayerData playerData = null!;
    public RectTransform highscoreTexts = null!;
    public RectTransform multiplierTexts = null!;
    [Optional("only a display beside the base view flies the multiplier effect")]
    public ParticleSystem? multiplierParticle;
    [Optional("only a display beside the base view flies the multiplier effect")]
    public ParticleSystem? multiplierChildParticle;
    [Optional("only a display beside the base view hears the multiplier rise")]
    public Vector3GameEvent? increaseMultiplierEvent;
    [Optional("only a display beside the base view returns the menu camera")]
    public GameEvent? buildingFinishedCameraEvent;
    /// <summary>
    /// When off, a display enabled again keeps its old multiplier text, so the pop can be what
    /// reveals the raised one.
    /// </summary>
    public bool updateMultiplierOnEnable;

    Vector2 _multiplierAnchoredPos;
    readonly List<Label> _labels = new();

    protected override void Awake()
    {
        // The rest position is read once, before any pop moves the label; each pop and return is
        // computed from it, so offsets don't add up over repeated plays.
        _multiplierAnchoredPos = multiplierTexts.AnchoredPosition;
        UpdateMultiplier();
        UpdateHighscore();
    }

    protected override void OnEnable()
    {
        if (increaseMultiplierEvent != null) increaseMultiplierEvent.EventListeners += AnimateMultiplier;
        UpdateHighscore();
        if (updateMultiplierOnEnable) UpdateMultiplier();
    }

    protected override void OnDisable()
    {
        if (increaseMultiplierEvent != null) increaseMultiplierEvent.EventListeners -= AnimateMultiplier;
    }

    public void UpdateHighscore()
    {
        CollectLabels(highscoreTexts);
        for (int i = 0; i < _labels.Count; i++) _labels[i].SetNumber(playerData.highscore);
    }

    public void UpdateMultiplier()
    {
        int multiplier = playerData.scoreMultiplier;
        // The null check makes the first call build the text even when the multiplier equals the
        // field's initial 0.
        if (multiplier != _multiplierShown || _multiplierText == null)
        {
            _multiplierShown = multiplier;
            _multiplierText = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        }
        CollectLabels(multiplierTexts);
        for (int i = 0; i < _labels.Count; i++) _labels[i].Text = _multiplierText;
    }

    /// <summary>The multiplier's text, made again only when the multiplier changes.</summary>
    string? _multiplierText;
    int _multiplierShown;

    void CollectLabels(RectTransform parent)
    {
        // Both update methods share this list, so its contents hold only until the next call.
        _labels.Clear();
        parent.SceneObject.GetComponentsInChildren(_labels, includeInactive: true);
    }

    /// <summary>Plays the end of the building sequence from the top of the new building.</summary>
    public void AnimateMultiplier(Vector3 itemPos)
    {
        var label = LabelWorldPosition();
        if (multiplierParticle != null)
        {
            multiplierParticle.Transform.Position = new Vector2(itemPos.X, itemPos.Y);
            if (multiplierChildParticle != null)
            {
                var child = multiplierChildParticle.Transform.Position;
                // Atan2 gives radians, turned into degrees here. A label straight above gives 90 -
                // 90 = 0, one straight to the right 0 - 90 = -90, so the unrotated effect has to
                // point up.
                multiplierChildParticle.Transform.Rotation = MathF.Atan2(label.Y - child.Y, label.X - child.X) * 57.29578f - 90f;
            }
            multiplierParticle.StartDelay = FlightDelay;
            multiplierParticle.Play();
            multiplierChildParticle?.Play();
        }

        var rect = multiplierTexts;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendInterval(FlightDelay);
        if (multiplierParticle != null)
        {
            sequence.Append(multiplierParticle.Transform.TweenMove(label, FlightTime).SetEase(Ease.InCubic));
        }
        else
        {
            // Without a particle the same time passes, so the pop and the finish keep their
            // timing.
            sequence.AppendInterval(FlightTime);
        }
        sequence.Append(rect.Transform.TweenScale(PopScale, PopTime).OnComplete(UpdateMultiplier));
        // Joined to the scaling, so the label moves 20 units left and down while it grows.
        sequence.Join(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, _multiplierAnchoredPos - PopOffset, PopTime));
        // ReturnDelay counts from the start of the pop, whose 0.3 s have already passed, which
        // leaves a hold of 0.6 s. ReturnDelay must not drop below PopTime.
        sequence.AppendInterval(ReturnDelay - PopTime);
        sequence.Append(rect.Transform.TweenScale(Vector2.One, PopTime));
        sequence.Join(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, _multiplierAnchoredPos, PopTime));
        sequence.AppendCallback(FinishBuildingAnimation);
    }

    void FinishBuildingAnimation()
    {
        UIMessages.Send(GameEventConstants.FINISH_BUILDING_ANIMATION);
        buildingFinishedCameraEvent?.Raise();
    }

    /// <summary>Where the multiplier label sits in the world, seen through the main camera.</summary>
    Vector2 LabelWorldPosition()
    {
        // Without a main camera the label's own transform position serves as the target.
        var camera = Camera.Main;
        var screen = multiplierTexts.ScreenRect.Center;
        return camera != null ? camera.ScreenToWorldPoint(screen) : multiplierTexts.Transform.Position;
    }
}
