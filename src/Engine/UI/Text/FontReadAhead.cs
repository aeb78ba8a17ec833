using System.Diagnostics.CodeAnalysis;

namespace Engine.UI;

/// <summary>
/// A typeface read from its files and parsed on a worker while the engine and the game boot (the window host starts
/// it once its window is made), so that the first layout, which needs the default typeface, finds about 3 MB of
/// font files read and parsed instead of doing it on the main thread. The first load
/// of that typeface takes it, once, if the resources then give the very files the worker read; otherwise (another
/// resources folder, a file the worker did not find or could not read) the load reads for itself, as it always did,
/// and reports what it meets.
/// </summary>
internal static class FontReadAhead
{
    internal sealed record Result(Font Font, IReadOnlyDictionary<string, string?> Files);

    private sealed record Read(string Root, string Name, Task<Result?> Work);

    private static Read? _read;

    /// <summary>Starts reading the typeface <paramref name="name"/> from the resources folder <paramref name="root"/> on a worker.</summary>
    public static void Start(string root, string name)
    {
        var work = Task.Run(() => ReadFrom(root, name));
        Volatile.Write(ref _read, new Read(root, name, work));
    }

    /// <summary>
    /// The typeface read ahead under <paramref name="name"/>, waiting for the worker if it is still at it; false
    /// when there is none for the current resources folder or it does not match what the resources give now.
    /// Whatever the answer, the read is let go.
    /// </summary>
    public static bool TryTake(string name, [NotNullWhen(true)] out Result? result)
    {
        result = null;
        var read = Volatile.Read(ref _read);
        if (read is null || read.Name != name) return false;
        if (Interlocked.CompareExchange(ref _read, null, read) != read) return false;
        if (!SamePath(read.Root, Resources.Root)) return false;
        Result? done;
        try
        {
            done = read.Work.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The load reads for itself and meets the fault there.
            return false;
        }
        if (done is null) return false;
        foreach (var (file, path) in done.Files)
            if (!SamePath(Resources.PathOf<FontFile>(file), path)) return false;
        result = done;
        return true;
    }

    /// <summary>Whether a read is under way or waiting to start.</summary>
    internal static bool IsRunning => Volatile.Read(ref _read) is { Work.IsCompleted: false };

    /// <summary>Lets go of a read for another resources folder than the one a boot is on.</summary>
    internal static void ResetRun(string root)
    {
        var read = Volatile.Read(ref _read);
        if (read is not null && !SamePath(read.Root, root)) Interlocked.CompareExchange(ref _read, null, read);
    }

    /// <summary>
    /// The typeface as <see cref="FontLibrary.Load"/> composes it, read straight from the folder, with the file
    /// found for every name asked (null for none); nothing when the regular file is missing, which the load then
    /// reports.
    /// </summary>
    private static Result? ReadFrom(string root, string name)
    {
        var files = new Dictionary<string, string?>(StringComparer.Ordinal);
        byte[]? Open(string file)
        {
            string? path = null;
            foreach (var extension in FontFile.Extensions)
            {
                var candidate = Path.Combine(root, file + extension);
                if (!File.Exists(candidate)) continue;
                path = candidate;
                break;
            }
            files[file] = path;
            return path is null ? null : File.ReadAllBytes(path);
        }
        var regular = Open(name);
        if (regular is null) return null;
        var font = FontLibrary.Compose(name, regular, Open);
        return new Result(font, files);
    }

    private static bool SamePath(string? a, string? b) =>
        a is null || b is null ? a == b : string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
}
