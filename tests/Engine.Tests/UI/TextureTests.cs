/*
 * Checks textures from pixel access through PNG encoding, resource loading and background decoding
 * to atlas packing, sprite cutting and screenshots. Tests make small pictures in memory, and the
 * resource tests write them as PNG files below ResourcesDirectory before loading them by a path
 * without extension. Pixel and rectangle coordinates count from the bottom-left corner. Failed
 * decodes give null or false and leave a message in Errors, which the tests search by resource
 * name.
 */
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class TextureTests : UIFixture
{
    /// <summary>
    /// Neighbouring cells differ, so a copy that is shifted by one pixel shows the wrong colour at
    /// its corners.
    /// </summary>
    private static Texture Checker(int w, int h, ColorF a, ColorF b)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? a : b);
        return t;
    }

    [Fact]
    public void Png_bytes_round_trip_with_y_counted_from_the_bottom()
    {
        // Unequal sides and a different colour at each marked pixel make a flipped, mirrored or
        // transposed result visible.
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, ColorF.Red);      // bottom-left
        t.SetPixel(2, 1, ColorF.Blue);     // top-right
        // Half alpha is 127.5 of 255 and must come back as 128.
        t.SetPixel(1, 1, new ColorF(0, 1, 0, 0.5f));
        var decoded = Texture.FromBytes(t.EncodeToPng(), "round")!;
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(ColorF.Red.ToColor(), decoded.GetPixel(0, 0).ToColor());
        Assert.Equal(ColorF.Blue.ToColor(), decoded.GetPixel(2, 1).ToColor());
        Assert.Equal(128, decoded.GetPixel(1, 1).ToColor().A);
        // Bottom row first, as pixel arrays are read.
        Assert.Equal(ColorF.Red.ToColor(), decoded.GetPixels()[0]);
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_null_and_an_error()
    {
        Assert.Null(Texture.FromBytes([1, 2, 3, 4], "junk"));
        Assert.Contains(Errors, e => e.Contains("junk"));
        var t = new Texture(2, 2, ColorF.White);
        // A failed LoadImage leaves the texture at its earlier size.
        Assert.False(t.LoadImage([0, 0]));
        Assert.Equal(2, t.Width);
    }

    [Fact]
    public void Resources_load_pictures_as_textures_and_sprites_with_optional_borders()
    {
        Directory.CreateDirectory(Path.Combine(ResourcesDirectory, "Images"));
        File.WriteAllBytes(Path.Combine(ResourcesDirectory, "Images", "Panel.png"), new Texture(40, 20, ColorF.Green).EncodeToPng());
        // Settings for the sprite sit beside the picture under the same base name. The four border
        // numbers become X, Y, Z and W in that order.
        File.WriteAllText(Path.Combine(ResourcesDirectory, "Images", "Panel.sprite.json"), """{"border":[5,6,7,8],"pixelsPerUnit":50}""");
        File.WriteAllBytes(Path.Combine(ResourcesDirectory, "Images", "Broken.png"), [1, 2, 3]);

        var texture = Engine.Resources.Load<Texture>("Images/Panel");
        var sprite = Engine.Resources.Load<Sprite>("Images/Panel");
        Assert.NotNull(texture);
        // The sprite wraps the very texture instance that was loaded before, so the picture is
        // held once.
        Assert.Same(texture, sprite!.Texture);
        Assert.Equal(new Vector4(5, 6, 7, 8), sprite.Border);
        Assert.Equal(50f, sprite.PixelsPerUnit);
        Assert.Null(Engine.Resources.Load<Texture>("Images/Broken"));
        Assert.Single(Errors, e => e.Contains("Images/Broken"));
    }

    [Fact]
    public void Pictures_decoded_ahead_on_a_worker_are_the_ones_later_loads_get_and_a_broken_one_is_reported_once_when_loaded()
    {
        var folder = Path.Combine(ResourcesDirectory, "Images", "Icons");
        Directory.CreateDirectory(Path.Combine(folder, "Deeper"));
        File.WriteAllBytes(Path.Combine(folder, "b.png"), new Texture(8, 4, ColorF.Red).EncodeToPng());
        File.WriteAllBytes(Path.Combine(folder, "a.png"), new Texture(4, 8, ColorF.Blue).EncodeToPng());
        File.WriteAllText(Path.Combine(folder, "a.sprite.json"), """{"pixelsPerUnit":50}""");
        File.WriteAllBytes(Path.Combine(folder, "broken.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(folder, "Deeper", "c.png"), new Texture(2, 2).EncodeToPng());

        // Names come back without extension and sorted, although b.png was written before a.png.
        // The broken picture is listed too.
        var names = Engine.Resources.NamesIn<Texture>("Images/Icons/");
        // A sprite's settings file is no picture, and the folder below is not listed.
        Assert.Equal(["Images/Icons/a", "Images/Icons/b", "Images/Icons/broken"], names);
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(Engine.Resources.NamesIn<Texture>("Images/Missing"));

        Engine.Resources.Prefetch<Texture>(names);
        // Waits for the worker to finish, so the loads below meet completed decodes. The broken
        // picture has been decoded by now, yet its error must not appear until someone loads it.
        Assert.True(BackgroundWork.WaitAll(30));
        Assert.DoesNotContain(Errors, e => e.Contains("broken"));

        var sprite = Engine.Resources.Load<Sprite>("Images/Icons/a");
        // For "a" the sprite is loaded first and the texture second, for "b" the other way round.
        // Both orders must end at one shared texture.
        Assert.Same(Engine.Resources.Load<Texture>("Images/Icons/a"), sprite!.Texture);
        // The sizes 4x8 and 8x4 tell the two pictures apart, so mixed-up prefetch results would be
        // noticed.
        Assert.Equal((4, 8), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(50f, sprite.PixelsPerUnit);
        Assert.Same(Engine.Resources.Load<Texture>("Images/Icons/b"), Engine.Resources.Load<Sprite>("Images/Icons/b")!.Texture);
        Assert.Null(Engine.Resources.Load<Sprite>("Images/Icons/broken"));
        // Single fails on a second report as well as on none, so prefetching and loading together
        // log the failure once.
        Assert.Single(Errors, e => e.Contains("Images/Icons/broken"));
    }

    [Fact]
    public void Atlas_packs_with_padding_and_answers_fractions()
    {
        var textures = new[] { Checker(64, 32, ColorF.Red, ColorF.White), new Texture(30, 60, ColorF.Blue), new Texture(10, 10, ColorF.Green) };
        // Pads by 2 pixels with a side limit of 256. The rectangles match the order of the input
        // and are fractions of the atlas size.
        var atlas = TextureAtlas.Pack(textures, 2, 256, out var rects);
        Assert.True(atlas.Width <= 256 && atlas.Height <= 256);
        for (int i = 0; i < textures.Length; i++)
        {
            var r = rects[i];
            // Back to pixels. Rounding is needed because the product of a fraction and the size
            // may land just below the whole number.
            int x = (int)MathF.Round(r.X * atlas.Width), y = (int)MathF.Round(r.Y * atlas.Height);
            Assert.Equal(textures[i].Width, (int)MathF.Round(r.Width * atlas.Width));
            Assert.Equal(textures[i].GetPixel(0, 0), atlas.GetPixel(x, y));
            // Together with the bottom-left check, the top-right pixel shows that the picture was
            // copied whole and the right way up.
            Assert.Equal(textures[i].GetPixel(textures[i].Width - 1, textures[i].Height - 1), atlas.GetPixel(x + textures[i].Width - 1, y + textures[i].Height - 1));
            // Compares with earlier rectangles only, so each pair is tested once.
            for (int j = 0; j < i; j++)
            {
                var a = rects[j];
                // Two rectangles are apart if a gap of 2 pixels lies between them on at least one
                // axis. If one ends at x = 64, the other may start at 66, less 0.01 for float
                // error.
                bool apart = r.XMin * atlas.Width >= a.XMax * atlas.Width + 2 - 0.01f || a.XMin * atlas.Width >= r.XMax * atlas.Width + 2 - 0.01f
                          || r.YMin * atlas.Height >= a.YMax * atlas.Height + 2 - 0.01f || a.YMin * atlas.Height >= r.YMax * atlas.Height + 2 - 0.01f;
                Assert.True(apart, $"textures {j} and {i} overlap or touch");
            }
        }
    }

    [Fact]
    public void Textures_too_big_for_the_atlas_are_scaled_down_to_fit()
    {
        // Each picture is 200 pixels wide, more than the 128 limit, so even one of them only fits
        // after scaling.
        var atlas = TextureAtlas.Pack([new Texture(200, 200, ColorF.Red), new Texture(200, 200, ColorF.Blue)], 4, 128, out var rects);
        Assert.True(atlas.Width <= 128 && atlas.Height <= 128);
        Assert.All(rects, r => Assert.True(r.XMax <= 1.0001f && r.YMax <= 1.0001f));
    }

    [Fact]
    public void Sprite_cut_from_a_texture_rectangle_knows_its_texture_coordinates()
    {
        var t = new Texture(100, 50);
        var s = Sprite.Create(t, new Rect(10, 20, 40, 30), new Vector2(0.5f), 100, new Vector4(4, 3, 2, 1));
        // Left, bottom, right and top as fractions: 10/100, 20/50, (10+40)/100 and (20+30)/50.
        Assert.Equal(new Vector4(0.1f, 0.4f, 0.5f, 1f), s.OuterUv);
        // The border moves each edge inwards, by 4 left, 3 bottom, 2 right and 1 top: 14/100,
        // 23/50, 48/100 and 49/50.
        Assert.Equal(new Vector4(0.14f, 0.46f, 0.48f, 0.98f), s.InnerUv);
        // The rectangle ends at 90 + 20 = 110, beyond the texture's width of 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, new Rect(90, 0, 20, 10), Vector2.Zero));
    }

    [Fact]
    public void Headless_capture_is_a_black_picture_of_the_screen()
    {
        var path = Path.Combine(DataDirectory, "shot.png");
        Assert.True(ScreenCapture.CaptureScreenshot(path));
        var shot = Texture.FromBytes(File.ReadAllBytes(path))!;
        // The capture has the size of the host's window, even though nothing is drawn to a real
        // screen.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.Equal(ColorF.Black.ToColor(), shot.GetPixel(10, 10).ToColor());
    }
}
