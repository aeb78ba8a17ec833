using System.Text.Json;
using Platform.Backend;

namespace Quizzal.Tests.Storage;

/// <summary>The crash reports kept on the desktop, over many runs and floods of faults.</summary>
public class CrashReportFileTests : GameFixture
{
    private string ReportPath => Path.Combine(DataDirectory, FileCrashReports.FileName);

    [Fact]
    public void A_fault_reported_a_thousand_times_is_written_a_few_times()
    {
        var reports = new FileCrashReports(() => DataDirectory);

        for (int n = 0; n < 1000; n++) reports.RecordException(new InvalidOperationException("El id (12) del nivel no existe"));
        reports.Log("another line");

        var lines = CrashReportLines();
        Assert.InRange(lines.Count(l => l.Contains("El id (12)")), 1, 10);
        Assert.Contains(lines, l => l.Contains("another line"));
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void The_report_file_is_capped_and_rotated_across_runs()
    {
        string filler = new('x', 300);
        for (int run = 0; run < 3; run++)
        {
            // Each run is a new reporter on the same folder, as each start of the game is.
            var reports = new FileCrashReports(() => DataDirectory);
            for (int n = 0; n < 3000; n++) reports.Log($"run {run} fault {n} {filler}");
        }

        Assert.InRange(new FileInfo(ReportPath).Length, 1, FileCrashReports.MaxFileBytes);
        Assert.InRange(new FileInfo(ReportPath + ".1").Length, 1, FileCrashReports.MaxFileBytes);
        Assert.Equal(2, Directory.GetFiles(DataDirectory, FileCrashReports.FileName + "*").Length);
        Assert.Contains("run 2 fault 2999", File.ReadAllText(ReportPath));
    }

    [Fact]
    public void On_a_full_disk_reporting_never_throws_and_says_so_once()
    {
        var reports = new FileCrashReports(() => DataDirectory);
        using var disk = new FullDisk();

        for (int n = 0; n < 50; n++) reports.Log("fault " + n);

        Assert.Equal(50, disk.Writes);
        Assert.Single(Warnings, w => w.StartsWith("Crash report not written"));
    }
}
