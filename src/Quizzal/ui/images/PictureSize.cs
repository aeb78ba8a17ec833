namespace Quizzal.UI.Images;

/// <summary>
/// The width and height a PNG or JPG says it has, read from its header without decoding it: a picture of a few
/// kilobytes can claim 4096 by 4096 pixels and cost a hundred and fifty megabytes to decode, so pictures from
/// outside are measured first and refused over a bound.
/// </summary>
public static class PictureSize
{
    /// <summary>Players' pictures and banner icons: drawn a few hundred pixels wide at most.</summary>
    public const int MaxPhotoPixels = 1024 * 1024;

    /// <summary>Any other downloaded picture (a house ad fills the screen): about 16 MB once decoded.</summary>
    public const int MaxDownloadedPixels = 2048 * 2048;

    public static (int Width, int Height)? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 24 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G'
            && bytes[12] == (byte)'I' && bytes[13] == (byte)'H' && bytes[14] == (byte)'D' && bytes[15] == (byte)'R')
            return (BigEndian(bytes, 16), BigEndian(bytes, 20));
        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8) return Jpeg(bytes);
        return null;
    }

    /// <summary>Whether the picture may be decoded: its header names a size within <paramref name="maxPixels"/>.</summary>
    public static bool Fits(ReadOnlySpan<byte> bytes, long maxPixels) =>
        Read(bytes) is { } size && size.Width > 0 && size.Height > 0 && (long)size.Width * size.Height <= maxPixels;

    private static int BigEndian(ReadOnlySpan<byte> bytes, int at) =>
        (int)Math.Min(int.MaxValue, ((uint)bytes[at] << 24) | ((uint)bytes[at + 1] << 16) | ((uint)bytes[at + 2] << 8) | bytes[at + 3]);

    /// <summary>Walks the segments to the first start-of-frame, which holds the height and the width.</summary>
    private static (int, int)? Jpeg(ReadOnlySpan<byte> bytes)
    {
        int at = 2;
        while (at + 9 < bytes.Length)
        {
            if (bytes[at] != 0xFF) return null;
            byte marker = bytes[at + 1];
            if (marker == 0xFF) { at++; continue; }
            int length = (bytes[at + 2] << 8) | bytes[at + 3];
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame) return ((bytes[at + 7] << 8) | bytes[at + 8], (bytes[at + 5] << 8) | bytes[at + 6]);
            if (length < 2) return null;
            at += 2 + length;
        }
        return null;
    }
}
