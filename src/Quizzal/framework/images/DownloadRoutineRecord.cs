using Engine;

namespace Quizzal.Framework.Images;

/// <summary>One avatar download of the current batch that is still running.</summary>
public sealed class DownloadRoutineRecord
{
    public DownloadRoutineRecord(string name) => Name = name;

    public DownloadRoutineRecord(string name, Coroutine? routine)
    {
        Name = name;
        Routine = routine;
    }

    /// <summary>The user id of the download.</summary>
    public string Name { get; set; }

    public Coroutine? Routine { get; set; }
}
