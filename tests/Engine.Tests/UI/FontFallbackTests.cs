using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

/// <summary>
/// The Chinese and Japanese fallback font is 4 MB: it is read only when a text needs a character the
/// typeface lacks, and then draws that character in every style.
/// </summary>
public class FontFallbackTests : UIFixture
{
    private Label Shows(string text)
    {
        Label label = null!;
        BuildCanvas(c =>
        {
            label = UIFactory.Create<Label>("Label", c.Transform);
            label.RectTransform.SizeDelta = new Vector2(900, 200);
            label.Text = text;
        });
        Host.Step(0.02f);
        return label;
    }

    [Fact]
    public void Texts_the_typeface_draws_alone_leave_the_fallback_font_unread()
    {
        Engine.Resources.Root = ResourcesDirectory;
        FontLibrary.Reset();

        Shows("Quizzal: ¿Qué río pasa por Viena? Ça, Straße, Привет, Ελλάδα");

        Assert.False(Font.Default!.FallbacksJoined);
    }

    [Theory]
    [InlineData("中")]
    [InlineData("日本語")]
    [InlineData("ありがとう")]
    public void A_character_only_the_fallback_font_has_joins_it_and_is_drawn_in_every_style(string text)
    {
        Engine.Resources.Root = ResourcesDirectory;
        FontLibrary.Reset();
        Shows("Player");
        var font = Font.Default!;
        Assert.False(font.FallbacksJoined);

        var label = Shows("Player " + text);

        Assert.True(font.FallbacksJoined);
        Assert.True(label.PreferredWidth > Shows("Player").PreferredWidth);
        foreach (var style in new[] { FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.BoldAndItalic })
            Assert.True(font.TryGetCharacterAdvance(char.ConvertToUtf32(text, 0), 40, style, out var advance) && advance > 0, style.ToString());
        Assert.Empty(Errors);
    }
}
