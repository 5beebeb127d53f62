namespace com.quorvale.dunmarrow.view;

/// <summary>How a parallax layer moves: a scrolling picture, a stream of random pictures, one occasional object.</summary>
public enum ParallaxLayerKind
{
    ScrollingTexture,
    RandomObjects,
    OccasionalObject,
    /// <summary>A field of small pictures falling through the view and drifting left with the course.</summary>
    FallingParticles,
}
