using Engine;
using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

/// <summary>Saves written on the worker thread: merged while they wait, written in order, failures told on the main thread.</summary>
public sealed class SaveWriterTests : GameFixture
{
    private string RealPath => Path.Combine(DataDirectory, SampleSave.File);

    private static SampleSave Named(string name) => new() { Name = name };

    /// <summary>Holds the worker at its first file until released, and lists every file it opens.</summary>
    private sealed class HeldDisk : IDisposable
    {
        private readonly Func<string, FileMode, Stream> _previous = Application.OpenStorageFile;
        private readonly ManualResetEventSlim _entered = new(), _release = new();
        public readonly List<string> Opened = new();

        public HeldDisk() => Application.OpenStorageFile = Open;

        private Stream Open(string path, FileMode mode)
        {
            lock (Opened) Opened.Add(Path.GetFileName(path));
            _entered.Set();
            Assert.True(_release.Wait(TimeSpan.FromSeconds(60)), "the test never released the disk");
            return _previous(path, mode);
        }

        public void WaitUntilHeld() => Assert.True(_entered.Wait(TimeSpan.FromSeconds(60)), "the writer never reached the disk");

        public void Release() => _release.Set();

        public void Dispose()
        {
            _release.Set();
            Application.OpenStorageFile = _previous;
        }
    }

    [Fact]
    public void Saves_of_one_file_that_wait_behind_a_write_are_merged_into_the_newest_and_each_write_goes_temp_then_real()
    {
        using (var disk = new HeldDisk())
        {
            Named("first").Save();
            disk.WaitUntilHeld();
            foreach (var name in new[] { "second", "third", "newest" }) Named(name).Save();
            disk.Release();
            SaveWriter.Flush();

            string temp = "temp_" + SampleSave.File;
            Assert.Equal(new[] { temp, SampleSave.File, temp, SampleSave.File }, disk.Opened);
        }
        Assert.Equal("newest", new SampleSave().Load().Name);
    }

    [Fact]
    public void A_save_returns_before_its_file_is_written_and_a_load_reads_what_was_saved()
    {
        using (var disk = new HeldDisk())
        {
            Named("kept").Save();
            disk.WaitUntilHeld();
            Assert.False(File.Exists(RealPath));
            disk.Release();
            Assert.Equal("kept", new SampleSave().Load().Name);
        }
    }

    [Fact]
    public void A_failed_write_is_logged_and_told_on_the_main_thread_at_the_next_frame()
    {
        using (new Storage.FullDisk())
        {
            Named("lost").Save();
            // The first frame ends once the write has failed; the next one hears of it.
            Host.Frame(Host.FrameSeconds);
            Host.Frame(Host.FrameSeconds);
        }

        Assert.Single(Errors, e => e.StartsWith("DATA: Save Failed!, reason: No space left on device"));
        Assert.True(StorageNotice.WasRaised(StorageNotice.CannotSaveKey));
        Assert.False(File.Exists(RealPath));
    }
}
