namespace Quizzal.Desktop.Tests;

/// <summary>A --data-dir the game can't keep its files in ends the program with a message and status 2.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quizzal-datadir-tests", Guid.NewGuid().ToString("N"));

    public DataDirectoryTests() => Directory.CreateDirectory(_root);

    private string AFile()
    {
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("under a file", "can't be used")]
    public void A_data_folder_that_is_a_file_or_cannot_be_made_ends_with_a_message_and_status_2(string kind, string message)
    {
        var path = kind == "file" ? AFile() : Path.Combine(AFile(), "saves");
        using var game = DesktopExecutable.Start(["--data-dir", path]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        Assert.Equal(2, game.ExitCode);
        Assert.Contains(message, game.Output);
        Assert.DoesNotContain("Unhandled exception", game.Output);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(_root, "a-file")));
    }

    [Theory]
    [InlineData("new", "")]
    [InlineData("file", "is a file")]
    [InlineData("under a file", "can't be used")]
    public async Task The_check_beside_the_window_gives_the_same_answer_as_the_check_itself(string kind, string reason)
    {
        var path = kind switch
        {
            "new" => Path.Combine(_root, "made", "here"),
            "file" => AFile(),
            _ => Path.Combine(AFile(), "saves"),
        };
        var answer = await DataFolder.StartCheck(path).WaitAsync(TimeSpan.FromSeconds(60));
        if (reason.Length == 0) Assert.Equal("", answer);
        else Assert.Contains(reason, answer);
        Assert.Equal(reason.Length == 0, Directory.Exists(path));
    }

    [Fact]
    public void A_start_with_no_display_ends_with_a_message_and_its_own_status_but_a_bad_folder_is_told_first()
    {
        using var game = DesktopExecutable.Start(["--data-dir", Path.Combine(_root, "fine")], DesktopExecutable.NoDisplay);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        Assert.Equal(DisplayCheck.NoDisplayStatus, game.ExitCode);
        Assert.Contains("No display", game.Output);
        Assert.Contains("xvfb-run", game.Output);
        Assert.DoesNotContain("Engine booted", game.Output);

        using var bad = DesktopExecutable.Start(["--data-dir", AFile()], DesktopExecutable.NoDisplay);
        Assert.True(bad.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        Assert.Equal(2, bad.ExitCode);
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_left_empty()
    {
        var path = Path.Combine(_root, "new", "saves");
        Assert.True(DataFolder.TryPrepare(path, out var error), error);
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
    }

    [Fact]
    public void A_folder_that_is_there_but_read_only_passes_the_check_with_a_warning_so_the_saved_game_plays()
    {
        var path = Path.Combine(_root, "read-only");
        Directory.CreateDirectory(path);
        if (!Environment.IsPrivilegedProcess || Mount("-t", "tmpfs", "-o", "size=1m", "tmpfs", path) != 0) return;
        try
        {
            File.WriteAllText(Path.Combine(path, "ProfileFile.dat"), "saved");
            Assert.Equal(0, Mount("-o", "remount,ro", path));
            var before = Console.Error;
            var told = new StringWriter();
            Console.SetError(told);
            try { Assert.True(DataFolder.TryPrepare(path, out var error), error); }
            finally { Console.SetError(before); }
            Assert.Contains("progress can't be saved", told.ToString());
        }
        finally
        {
            Process("umount", "-l", path);
        }
    }

    private static int Mount(params string[] arguments) => Process("mount", arguments);

    private static int Process(string command, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = System.Diagnostics.Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
