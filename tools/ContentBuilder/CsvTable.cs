using System.Globalization;

namespace ContentBuilder;

/// <summary>A source table: a CSV file whose first line is a fixed header and whose rows have that many cells.</summary>
public static class CsvTable
{
    /// <summary>The rows after the header; a wrong header or a row of another width is a fault.</summary>
    public static IReadOnlyList<CsvRecord> Read(string path, string file, string[] header)
    {
        var records = CsvFile.Read(path, file);
        if (records.Count == 0 || !records[0].Cells.SequenceEqual(header))
            throw new ContentException(file, 1, "the first line must be the header " + string.Join(",", header));
        foreach (var record in records.Skip(1))
            if (record.Cells.Count != header.Length)
                throw new ContentException(file, record.Line, "a row needs " + header.Length + " cells, this one has " + record.Cells.Count);
        return records.Skip(1).ToList();
    }

    /// <summary>A whole number in decimal digits (with a sign when <paramref name="signed"/>).</summary>
    public static int Number(string text, string column, Func<string, ContentException> fault, bool signed = false) =>
        int.TryParse(text, signed ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw fault(column + " must be a whole number, not \"" + text + "\"");
}
