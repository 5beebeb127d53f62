namespace Dunmarrow.Engine.UI;

/// <summary>A picture the host supplies (a downloaded thumbnail, an avatar), drawn stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The host's texture handle; 0 means no picture (nothing is drawn).</summary>
    public int TextureId { get; set; }
}
