/*
 * Exercises EngineLog against a real file in the fixture's data directory and compares what
 * reaches the file with what listeners hear through Errors. The file may lose, rotate or hold back
 * lines, while listeners must still get each error. The log is closed before its file is read or
 * replaced.
 */
using Engine;

namespace Engine.Tests.Logging;

public class EngineLogTests : EngineFixture
{
    private string LogPath => Path.Combine(DataDirectory, EngineLog.FileName);

    private string[] LogLines()
    {
        EngineLog.CloseFile();
        return File.Exists(LogPath) ? File.ReadAllLines(LogPath) : [];
    }

    [DevFullFact]
    public void A_log_file_on_a_full_disk_loses_its_lines_but_logging_never_throws_and_listeners_still_hear_them()
    {
        // Every write to /dev/full fails as on a disk with no space left.
        EngineLog.CloseFile();
        // A link cannot be made where a file exists, so the closed log is deleted first; OpenFile
        // then writes through the link.
        File.Delete(LogPath);
        File.CreateSymbolicLink(LogPath, "/dev/full");
        EngineLog.OpenFile(DataDirectory);

        for (int n = 0; n < 3; n++) EngineLog.Error("DATA: Save Failed!, reason: No space left on device " + n);

        Assert.Equal(3, Errors.Count(e => e.StartsWith("DATA: Save Failed!")));
    }

    [Fact]
    public void The_log_file_is_capped_and_rotated_across_runs()
    {
        string filler = new('x', 200);
        for (int run = 0; run < 3; run++)
        {
            EngineLog.OpenFile(DataDirectory);
            // The run and line numbers make each text different, so none is held back as a repeat.
            // One run writes over 800,000 characters.
            for (int n = 0; n < 4000; n++) EngineLog.Info($"run {run} line {n} {filler}");
            EngineLog.CloseFile();
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, EngineLog.MaxFileBytes);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, EngineLog.MaxFileBytes);
        // The pattern would also catch a second older copy, so this keeps the log to two files.
        Assert.Equal([EngineLog.FileName, EngineLog.FileName + ".1"], Directory.GetFiles(DataDirectory, "engine.log*").Select(Path.GetFileName).Order());
        Assert.Contains("run 2 line 3999", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_line_repeated_a_thousand_times_is_written_a_few_times_and_the_listeners_hear_every_one()
    {
        for (int n = 0; n < 1000; n++) EngineLog.Error("the same fault");
        EngineLog.Info("something else");

        var written = LogLines().Where(l => l.Contains("the same fault")).ToList();
        Assert.InRange(written.Count, 1, 10);
        Assert.Contains(LogLines(), l => l.Contains("something else"));
        Assert.Equal(1000, Errors.Count(e => e == "the same fault"));
    }
}
