/*
 * Checks that Texture.FromBytes refuses a picture by the size it claims and still decodes an
 * ordinary one. BlackPng writes a complete PNG in memory, with Chunk framing each part and Crc32
 * giving its checksum, so a refusal cannot be blamed on a malformed file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;

namespace Engine.Tests.Rendering;

public class PictureDecodingTests : EngineFixture
{
    /// <summary>A valid grey PNG of the given size: every pixel black, so even a huge one is a few hundred KB.</summary>
    private static byte[] BlackPng(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take bytes 0 to 7 and the bit depth byte 8; the last four stay zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample; colour type 0 (grey), no interlace
        Chunk(png, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            // The inner block closes the zlib stream before ToArray, or the end of the compressed
            // data would be missing. leaveOpen keeps the memory stream readable after that.
            using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[width + 1]; // filter byte 0, then the samples
                for (int y = 0; y < height; y++) zlib.Write(row);
            }
            Chunk(png, "IDAT", pixels.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data but not
    /// the length.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        png.Write(crc);
    }

    /// <summary>
    /// Runs type and data through one running value, as if they were joined, without copying them
    /// together.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        Add(type);
        Add(data);
        return ~crc;
    }

    [Theory]
    [InlineData(9000, 9000)]                       // 81 million pixels, a third of a gigabyte once decoded
    [InlineData(Texture.MaxDecodedSide + 1, 1)]    // one side too long for a graphics card
    public void A_picture_claiming_a_huge_size_is_refused_before_it_is_decoded(int width, int height)
    {
        byte[] bytes = BlackPng(width, height);

        // Refusal is a null result plus a logged error naming the picture and its size, such as
        // 9000x9000; no exception reaches the caller.
        Assert.Null(Texture.FromBytes(bytes, "huge"));

        Assert.Contains(Errors, e => e.Contains("huge") && e.Contains($"{width}x{height}"));
    }

    [Fact]
    public void A_picture_within_the_cap_decodes()
    {
        var texture = Texture.FromBytes(BlackPng(300, 200), "small");

        Assert.NotNull(texture);
        Assert.Equal((300, 200), (texture.Width, texture.Height));
    }
}
