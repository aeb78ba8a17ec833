namespace Quizzal.Desktop;

/// <summary>Checks a --data-dir before the game boots on it, so a bad one ends with a message, not a crash.</summary>
public static class DataFolder
{
    /// <summary>Runs <see cref="TryPrepare"/> on a thread of its own; the task gives the reason it failed, empty when it passed.</summary>
    public static Task<string> StartCheck(string path) => Task.Factory.StartNew(
        () => TryPrepare(path, out var error) ? "" : error, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Creates the folder when missing; false with a reason when it is a file or can't be made. A folder that can't be written passes, with a warning.</summary>
    public static bool TryPrepare(string path, out string error)
    {
        error = "";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--data-dir '{path}' is not a usable path: {e.Message}";
            return false;
        }
        if (File.Exists(full))
        {
            error = $"--data-dir '{path}' is a file, not a folder.";
            return false;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--data-dir '{path}' can't be used as the game's folder: {e.Message}";
            return false;
        }
        try
        {
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that is there but can't be written (read-only media, a locked-down account) still holds the
            // saved game: the game plays it, and tells the player that progress can't be saved.
            Console.Error.WriteLine($"--data-dir '{path}' can't be written ({e.Message}): the game plays, but progress can't be saved.");
        }
        return true;
    }
}
