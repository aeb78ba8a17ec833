namespace ContentBuilder;

/// <summary>A fault in a content source, with the file and the line (from 1) where its record starts.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string problem) : base(file + ":" + line + ": " + problem)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public ContentException(string file, string problem) : base(file + ": " + problem)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>0 when the fault concerns the whole file.</summary>
    public int Line { get; }

    public string Problem { get; }
}
