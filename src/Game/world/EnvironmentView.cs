using System.Collections;
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// One environment as the world shows it: its course blocks, its wave, its top scenery layer and its falling
/// decorations. While the run is Running it adds a block at the right edge of the view when the last one
/// has come in, scrolls every block left at the run speed and removes blocks that have left on the left.
/// </summary>
public class EnvironmentView : Component
{
    public static readonly Vector2 BLOCK_DEFAULT_POSITION = new(-9f, 0f);
    public static readonly int EffectAmount = Material.PropertyToId(Material.EffectAmountName);

    /// <summary>Blocks are added once the last one's right edge is this close beyond the view's right edge.</summary>
    public const float SpawnMargin = 1f;
    /// <summary>Blocks are removed once their right edge is this far left of the view's left edge.</summary>
    public const float RemoveMargin = 3f;
    /// <summary>Copies of each tutorial block kept ready: the view holds up to three of the same one.</summary>
    const int TutorialCopies = 3;

    public float scrollSpeedModifier = 1f;
    public Wave wave = null!;
    public Transform blocksContainer = null!;
    public Transform decorationContainer = null!;
    [Optional("an environment open to the sky has no top layer")]
    public EnvironmentTop? environmentTop;
    public SpriteRenderer? grayscaleEffect;
    public Environment environment = null!;
    public TitleData titleData = null!;
    public EnvironmentsData environmentsData = null!;
    public PlayerData playerData = null!;
    public float waveVelocity;
    public List<Template> fallingDecorations = new();

    readonly List<GameBlock> _availableBlocks = new();
    readonly List<GameBlock> _activeBlocks = new();
    readonly List<GameBlock> _scrollPass = new();
    readonly List<Environment> _tunnelTargets = new();
    /// <summary>Copies of blocks that left the view, hidden, by the template that built them, to be placed again.</summary>
    readonly Dictionary<Template, List<GameBlock>> _parkedBlocks = new();
    readonly List<IReusedInBlock> _resetScratch = new();
    readonly List<FallingDecoration> _spareDecorations = new();
    readonly Queue<(Template Template, int Ordinal)> _copiesAhead = new();
    readonly Dictionary<Template, int> _copiesBuilt = new();
    List<Environment>? _availableEnvironments;
    float _cameraWidth;
    GameBlock? _lastSpawnedBlock;
    GameBlock? _lastSpawnedTunnelBlock;
    Camera? _mainCam;
    CameraEnvironment? _cameraEnvironment;
    Vector2 _blockStartPos = BLOCK_DEFAULT_POSITION;
    Routine? _fallingDecorationRoutine;
    int _startEnvironmentDistance;
    bool _firstTunnelBlockSpawned;
    int _lastTunnelDistance;
    bool _reportedNoBlock;

    public IReadOnlyList<GameBlock> ActiveBlocks => _activeBlocks;
    public IReadOnlyList<Environment> AvailableEnvironments => _availableEnvironments ?? (IReadOnlyList<Environment>)Array.Empty<Environment>();

    /// <summary>Metres run since this view was last enabled; 0 without a run.</summary>
    public int EnvironmentDistance => CourseRun.CurrentRun == null ? 0 : CourseRun.CurrentRun.distance - _startEnvironmentDistance;

    protected override void Awake()
    {
        _blockStartPos = BLOCK_DEFAULT_POSITION;
        _mainCam = Camera.Main;
        _cameraEnvironment = _mainCam?.GetComponentInParent<CameraEnvironment>();
        _cameraWidth = _mainCam == null ? 0f : CameraGameEffect.orthographicSize * _mainCam.Aspect;
        foreach (var block in environment.blocks)
        {
            for (int i = 0; i < block.appearProbability; i++) _availableBlocks.Add(block);
        }
        Reset();
        PlanCopiesAhead();
    }

    /// <summary>
    /// Lists the hidden copies of every block the environment can place, as many as can be in view at once (a
    /// tutorial block comes again and again while its stage lasts), so that a run only ever places copies
    /// again: <see cref="BlockCopiesAhead"/> builds them one a frame after the scene has loaded, and a run that
    /// starts running before they are all there has the rest built first. Should more be needed, one more is
    /// built then.
    /// </summary>
    void PlanCopiesAhead()
    {
        GameBlock?[] once = [environment.startBlock, environment.reviveBlock, environment.transitionBlock];
        foreach (var block in once) PlanCopiesAhead(block, 1);
        foreach (var block in environment.tutorialBlocks) PlanCopiesAhead(block, TutorialCopies);
        foreach (var block in environment.blocks) PlanCopiesAhead(block, 2);
        foreach (var block in environment.tunnelBlocks) PlanCopiesAhead(block, 2);
    }

    void PlanCopiesAhead(GameBlock? block, int copies)
    {
        if (block?.template == null) return;
        for (int copy = 1; copy <= copies; copy++) _copiesAhead.Enqueue((block.template, copy));
    }

