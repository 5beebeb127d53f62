using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// A simple player for tests and measuring, not part of the game. It taps the start view to begin each
/// run and plays by looking ahead of the hero: rays find pits and walls in the ground, the placed blocks
/// name the enemies and obstacles. It jumps pits, walls and hazards, glides while a pit or a hazard lies
/// below, dashes when the bar is full and a hazard is near, and answers the tutorial's prompts.
/// </summary>
public class AutoPlayer : Component
{
    // The take-off distances allow for a request waiting up to two frames for the next physics step:
    // at the top speed the course moves about half a metre meanwhile.

    /// <summary>A pit whose edge is this close ahead of the hero's centre is jumped.</summary>
    const float PitTakeoff = 0.5f;
    /// <summary>Pits up to this wide need no glide: a plain jump covers 2.4 m at every speed.</summary>
    const float PlainPit = 2.2f;
    /// <summary>A hazard whose front is this close ahead is jumped (with a glide for the way down).</summary>
    const float HazardTakeoff = 1.5f;
    /// <summary>A step or wall face this close ahead is jumped.</summary>
    const float WallTakeoff = 1.2f;
    /// <summary>A dash starts from the ground when a hazard is this close: near enough for the dash to reach it.</summary>
    const float DashRange = 2.5f;
    const float LookAhead = 8f;
    const float ProbeStep = 0.2f;
    /// <summary>Below the floor's top, where a ray down stops looking for ground.</summary>
    const float FloorDepth = -3.6f;
    /// <summary>Seconds on a swing before letting go with a jump.</summary>
    const float SwingHold = 0.35f;

    public StartScreenView startView = null!;
    public PlayerControl hero = null!;
    public EnvironmentController environments = null!;
    public Tutorial tutorial = null!;
    /// <summary>Pressed once the results are counted, so a death leads back to the start by itself.</summary>
    public GameOverContinue? gameOverContinue;
    public int groundMask = RunLayers.GroundMask;
    /// <summary>Past this many metres of a run it stops playing, so the run soon ends (short runs for tests that need many).</summary>
    public float giveUpAfterMetres = float.PositiveInfinity;

    bool _holding;
    bool _releaseNextFrame;
    float _swingTime;

