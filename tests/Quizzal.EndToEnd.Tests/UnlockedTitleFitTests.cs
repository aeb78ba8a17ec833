using Engine;
using Engine.UI;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Localization;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The announcement of online matches over the menu shows its whole title in every language the game speaks.</summary>
public sealed class UnlockedTitleFitTests : PlayerFixture
{
    [Theory]
    [InlineData(SystemLanguage.English, "1 vs 1 unlocked!")]
    [InlineData(SystemLanguage.Spanish, "¡1 contra 1 desbloqueado!")]
    public void The_multiplayer_unlocked_title_fits_its_box(SystemLanguage language, string title)
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Quizzal.UI.Localization.Localization.ChangeLanguage(language);
        GameServices.Current.PopUps.TryOpen(MultiplayerUnlockedPopUp.Alias);
        Player.WaitsUntil(() => GameObject.FindObjectOfType<MultiplayerUnlockedPopUp>() is { IsOpen: true, Interactable: true }, "the multiplayer-unlocked pop-up");
        var label = Host.FindUI("Title")!.GetComponent<Label>()!;
        Assert.Equal(title, label.ShownText.Replace('\n', ' '));
        // Lines scale with the size the layout settled on (the best fit).
        float lines = label.PreferredHeight * label.UsedFontSize / label.FontSize;
        Assert.True(lines <= label.RectTransform.Rect.Height + 0.5f, $"the title's {lines} units of lines fit its {label.RectTransform.Rect.Height}");
    }
}
