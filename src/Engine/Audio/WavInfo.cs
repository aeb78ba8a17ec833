/*
 * Walks the chunks of a WAVE file from byte 12, keeping the format fields until it meets the data
 * chunk, where it returns without looking further. Other chunks are skipped by their stated size.
 * No sample bytes are copied: DataOffset and DataLength are positions in the file passed in, so
 * the result is only useful together with those same bytes.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>The format and sample data position of a RIFF WAVE file.</summary>
internal readonly record struct WavInfo(int FormatTag, int Channels, int SampleRate, int BlockAlign, int BitsPerSample, int DataOffset, int DataLength)
{
    public const int Pcm = 1;
    public const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    /// <summary>
    /// Read only returns a BlockAlign above zero; on a default WavInfo this division throws.
    /// </summary>
    public int SampleFrames => DataLength / BlockAlign;

    /// <summary>Reads the header chunks; throws <see cref="InvalidDataException"/> for anything that is not a usable WAVE file.</summary>
    public static WavInfo Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int formatTag = 0, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // Streamed files leave the size open or too large: the chunk runs to the end of the file.
            int available = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                // Sixteen bytes reach to the end of the bits-per-sample field, which starts at
                // offset 14.
                if (available < 16) throw new InvalidDataException("WAVE format chunk is too short");
                var f = file.Slice(body, available);
                formatTag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible tag only says that the real one is at offset 24, the start of the
                // sub-format, hence the 26 bytes needed.
                if (formatTag == Extensible && available >= 26) formatTag = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The length below is trimmed by the block size, so the format has to be known
                // first.
                if (!haveFormat) throw new InvalidDataException("WAVE data comes before its format");
                if (channels <= 0 || rate <= 0 || blockAlign <= 0) throw new InvalidDataException("WAVE format has no channels, rate or block size");
                // Drops a partial last frame: 1003 bytes in blocks of 4 become 1000.
                int length = available - available % blockAlign;
                return new WavInfo(formatTag, channels, rate, blockAlign, bits, body, length);
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException(haveFormat ? "WAVE file has no data" : "WAVE file has no format");
    }
}
