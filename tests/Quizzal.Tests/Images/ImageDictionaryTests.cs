using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;
using Quizzal.Framework.Modules;
using Quizzal.UI;

namespace Quizzal.Tests.Images;

/// <summary>The picture and colour record, written here, or the shipped one.</summary>
public class ImageDictionaryTests : GameFixture, IDisposable
{
    private const string Record = """
        {
          "ImagesDictionary": { "_keys": ["coins", "gone"], "_values": ["Images/Rewards/coin", "Images/Rewards/nothing"] },
          "ColorsDictionary": { "_keys": ["default", "HintShare"], "_values": [{"r": 0.5, "g": 0.5, "b": 0.5, "a": 1}, {"r": 0, "g": 0, "b": 1, "a": 1}] }
        }
        """;

    public ImageDictionaryTests()
    {
        ImageDictionary.ResetRun();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "resources", "Images", "Rewards", "coin.png"),
            Path.Combine(Directory.CreateDirectory(Path.Combine(ResourcesDirectory, "Images", "Rewards")).FullName, "coin.png"));
        WriteResource("ImageDictionary.json", Record);
    }

    [Fact]
    public void A_lookup_before_the_module_started_loads_the_record_itself()
    {
        Assert.NotNull(ImageDictionary.GetImage("coins"));
        Assert.NotNull(ImageDictionary_Template.instance);
        Assert.Equal(new Color(0, 0, 255, 255), ImageDictionary.GetColor("HintShare"));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("gone")]
    [InlineData("")]
    public void An_unknown_picture_key_gives_none_without_a_message(string key)
    {
        Assert.Null(ImageDictionary.GetImage(key));
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_colour_key_it_lacks_is_logged_and_gets_the_default_colour()
    {
        var gray = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(gray, ImageDictionary.GetColor("default"));
        Assert.Empty(Errors);

        Assert.Equal(gray, ImageDictionary.GetColor("HintPublic"));
        Assert.Equal(new[] { "ImageDictionary: Color HintPublic not present on dictionary" }, Errors);
    }

    [Fact]
    public void Without_a_record_pictures_come_from_the_folders_and_colours_are_black()
    {
        File.Delete(Path.Combine(ResourcesDirectory, "ImageDictionary.json"));
        Resources.Root = ResourcesDirectory;

        Assert.Null(ImageDictionary_Template.instance);
        Assert.NotNull(ImageDictionary.GetImage("Rewards/coin"));
        Assert.Equal(new Color(0, 0, 0, 255), ImageDictionary.GetColor("default"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_module_keeps_the_loaded_record_and_reports_ready()
    {
        var record = new ImageDictionary();
        record.ColorsDictionary!["default"] = Color.Orange;
        bool ready = false;
        new ImageDictionaryInitialize().Initialize(new VividaInitParameters(new GameObject("Modules"), ImageDictionaryInitialize.Name,
            () => ready = true, (_, _, _, callback) => callback?.Invoke(record)));

        Assert.True(ready);
        Assert.Same(record, ImageDictionary_Template.instance);
        Assert.Equal(Color.Orange, ImageDictionary.GetColor("anything"));
    }

    void IDisposable.Dispose()
    {
        ImageDictionary.ResetRun();
        Dispose();
    }
}

/// <summary>The shipped record holds a picture for each reward kind and the unlock colours.</summary>
public class ShippedImageDictionaryTests : GameFixture
{
    public ShippedImageDictionaryTests() : base(builtInResources: true) => ImageDictionary.ResetRun();

    [Theory]
    [InlineData("Money")]
    [InlineData("Energy")]
    [InlineData("Exp")]
    [InlineData("Crowns")]
    [InlineData("Lives")]
    [InlineData("cheeses")]
    public void Every_reward_kind_has_its_picture(string key)
    {
        var sprite = ImageDictionary.GetImage(key);
        Assert.NotNull(sprite);
        Assert.Equal((64, 64), (sprite!.Texture.Width, sprite.Texture.Height));
    }

    [Theory]
    [InlineData("default")]
    [InlineData("BoostExp")]
    [InlineData("HintShare")]
    [InlineData("HintDiscard")]
    [InlineData("HintPublic")]
    public void Every_unlock_colour_is_stored(string key)
    {
        Assert.NotEqual(new Color(0, 0, 0, 255), ImageDictionary.GetColor(key));
        Assert.Empty(Errors);
    }
}
