using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// One course block: a grid of tiles whose origin is its left edge, with an entry trigger that reports
/// the block's name once. The authored block (listed by <see cref="model.Environment"/>) is not placed
/// itself: its <see cref="template"/> builds every placed copy.
/// </summary>
public class GameBlock : Component, IReusedInBlock
{
    /// <summary>The width of a grid cell in world units.</summary>
    public const float CellWidth = 1f;

    public const string GridName = "Grid";
    public const string GroundName = "Ground";

    public int tilemapWidth;
    public int appearProbability = 10;
    public int minimumDistance;
    public StringGameEvent? blockEnterGameEvent;
    public string blockName = "";

    /// <summary>A tutorial block's stage freezes the game while its prompt waits ("freeze: yes" in the block file).</summary>
    public bool tutorialFreeze;
    /// <summary>A tutorial block's stage shows its prompt ("prompt: no" in the block file leaves it out).</summary>
    public bool tutorialPrompt = true;

    /// <summary>Builds a placed copy of this block (set on the authored block).</summary>
    public Template? template;

    float _gameBlockWidth;
    bool _hasTriggered;

    /// <summary>Width in world units.</summary>
    public float width => _gameBlockWidth;

    /// <summary>How a placed copy was built, to put it back when it is placed again; none on the authored block.</summary>
    public BlockSnapshot? AsBuilt { get; set; }

    /// <summary>
    /// Takes a part of a placed block out of the course: it is hidden, and shown again when its block's copy is
    /// placed again; an object outside any block is destroyed.
    /// </summary>
    public static void RemoveFromCourse(SceneObject part)
    {
        if (part.GetComponentInParent<GameBlock>() != null) part.SetActive(false);
        else part.World.Destroy(part);
    }

    protected override void Awake()
    {
        _hasTriggered = false;
        _gameBlockWidth = CellWidth * tilemapWidth;
    }

    public void ResetForReuse() => _hasTriggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_hasTriggered || !other.CompareTag("Player")) return;
        _hasTriggered = true;
        blockEnterGameEvent?.Raise(blockName);
    }

    /// <summary>Copies the authored values onto a placed copy.</summary>
    public virtual void CopyTo(GameBlock placed)
    {
        placed.tilemapWidth = tilemapWidth;
        placed.appearProbability = appearProbability;
        placed.minimumDistance = minimumDistance;
        placed.blockEnterGameEvent = blockEnterGameEvent;
        placed.blockName = blockName;
        placed.template = template;
    }

    /// <summary>Sets up the entry trigger box along the block's left edge.</summary>
    public void SetEntryTrigger()
    {
        var box = GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Offset = new System.Numerics.Vector2(0.5f, 0f);
        box.IsTrigger = true;
        box.Size = new System.Numerics.Vector2(1f, 8f);
    }

    public override string ToString() => SceneObject == null ? blockName : base.ToString();
}
