/*
 * Checks how StartGlyphs writes, reads and parses its list of glyphs, one per line with font,
 * style, size and character code separated by tabs. Write and Read go through a folder of the
 * test's own, while Parse and Format are tried on plain text.
 */
using Engine.UI;

namespace Engine.Tests.Rendering;

public class StartGlyphsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each gets its own folder. It does not exist yet, so
    /// Write has to create it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_list_reads_back_as_written_in_its_order()
    {
        var glyphs = new List<StartGlyphs.Entry>
        {
            new("Fonts/DejaVuSans", FontStyle.Bold, 95, 'Q'),
            new("Fonts/DejaVuSans", FontStyle.Normal, 28, 0x00E9),
            new("Fonts/Other", FontStyle.BoldAndItalic, 512, 0x1F600),
        };
        StartGlyphs.Write(_folder, glyphs);
        Assert.Equal(glyphs, StartGlyphs.Read(_folder));
        Assert.False(File.Exists(Path.Combine(_folder, StartGlyphs.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("Fonts/DejaVuSans\t4\t20\t65")]            // no such style
    [InlineData("Fonts/DejaVuSans\t-1\t20\t65")]
    [InlineData("Fonts/DejaVuSans\t0\t0\t65")]             // no size
    [InlineData("Fonts/DejaVuSans\t0\t513\t65")]           // larger than any start's text
    [InlineData("Fonts/DejaVuSans\t0\t99999999999\t65")]
    [InlineData("Fonts/DejaVuSans\t0\t20\t55296")]         // half of a surrogate pair
    [InlineData("Fonts/DejaVuSans\t0\t20\t1114112")]       // past the last character
    [InlineData("Fonts/DejaVuSans\t0\t20\t-65")]
    [InlineData("Fonts/DejaVuSans\t0\t20")]
    [InlineData("Fonts/DejaVuSans\t0\t20\t65\t1")]
    [InlineData("\t0\t20\t65")]
    [InlineData("Fonts/DejaVuSans\t 0\t20\t65")]
    [InlineData("garbage")]
    public void A_line_that_is_no_glyph_is_skipped_and_the_others_kept(string line)
    {
        // A good line stands on either side, so the parser may neither stop at the bad one nor
        // drop what follows.
        var read = StartGlyphs.Parse("Fonts/DejaVuSans\t0\t20\t65\n" + line + "\r\nFonts/DejaVuSans\t1\t20\t66\n");
        Assert.Equal([new("Fonts/DejaVuSans", FontStyle.Normal, 20, 'A'), new StartGlyphs.Entry("Fonts/DejaVuSans", FontStyle.Bold, 20, 'B')], read);
    }

    [Fact]
    public void A_long_list_is_cut_at_the_cap_and_an_oversized_or_missing_file_is_no_list()
    {
        var many = Enumerable.Range(0, StartGlyphs.MaxGlyphs + 50).Select(i => new StartGlyphs.Entry("Fonts/DejaVuSans", FontStyle.Normal, 20, 'A' + i % 26));
        // The text is doubled so that it exceeds the cap even if Format already cuts its own
        // output.
        Assert.Equal(StartGlyphs.MaxGlyphs, StartGlyphs.Parse(StartGlyphs.Format(many) + StartGlyphs.Format(many)).Count);

        Assert.Empty(StartGlyphs.Read(_folder));
        Directory.CreateDirectory(_folder);
        // A valid line follows the long one, so an empty result means the whole file was refused,
        // not just its first line.
        File.WriteAllText(Path.Combine(_folder, StartGlyphs.FileName), new string('x', 200 * 1024) + "\nFonts/DejaVuSans\t0\t20\t65\n");
        Assert.Empty(StartGlyphs.Read(_folder));
    }

    public void Dispose()
    {
        // Tests that only parse never create the folder; the exception for a missing directory is
        // an IOException and is swallowed here.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