    protected override void Update()
    {
        // A popup over the start view (the first start's notification question) is declined by the start
        // view's own auto-answer; until then the start view does not wait for a tap.
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            Release();
        }
        if (startView.IsWaitingForTap)
        {
            Release();
            startView.StartRun();
            return;
        }
        if (gameOverContinue != null && gameOverContinue.IsWaitingForPress) gameOverContinue.Continue();
        var run = GameControl.instance.CurrentRun;
        if (run == null || hero.dead || hero.dying)
        {
            Release();
            return;
        }
        if (Tutorial.IsPlayingTutorial && tutorial.IsPromptShown && Time.TimeScale == 0f)
        {
            AnswerFrozenPrompt();
            return;
        }
        if (run.state != GameState.Running || hero.IsChangingEnvironment || run.distance > giveUpAfterMetres)
        {
            Release();
            return;
        }
        if (hero.state == BodyState.Swinging)
        {
            _swingTime += Time.DeltaTime;
            if (_swingTime >= SwingHold) Tap(hold: true);
            return;
        }
        _swingTime = 0f;
        Play(run);
    }

    void Play(RunInstance run)
    {
        var feet = hero.Transform.Position;
        if (Tutorial.IsPlayingTutorial && tutorial.IsPromptShown && Tutorial.CurrentPlayerStage == Tutorial.StageDropThrough
            && hero.grounded && feet.Y > RunHero.BasePosition.Y + 0.5f)
        {
            hero.DownInput();
            return;
        }
        float pit = PitAhead(feet, out float pitWidth);
        bool onGround = hero.grounded && hero.state == BodyState.Running;
        // In the air the hazards under the hero count too: he glides over them.
        float hazard = HazardAhead(feet, includeBelow: !onGround, out bool trampoline);
        float wall = WallAhead(feet);

        if (onGround && run.dashAvailable && !trampoline && hazard < DashRange && hazard < pit)
        {
            hero.DashInput();
            return;
        }
        if (!onGround)
        {
            // In the air: glide while a pit or a hazard lies under the way down, fall freely otherwise
            // (onto a trampoline, which throws him higher).
            bool glide = pit < 1.5f || (hazard < 1.2f && !trampoline);
            if (glide && !_holding) Hold();
            else if (!glide && _holding) Release();
            return;
        }
        Release();
        if (pit <= PitTakeoff) Tap(hold: pitWidth > PlainPit);
        else if (hazard <= HazardTakeoff) Tap(hold: !trampoline);
        else if (wall <= WallTakeoff) Tap(hold: false);
    }

    /// <summary>The jump and the dash stages freeze the game until their move is asked for.</summary>
    void AnswerFrozenPrompt()
    {
        if (Tutorial.CurrentPlayerStage == Tutorial.StageJump) Tap(hold: false);
        else if (Tutorial.CurrentPlayerStage == Tutorial.StageDash) hero.DashInput();
    }

    /// <summary>
    /// Distance from the hero's centre to the next pit edge, with the pit's width. Only as far as a decision
    /// reads them: a pit further than the dash range counts as none (infinity), and the width of a pit
    /// further than the take-off point is not measured (zero).
    /// </summary>
    float PitAhead(Vector2 feet, out float width)
    {
        width = 0f;
        float start = float.PositiveInfinity;
        float rayLength = feet.Y + 0.4f - FloorDepth;
        for (float d = 0f; d <= LookAhead; d += ProbeStep)
        {
            if (float.IsPositiveInfinity(start) && d >= DashRange) return start;
            bool ground = World.Physics.Raycast(new Vector2(feet.X + d, feet.Y + 0.4f), -Vector2.UnitY, rayLength, groundMask, out _);
            if (!ground && float.IsPositiveInfinity(start))
            {
                start = d;
                if (start > PitTakeoff) return start;
            }
            else if (ground && !float.IsPositiveInfinity(start))
            {
                width = d - start;
                return start;
            }
        }
        if (!float.IsPositiveInfinity(start)) width = LookAhead - start;
        return start;
    }

    /// <summary>Distance to the nearest face of ground ahead at knee height (a step up or a wall).</summary>
    float WallAhead(Vector2 feet) =>
        World.Physics.Raycast(new Vector2(feet.X + 0.26f, feet.Y + 0.3f), Vector2.UnitX, LookAhead, groundMask, out var hit)
            ? hit.Distance + 0.26f
            : float.PositiveInfinity;

    /// <summary>
    /// Distance from the hero's centre to the front of the nearest enemy, obstacle, trampoline or
    /// decelerator ahead that reaches into the hero's height (or lies below him); infinity when none.
    /// </summary>
    float HazardAhead(Vector2 feet, bool includeBelow, out bool trampoline)
    {
        float nearest = float.PositiveInfinity;
        trampoline = false;
        var view = environments.CurrentView;
        if (view == null) return nearest;
        var blocks = view.ActiveBlocks;
        for (int b = 0; b < blocks.Count; b++)
        {
            var grid = blocks[b].Transform.Find(GameBlock.GridName)?.Find(GameBlock.GroundName);
            if (grid == null) continue;
            var tiles = grid.Children;
            for (int i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i].SceneObject;
                if (!IsHazard(tile) || !tile.ActiveInHierarchy) continue;
                if (Consider(tile, feet, includeBelow, ref nearest)) trampoline = tile.Tag == "Trampoline";
                var parts = tile.Transform.Children;
                for (int p = 0; p < parts.Count; p++)
                {
                    var part = parts[p].SceneObject;
                    if (part.ActiveInHierarchy && part.Tag == "Enemy" && Consider(part, feet, includeBelow, ref nearest)) trampoline = false;
                }
            }
        }
        return nearest;
    }

    static bool IsHazard(SceneObject tile) =>
        tile.Tag is "Enemy" or "Obstacle" or "Trampoline" || tile.Name == EncounterTemplates.Decelerator;

    /// <summary>True when the object is the nearest hazard so far.</summary>
    static bool Consider(SceneObject obj, Vector2 feet, bool includeBelow, ref float nearest)
    {
        var collider = obj.GetComponent<Collider>();
        if (collider == null || !collider.Enabled) return false;
        var bounds = collider.Bounds;
        // Behind the hero, or above or below the body he runs with.
        if (bounds.Max.X < feet.X - 0.3f || bounds.Min.Y > feet.Y + 1.4f) return false;
        if (!includeBelow && bounds.Max.Y < feet.Y + 0.05f) return false;
        float front = Math.Max(bounds.Min.X - feet.X, 0f);
        if (front >= nearest) return false;
        nearest = front;
        return true;
    }

    void Tap(bool hold)
    {
        hero.JumpInputDown();
        _holding = true;
        _releaseNextFrame = !hold;
    }

    void Hold()
    {
        hero.JumpInputDown();
        _holding = true;
    }

    void Release()
    {
        if (!_holding) return;
        _holding = false;
        hero.JumpInputUp();
    }
}
