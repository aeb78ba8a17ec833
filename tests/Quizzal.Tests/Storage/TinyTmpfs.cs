using System.Diagnostics;

namespace Quizzal.Tests.Storage;

/// <summary>
/// A real filesystem of 64 KB mounted for one test and filled up, so that every write to it fails with "No space
/// left on device" as a full disk's would. Mounting needs root; <see cref="TinyTmpfsFactAttribute"/> skips the test
/// where it can't be done.
/// </summary>
public sealed class TinyTmpfs : IDisposable
{
    public TinyTmpfs(string size = "64k")
    {
        Folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Folder) != 0) throw new InvalidOperationException("tmpfs could not be mounted on " + Folder);
    }

    /// <summary>Makes the filesystem read-only, as a folder the player may not write is (root included).</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Folder) != 0) throw new InvalidOperationException("tmpfs could not be made read-only on " + Folder);
    }

    public string Folder { get; }

    /// <summary>Fills what space is left with one file, as other programs would have.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Whether a tmpfs can be mounted here (root, a mount command, a kernel that lets this process mount).</summary>
    public static bool CanMount()
    {
        try
        {
            using var probe = new TinyTmpfs();
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // Lazily: a failed test may leave a file open in it (the engine log), which would keep it busy.
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private static int Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
