using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// The channels, rate and length of an Ogg Vorbis file, read from its pages without decoding: the length is the
/// last page's granule position (the stream's sample count) divided by the rate from the identification header.
/// </summary>
internal readonly record struct OggVorbisInfo(int Channels, int SampleRate, long Samples)
{
    private const int PageHeaderSize = 27;

    public static OggVorbisInfo Read(ReadOnlySpan<byte> file)
    {
        int channels = 0, rate = 0;
        uint serial = 0;
        long lastGranule = -1;
        int pos = 0;
        while (pos + PageHeaderSize <= file.Length)
        {
            if (!file.Slice(pos, 4).SequenceEqual("OggS"u8))
            {
                // Damaged stretch: resynchronise on the next page.
                int next = file[(pos + 1)..].IndexOf("OggS"u8);
                if (next < 0) break;
                pos += 1 + next;
                continue;
            }
            long granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(pos + 6, 8));
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 14, 4));
            int segments = file[pos + 26];
            if (pos + PageHeaderSize + segments > file.Length) break;
            int bodyLength = 0;
            for (int i = 0; i < segments; i++) bodyLength += file[pos + PageHeaderSize + i];
            int body = pos + PageHeaderSize + segments;
            if (body + bodyLength > file.Length) break;

            if (rate == 0)
            {
                // The identification header opens the first page of the Vorbis stream.
                var packet = file.Slice(body, bodyLength);
                if (packet.Length >= 16 && packet[0] == 1 && packet.Slice(1, 6).SequenceEqual("vorbis"u8))
                {
                    channels = packet[11];
                    rate = BinaryPrimitives.ReadInt32LittleEndian(packet[12..]);
                    serial = pageSerial;
                }
            }
            else if (pageSerial == serial && granule >= 0)
            {
                lastGranule = granule;
            }
            pos = body + bodyLength;
        }
        if (rate <= 0 || channels <= 0) throw new InvalidDataException("not an Ogg Vorbis file");
        if (lastGranule < 0) throw new InvalidDataException("Ogg Vorbis file has no audio pages");
        return new OggVorbisInfo(channels, rate, lastGranule);
    }
}
