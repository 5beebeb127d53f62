using System.Buffers.Binary;

namespace Dunmarrow.Platform.Web;

/// <summary>
/// Recognises PNG and JPEG data and reads the picture's size from its header. A picture whose stated size
/// is larger than any the game shows is refused before anything decodes it: a few bytes could otherwise
/// ask for gigabytes of pixels.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;
    public const long MaxPixels = 4096L * 2304;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture, or none with the reason.</summary>
    public static WebPicture? TryDecode(byte[] bytes, out string problem)
    {
        string format;
        if (TryReadPng(bytes, out int width, out int height)) format = "png";
        else if (TryReadJpeg(bytes, out width, out height)) format = "jpeg";
        else
        {
            problem = "The answer is not a PNG or JPEG picture";
            return null;
        }
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
        {
            problem = $"The {format} picture states {width}x{height} pixels, more than {MaxSide} a side or {MaxPixels} in all";
            return null;
        }
        problem = "";
        return new WebPicture(bytes, format, width, height);
    }

    static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height.
        if (data.Length < 24 || !data[..8].SequenceEqual(PngSignature) || data[12] != 'I' || data[13] != 'H' || data[14] != 'D' || data[15] != 'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        return width > 0 && height > 0;
    }

    static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return false;
        int at = 2;
        while (at + 9 < data.Length)
        {
            if (data[at] != 0xFF) return false;
            byte marker = data[at + 1];
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            bool startOfFrame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (startOfFrame)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]);
                return width > 0 && height > 0;
            }
            if (length < 2) return false;
            at += 2 + length;
        }
        return false;
    }
}