    /// <summary>Whether copies planned ahead are still to be built.</summary>
    public bool BuildingCopiesAhead => _copiesAhead.Count > 0;

    /// <summary>
    /// Builds the next copy planned ahead under <paramref name="staging"/> (an active object, so that the copy
    /// wakes and its shapes are built even while this view is hidden), then parks it hidden in this view's
    /// blocks; false when none was left to build.
    /// </summary>
    public bool BuildNextCopyAhead(Transform staging)
    {
        while (_copiesAhead.TryDequeue(out var next))
        {
            if (_copiesBuilt.GetValueOrDefault(next.Template) >= next.Ordinal) continue;
            var copy = BuildCopy(next.Template, staging);
            // Its shapes are built now too, and kept while it waits hidden.
            World.Physics.SyncTransforms();
            copy.SceneObject.SetActive(false);
            copy.Transform.SetParent(blocksContainer, worldPositionStays: false);
            Park(copy);
            return true;
        }
        return false;
    }

    void BuildRemainingCopiesAhead()
    {
        while (BuildNextCopyAhead(blocksContainer)) { }
    }

    protected override void Update()
    {
        if (environmentTop != null && _mainCam != null)
        {
            float rigY = _cameraEnvironment != null ? _cameraEnvironment.Transform.Position.Y : 0f;
            environmentTop.Transform.LocalPosition = new Vector2(0f, rigY + _mainCam.HalfHeight - environmentTop.diff);
        }

        var run = CourseRun.CurrentRun;
        if (run != null && run.state == GameState.New)
        {
            wave.Enabled = true;
            return;
        }
        float v = CourseRun.runningVelocity;
        if (v == 0f)
        {
            wave.Enabled = false;
            return;
        }
        wave.Enabled = true;
        wave.velocity = waveVelocity;
        if (BuildingCopiesAhead) BuildRemainingCopiesAhead();

        float viewY = Transform.Position.Y;
        if (_activeBlocks.Count == 0) PlaceBlock(environment.startBlock, new Vector2(_blockStartPos.X, viewY));

        float cameraX = _mainCam != null ? _mainCam.Transform.Position.X : 0f;
        if (_activeBlocks.Count > 0)
        {
            var last = _activeBlocks[^1];
            float rightEdge = last.Transform.Position.X + last.width;
            if (rightEdge < cameraX + _cameraWidth + SpawnMargin) PlaceBlock(GetNextBlockType(), new Vector2(rightEdge, viewY));
        }

        float d = v * scrollSpeedModifier * Time.DeltaTime;
        _scrollPass.Clear();
        _scrollPass.AddRange(_activeBlocks);
        for (int i = 0; i < _scrollPass.Count; i++)
        {
            var block = _scrollPass[i];
            var position = block.Transform.Position;
            block.Transform.Position = new Vector2(position.X - d, position.Y);
            if (position.X - d + block.width < cameraX - _cameraWidth - RemoveMargin) RemoveBlock(block);
        }
        _scrollPass.Clear();
    }

    void PlaceBlock(GameBlock? blockType, Vector2 position)
    {
        if (blockType != null)
        {
            AddBlock(blockType, position);
            return;
        }
        if (_reportedNoBlock) return;
        _reportedNoBlock = true;
        Log.Error("EnvironmentView " + Name + " has no block to place; the course stops here");
    }

    public GameBlock? AddBlock(GameBlock blockType, Vector2 position)
    {
        if (blockType.template == null)
        {
            Log.Error("Block " + blockType.blockName + " has no template; it is not placed");
            return null;
        }
        var block = TakeParked(blockType.template);
        if (block == null)
        {
            block = BuildCopy(blockType.template, blocksContainer);
            block.Transform.LocalPosition = position;
        }
        else
        {
            block.Transform.LocalPosition = position;
            block.SceneObject.SetActive(true);
        }
        if (blockType.GetType() == typeof(GameBlockTunnel) && block is GameBlockTunnel { tunnelEntrance: { } entrance })
        {
            var target = DrawTunnelTarget();
            if (target != null) entrance.SetTargetEnvironment(target);
            else Log.Warning("Tunnel block " + blockType.blockName + " in " + Name + " has no other owned environment to lead to");
        }
        _activeBlocks.Add(block);
        return block;
    }

    /// <summary>An owned environment other than this view's own, uniformly; none when there is no other.</summary>
    Environment? DrawTunnelTarget()
    {
        _tunnelTargets.Clear();
        if (_availableEnvironments != null)
        {
            foreach (var candidate in _availableEnvironments)
            {
                if (candidate != environment) _tunnelTargets.Add(candidate);
            }
        }
        return _tunnelTargets.Count == 0 ? null : _tunnelTargets[World.Random.Range(0, _tunnelTargets.Count)];
    }

