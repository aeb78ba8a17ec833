/*
 * Checks RotatingLogFile at its two edges: reaching the byte cap, and a stream that refuses a
 * write.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Logging;

public class RotatingLogFileTests : EngineFixture
{
    [Fact]
    public void A_write_that_would_pass_the_cap_moves_the_file_aside_replacing_the_older_copy()
    {
        string path = Path.Combine(DataDirectory, "reports.jsonl");
        using var file = new RotatingLogFile(path, maxBytes: 10, keepOpen: false);

        // Each line is 5 bytes, so two fill the cap of 10 exactly and the third moves the file
        // aside. The fifth does so again, and "cccc, dddd" replaces "aaaa, bbbb".
        foreach (string line in new[] { "aaaa\n", "bbbb\n", "cccc\n", "dddd\n", "eeee\n" }) file.Append(Encoding.ASCII.GetBytes(line));

        Assert.Equal("eeee\n", File.ReadAllText(path));
        Assert.Equal("cccc\ndddd\n", File.ReadAllText(file.OlderPath));
    }

    [Fact]
    public void A_failed_write_throws_to_the_caller_and_the_next_one_opens_the_file_again()
    {
        string path = Path.Combine(DataDirectory, "log.txt");
        var previous = Application.OpenStorageFile;
        int opens = 0;
        // The first open gives a read-only stream, whose write throws; later opens reach the real
        // file.
        Application.OpenStorageFile = (p, mode) => ++opens == 1 ? new MemoryStream([], writable: false) : Application.OpenFileForWriting(p, mode);
        try
        {
            using var file = new RotatingLogFile(path, 1000);
            Assert.ThrowsAny<NotSupportedException>(() => file.Append("lost\n"u8));
            file.Append("kept\n"u8);
            file.Dispose();
            Assert.Equal("kept\n", File.ReadAllText(path));
        }
        finally
        {
            // The hook is static, so it is put back even when an assertion fails.
            Application.OpenStorageFile = previous;
        }
    }
}
