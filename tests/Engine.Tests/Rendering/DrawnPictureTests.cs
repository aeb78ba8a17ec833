/*
 * Builds one small canvas, keeps its draw list in a DrawnPicture and checks which later draw lists
 * count as another picture. Drawn() fills the shared fields and returns the picture of the first
 * frame. Tests then change something through those fields, run Host.Frame so that the change
 * reaches UISystem.DrawList, and only after that ask Differs. A case that needs another starting
 * point runs a frame and calls Keep again before the change under test. Further tests cover
 * graphics with zero alpha and the memory Keep allocates.
 */
using Engine.Tests.UI;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Rendering;

/// <summary>
/// While only changed frames are drawn, the window leaves out a frame whose draw list would give the picture it
/// drew last. Every kind of change a player could see must count as one, or the window keeps showing a stale
/// picture.
/// </summary>
public class DrawnPictureTests : UIFixture
{
    /// <summary>
    /// Given to Keep and to most Differs calls alike, so that only the draw list can make the
    /// difference there.
    /// </summary>
    private static readonly Point ScreenSize = new(540, 960);

    /// <summary>
    /// These fields stay null until Drawn() has run, so a test must call it before touching them.
    /// </summary>
    private Image _image = null!;
    private Label _label = null!;
    private CanvasGroup _group = null!;
    private Canvas _canvas = null!;
    private Texture _texture = null!;

    /// <summary>
    /// Keeps a picture of a white image and a text under one CanvasGroup. The callback also stores
    /// each object in a field, because the tests change them afterwards.
    /// </summary>
    private DrawnPicture Drawn()
    {
        _canvas = BuildCanvas(c =>
        {
            var panel = UIFactory.CreateRect("Panel", c.Transform);
            _group = panel.GameObject.AddComponent<CanvasGroup>();
            _texture = new Texture(8, 8, ColorF.White);
            _image = UIFactory.Create<Image>("Picture", panel);
            _image.Sprite = Sprite.Create(_texture, new Rect(0, 0, 8, 8), new Vector2(0.5f));
            _image.RectTransform.SizeDelta = new Vector2(100, 100);
            _label = UIFactory.Create<Label>("Text", panel);
            _label.Text = "Hello";
            _label.FontSize = 30;
            _label.RectTransform.SizeDelta = new Vector2(300, 60);
        });
        // The frame comes before Keep so that the list kept holds the canvas just built.
        Host.Frame(1f / 60f);
        var picture = new DrawnPicture();
        picture.Keep(UISystem.DrawList.Items, ScreenSize);
        return picture;
    }

    [Fact]
    public void Frames_that_change_nothing_draw_the_same_picture()
    {
        var picture = Drawn();
        // Keep is not called again in the loop, so all three frames are measured against the first
        // picture and small drifts could not hide.
        for (int i = 0; i < 3; i++)
        {
            Host.Frame(1f / 60f);
            Assert.False(picture.Differs(UISystem.DrawList.Items, ScreenSize));
        }
    }

    /// <summary>
    /// Each name needs a case in the switch below. There is no default branch, so a name without
    /// one would change nothing and fail the final assertion.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "colour", "moved", "turned", "group fade", "text", "pixels", "other sprite", "material", "vertex set",
        "hidden", "shown anew", "new graphic", "canvas order", "clip",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_is_drawn_makes_another_picture(string change)
    {
        var picture = Drawn();
        switch (change)
        {
            case "colour": _image.Color = new ColorF(1f, 0.5f, 0.5f); break;
            case "moved": _label.RectTransform.AnchoredPosition = new Vector2(0, 3); break;
            case "turned": _image.RectTransform.LocalRotation = 10f; break;
            case "group fade": _group.Alpha = 0.5f; break;
            case "text": _label.Text = "Hallo"; break;
            // Sprite and texture remain the same objects here, so comparing references alone would
            // miss this change.
            case "pixels":
                _texture.SetPixel(1, 1, ColorF.Black);
                _texture.Apply();
                break;
            // The new texture has the same size and the same white pixels as the old one; being
            // another texture is already enough to differ.
            case "other sprite": _image.Sprite = Sprite.Create(new Texture(8, 8, ColorF.White), new Rect(0, 0, 8, 8), new Vector2(0.5f)); break;
            // Setting a material is a change in itself. The picture is therefore kept again with
            // the material in place, which leaves the shine location as the only difference.
            case "material":
                _image.Material = Material.CreateShine();
                Host.Frame(1f / 60f);
                picture.Keep(UISystem.DrawList.Items, ScreenSize);
                _image.Material.SetFloat(Material.ShineLocation, 0.7f);
                break;
            // Writes into the mesh directly, past the properties of the image, so the comparison
            // has to look at the vertices themselves.
            case "vertex set":
                var v = _image.Mesh.GetVertex(0);
                v.Color = Color.Red;
                _image.Mesh.SetVertex(0, v);
                break;
            case "hidden": _label.GameObject.SetActive(false); break;
            // Kept again while the label is hidden. Against the first picture, which has the
            // label, its return could look like no change at all.
            case "shown anew":
                _label.GameObject.SetActive(false);
                Host.Frame(1f / 60f);
                picture.Keep(UISystem.DrawList.Items, ScreenSize);
                _label.GameObject.SetActive(true);
                break;
            case "new graphic": UIFactory.Create<Image>("More", _canvas.Transform).RectTransform.SizeDelta = new Vector2(10, 10); break;
            // The second canvas is already in the kept picture, so going from 5 to -5 adds and
            // removes nothing: only the drawing order can tell the two apart.
            case "canvas order":
                var other = UIFactory.CreateCanvas("Other", sortingOrder: 5);
                UIFactory.Create<Image>("Below", other.Transform).RectTransform.SizeDelta = new Vector2(10, 10);
                Host.Frame(1f / 60f);
                picture.Keep(UISystem.DrawList.Items, ScreenSize);
                other.SortingOrder = -5;
                break;
            // The mask sits on the panel above both graphics, whose own properties stay as they
            // were.
            case "clip": _group.GameObject.AddComponent<RectMask2D>(); break;
        }
        Host.Frame(1f / 60f);
        Assert.True(picture.Differs(UISystem.DrawList.Items, ScreenSize), change);
    }

