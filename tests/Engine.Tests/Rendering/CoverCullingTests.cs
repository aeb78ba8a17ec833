/*
 * Each test builds a canvas, runs a frame so that UISystem.DrawList is filled, and gives its items
 * to CoverCulling.Find. The answers are then asked for by an item's index in that list, for a
 * whole graphic or for one of its patches. Culled sets up the scene most tests share and keeps its
 * graphics in the fields; a test changes the panel through the callback, or changes a graphic
 * later and runs another frame and another Find.
 */
using Engine.Tests.UI;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Rendering;

/// <summary>
/// The window leaves out what opaque graphics above paint over. Leaving out something that shows (through a
/// transparent pixel, a faded panel, a turned one, beside a smaller one) would change the picture; leaving out nothing
/// paints the screen several times a frame.
/// </summary>
public class CoverCullingTests : UIFixture
{
    private Image _background = null!;
    private Image _panel = null!;
    private Label _text = null!;
    private Image _above = null!;

    /// <summary>A full-screen background and a text under a full-screen panel, and a small picture above it.</summary>
    private CoverCulling Culled(Action<Image>? panel = null)
    {
        // Graphics are painted in the order they are created here, so the panel covers the
        // background and the text, and Above lies over the panel.
        BuildCanvas(c =>
        {
            _background = UIFactory.Create<Image>("Background", c.Transform);
            _background.RectTransform.Stretch();
            _background.Color = new ColorF(0.2f, 0.3f, 0.4f);
            _text = UIFactory.Create<Label>("Text", c.Transform);
            _text.Text = "Under";
            _text.FontSize = 40;
            _text.RectTransform.SizeDelta = new Vector2(300, 80);
            _panel = UIFactory.Create<Image>("Panel", c.Transform);
            _panel.RectTransform.Stretch();
            // Called after the panel is stretched, so a test can override its size and place, and
            // before the frame that fills the draw list.
            panel?.Invoke(_panel);
            _above = UIFactory.Create<Image>("Above", c.Transform);
            _above.RectTransform.SizeDelta = new Vector2(100, 100);
        });
        Host.Frame(1f / 60f);
        var culling = new CoverCulling();
        culling.Find(UISystem.DrawList.Items);
        return culling;
    }

    /// <summary>
    /// The anchors are brought together at the centre first, so that SizeDelta is the whole size
    /// and not an addition to the canvas size.
    /// </summary>
    private static void Shrink(Image panel, float size)
    {
        panel.RectTransform.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        panel.RectTransform.SizeDelta = new Vector2(size, size);
    }

    /// <summary>
    /// Finds the graphic's first item, or -1 if it has none. The index belongs to the list as it is
    /// now, so it is looked up when it is needed and not kept across frames.
    /// </summary>
    private static int IndexOf(Graphic g) => UISystem.DrawList.Items.FindIndex(i => ReferenceEquals(i.Graphic, g));

    [Fact]
    public void What_lies_under_an_opaque_panel_is_left_out_and_what_lies_above_is_drawn()
    {
        var culling = Culled();
        Assert.True(culling.IsHidden(IndexOf(_background)));
        Assert.True(culling.IsHidden(IndexOf(_text)));
        Assert.False(culling.IsHidden(IndexOf(_panel)));
        Assert.False(culling.IsHidden(IndexOf(_above)));
    }

    /// <summary>
    /// Each name picks a case in the switch below and is the message of a failed assertion. A name
    /// without a case would leave the panel opaque, and the test would fail.
    /// </summary>
    public static TheoryData<string> SeeThrough => new()
    {
        "faded colour", "faded group", "turned", "smaller", "transparent pixel", "moved aside", "shows nothing",
    };

