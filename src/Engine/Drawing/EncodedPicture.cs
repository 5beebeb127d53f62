namespace Dunmarrow.Engine;

/// <summary>A picture as it arrived (PNG or JPEG bytes) with its size; the host decodes it into a texture.</summary>
public sealed record EncodedPicture(byte[] Bytes, string Format, int Width, int Height);
