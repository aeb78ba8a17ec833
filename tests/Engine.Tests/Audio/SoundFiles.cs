using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Tiny sound files made for the tests.</summary>
internal static class SoundFiles
{
    /// <summary>A PCM WAVE file of silence.</summary>
    public static byte[] Wav(int frames, int rate = 8000, int channels = 1, int bits = 16, bool extensible = false, int extraChunkBytes = 0)
    {
        int blockAlign = channels * bits / 8;
        int dataLength = frames * blockAlign;
        int fmtLength = extensible ? 40 : 16;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(fmtLength);
        w.Write((short)(extensible ? -2 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            w.Write((short)1);           // the sub-format GUID starts with the real format tag
            w.Write(new byte[14]);
        }
        if (extraChunkBytes > 0)
        {
            // A chunk the reader must step over, odd-sized to test the pad byte.
            w.Write("LIST"u8);
            w.Write(extraChunkBytes);
            w.Write(new byte[extraChunkBytes + (extraChunkBytes & 1)]);
        }
        w.Write("data"u8);
        w.Write(dataLength);
        w.Write(new byte[dataLength]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// An Ogg container as a Vorbis encoder lays it out: the identification header on the first page, then pages
    /// whose granule positions count the samples (the last one is the total). The audio packets are filler.
    /// </summary>
    public static byte[] Ogg(long totalSamples, int rate = 44100, int channels = 2, bool junkBetweenPages = false)
    {
        using var ms = new MemoryStream();
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        ident[29] = 1;
        WritePage(ms, 0, ident, sequence: 0);
        WritePage(ms, 0, new byte[20], sequence: 1);     // comment and setup headers
        WritePage(ms, totalSamples / 2, new byte[50], sequence: 2);
        if (junkBetweenPages) ms.Write("garbage in the stream"u8);
        WritePage(ms, -1, new byte[50], sequence: 3);    // a page where no packet ends
        WritePage(ms, totalSamples, new byte[50], sequence: 4);
        return ms.ToArray();
    }

    private static void WritePage(Stream s, long granule, byte[] body, int sequence)
    {
        var header = new byte[27 + 1];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(14), 0x1234);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), sequence);
        header[26] = 1;
        header[27] = (byte)body.Length;
        s.Write(header);
        s.Write(body);
    }
}
