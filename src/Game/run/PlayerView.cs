/*
 * Turns the body state held by the model into what the skeleton shows. Start composes the skin and
 * sets the blend times; Update then polls the state every frame, adjusts the animation speed and
 * sorting, and starts a new animation only when the state has changed. Track 0 carries the body's
 * animations and track 1 the blink. Two routines, for blinking and head scratching, run on random
 * delays between state changes. The view clears one flag on the model: landing, once it has been
 * shown.
 */
using System.Collections;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Draws the hero: composes his skin from the equipped look, plays one animation per body state,
/// keeps the animation speed in step with the run and moves him between sorting layers.
/// </summary>
public class PlayerView : Component
{
    public const string ANIM_IDLE = "idle";
    public const string ANIM_RUN = "run";
    public const string ANIM_JUMP = "jump";
    public const string ANIM_FLY = "fly";
    public const string ANIM_FALL = "fall";
    public const string ANIM_SCRATCH_HEAD = "idle_scratch_head";
    public const string ANIM_BLINK = "blink";
    public const string ANIM_LAND = "land";
    public const string ANIM_DEATH = "death";
    public const string ANIM_DEATH_HIT = "death_2";
    public const string ANIM_DEATH_LAND = "death_3";
    public const string ANIM_SWINGING = "floating";
    public const string ANIM_DASH_START = "dash_start";
    public const string ANIM_DASH_LOOP = "dash_loop";
    public const string ANIM_GAME_STARTING = "idle_start_run";
    public const string ANIM_ASS_BURNING = "ass_burning";
    public const string ANIM_BUILDING = "build";
    public const string SKIN_NAME = "ruxoSkin";

    /// <summary>
    /// While this is null, or has no skeleton yet, Update and UpdateSkin do nothing.
    /// </summary>
    public SkeletonAnimation? skeletonView;
    public ParticleSystem? scorchParticles;
    public float minimumBlinkDelay = 0.25f;
    public float maximumBlinkDelay = 3f;
    public float minimumScratchDelay = 5f;
    public float maximumScratchDelay = 10f;
    public PlayerControl model = null!;
    public PlayerData? playerData;
    public string? currentHat;
    public string? currentKite;
    public string? currentCharacter;
    public string? currentHair;
    public List<string> defaultAccessories = new();

    /// <summary>
    /// Starts at the enum's zero value, so a model already in that state on the first frame starts
    /// no animation.
    /// </summary>
    BodyState _previousModelState;
    Routine? _blinkingRoutine;
    Routine? _scratchRoutine;
    SkeletonAnimation? _renderer;

    protected override void Start()
    {
        if (skeletonView == null) return;
        UpdateSkin();
        _renderer = skeletonView;
        var animations = skeletonView.AnimationState;
        // State changes cut over at once, except for the two pairs below, which blend.
        animations.DefaultMix = 0f;
        animations.SetMix(ANIM_JUMP, ANIM_FALL, 0.1f);
        animations.SetMix(ANIM_DEATH_HIT, ANIM_DEATH_LAND, 0.25f);
    }

    /// <summary>
    /// Rereads the equipped look, so it can be called again after an equipment change. Without
    /// playerData the skin is built from the values already in the fields, and the hat does not
    /// hide the hair.
    /// </summary>
    public void UpdateSkin()
    {
        if (skeletonView == null || !skeletonView.HasSkeleton) return;
        bool hatHidesHair = false;
        if (playerData != null)
        {
            var look = LookSkin.Of(playerData.character, playerData.hat, playerData.kite);
            currentHat = look.Hat;
            currentKite = look.Kite;
            currentCharacter = look.Character;
            currentHair = look.Hair;
            hatHidesHair = look.HatHidesHair;
            // The list is refilled, not extended, so repeated calls do not pile up accessories of
            // earlier looks.
            defaultAccessories.Clear();
            defaultAccessories.AddRange(look.Accessories);
        }
        var names = new LookSkin(defaultAccessories, currentHat, currentKite, currentCharacter, currentHair, hatHidesHair).Names();
        skeletonView.Skeleton.SetSkin(LookSkin.Compose(skeletonView.SkeletonData!, SKIN_NAME, names));
        // The setup pose puts the new skin's attachments into the slots; without it a slot could
        // go on showing a piece of the old look.
        skeletonView.Skeleton.SetToSetupPose();
        skeletonView.Pose();
    }

