namespace ContentBuilder;

/// <summary>One record of a CSV file: its cells and the line (from 1) on which it starts.</summary>
public sealed record CsvRecord(int Line, IReadOnlyList<string> Cells)
{
    public string this[int index] => Cells[index];
}
