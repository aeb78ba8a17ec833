namespace Engine.UI;

/// <summary>Reads a TrueType font's vertical metrics (the "hhea" table), to place baselines of mixed sizes.</summary>
internal static class FontMetricsReader
{
    /// <summary>Ascent over (ascent − descent): where the baseline sits in a line of the font's pixel size.</summary>
    public static float AscentRatio(byte[] font)
    {
        try
        {
            int tables = ReadUInt16(font, 4);
            for (int i = 0; i < tables; i++)
            {
                int entry = 12 + i * 16;
                if (font[entry] == 'h' && font[entry + 1] == 'h' && font[entry + 2] == 'e' && font[entry + 3] == 'a')
                {
                    int offset = (int)ReadUInt32(font, entry + 8);
                    float ascent = (short)ReadUInt16(font, offset + 4);
                    float descent = (short)ReadUInt16(font, offset + 6);
                    if (ascent - descent > 0) return ascent / (ascent - descent);
                }
            }
        }
        catch (IndexOutOfRangeException) { }
        return 0.8f;
    }

    private static int ReadUInt16(byte[] b, int at) => b[at] << 8 | b[at + 1];

    private static uint ReadUInt32(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
}
