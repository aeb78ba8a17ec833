using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The default typeface can be read and parsed on a worker before the engine boots; the first load takes it only
/// when the resources give the very files the worker read, and otherwise reads and reports as it always did.
/// </summary>
public class FontReadAheadTests : UIFixture
{
    private const string Name = FontLibrary.DefaultFontName;

    private string FontsFolder => Path.Combine(ResourcesDirectory, "Fonts");

    /// <summary>The resources as the host's boot finds them after the files changed.</summary>
    private void Reindex()
    {
        Engine.Resources.Root = ResourcesDirectory;
        FontLibrary.Reset();
    }

    private static float Advance(Font font, char c, FontStyle style)
    {
        font.TryGetCharacterAdvance(c, 40, style, out var advance);
        return advance;
    }

    [Fact]
    public void A_typeface_read_ahead_is_taken_once_and_measures_as_the_one_read_on_the_main_thread()
    {
        Reindex();
        FontReadAhead.Start(ResourcesDirectory, Name);

        Assert.True(FontReadAhead.TryTake(Name, out var ahead));
        Assert.False(FontReadAhead.TryTake(Name, out _));
        var read = Font.Load(Name)!;
        Assert.NotSame(read, ahead.Font);
        foreach (var style in new[] { FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.BoldAndItalic })
        {
            Assert.True(ahead.Font.HasStyle(style));
            foreach (var c in "Qz¿ñ中")
                Assert.Equal(Advance(read, c, style), Advance(ahead.Font, c, style));
        }
        // The fallback font comes with it: a Chinese character is drawn by it, not by the stand-in.
        Assert.True(ahead.Font.TryGetCharacterAdvance('中', 40, FontStyle.Normal, out _));
    }

    [Fact]
    public void The_first_load_of_the_typeface_takes_the_read()
    {
        Reindex();
        FontReadAhead.Start(ResourcesDirectory, Name);

        var font = Font.Default;

        Assert.NotNull(font);
        Assert.False(FontReadAhead.TryTake(Name, out _));
        Assert.Same(font, Font.Load(Name));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_read_of_another_resources_folder_or_typeface_is_not_taken()
    {
        Reindex();
        var elsewhere = Path.Combine(DataDirectory, "elsewhere");
        Directory.CreateDirectory(Path.Combine(elsewhere, "Fonts"));
        foreach (var file in Directory.EnumerateFiles(FontsFolder)) File.Copy(file, Path.Combine(elsewhere, "Fonts", Path.GetFileName(file)));

        FontReadAhead.Start(elsewhere, Name);
        Assert.False(FontReadAhead.TryTake(Name, out _));

        FontReadAhead.Start(ResourcesDirectory, Name);
        Assert.False(FontReadAhead.TryTake("Fonts/Other", out _));
        Assert.True(FontReadAhead.TryTake(Name, out _));
    }

    [Fact]
    public void When_the_resources_give_other_files_than_the_worker_read_the_load_reads_them_itself()
    {
        var bold = Path.Combine(FontsFolder, "DejaVuSans-Bold.ttf");
        var kept = Path.Combine(DataDirectory, "bold.ttf");
        File.Move(bold, kept);
        FontReadAhead.Start(ResourcesDirectory, Name);
        // Let the worker finish without the bold file, then give it back.
        Assert.True(SpinWait.SpinUntil(() => !FontReadAhead.IsRunning, TimeSpan.FromSeconds(30)));
        File.Move(kept, bold);
        Reindex();

        var font = Font.Default!;

        Assert.True(font.HasStyle(FontStyle.Bold));
        Assert.False(FontReadAhead.TryTake(Name, out _));
    }

    [Fact]
    public void Without_the_typeface_the_load_reports_the_missing_file_as_before()
    {
        foreach (var file in Directory.EnumerateFiles(FontsFolder)) File.Delete(file);
        Reindex();
        FontReadAhead.Start(ResourcesDirectory, Name);

        Assert.Null(Font.Default);
        Assert.Single(Errors, e => e.Contains($"'{Name}' not found"));
    }

    [Fact]
    public void A_boot_on_another_resources_folder_lets_the_read_go_and_one_on_the_same_keeps_it()
    {
        FontReadAhead.Start(ResourcesDirectory, Name);
        FontReadAhead.ResetRun(Path.Combine(DataDirectory, "other"));
        Reindex();
        Assert.False(FontReadAhead.TryTake(Name, out _));

        FontReadAhead.Start(ResourcesDirectory, Name);
        FontReadAhead.ResetRun(ResourcesDirectory);
        Assert.True(FontReadAhead.TryTake(Name, out _));
    }
}
