/*
 * Drives an input field as a user would: a tap at the canvas centre focuses it, then typed
 * characters and keys go in through the host. MakeField builds the field and records its three
 * events as prefixed strings in one list, so a test can check their order relative to each other
 * as well as their contents. Control keys such as backspace, return, escape and delete are often
 * sent as characters inside the typed string.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

public class InputFieldTests : WidgetFixture
{
    /// <summary>
    /// One shared list for the "changed:", "submit:" and "end:" entries, which keeps the order
    /// across the three events.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>An 800x120 field at the canvas centre with a label and a placeholder.</summary>
    private InputField MakeField(Action<InputField>? setup = null)
    {
        InputField field = null!;
        BuildCanvas(c =>
        {
            field = Widget<InputField>(c.Transform, "Field", new Vector2(800, 120));
            var label = UIFactory.Create<Label>("Text", field.Transform);
            label.RectTransform.Stretch();
            label.FontSize = 40;
            label.Color = ColorF.Black;
            var placeholder = UIFactory.Create<Label>("Placeholder", field.Transform);
            placeholder.RectTransform.Stretch();
            placeholder.Text = "Enter text...";
            field.TextComponent = label;
            field.Placeholder = placeholder;
            // Runs once the labels are attached, so setup may set Text, and before the listeners
            // are added, so its changes are not recorded.
            setup?.Invoke(field);
            field.OnValueChanged.AddListener(t => _events.Add("changed:" + t));
            field.OnSubmit.AddListener(t => _events.Add("submit:" + t));
            field.OnEndEdit.AddListener(t => _events.Add("end:" + t));
        });
        return field;
    }

    private void Type(string text)
    {
        // The frame that follows lets the field handle the typed characters before the test looks
        // at it.
        Host.Type(text);
        Host.Frame(Frame);
    }

    [Fact]
    public void Typed_text_backspace_and_return_edit_and_submit_the_field()
    {
        var field = MakeField();
        Tap(ScreenOf(0, 0));
        Assert.True(field.IsFocused);
        Type("Hello");
        Assert.Equal("Hello", field.Text);
        Assert.Equal("Hello", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        // One character is removed per backspace: "Hello" loses "o" and then "l".
        Type("\b\b");
        Assert.Equal("Hel", field.Text);
        Type("p\n");
        Assert.Equal("Help", field.Text);
        Assert.False(field.IsFocused);
        // Characters typed within a single frame are still reported one by one. Return raises
        // submit before end and adds no text.
        Assert.Equal(new[] { "changed:H", "changed:He", "changed:Hel", "changed:Hell", "changed:Hello", "changed:Hell", "changed:Hel", "changed:Help", "submit:Help", "end:Help" }, _events);
        // Typing after the edit ended goes nowhere.
        Type("xyz");
        Assert.Equal("Help", field.Text);
    }

    [Fact]
    public void Focusing_selects_the_whole_text_so_typing_replaces_it()
    {
        var field = MakeField(f => f.Text = "old name");
        Tap(ScreenOf(0, 0));
        Assert.Equal("old name", field.SelectedText);
        Type("N");
        Assert.Equal("N", field.Text);
        // The caret ends up after the single new letter, not at its place in the old text.
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void Escape_gives_up_the_edit_and_restores_the_text()
    {
        var field = MakeField(f => f.Text = "keep");
        Tap(ScreenOf(0, 0));
        // \x1b is the escape character. C# reads up to four hex digits after \x, so a letter from
        // a to f or a digit placed right after it would become part of the code.
        Type("gone\x1b");
        Assert.Equal("keep", field.Text);
        Assert.False(field.IsFocused);
        // The end event carries the restored text, not the abandoned one.
        Assert.Equal("end:keep", _events[^1]);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit()
    {
        var field = MakeField();
        Tap(ScreenOf(0, 0));
        Type("abc");
        // The field reaches 60 units above the centre, so a tap at 600 lands well outside it.
        Tap(ScreenOf(0, 600));
        Assert.False(field.IsFocused);
        Assert.Equal("end:abc", _events[^1]);
    }

    /// <summary>
    /// A limit of 0 means no limit. The numeric rows keep a minus only at the start and a single
    /// decimal point, dropping the comma. Names lose leading and doubled spaces and get a capital
    /// at the start of each word, but not after an apostrophe. The address loses its leading dot,
    /// the doubled dot and the second @. The pin keeps digits, up to four.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "any text, 1 2 3!", "any text, 1 2 3!")]
    [InlineData(InputContentType.Standard, 5, "abcdefg", "abcde")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-3a4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1,4.5", "3.145")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b_c1ñ", "abc1")]
    [InlineData(InputContentType.Name, 0, " jOHN  o'neil", "John O'neil")]
    [InlineData(InputContentType.Name, 0, "josé ÁNGEL", "José Ángel")]
    [InlineData(InputContentType.EmailAddress, 0, ".a..b@@c.d", "a.b@c.d")]
    [InlineData(InputContentType.Pin, 4, "12a345", "1234")]
    public void Content_types_and_the_limit_filter_typed_characters(InputContentType type, int limit, string typed, string expected)
    {
        var field = MakeField(f =>
        {
            // The rules are set before any text exists, so they apply from the first character
            // typed.
            f.ContentType = type;
            f.CharacterLimit = limit;
        });
        Tap(ScreenOf(0, 0));
        Type(typed);
        Assert.Equal(expected, field.Text);
        // Text set from code passes the same filter.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_password_shows_only_asterisks()
    {
        var field = MakeField(f => f.ContentType = InputContentType.Password);
        Tap(ScreenOf(0, 0));
        Type("secret");
        Assert.Equal("secret", field.Text);
        // Only the shown text is masked, one asterisk per letter; Text still returns what was
        // typed.
        Assert.Equal("******", field.TextComponent!.ShownText);
    }

    [Fact]
    public void The_caret_shows_while_focused_and_blinks()
    {
        var field = MakeField(f => f.Text = "abc");
        Tap(ScreenOf(0, 0));
        // The caret is a child of the label and also draws the selection band, so its vertex count
        // tells what is visible: 4 for one quad, 0 for nothing.
        var caret = field.TextComponent!.Transform.Find("Caret")!.GameObject.GetComponent<Graphic>()!;
        // The whole text is selected: one band over the three letters.
        var layout = field.TextComponent.CachedLayout;
        // Right edge of the third letter. Layout positions are scaled by ScaleFactor, while mesh
        // positions are in canvas units, hence the division.
        float textRight = (layout.Characters[2].CursorPos.X + layout.Characters[2].CharWidth) / layout.Settings.ScaleFactor;
        Assert.Equal(4, caret.Mesh.VertexCount);
        Assert.Equal(textRight, caret.Mesh.GetVertex(2).Position.X, 2);

        // End drops the selection, so the quad counted next is the caret itself.
        Host.Key(Microsoft.Xna.Framework.Input.Keys.End);
        Assert.Equal(3, field.CaretPosition);
        Assert.False(field.HasSelection);
        Assert.Equal(4, caret.Mesh.VertexCount);
        // Each step of 0.6 seconds reaches the next phase of the blink: hidden, then shown again.
        Host.Step(0.6f);
        Assert.Equal(0, caret.Mesh.VertexCount);
        Host.Step(0.6f);
        Assert.Equal(4, caret.Mesh.VertexCount);

        Type("\n");
        Assert.Equal(0, caret.Mesh.VertexCount);
    }

    [Fact]
    public void Arrow_keys_move_the_caret_and_shift_extends_the_selection()
    {
        var field = MakeField(f => f.Text = "abcd");
        Tap(ScreenOf(0, 0));
        // With everything selected, Left drops the selection and goes to its start. Right then
        // moves to 1, and two more with shift held extend the selection over positions 1 to 3,
        // "bc".
        Host.Key(Microsoft.Xna.Framework.Input.Keys.Left);
        Assert.Equal(0, field.CaretPosition);
        Host.Key(Microsoft.Xna.Framework.Input.Keys.Right);
        Host.KeyDown(Microsoft.Xna.Framework.Input.Keys.LeftShift);
        Host.Key(Microsoft.Xna.Framework.Input.Keys.Right);
        Host.Key(Microsoft.Xna.Framework.Input.Keys.Right);
        Host.KeyUp(Microsoft.Xna.Framework.Input.Keys.LeftShift);
        Assert.Equal("bc", field.SelectedText);
        // \x7f is the delete character; with a selection it removes the selected text.
        Type("\x7f");
        Assert.Equal("ad", field.Text);
    }
}
