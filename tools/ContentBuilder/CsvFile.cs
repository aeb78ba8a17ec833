using System.Text;

namespace ContentBuilder;

/// <summary>
/// Reads CSV as RFC 4180 describes it: comma-separated cells, records ended by CRLF or LF, cells in double quotes
/// when they hold commas, quotes or line breaks, and "" for a quote inside such a cell. The text must be UTF-8
/// (a byte-order mark is allowed). Anything else is a fault reported with its file and line.
/// </summary>
public static class CsvFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static IReadOnlyList<CsvRecord> Read(string path, string displayName)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException)
        {
            throw new ContentException(displayName, "is not UTF-8 text");
        }
        catch (IOException e)
        {
            throw new ContentException(displayName, "cannot be read: " + e.Message);
        }
        return Parse(text, displayName);
    }

    public static IReadOnlyList<CsvRecord> Parse(string text, string displayName)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var records = new List<CsvRecord>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int line = 1, recordLine = 1, i = 0;
        bool quoted = false, wasQuoted = false;

        void EndCell()
        {
            cells.Add(cell.ToString());
            cell.Clear();
            wasQuoted = false;
        }

        void EndRecord()
        {
            EndCell();
            // A line with nothing on it (the usual last line break) is no record.
            if (!(cells.Count == 1 && cells[0].Length == 0)) records.Add(new CsvRecord(recordLine, cells.ToArray()));
            cells.Clear();
        }

        while (i < text.Length)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i += 2;
                        continue;
                    }
                    quoted = false;
                    wasQuoted = true;
                    i++;
                    continue;
                }
                if (c == '\n') line++;
                cell.Append(c);
                i++;
                continue;
            }
            switch (c)
            {
                case ',':
                    EndCell();
                    i++;
                    break;
                case '\r' when i + 1 < text.Length && text[i + 1] == '\n':
                case '\n':
                    EndRecord();
                    i += c == '\r' ? 2 : 1;
                    line++;
                    recordLine = line;
                    break;
                case '"':
                    if (cell.Length > 0 || wasQuoted)
                        throw new ContentException(displayName, line, "a double quote inside a cell that does not start with one; write the cell in double quotes and the quote as \"\"");
                    quoted = true;
                    i++;
                    break;
                default:
                    if (wasQuoted)
                        throw new ContentException(displayName, line, "text after the closing double quote of a cell");
                    if (c == '\r')
                        throw new ContentException(displayName, line, "a carriage return that does not end a line");
                    cell.Append(c);
                    i++;
                    break;
            }
        }
        if (quoted) throw new ContentException(displayName, recordLine, "a cell opened with a double quote is never closed");
        if (cell.Length > 0 || cells.Count > 0 || wasQuoted) EndRecord();
        return records;
    }
}
