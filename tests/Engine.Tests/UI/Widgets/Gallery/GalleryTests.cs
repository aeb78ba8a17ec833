/*
 * Loads the gallery scene and checks what it really produces: glyph quads, button states with
 * their vertex colours, and the screen rectangles of the rows. Each test calls LoadGallery first
 * and then finds objects by the names GalleryScene gave them, so renaming one there breaks the
 * lookup here.
 */
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI.Widgets.Gallery;

public class GalleryTests : UIFixture
{
    private void LoadGallery()
    {
        // Registered first, because LoadScene finds the scene by its name.
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.Name);
        // Gives layout and the button's coroutine time to run; the coroutine needs a frame before
        // it presses.
        Host.Step(0.1f);
    }

    [Theory]
    [InlineData("English", "Bold, italic, red and big text")]
    [InlineData("Spanish", "¿Listo? ¡Vamos! El ñandú corre: ¿¡ÑßÇ∞")]
    [InlineData("Russian", "Викторина: вопрос, ответ и победа!")]
    public void Rich_texts_show_every_character_with_a_glyph(string name, string shown)
    {
        LoadGallery();
        var label = Host.FindUI(name)!.GetComponent<Label>()!;
        Assert.Equal(shown, label.ShownText);
        // Whitespace draws nothing and other characters take one quad of four vertices. The
        // English line has 25 such characters, so 100 vertices; a missing glyph would lower the
        // count.
        int drawn = shown.Count(c => !char.IsWhiteSpace(c));
        Assert.Equal(drawn * 4, label.CachedLayout.VertexCount);
        Assert.Equal(1, label.CachedLayout.LineCount);
    }

    [Fact]
    public void The_held_button_draws_pressed_and_the_others_do_not()
    {
        LoadGallery();
        var pressed = Host.FindUI("Pressed Button")!.GetComponent<Button>()!;
        var normal = Host.FindUI("Normal Button")!.GetComponent<Button>()!;
        Assert.Equal(SelectionState.Pressed, pressed.CurrentState);
        Assert.Equal(SelectionState.Normal, normal.CurrentState);
        var pressedColor = pressed.TargetGraphic!.Mesh.GetVertex(0).Color;
        var normalColor = normal.TargetGraphic!.Mesh.GetVertex(0).Color;
        // The pressed tint has a blue of 0.6, so the 0.7 bound leaves a little room for rounding.
        Assert.True(pressedColor.B < normalColor.B * 0.7f, $"pressed {pressedColor} against normal {normalColor}");
        Assert.Equal(SelectionState.Disabled, Host.FindUI("Disabled Button")!.GetComponent<Button>()!.CurrentState);
    }

    [Fact]
    public void Every_row_fits_on_the_screen_without_overlapping_the_next()
    {
        LoadGallery();
        string[] rows = ["Title", "Pictures", "English", "Spanish", "Russian", "Buttons", "Toggles", "Fields", "Scroll View"];
        Rect? previous = null;
        foreach (var name in rows)
        {
            var rect = UIQueries.ScreenRect(Host.FindUI(name)!)!.Value;
            Assert.True(rect.YMin >= 0 && rect.YMax <= 960 && rect.Width > 400, $"{name} at {rect}");
            // Rows are listed from top to bottom and y grows upwards, so each row's top must not
            // rise above the bottom of the one before. The first row has nothing to compare with.
            if (previous is { } above) Assert.True(rect.YMax <= above.YMin + 0.01f, $"{name} at {rect} overlaps {above}");
            previous = rect;
        }
        Assert.Empty(Errors);
    }
}