    /// <summary>A new copy of the block, recorded as built before it wakes, so that it can be placed again.</summary>
    GameBlock BuildCopy(Template template, Transform parent)
    {
        World.BeginConstruction();
        try
        {
            var copy = World.Instantiate(template, parent);
            var block = copy.GetComponent<GameBlock>()!;
            block.AsBuilt = BlockSnapshot.Take(copy);
            _copiesBuilt[template] = _copiesBuilt.GetValueOrDefault(template) + 1;
            return block;
        }
        finally
        {
            World.EndConstruction();
        }
    }

    /// <summary>
    /// Takes a placed block out of the course: its copy is hidden and kept to be placed again, unless a part of
    /// it was destroyed, which leaves nothing whole to put back.
    /// </summary>
    public void RemoveBlock(GameBlock block)
    {
        _activeBlocks.Remove(block);
        if (block.template != null && block.AsBuilt is { IsIntact: true })
        {
            block.SceneObject.SetActive(false);
            Park(block);
        }
        else
        {
            World.Destroy(block.SceneObject);
        }
    }

    /// <summary>Keeps a hidden copy to be placed again.</summary>
    void Park(GameBlock block)
    {
        if (!_parkedBlocks.TryGetValue(block.template!, out var parked)) _parkedBlocks[block.template!] = parked = new List<GameBlock>();
        parked.Add(block);
    }

    /// <summary>A parked copy built by the template, put back as first built (still hidden); none when there is none.</summary>
    GameBlock? TakeParked(Template template)
    {
        if (!_parkedBlocks.TryGetValue(template, out var parked) || parked.Count == 0) return null;
        var block = parked[^1];
        parked.RemoveAt(parked.Count - 1);
        block.AsBuilt!.Restore();
        _resetScratch.Clear();
        block.SceneObject.GetComponentsInChildren(_resetScratch, includeInactive: true);
        for (int i = 0; i < _resetScratch.Count; i++) _resetScratch[i].ResetForReuse();
        _resetScratch.Clear();
        return block;
    }

    void RemoveAllBlocks()
    {
        for (int i = _activeBlocks.Count - 1; i >= 0; i--) RemoveBlock(_activeBlocks[i]);
    }

    /// <summary>
    /// The next block: the tutorial's block for its stage, else a tunnel block when one is due, else a normal
    /// block weighted by its appear probability among those whose minimum distance the run has reached,
    /// not repeating the last one while another is eligible. Null only when no block is eligible at all.
    /// </summary>
    public GameBlock? GetNextBlockType()
    {
        var tutorialBlocks = environment.tutorialBlocks;
        if (CourseRun.IsPlayingTutorial && tutorialBlocks.Count > 0)
        {
            return tutorialBlocks[Math.Clamp(CourseRun.TutorialStage, 0, tutorialBlocks.Count - 1)];
        }

        if (TunnelDue())
        {
            _firstTunnelBlockSpawned = true;
            _lastTunnelDistance = EnvironmentDistance;
            _lastSpawnedTunnelBlock = DrawAvoiding(environment.tunnelBlocks, _lastSpawnedTunnelBlock, int.MaxValue);
            return _lastSpawnedTunnelBlock;
        }

        var runDistance = CourseRun.CurrentRun?.distance ?? 0;
        var avoid = environment.blocks.Count >= 2 ? _lastSpawnedBlock : null;
        var drawn = DrawAvoiding(_availableBlocks, avoid, runDistance);
        if (drawn != null) _lastSpawnedBlock = drawn;
        return drawn;
    }

    bool TunnelDue()
    {
        if (_availableEnvironments == null || _availableEnvironments.Count < 2 || environment.tunnelBlocks.Count == 0) return false;
        int distance = EnvironmentDistance;
        return _firstTunnelBlockSpawned
            ? distance >= _lastTunnelDistance + titleData.tunnelEntranceRotateDistance
            : distance >= titleData.tunnelEntranceStartDistance;
    }

    /// <summary>
    /// A uniform draw among the entries whose minimum distance is reached, leaving out <paramref name="avoid"/>
    /// while another entry qualifies; a repeat when none does.
    /// </summary>
    GameBlock? DrawAvoiding(List<GameBlock> entries, GameBlock? avoid, int runDistance)
    {
        int count = CountEligible(entries, avoid, runDistance);
        if (count == 0 && avoid != null)
        {
            avoid = null;
            count = CountEligible(entries, null, runDistance);
        }
        if (count == 0) return null;
        int pick = World.Random.Range(0, count);
        foreach (var entry in entries)
        {
            if (!IsEligible(entry, avoid, runDistance)) continue;
            if (pick-- == 0) return entry;
        }
        return null;
    }

