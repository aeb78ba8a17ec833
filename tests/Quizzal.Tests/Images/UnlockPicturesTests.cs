using Quizzal.UI.Images;
using System.Reflection;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI;

namespace Quizzal.Tests.Images;

/// <summary>The shipped pictures: every unlock key and the placeholder avatar find one.</summary>
public class UnlockPicturesTests : GameFixture
{
    public UnlockPicturesTests() : base(builtInResources: true) => ImageDictionary.ResetRun();

    /// <summary>Every unlock key the game names, the picture keys among them, and a category's key.</summary>
    public static TheoryData<string> UnlockKeys()
    {
        var keys = new TheoryData<string>();
        foreach (var field in typeof(UnlockedTags).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string key && key != UnlockedTags.UNLOCK_CATEGORY && key != UnlockedTags.DEFAULT_COLOR)
                keys.Add(key);
        foreach (var hint in new[] { "HintShare", "HintDiscard", "HintPublic", UnlockedTags.UNLOCK_CATEGORY + 12 })
            keys.Add(hint);
        return keys;
    }

    [Theory]
    [MemberData(nameof(UnlockKeys))]
    public void Each_unlock_key_has_its_picture(string key) => Assert.NotNull(UnlockedTags.GetUnlockImage(key));

    [Fact]
    public void The_placeholder_avatar_is_shipped()
    {
        var avatar = ImageDictionary.GetImage(DownloadImageManager.PlaceholderKey);
        Assert.NotNull(avatar);
        Assert.Equal(64, avatar!.Texture.Width);
    }
}