    protected override void Update()
    {
        if (skeletonView == null || !skeletonView.HasSkeleton) return;
        var s = model.state;
        // Runs every frame, not only on a state change, because the run speed varies while the
        // state stays the same.
        AdjustTimeScale(s);
        // A state entered and left between two frames is never shown.
        if (s != _previousModelState)
        {
            PlayNewStateAnimation(s);
            _previousModelState = s;
        }
        UpdateSorting();
    }

    void UpdateSorting()
    {
        float envY = GameControl.instance.environmentController.currentEnvironmentPosition.Y;
        // With the environment at height 0 the hero counts as sunk below -3.4, or below -3.6 while
        // deathAssCollider is on. Sinking is tested first, so it wins over the tunnel's foreground
        // layer.
        float sinkLimit = model.deathAssCollider.Enabled ? envY - 3.6f : envY - 3.4f;
        if (Transform.Position.Y < sinkLimit) SetSorting(SortingLayerConstants.SORTING_LAYER_BACKGROUND, SortingLayerConstants.LAYER_ORDER_PLAYER_UNDERWATER);
        else if (model.tunnelGroundCollider.Enabled) SetSorting(SortingLayerConstants.SORTING_LAYER_FOREGROUND, SortingLayerConstants.LAYER_ORDER_PLAYER_FOREGROUND);
        else SetSorting(SortingLayerConstants.SORTING_LAYER_GAMEPLAY, SortingLayerConstants.LAYER_ORDER_PLAYER);
    }

    void SetSorting(string layer, int order)
    {
        if (_renderer == null) return;
        _renderer.SortingLayerName = layer;
        _renderer.SortingOrder = order;
    }

    public void AdjustTimeScale(BodyState s)
    {
        // Needs a non-null skeletonView; Update checks that before calling.
        skeletonView!.TimeScale = TimeScaleFor(s, GameControl.instance.runningVelocityNormalized);
    }

    /// <summary>The animation speed for a state at speed ratio a.</summary>
    public static float TimeScaleFor(BodyState s, float a)
    {
        switch (s)
        {
            case BodyState.Idle:
            case BodyState.DeadWall:
            case BodyState.DeadHit:
            case BodyState.DeadLand:
            case BodyState.Starting:
            case BodyState.EnteringEnvironment:
            case BodyState.BuildingLeft:
            case BodyState.BuildingRight:
                return 1f;
            default:
                // Below normal speed the animation slows with the run: a = 0.5 plays at 0.5 and a
                // = 0 freezes it. Above, it gains only a tenth of the extra speed: a = 2 gives
                // 1.1, a = 3 gives 1.2, and from a = 16 it stays at 2.5.
                return a > 1f ? 1f + Math.Clamp((a - 1f) * 0.1f, 0f, 1.5f) : a;
        }
    }

