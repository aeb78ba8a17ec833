using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Helpers;
using Quizzal.UI.Links;
using Xunit;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.UIServices;

public sealed class LinksTests() : GameFixture(builtInResources: true)
{
    private readonly List<string> _opened = new();
    private readonly List<string> _sounds = new();
    private LocalizationText_Hyperlink _text = null!;

    private void Listen()
    {
        Application.UrlOpener = uri => { _opened.Add(uri.AbsoluteUri); return true; };
        GameServices.Current.Sounds = new Quizzal.Tests.Services.RecordingSounds(_sounds.Add);
    }

    private void Build(string raw, float width = 1000, int fontSize = 40)
    {
        Listen();
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            _text = UIFactory.Create<LocalizationText_Hyperlink>("Terms", canvas.Transform);
            _text.UseAutoFont = false;
            _text.RectTransform.SizeDelta = new Vector2(width, 600);
            _text.FontSize = fontSize;
            _text.OnClickSound = "click";
            _text.Text = raw;
        });
        Host.Frame(Host.FrameSeconds);
    }

    private List<HyperlinkLine> Lines => _text.lines!;

    /// <summary>The x range (UI units, from the pivot) the layout gives the shown characters of <paramref name="words"/>.</summary>
    private (float From, float To) Span(string words)
    {
        var layout = _text.CachedLayout;
        int at = _text.generatedText.IndexOf(words, StringComparison.Ordinal);
        var first = layout.Characters[at];
        var last = layout.Characters[at + words.Length - 1];
        float s = 1f / _text.Canvas!.ScaleFactor;
        return (first.CursorPos.X * s, (last.CursorPos.X + last.CharWidth) * s);
    }

    private static (float From, float To) Extent(HyperlinkLine line)
    {
        var rt = line.lineRectTransform!;
        return (rt.AnchoredPosition.X - rt.SizeDelta.X / 2, rt.AnchoredPosition.X + rt.SizeDelta.X / 2);
    }

    [Fact]
    public void Two_links_on_one_line_get_their_own_underline_under_their_own_words()
    {
        Build("Read <url=https://a.example/terms>the terms</url> and <url=https://b.example/privacy>privacy</url> now");
        Assert.Contains("<color=blue>the terms</color>", _text.generatedText);
        Assert.Equal("Read the terms and privacy now", _text.ShownText.TrimEnd('.'));
        Assert.Equal(2, Lines.Count);
        Assert.Equal(new[] { "https://a.example/terms", "https://b.example/privacy" }, Lines.Select(l => l.link));

        foreach (var (line, words) in Lines.Zip(new[] { "the terms", "privacy" }))
        {
            var (from, to) = Span(words);
            var (left, right) = Extent(line);
            Assert.InRange(left, from - 0.5f, from + 0.5f);
            Assert.InRange(right, to - 0.5f, to + 0.5f);
        }
        Assert.Equal(Lines[0].lineRectTransform!.AnchoredPosition.Y, Lines[1].lineRectTransform!.AnchoredPosition.Y);

        Assert.True(Host.TapUI(Lines[1].lineGameObject!.buttonRT!.GameObject));
        Assert.Equal(new[] { "https://b.example/privacy" }, _opened);
        Assert.Equal(new[] { "click" }, _sounds);
    }

    [Fact]
    public void A_link_that_wraps_gets_one_underline_per_line_opening_the_same_address()
    {
        Build("Go <url=https://a.example/long>here is a rather long link that wraps</url>", width: 500);
        Assert.True(_text.CachedLayout.LineCount >= 2);
        Assert.True(Lines.Count >= 2);
        Assert.All(Lines, l => Assert.Equal("https://a.example/long", l.link));
        Assert.True(Lines[0].lineRectTransform!.AnchoredPosition.Y > Lines[1].lineRectTransform!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_text_without_links_is_unchanged_and_underlined_nowhere()
    {
        Build("Nothing to see");
        Assert.Equal("Nothing to see", _text.generatedText);
        Assert.Empty(Lines);
        Assert.Equal(0, _text.Transform.ChildCount);
        Assert.Equal("Nothing to see".Count(c => c != ' ') * 4, _text.Mesh.VertexCount);
    }

    [Fact]
    public void A_tag_that_never_closes_shows_as_words_and_opens_nothing()
    {
        Build("Broken <url=https://a.example no end");
        Assert.Empty(Lines);
        Assert.Empty(_text.underlined);
    }

    [Fact]
    public void Each_refresh_rebuilds_the_underlines_from_scratch()
    {
        Build("<url=https://a.example/>one</url>");
        Assert.Single(Lines);
        new GameObject("Stray", _text.Transform);
        _text.Text = "<url=https://a.example/>one</url> <url=https://b.example/>two</url>";
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(2, _text.Transform.ChildCount);
        Assert.Equal(new[] { "Underline0", "Underline1" }, Enumerable.Range(0, 2).Select(i => _text.Transform.GetChild(i).GameObject.Name));
    }

    [Fact]
    public void A_link_in_a_size_tag_is_scaled_in_height_by_the_size_ratio()
    {
        Build("A <size=20><url=https://a.example/>small</url></size> B", fontSize: 40);
        var line = Assert.Single(Lines);
        Assert.Equal(0.5f, line.lineRectTransform!.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData("x<size=30>ab</size>cd", 5, 30)]
    [InlineData("x<size=30>ab</size>cd", 20, 12)]
    [InlineData("x<size=ab>cd", 5, 12)]
    [InlineData("x<size=7>cd", 5, 7)]
    [InlineData("x", 0, 12)]
    public void Sizes_follow_the_size_tags(string text, int position, int expected)
    {
        Assert.Equal(expected, new SizeManager(text, 12).GetSizeInPosition(position));
    }

    [Fact]
    public void An_underlined_text_gets_a_line_under_each_of_its_lines_in_its_colour()
    {
        Underline underline = null!;
        Quizzal.UI.Localization.LocalizationText text = null!;
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            text = UIFactory.Create<Quizzal.UI.Localization.LocalizationText>("Plain", canvas.Transform);
            text.UseAutoFont = false;
            text.RectTransform.SizeDelta = new Vector2(1000, 600);
            text.FontSize = 40;
            text.Color = ColorF.Red;
            text.Text = "First line\nSecond";
            underline = text.AddComponent<Underline>();
        });
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(2, underline.lines!.Count);
        Assert.All(underline.lines, l => Assert.Equal(ColorF.Red, l.lineImage!.Color));

        // The line under "Second" reaches the far edge of its last letter.
        var layout = text.CachedLayout;
        var lastChar = layout.Characters[^1];
        float s = 1f / text.Canvas!.ScaleFactor;
        var rt = underline.lines[1].lineRectTransform!;
        Assert.Equal((lastChar.CursorPos.X + lastChar.CharWidth) * s, rt.AnchoredPosition.X + rt.SizeDelta.X / 2, 1);

        text.Text = "One";
        Host.Frame(Host.FrameSeconds);
        Host.Frame(Host.FrameSeconds);
        Assert.Single(underline.lines!);
        Assert.Equal(1, text.Transform.ChildCount);
    }
}
