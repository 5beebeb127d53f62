using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// One flat drawing instruction. The shape is defined in a local space (centred on the origin, y up for world
/// commands) and mapped into its Space by Transform. Filled by DrawList's Add methods; read by the host and tests.
/// </summary>
public struct DrawCommand
{
    public DrawShape Shape;
    public DrawSpace Space;
    /// <summary>Local shape space to world units (World) or to screen pixels (Screen).</summary>
    public Matrix3x2 Transform;
    /// <summary>Width and height of rectangles and ellipses in local units.</summary>
    public Vector2 Size;
    public Color Color;
    /// <summary>The gradient's end colour (used when Gradient is not None).</summary>
    public Color Color2;
    public GradientDirection Gradient;
    public float CornerRadius;
    /// <summary>Width of a line in local units.</summary>
    public float Thickness;
    /// <summary>First vertex of a polygon or line in DrawList.Vertices (local space).</summary>
    public int VertexStart;
    public int VertexCount;
    /// <summary>The characters of a text command: a string's or a label's reused buffer, valid for the frame.</summary>
    public ReadOnlyMemory<char> Chars;
    public readonly string? Text => Chars.IsEmpty ? null : Chars.ToString();
    /// <summary>Text height in local units (world units or pixels).</summary>
    public float FontSize;
    public bool Bold;
    public TextAlignment Alignment;
    /// <summary>The picture handle of a texture command (see PictureTextures).</summary>
    public int TextureId;
    /// <summary>Clipping rectangle in the command's space; empty for none.</summary>
    public ClipRect Clip;
    public MaterialParams Material;
    /// <summary>Sorting layer index (see SortingLayers), then order inside it, then the order of adding.</summary>
    public long SortKey;

    public readonly int Layer => (int)(SortKey >> 56);
    public readonly int Order => (int)((SortKey >> 32) & 0xFFFFFF) - SortingLayers.OrderBias;
}