    public void PlayNewStateAnimation(BodyState s)
    {
        var view = skeletonView!;
        if (s == BodyState.None)
        {
            StopBlinking();
            view.AnimationState.SetEmptyAnimations(0f);
            return;
        }
        // Blinking is on by default; the cases that must not blink stop it again below.
        if (_blinkingRoutine == null) _blinkingRoutine = StartRoutine(Blink());
        switch (s)
        {
            case BodyState.Idle:
                view.Mirrored = false;
                // The scratch routine of an earlier idle may still be waiting out its delay;
                // stopping it keeps two from running side by side.
                StopScratching();
                _scratchRoutine = StartRoutine(Scratch());
                view.AnimationState.SetAnimation(0, ANIM_IDLE, true);
                break;
            case BodyState.Running:
                if (model.landing)
                {
                    // PlayerControl raises this flag after a fast fall, in the same step that sets
                    // Running. Clearing it here keeps the next change to Running from replaying
                    // the landing.
                    model.landing = false;
                    view.AnimationState.SetAnimation(0, ANIM_LAND, false);
                    view.AnimationState.AddAnimation(0, ANIM_RUN, true, 0f);
                }
                else
                {
                    view.AnimationState.SetAnimation(0, ANIM_RUN, true);
                }
                break;
            case BodyState.EnteringEnvironment:
                view.AnimationState.SetAnimation(0, ANIM_RUN, true);
                break;
            case BodyState.JumpingUp:
                view.AnimationState.SetAnimation(0, ANIM_JUMP, true);
                break;
            case BodyState.FreeFalling:
                view.AnimationState.SetAnimation(0, ANIM_FALL, true);
                break;
            case BodyState.ParachuteFalling:
                view.AnimationState.SetAnimation(0, ANIM_FLY, true);
                break;
            case BodyState.DeadWall:
                StopBlinking();
                view.AnimationState.SetAnimation(0, ANIM_DEATH, false);
                break;
            case BodyState.DeadHit:
                StopBlinking();
                view.AnimationState.SetAnimation(0, ANIM_DEATH_HIT, true);
                break;
            case BodyState.DeadLand:
                StopBlinking();
                view.AnimationState.SetAnimation(0, ANIM_DEATH_LAND, false);
                break;
            case BodyState.Dash:
                StopBlinking();
                view.AnimationState.SetAnimation(0, ANIM_DASH_START, false);
                view.AnimationState.AddAnimation(0, ANIM_DASH_LOOP, true, 0f);
                break;
            case BodyState.Swinging:
                view.AnimationState.SetAnimation(0, ANIM_SWINGING, false);
                break;
            case BodyState.Starting:
                StopBlinking();
                view.AnimationState.SetAnimation(0, ANIM_IDLE, true);
                // Starting plays at time scale 1 whatever the run speed, so the delay is 1.1 real
                // seconds of idle.
                view.AnimationState.AddAnimation(0, ANIM_GAME_STARTING, true, 1.1f);
                break;
            case BodyState.LavaScorch:
                view.AnimationState.SetAnimation(0, ANIM_ASS_BURNING, true);
                scorchParticles?.Play();
                break;
            case BodyState.BuildingLeft:
                // Building to the left is the right-hand animation mirrored; Idle and
                // BuildingRight turn the mirroring off again.
                view.Mirrored = true;
                view.AnimationState.SetAnimation(0, ANIM_BUILDING, true);
                break;
            case BodyState.BuildingRight:
                view.Mirrored = false;
                view.AnimationState.SetAnimation(0, ANIM_BUILDING, true);
                break;
            default:
                // A state without a case of its own is shown like None: no blinking and no
                // animation.
                StopBlinking();
                view.AnimationState.SetEmptyAnimations(0f);
                break;
        }
    }

    /// <summary>
    /// Never ends by itself; StopBlinking has to stop it. The delay counts from the start of a
    /// blink, so it includes the blink's own length.
    /// </summary>
    IEnumerator Blink()
    {
        while (true)
        {
            skeletonView!.AnimationState.SetAnimation(1, ANIM_BLINK, false);
            // Counted here, frame by frame: a shared wait per random length would be a new one each time.
            float nextBlink = Time.Time + World.Random.Range(minimumBlinkDelay, maximumBlinkDelay);
            while (Time.Time < nextBlink) yield return null;
        }
    }

    /// <summary>
    /// Waits a second before the first scratch, so a short idle shows none. The state is checked
    /// only between waits: after Idle is left, the routine may linger until its current delay runs
    /// out, then ends without another scratch.
    /// </summary>
    IEnumerator Scratch()
    {
        yield return Wait.Seconds(1f);
        while (model.state == BodyState.Idle)
        {
            skeletonView!.AnimationState.SetAnimation(0, ANIM_SCRATCH_HEAD, false);
            // Scratching replaces the idle loop on track 0, so the loop is queued to follow it.
            skeletonView.AnimationState.AddAnimation(0, ANIM_IDLE, true, 0f);
            float nextScratch = Time.Time + World.Random.Range(minimumScratchDelay, maximumScratchDelay);
            while (Time.Time < nextScratch) yield return null;
        }
        // Drops the handle of the finished routine, so StopScratching does not try to stop it
        // later.
        _scratchRoutine = null;
    }

    public void PlayBlink() => skeletonView?.AnimationState.SetAnimation(1, ANIM_BLINK, false);

    public void PlayScratch()
    {
        skeletonView?.AnimationState.SetAnimation(0, ANIM_SCRATCH_HEAD, false);
        skeletonView?.AnimationState.AddAnimation(0, ANIM_IDLE, true, 0f);
    }

    public void StopBlinking()
    {
        if (_blinkingRoutine != null) StopRoutine(_blinkingRoutine);
        // A null handle is what lets the next state change start blinking again.
        _blinkingRoutine = null;
        // Empties the blink track too, so a blink cut off halfway does not leave the eyes partly
        // closed.
        skeletonView?.AnimationState.SetEmptyAnimation(1, 0f);
    }

    /// <summary>
    /// Ends only the timing; a scratch already playing on track 0 goes on until another animation
    /// replaces it.
    /// </summary>
    public void StopScratching()
    {
        if (_scratchRoutine != null) StopRoutine(_scratchRoutine);
        _scratchRoutine = null;
    }
}
