using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The colours an environment's procedural pictures are drawn in.</summary>
public sealed record EnvironmentPalette(
    Color SkyTop,
    Color SkyBottom,
    Color Far,
    Color Mid,
    Color Near,
    Color Ground,
    Color GroundTop,
    Color Water,
    Color Foam,
    Color Accent);
