using System.Buffers.Binary;
using System.IO.Compression;
using Quizzal.Online.Photos;
using Quizzal.UI.Images;

namespace Quizzal.Tests.Images;

/// <summary>Pictures from outside are measured from their header, and one that claims a huge size is never decoded.</summary>
public class PictureSizeTests
{
    /// <summary>A real, decodable grey PNG of the given size: a 4096 by 4096 one is about 16 KB.</summary>
    internal static byte[] Png(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample, grey, no interlace
        Chunk(file, "IHDR", header);
        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[width + 1];
            for (int y = 0; y < height; y++) zlib.Write(row);
        }
        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void The_size_is_read_from_a_png_header_and_from_a_jpg_frame_without_decoding()
    {
        Assert.Equal((4096, 4096), PictureSize.Read(Png(4096, 4096)));
        Assert.Equal((128, 128), PictureSize.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Images", "Chest.png"))));
        // A JPG: start, an APP0 segment, then the frame with height 300 and width 500.
        byte[] jpg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0x2C, 0x01, 0xF4, 0x03, 0, 0, 0, 0, 0, 0];
        Assert.Equal((500, 300), PictureSize.Read(jpg));
        Assert.Null(PictureSize.Read("not a picture"u8.ToArray()));
    }

    [Fact]
    public void A_small_file_that_claims_4096_by_4096_pixels_is_refused_before_it_is_decoded()
    {
        var huge = Png(4096, 4096);
        Assert.InRange(huge.Length, 1, 64 * 1024);

        var photo = PlayerPhotos.Decode(huge);
        Assert.Null(photo.Texture);
        Assert.Contains("pixels", photo.Error);
        Assert.Null(DownloadImageManager.GetTextureFromBytes(huge, PictureSize.MaxDownloadedPixels));

        // A picture within the bound still comes through.
        Assert.NotNull(PlayerPhotos.Decode(Png(300, 200)).Texture);
    }
}
