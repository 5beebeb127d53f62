using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// One authored parallax layer of an environment: which pictures it shows, where, how it moves and in
/// which drawing order. The scene assembly turns it into a layer object of the environment's view.
/// </summary>
public sealed class ParallaxLayer
{
    public ParallaxLayerKind kind;
    public string name = "";
    /// <summary>The picture (one) or pictures to draw from (random objects).</summary>
    public List<string> sprites = new();
    /// <summary>Local position of the layer in its view.</summary>
    public Vector2 position;
    /// <summary>0 stays on screen like a far backdrop, 1 moves with the course.</summary>
    public float scrollSpeedModifier;
    /// <summary>Own drift of a scrolling picture, units per second.</summary>
    public float velocity;
    public string sortingLayer = SortingLayers.Background;
    public int order;
    public float minDistance = 4f;
    public float maxDistance = 8f;
    public int startCount = 2;
    public float minDelay = 4f;
    public float maxDelay = 10f;
    /// <summary>Kept at the same distance below the top of the view as the camera zooms.</summary>
    public bool isTop;
}