    static int CountEligible(List<GameBlock> entries, GameBlock? avoid, int runDistance)
    {
        int count = 0;
        foreach (var entry in entries)
        {
            if (IsEligible(entry, avoid, runDistance)) count++;
        }
        return count;
    }

    static bool IsEligible(GameBlock entry, GameBlock? avoid, int runDistance) =>
        entry != avoid && entry.minimumDistance <= runDistance;

    public void Reset()
    {
        wave.Reset();
        RemoveAllBlocks();
        _firstTunnelBlockSpawned = false;
    }

    public void Revive()
    {
        wave.Reset();
        RemoveAllBlocks();
        PlaceBlock(environment.reviveBlock, new Vector2(_blockStartPos.X, Transform.Position.Y));
    }

    public void EnableEnvironment(float waveDistance, bool spawnTransitionBlock)
    {
        Transform.Position = Vector2.Zero;
        SetGrayscaleActive(false);
        Reset();
        _availableEnvironments ??= new List<Environment>();
        _availableEnvironments.Clear();
        foreach (var candidate in environmentsData.environments)
        {
            if (playerData.HasItem(candidate.shopItem)) _availableEnvironments.Add(candidate);
        }
        PlaceBlock(spawnTransitionBlock ? environment.transitionBlock : environment.startBlock, new Vector2(_blockStartPos.X, Transform.Position.Y));
        _startEnvironmentDistance = CourseRun.CurrentRun?.distance ?? 0;
        wave.distance = waveDistance;
        EnableWave();
        SceneObject.SetActive(true);
        RestartFallingDecorations();
    }

    public void EnableEnvironmentStarting(float xPos)
    {
        Transform.Position = new Vector2(xPos, 0f);
        Reset();
        PlaceBlock(environment.startBlock, new Vector2(_blockStartPos.X, Transform.Position.Y));
        wave.distance = 1f;
        DisableWave();
        SceneObject.SetActive(true);
        RestartFallingDecorations();
    }

    void RestartFallingDecorations()
    {
        StopRoutine(_fallingDecorationRoutine);
        _fallingDecorationRoutine = StartRoutine(SpawnFallingDecoration());
    }

    public void SetGrayscaleActive(bool active)
    {
        if (grayscaleEffect == null) return;
        Tweens.KillAll(grayscaleEffect);
        grayscaleEffect.Material.SetFloat(EffectAmount, 1f);
        grayscaleEffect.SceneObject.SetActive(active);
    }

    public void FadeOutGrayscale()
    {
        if (grayscaleEffect == null) return;
        var material = grayscaleEffect.Material;
        var overlay = grayscaleEffect.SceneObject;
        Tweens.KillAll(grayscaleEffect);
        Tweens.To(() => material.GetFloat(EffectAmount), amount => material.SetFloat(EffectAmount, amount), 0f, 0.4f)
            .SetEase(Ease.InQuad)
            .SetTarget(grayscaleEffect)
            .OnComplete(() => overlay.SetActive(false));
    }

    public void EnableWave() => wave.SceneObject.SetActive(true);

    public void DisableWave() => wave.SceneObject.SetActive(false);

    public void DisableEnvironment()
    {
        StopRoutine(_fallingDecorationRoutine);
        _fallingDecorationRoutine = null;
        SceneObject.SetActive(false);
    }

    public float GetWaveDistance() => wave.distance;

    /// <summary>A spare decoration of the template falling again from the position, or a new one.</summary>
    SceneObject PlaceDecoration(Template template, Vector2 position)
    {
        for (int i = _spareDecorations.Count - 1; i >= 0; i--)
        {
            var spare = _spareDecorations[i];
            if (!spare.IsAlive)
            {
                _spareDecorations.RemoveAt(i);
                continue;
            }
            if (spare.template != template) continue;
            _spareDecorations.RemoveAt(i);
            spare.Transform.Position = position;
            spare.SceneObject.SetActive(true);
            spare.BeginFall();
            return spare.SceneObject;
        }
        var decoration = World.Instantiate(template, position, decorationContainer);
        var falling = decoration.GetComponent<FallingDecoration>();
        if (falling != null)
        {
            falling.template = template;
            falling.spares = _spareDecorations;
        }
        return decoration;
    }

    public IEnumerator SpawnFallingDecoration()
    {
        yield return null;
        while (fallingDecorations.Count > 0)
        {
            var random = World.Random;
            var template = fallingDecorations[random.Range(0, fallingDecorations.Count)];
            float x = random.Range(1f - _cameraWidth, _cameraWidth + CourseRun.runningVelocity + 1f);
            var decoration = PlaceDecoration(template, new Vector2(x, Transform.Position.Y + CameraGameEffect.orthographicSize));
            // Counted here rather than with a wait of its own: every pause is a different length.
            float next = Time.Time + random.Range(1.2f, 2.4f);
            while (Time.Time < next) yield return null;
        }
    }
}