    [Fact]
    public void Another_screen_size_or_a_forgotten_picture_differs()
    {
        var picture = Drawn();
        // The draw list is untouched here; swapping width and height must be enough.
        Assert.True(picture.Differs(UISystem.DrawList.Items, new Point(960, 540)));
        picture.Forget();
        Assert.True(picture.Differs(UISystem.DrawList.Items, ScreenSize));
        // A picture that has kept nothing differs as well, so a first frame is not left out.
        Assert.True(new DrawnPicture().Differs(UISystem.DrawList.Items, ScreenSize));
    }

    [Fact]
    public void A_graphic_that_shows_nothing_comes_changes_and_goes_without_another_picture_until_it_shows()
    {
        // The returned picture shows the label, so it is dropped and a new one is kept once the
        // label is transparent.
        _ = Drawn();
        _label.Color = ColorF.White.WithAlpha(0f);
        Host.Frame(1f / 60f);
        var picture = new DrawnPicture();
        picture.Keep(UISystem.DrawList.Items, ScreenSize);

        _label.Text = "Hello again";
        var ghost = UIFactory.Create<Image>("Ghost", _canvas.Transform);
        ghost.Color = ColorF.White.WithAlpha(0f);
        ghost.RectTransform.SizeDelta = new Vector2(50, 50);
        Host.Frame(1f / 60f);
        Assert.False(picture.Differs(UISystem.DrawList.Items, ScreenSize), "an unseen text changed, an unseen picture came");

        GameObject.Destroy(ghost.GameObject);
        Host.Frame(1f / 60f);
        Assert.False(picture.Differs(UISystem.DrawList.Items, ScreenSize), "an unseen picture went");

        // The text was changed while unseen, and it must count from the moment its alpha is back.
        _label.Color = ColorF.White;
        Host.Frame(1f / 60f);
        Assert.True(picture.Differs(UISystem.DrawList.Items, ScreenSize), "the text shows");
    }

    /// <summary>
    /// The limit is exactly zero: an alpha of 0.01 is about 2.55 of 255, so it still leaves
    /// something in a byte channel.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void A_graphic_with_no_opacity_anywhere_shows_nothing(float alpha, bool shows)
    {
        Drawn();
        _image.Color = ColorF.White.WithAlpha(alpha);
        _label.Color = ColorF.White.WithAlpha(alpha);
        Host.Frame(1f / 60f);
        Assert.Equal(shows, UIRenderer.ShowsAnything(_image.Mesh));
        Assert.Equal(shows, UIRenderer.ShowsAnything(_label.Mesh));
    }

    /// <summary>
    /// The 200 stars are in the draw list but unseen at the first Keep, then all show at the
    /// second. Room for them must already exist by then, though only the image and the text were
    /// visible.
    /// </summary>
    [Fact]
    public void Keeping_a_picture_allocates_nothing_when_graphics_hidden_before_start_to_show()
    {
        _ = Drawn();
        var stars = new List<Image>();
        for (int i = 0; i < 200; i++)
        {
            var star = UIFactory.Create<Image>("Star" + i, _canvas.Transform);
            star.RectTransform.SizeDelta = new Vector2(4, 4);
            star.Color = ColorF.White.WithAlpha(0f);
            stars.Add(star);
        }
        Host.Frame(1f / 60f);
        var picture = new DrawnPicture();
        picture.Keep(UISystem.DrawList.Items, ScreenSize);
        foreach (var star in stars) star.Color = ColorF.White;
        Host.Frame(1f / 60f);
        // Read after the frame, so that recolouring and rebuilding do not count. The counter
        // covers this thread only, which keeps tests running in parallel out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        picture.Keep(UISystem.DrawList.Items, ScreenSize);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
