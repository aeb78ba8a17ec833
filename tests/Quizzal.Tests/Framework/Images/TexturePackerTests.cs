/*
 * Exercises the texture packer through its usual cycle: AddTexture queues a texture under a name,
 * PackTextures places the queued ones in the atlas, and GetImage gives back a sprite over the
 * shared atlas texture. The textures are solid colours, so one pixel read at a sprite's centre
 * tells whether its rectangle lies over its own picture. The tests look at the task from
 * PackTextures without awaiting it, so they rely on the packing being done when the call returns.
 */
using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;

namespace Quizzal.Tests.Framework.Images;

public class TexturePackerTests
{
    private static Texture Solid(int size, ColorF color) => new(size, size, color);

    /// <summary>
    /// Reads the atlas under the middle of the sprite's rectangle, with the coordinates cut to
    /// whole pixels. For a 64 pixel picture that is 32 pixels in from each edge, clear of padding
    /// and neighbours.
    /// </summary>
    private static ColorF CentreOf(Sprite sprite) =>
        sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y);

    [Fact]
    public void Packed_names_give_pictures_of_their_own_pixels_and_waiting_names_give_none()
    {
        var packer = new TexturePacker(2048, 2048);
        packer.AddTexture("red", Solid(64, ColorF.Red));
        packer.AddTexture("blue", Solid(32, ColorF.Blue));
        Assert.Null(packer.GetImage("red"));

        Assert.True(packer.PackTextures(1, 2048).IsCompletedSuccessfully);
        // Added after the packing, so it is still waiting when asked for below: GetImage gives
        // null for it and Rects stays at two.
        packer.AddTexture("green", Solid(16, ColorF.Green));

        var red = packer.GetImage("red")!;
        Assert.Equal((64f, 64f), (red.Rect.Width, red.Rect.Height));
        Assert.Equal(ColorF.Red, CentreOf(red));
        Assert.Equal(ColorF.Blue, CentreOf(packer.GetImage("blue")!));
        Assert.Same(packer.AtlasTexture, red.Texture);
        Assert.Equal(new Vector2(0.5f), red.Pivot);
        Assert.Null(packer.GetImage("green"));
        Assert.Equal(2, packer.Rects.Length);
    }

    [Fact]
    public void A_second_texture_under_a_waiting_or_packed_name_changes_nothing()
    {
        var packer = new TexturePacker(2048, 2048);
        packer.AddTexture("a", Solid(8, ColorF.Red));
        packer.AddTexture("a", Solid(8, ColorF.Blue));
        packer.PackTextures(1, 2048);
        // By now "a" is packed and no longer waiting, which is the second case; the red of the
        // first call has to survive both.
        packer.AddTexture("a", Solid(8, ColorF.Green));
        packer.PackTextures(1, 2048);

        Assert.Single(packer.TexturesHelper);
        Assert.Equal(ColorF.Red, CentreOf(packer.GetImage("a")!));
    }

    [Fact]
    public void Fractions_of_the_atlas_become_pixels()
    {
        // Position and size are scaled by the atlas size: 0.5 × 2048 = 1024, 0.25 × 2048 = 512 and
        // 0.03125 × 2048 = 64.
        var data = new SpritePackerData("avatar", new Rect(0.5f, 0.25f, 0.03125f, 0.03125f), new Vector2(2048, 2048));

        Assert.Equal(new Rect(1024, 512, 64, 64), data.Rect);
    }

    [Fact]
    public void A_new_packer_empties_the_shared_table_until_the_first_packs_again()
    {
        var first = new TexturePacker(2048, 2048);
        first.AddTexture("a", Solid(8, ColorF.Red));
        first.PackTextures(1, 2048);

        // Constructing a packer is enough to clear the places the first one had filled. The first
        // still holds its texture, so packing again restores "a" without another AddTexture.
        _ = new TexturePacker(2048, 2048);
        Assert.Null(first.GetImage("a"));

        first.PackTextures(1, 2048);
        Assert.NotNull(first.GetImage("a"));
    }

    [Fact]
    public void Textures_larger_than_the_atlas_shrink_to_fit_it()
    {
        var packer = new TexturePacker(64, 64);
        // At 300 pixels this cannot fit the maximum of 128 passed below, so it has to be scaled
        // down. The assertions hold the atlas to that 128, not to the 64 given to the constructor.
        packer.AddTexture("big", Solid(300, ColorF.Red));
        packer.AddTexture("small", Solid(10, ColorF.Blue));

        packer.PackTextures(1, 128);

        Assert.True(packer.AtlasTexture.Width <= 128 && packer.AtlasTexture.Height <= 128);
        var big = packer.GetImage("big")!;
        Assert.True(big.Rect.XMax <= packer.AtlasTexture.Width && big.Rect.YMax <= packer.AtlasTexture.Height);
        Assert.Equal(ColorF.Red, CentreOf(big));
    }

    [Fact]
    public void A_failed_packing_ends_in_error_and_keeps_the_earlier_places()
    {
        var packer = new TexturePacker(2048, 2048);
        packer.AddTexture("a", Solid(8, ColorF.Red));
        packer.PackTextures(1, 2048);
        var before = packer.GetImage("a")!.Rect;
        packer.AddTexture("b", Solid(8, ColorF.Blue));

        // A padding of 100 leaves no room in an atlas of 16, even for 8 pixel textures. The
        // failure is carried by the returned task and not thrown by the call.
        var packing = packer.PackTextures(padding: 100, maximumAtlasSize: 16);

        Assert.True(packing.IsFaulted);
        Assert.Equal(before, packer.GetImage("a")!.Rect);
        Assert.Null(packer.GetImage("b"));
    }

    [Fact]
    public void Packing_nothing_succeeds_and_keeps_the_atlas()
    {
        var packer = new TexturePacker(2048, 2048);

        Assert.True(packer.PackTextures(1, 2048).IsCompletedSuccessfully);
        Assert.Equal(new Vector2(2048, 2048), packer.GetAtlasSize());
    }
}