    [Theory]
    [MemberData(nameof(SeeThrough))]
    public void A_panel_that_lets_anything_through_hides_nothing(string how)
    {
        var culling = Culled(panel =>
        {
            switch (how)
            {
                // Even an alpha of 0.99 lets a little through, so only full opacity may hide
                // anything.
                case "faded colour": panel.Color = ColorF.White.WithAlpha(0.99f); break;
                case "faded group": panel.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
                case "turned": panel.RectTransform.LocalRotation = 1f; break;
                case "smaller": Shrink(panel, 300); break;
                case "transparent pixel":
                    var texture = new Texture(16, 16, ColorF.White);
                    // One pixel of 256 at half alpha is enough to make the whole picture
                    // see-through.
                    texture.SetPixel(15, 0, ColorF.White.WithAlpha(0.5f));
                    texture.Apply();
                    panel.Sprite = Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f));
                    break;
                // A shift of 3 units uncovers a thin strip of the background at one side.
                case "moved aside": panel.RectTransform.AnchoredPosition = new Vector2(3, 0); break;
                case "shows nothing": panel.Color = ColorF.White.WithAlpha(0f); break;
            }
        });
        Assert.False(culling.IsHidden(IndexOf(_background)), how);
        Assert.False(culling.IsPartlyHidden(IndexOf(_background)), how);
        // The smaller and the shifted panel are still opaque and may rightly cover the text in the
        // middle, so the text is checked only for the other cases.
        if (how is not ("smaller" or "moved aside")) Assert.False(culling.IsHidden(IndexOf(_text)), how);
    }

    [Fact]
    public void A_smaller_panel_still_hides_a_text_wholly_inside_it()
    {
        // A panel 400 units square contains the text of 300 by 80 at the same centre, but not the
        // full-screen background.
        var culling = Culled(panel => Shrink(panel, 400));
        Assert.True(culling.IsHidden(IndexOf(_text)));
        Assert.False(culling.IsHidden(IndexOf(_background)));
    }

    [Fact]
    public void The_opaque_parts_of_a_rounded_card_hide_those_of_the_card_under_it_but_not_its_corners()
    {
        // A 9-sliced picture whose corners are transparent: only its middle is opaque.
        var texture = new Texture(32, 32, ColorF.White);
        // The clear pixels lie within the 8 pixel borders, so they spoil only the four corner
        // patches; the edges and the middle stay opaque.
        foreach (var (x, y) in new[] { (0, 0), (31, 0), (0, 31), (31, 31) }) texture.SetPixel(x, y, ColorF.Clear);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f), border: new Vector4(8, 8, 8, 8));
        Image under = null!, face = null!;
        BuildCanvas(c =>
        {
            under = UIFactory.Create<Image>("Under", c.Transform);
            face = UIFactory.Create<Image>("Face", c.Transform);
            foreach (var card in new[] { under, face })
            {
                card.Sprite = sprite;
                card.Type = ImageType.Sliced;
                // Both cards have the same size and place, so each patch of the face lies exactly
                // over its counterpart.
                card.RectTransform.SizeDelta = new Vector2(600, 800);
            }
        });
        Host.Frame(1f / 60f);
        var culling = new CoverCulling();
        culling.Find(UISystem.DrawList.Items);
        int index = IndexOf(under);
        Assert.True(culling.IsPartlyHidden(index));
        Assert.False(culling.IsHidden(IndexOf(face)));
        Assert.False(culling.IsPartlyHidden(IndexOf(face)));
        // Nine quads: the middle and the edges are painted over by the face's, the corners (where it is transparent)
        // are not.
        int first = culling.FirstPatch(index);
        // A graphic's patches follow each other from FirstPatch on, and a sliced picture has nine:
        // less the four corners, five are hidden.
        var hidden = Enumerable.Range(first, 9).Select(culling.IsPatchHidden).ToArray();
        Assert.Equal(5, hidden.Count(h => h));
    }

    [Fact]
    public void A_clipped_panel_hides_only_inside_its_clip()
    {
        BuildCanvas(c =>
        {
            _background = UIFactory.Create<Image>("Background", c.Transform);
            _background.RectTransform.SizeDelta = new Vector2(300, 300);
            var window = UIFactory.Create<Image>("Window", c.Transform);
            window.RectTransform.SizeDelta = new Vector2(200, 200);
            // The mask cuts the 1000 unit panel down to 200 by 200, which leaves a rim of 50 units
            // of the background in view. Taking the panel at its full size would wrongly hide the
            // background.
            window.AddComponent<RectMask2D>();
            _panel = UIFactory.Create<Image>("Panel", window.Transform);
            _panel.RectTransform.SizeDelta = new Vector2(1000, 1000);
        });
        Host.Frame(1f / 60f);
        var culling = new CoverCulling();
        culling.Find(UISystem.DrawList.Items);
        Assert.False(culling.IsHidden(IndexOf(_background)));
    }

    [Fact]
    public void Working_out_a_steady_screen_again_allocates_nothing()
    {
        var culling = Culled();
        // Fading the text out and back makes the measured Find meet a screen that differs from the
        // one before it, but is no larger than the one Culled worked out first, so buffers that
        // have grown to that size are enough.
        _text.Color = ColorF.White.WithAlpha(0f);
        Host.Frame(1f / 60f);
        culling.Find(UISystem.DrawList.Items);
        _text.Color = ColorF.White;
        Host.Frame(1f / 60f);
        // Read after the frame, so that only Find is measured; the counter is for this thread
        // alone, and work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        culling.Find(UISystem.DrawList.Items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(culling.IsHidden(IndexOf(_background)));
    }

    [Fact]
    public void What_lies_off_the_screen_is_left_out()
    {
        // A half transparent panel hides nothing, so whatever is left out here is left out for its
        // place alone.
        var culling = Culled(panel => panel.Color = ColorF.White.WithAlpha(0.5f));
        _above.RectTransform.AnchoredPosition = new Vector2(2000, 0);
        Host.Frame(1f / 60f);
        var screen = new Rect(0, 0, 540, 960);
        // This Find replaces the result of the one in Culled, which was given no screen. At 2000
        // units aside, a picture 100 wide lies well outside the 540 of the screen.
        culling.Find(UISystem.DrawList.Items, screen);
        Assert.True(culling.IsHidden(IndexOf(_above)));
        Assert.False(culling.IsHidden(IndexOf(_text)));
        Assert.False(culling.IsHidden(IndexOf(_background)));
    }
}
