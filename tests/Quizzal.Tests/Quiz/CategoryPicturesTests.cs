/*
 * Follows the picture keys in the shipped quiz settings to the images that the screens get. It
 * checks that each category and rank has a picture of the right size, that none is used twice, and
 * that the category files are credited.
 */
using Engine;
using Quizzal.Framework.Images;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI;

namespace Quizzal.Tests.Quiz;

/// <summary>The category and badge pictures that the shipped quiz settings name, as the screens look them up.</summary>
public sealed class CategoryPicturesTests : GameFixture
{
    private const string PictureFolder = "Images/Categories";

    public CategoryPicturesTests() : base(builtInResources: true) { }

    private static QuizzalSettings ShippedSettings() =>
        SettingsRecords.Load<QuizzalSettings>(QuizzalSettings.AssetLocation)!;

    /// <summary>
    /// The width and height are exact pixel sizes. The last check ties the key to a resource in the
    /// category folder, so a picture found elsewhere under that key does not pass.
    /// </summary>
    private static void AssertPicture(string? key, int width, int height, Sprite? sprite)
    {
        Assert.False(string.IsNullOrEmpty(key));
        Assert.True(sprite is not null, "no picture for " + key);
        Assert.Equal((width, height), ((int)sprite.Rect.Width, (int)sprite.Rect.Height));
        Assert.Equal(PictureFolder + "/" + key, ImageDictionary.ResourceName(key!));
    }

    [Fact]
    public void Every_category_has_its_own_icon_and_background()
    {
        var settings = ShippedSettings();

        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            // A missing entry leaves the key null, which AssertPicture then reports as a failed
            // check instead of an exception from the lookup.
            settings.categoryIcons.TryGetValue(category, out var icon);
            settings.categoryBgs.TryGetValue(category, out var background);
            AssertPicture(icon, 64, 64, ImageDictionary.GetImage(icon));
            AssertPicture(background, 270, 480, ImageDictionary.GetImage(background));
        }
        // Fewer distinct values than entries would mean that two categories share a picture.
        Assert.Equal(settings.categoryIcons.Count, settings.categoryIcons.Values.Distinct().Count());
        Assert.Equal(settings.categoryBgs.Count, settings.categoryBgs.Values.Distinct().Count());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_rank_has_its_own_badge()
    {
        var settings = ShippedSettings();

        // Keys are sorted on both sides, so a rank without a badge, or a badge without a rank,
        // fails whatever the order in the settings.
        Assert.Equal(settings.prestiges.Keys.Order(), settings.badgetsIcons.Keys.Order());
        foreach (var (rank, key) in settings.badgetsIcons)
        {
            AssertPicture(key, 128, 128, ImageDictionary.GetImage(key));
            Assert.Same(ImageDictionary.GetImage(key), settings.GetBadgetIcon(rank));
        }
        Assert.Equal(settings.badgetsIcons.Count, settings.badgetsIcons.Values.Distinct().Count());
        Assert.Empty(Errors);
    }

    /// <summary>The emoji pictures may only ship with their credit.</summary>
    [Fact]
    public void Every_category_picture_file_is_named_in_the_credits()
    {
        var credits = File.ReadAllText(Path.Combine(ResourcesDirectory, "CREDITS.md"));
        var files = Directory.GetFiles(Path.Combine(ResourcesDirectory, PictureFolder), "category_*.png");

        // Assert.All passes on an empty list, so a wrong folder or pattern would go unnoticed
        // without this check.
        Assert.NotEmpty(files);
        // The bars on both sides demand a whole table cell, so a longer file name containing this
        // one does not count as its credit.
        Assert.All(files, file => Assert.Contains("| " + Path.GetFileName(file) + " |", credits));
    }
}
