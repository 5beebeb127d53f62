namespace Dunmarrow.Platform.Web;

/// <summary>A downloaded picture: its bytes, format and size; the desktop host turns it into a texture.</summary>
public sealed record WebPicture(byte[] Bytes, string Format, int Width, int Height);
