/*
 * Checks the text layout engine by building a label on a headless canvas and comparing its cached
 * layout with what FontStashSharp measures for the same text. MakeLabel sets up the label in
 * canvas units, FontAt fetches the font at the matching pixel size, and each test then reads
 * CachedLayout or the mesh. Sizes passed in are canvas units, while layout results are pixels
 * measured from the rectangle's pivot with y pointing up, so expected values are multiplied by
 * Scale. The wrapping test compares two line lists, one from a plain word wrap and one cut from
 * the label's text by the layout's line starts.
 */
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class TextLayoutTests : UIFixture
{
    private const float Scale = 0.5f; // 540x960 window against the 1080x1920 reference

    private Label MakeLabel(string text, Vector2 size, Action<Label>? setup = null)
    {
        // Assigned inside the build callback, so it is only usable once BuildCanvas has returned.
        Label label = null!;
        BuildCanvas(c =>
        {
            label = UIFactory.Create<Label>("Label", c.Transform);
            label.RectTransform.SizeDelta = size;
            label.Text = text;
            // Runs after the size and text are set, so a test's setup can override either of them.
            setup?.Invoke(label);
        });
        return label;
    }

    /// <summary>
    /// Converts canvas units to a whole pixel size. MathF.Round sends halves to the even number, so
    /// 43, 44 and 45 units (21.5, 22 and 22.5) all give the 22 pixel font.
    /// </summary>
    private static DynamicSpriteFont FontAt(int units, FontStyle style = FontStyle.Normal) =>
        Font.Default!.Get(style, (int)MathF.Round(units * Scale));

    /// <summary>Greedy word wrap with FontStashSharp's own measure: the lines a reader of its API would expect.</summary>
    private static List<string> ExpectedLines(string text, DynamicSpriteFont font, float maxWidth)
    {
        var lines = new List<string>();
        var words = text.Split(' ');
        // Split returns at least one element even for an empty string, so words[0] exists. A
        // single word wider than maxWidth stays whole here, so this helper only suits texts whose
        // words each fit on a line.
        string current = words[0];
        for (int i = 1; i < words.Length; i++)
        {
            string candidate = current + " " + words[i];
            float w = font.MeasureString(candidate).X;
            // Fails the test when a candidate line ends within 1.5 pixels of the limit, because a
            // tiny rounding difference could then wrap it either way and the comparison would
            // prove nothing.
            Assert.True(MathF.Abs(w - maxWidth) > 1.5f, $"test text sits on the wrap boundary at '{candidate}'");
            if (w <= maxWidth) current = candidate;
            else
            {
                lines.Add(current);
                current = words[i];
            }
        }
        lines.Add(current);
        return lines;
    }

    /// <summary>
    /// Rebuilds the visible lines by cutting label.Text at each line's StartCharIdx. The indices
    /// count characters of the raw text, so any tags would show up in the result.
    /// </summary>
    private static List<string> ActualLines(Label label)
    {
        var layout = label.CachedLayout;
        var text = label.Text;
        var lines = new List<string>();
        for (int i = 0; i < layout.LineCount; i++)
        {
            int start = layout.Lines[i].StartCharIdx;
            // A line ends where the next one starts, and the last one ends with the text. For "ab
            // cd" with starts 0 and 3 the first slice is "ab ", and trimming drops the space at
            // the break.
            int end = i + 1 < layout.LineCount ? layout.Lines[i + 1].StartCharIdx : text.Length;
            lines.Add(text[start..end].TrimEnd(' ', '\n'));
        }
        return lines;
    }

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog while the cat watches from afar", 500, 40)]
    [InlineData("¿Quién ganó el Mundial de fútbol en el año dos mil diez? ¡España! Ñandú, straße, garçon", 620, 36)]
    [InlineData("Какая планета ближе всего к Солнцу и сколько у неё спутников", 430, 44)]
    public void Wrapping_breaks_lines_where_FontStashSharp_measures_them_full(string text, float width, int fontSize)
    {
        // The height of 1000 units gives 500 pixels, room enough that no line is cut off by
        // vertical truncation.
        var label = MakeLabel(text, new Vector2(width, 1000), l => l.FontSize = fontSize);
        var expected = ExpectedLines(text, FontAt(fontSize), width * Scale);
        Assert.Equal(expected, ActualLines(label));
        // Guards against a text that fits on one line, which would pass without testing any wrap.
        Assert.True(expected.Count > 1);
        // Each line starts at the left edge of the rectangle (upper-left alignment).
        foreach (var line in label.CachedLayout.Lines)
            Assert.Equal(-0.5f * width * Scale, label.CachedLayout.Characters[line.StartCharIdx].CursorPos.X, 3);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_inside_the_word()
    {
        var label = MakeLabel("Supercalifragilistic", new Vector2(200, 400), l => l.FontSize = 40);
        // The text has no spaces, so a second line can only come from a break inside the word.
        Assert.True(label.CachedLayout.LineCount > 1);
        // 200 units are 100 pixels, so the line runs from -50 to 50. Subtracting -max / 2 below
        // turns a cursor x into a distance from the left edge, and 0.01 absorbs float error.
        float max = 200 * Scale;
        var layout = label.CachedLayout;
        foreach (var c in layout.Characters)
            Assert.True(c.CursorPos.X + c.CharWidth - (-max / 2) <= max + 0.01f);
    }

    [Theory]
    [InlineData("Best fit on one line", 600, 60, 10, 80)]
    [InlineData("Short", 600, 120, 10, 50)]
    [InlineData("A very long sentence that can never fit at a large size", 300, 40, 8, 100)]
    public void Best_fit_picks_the_largest_size_that_FontStashSharp_says_fits(string text, float width, float height, int min, int max)
    {
        var label = MakeLabel(text, new Vector2(width, height), l =>
        {
            // Stops wrapping, so the whole text has to fit the width on one line, just as the loop
            // below measures it.
            l.HorizontalOverflow = HorizontalWrapMode.Overflow;
            l.ResizeTextForBestFit = true;
            l.ResizeTextMinSize = min;
            l.ResizeTextMaxSize = max;
        });
        // Stays at the minimum if no size fits.
        int expected = min;
        // Runs through the whole range and keeps the last size that fits, not the first. This
        // matters because neighbouring sizes can round to one pixel font: if 43 fits, so do 44 and
        // 45, and 45 is expected.
        for (int size = min; size <= max; size++)
        {
            var font = FontAt(size);
            if (font.MeasureString(text).X <= width * Scale + 0.01f && font.LineHeight <= height * Scale + 0.01f) expected = size;
        }
        Assert.Equal(expected, label.UsedFontSize);
    }

    [Fact]
    public void Rich_text_keeps_a_position_for_every_character_tags_included()
    {
        // Indices in the raw string: "ab" is 0-1, the opening colour tag 2-12, "cd" 13-14, its
        // closing tag 15-22, "e " 23-24, the opening link tag 25-49, "go" 50-51.
        const string text = "ab<color=red>cd</color>e <url=https://example.org>go</url>";
        var label = MakeLabel(text, new Vector2(800, 200), l => l.FontSize = 40);
        var layout = label.CachedLayout;
        Assert.Equal(text.Length, layout.CharacterCount);
        Assert.Equal("abcde go", label.ShownText);

        // The glyphs sit where FontStashSharp puts them in the tag-free string.
        var font = FontAt(40);
        var glyphs = font.GetGlyphs("abcde go", Vector2.Zero, Vector2.Zero, null, 0f, 0f);
        float left = -0.5f * 800 * Scale;
        // Raw index of each of the eight shown characters, in the order of the glyphs above.
        int[] positions = [0, 1, 13, 14, 23, 24, 50, 51];
        for (int k = 0; k < positions.Length; k++)
        {
            // A glyph's bounds begin at its ink, which is shifted from the cursor by OffsetX.
            // Taking that offset away gives the cursor position the layout stores.
            var m = FontLibrary.Measure(font, glyphs[k].Codepoint);
            var info = layout.Characters[positions[k]];
            Assert.Equal(left + glyphs[k].Bounds.X - m.OffsetX, info.CursorPos.X, 3);
            Assert.Equal(glyphs[k].XAdvance, info.CharWidth, 3);
        }
        // Tag characters take no width and sit where the next glyph starts.
        for (int i = 2; i < 13; i++)
        {
            Assert.Equal(0f, layout.Characters[i].CharWidth);
            Assert.Equal(layout.Characters[13].CursorPos.X, layout.Characters[i].CursorPos.X, 3);
        }
        // Every character of the one line has the line's top as its cursor y.
        Assert.All(layout.Characters, c => Assert.Equal(layout.Lines[0].TopY, c.CursorPos.Y));
        // The link range uses raw indices and includes its last character: 50 is "g" and 51 is
        // "o".
        Assert.Equal(new TextLink("https://example.org", 50, 51), Assert.Single(layout.Links));
        // The two coloured glyphs are red, the rest take the label's white.
        var colours = layout.Quads.Select(q => q.Color).ToList();
        // Quads 2 and 3 are "c" and "d". A quad outside a colour tag carries null rather than a
        // copy of the label's colour.
        Assert.Equal(ColorF.Red, colours[2]);
        Assert.Equal(ColorF.Red, colours[3]);
        Assert.Null(colours[0]);
    }

    [Fact]
    public void Size_tags_and_bold_change_the_measures()
    {
        var plain = MakeLabel("Hello world", new Vector2(1000, 400), l => l.FontSize = 40);
        // Kept as plain numbers, since the next MakeLabel call loads another scene.
        float plainHeight = plain.CachedLayout.Lines[0].Height;
        float plainWidth = plain.CachedLayout.TextSize.X;
        var big = MakeLabel("Hello <size=80>world</size>", new Vector2(1000, 400), l => l.FontSize = 40);
        // The tagged word is twice the base size, and the tallest part sets the line height, so a
        // factor of 1.5 leaves room for rounding.
        Assert.True(big.CachedLayout.Lines[0].Height > plainHeight * 1.5f);
        var bold = MakeLabel("<b>Hello world</b>", new Vector2(1000, 400), l => l.FontSize = 40);
        // Precision 0 compares whole pixels. The check after it makes sure the bold face was
        // really used, as the normal face would give the plain width.
        Assert.Equal(FontAt(40, FontStyle.Bold).MeasureString("Hello world").X, bold.CachedLayout.TextSize.X, 0);
        Assert.NotEqual(plainWidth, bold.CachedLayout.TextSize.X);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -250f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 250f, -100f)]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAnchor anchor, float expectX, float expectY)
    {
        // Rectangle 1000x400 units = 500x200 pixels around the pivot.
        var label = MakeLabel("Hi", new Vector2(1000, 400), l => { l.FontSize = 40; l.Alignment = anchor; });
        var layout = label.CachedLayout;
        float width = layout.TextSize.X, height = layout.TextSize.Y;
        float blockLeft = layout.Characters[0].CursorPos.X;
        float blockTop = layout.Lines[0].TopY;
        // Offset of the block's centre from the anchor point. With a 20 pixel wide block at upper
        // left, the left edge is -250, the centre -240, and the offset 10, which is half the
        // width.
        float centreX = blockLeft + width / 2 - expectX, centreY = blockTop - height / 2 - expectY;
        // An upper-left block lies right of and below its corner, a lower-right block left of and
        // above it, and a centred block has no offset.
        float wantX = anchor == TextAnchor.UpperLeft ? width / 2 : anchor == TextAnchor.LowerRight ? -width / 2 : 0;
        float wantY = anchor == TextAnchor.UpperLeft ? -height / 2 : anchor == TextAnchor.LowerRight ? height / 2 : 0;
        Assert.Equal(wantX, centreX, 2);
        Assert.Equal(wantY, centreY, 2);
    }

    [Fact]
    public void Truncate_drops_the_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        const string text = "one\ntwo\nthree\nfour";
        // The rectangle is 50 pixels high and the font 20 pixels, so two lines fit and a third
        // does not. Truncation is the default, as only the second label changes VerticalOverflow.
        var truncated = MakeLabel(text, new Vector2(400, 100), l => l.FontSize = 40);
        Assert.Equal(2, truncated.CachedLayout.LineCount);
        var overflow = MakeLabel(text, new Vector2(400, 100), l => { l.FontSize = 40; l.VerticalOverflow = VerticalWrapMode.Overflow; });
        Assert.Equal(4, overflow.CachedLayout.LineCount);
    }

    [Fact]
    public void Changing_only_the_colour_keeps_the_cached_layout()
    {
        var label = MakeLabel("Cached text", new Vector2(400, 100));
        var before = label.CachedLayout.Characters[3];
        // Populate returns false when text and settings match what is already laid out, so no new
        // layout is made.
        Assert.False(label.CachedLayout.Populate(label.Text, label.GetGenerationSettings(label.RectTransform.Rect.Size)));
        label.Color = ColorF.Red;
        // The new colour reaches the mesh only when a frame runs.
        Host.Frame(1f / 60f);
        Assert.Equal(before, label.CachedLayout.Characters[3]);
        Assert.Equal(ColorF.Red.ToColor(), label.Mesh.GetVertex(0).Color);
    }

    [Fact]
    public void Character_advances_come_from_the_font_and_missing_characters_say_so()
    {
        BuildCanvas(_ => { });
        var font = Font.Default!;
        Assert.True(font.TryGetCharacterAdvance('W', 40, FontStyle.Normal, out float advance));
        // Sizes here are pixels, so Scale plays no part and the font is fetched directly instead
        // of through FontAt.
        Assert.Equal(font.Get(FontStyle.Normal, 40).GetGlyphs("W", Vector2.Zero, Vector2.Zero, null, 0f, 0f)[0].XAdvance, advance);
        Assert.True(font.TryGetCharacterAdvance('中', 40, FontStyle.Normal, out _));
        // U+10FFFD is a private-use code point above the char range, hence the integer. The lookup
        // must return false for it instead of reporting a substitute glyph's advance.
        Assert.False(font.TryGetCharacterAdvance(0x10FFFD, 40, FontStyle.Normal, out _));
    }
}
