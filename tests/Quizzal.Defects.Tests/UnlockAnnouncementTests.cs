using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>
/// What a checkpoint brings is announced with a picture and a text of its own: the unlocked pop-up and the top
/// panel's marker, for every key the shipped configuration opens at a checkpoint, in every language.
/// </summary>
public class UnlockAnnouncementTests : DefectPlay
{
    private static UnlockedPopUp? OpenUnlocked() =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(UnlockedPopUp.Alias, out var popUp)
        && popUp is UnlockedPopUp { IsOpen: true } unlocked ? unlocked : null;

    private static bool Raw(string? text) => string.IsNullOrWhiteSpace(text) || text.Contains('<') || text.StartsWith("[er", StringComparison.Ordinal);

    /// <summary>What is wrong with the pop-up as it shows <paramref name="key"/> now; empty when nothing is.</summary>
    private static IEnumerable<string> Faults(UnlockedPopUp popUp, string key)
    {
        if (Raw(popUp.titleText?.Text)) yield return key + ": title \"" + popUp.titleText?.Text + "\"";
        if (Raw(popUp.descriptionText?.Text)) yield return key + ": description \"" + popUp.descriptionText?.Text + "\"";
        if (popUp.rewardImage?.Sprite is null) yield return key + ": no picture";
        if (popUp.iconImage is { GameObject.ActiveSelf: true, Sprite: null }) yield return key + ": an empty icon in its frame";
    }

    [Fact]
    public void Winning_up_to_the_category_checkpoint_announces_the_category_mode_with_its_picture_and_text()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        for (int won = 0; OpenUnlocked() is not { } popUp || !popUp.titleText!.Text.Contains("Categories"); won++)
        {
            Assert.True(won < 20, "twenty levels won without the category mode's announcement");
            int id = Player.Level.Parameters!.ID;
            Player.Answers(right: true);
            Player.WaitsUntil(() => OpenUnlocked() is { } shown && shown.titleText!.Text.Contains("Categories")
                || !Player.ClaimsAnnouncement() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != id,
                "the next level or the category mode's announcement");
            if (OpenUnlocked() is null) Player.WaitsForQuestion();
        }
        var unlocked = OpenUnlocked()!;
        Assert.Equal("Categories unlocked!", unlocked.titleText!.Text);
        Assert.Equal(Loc.Translate("<CATEGORIES_DESC>"), unlocked.descriptionText!.Text);
        Assert.Empty(Faults(unlocked, "Categories"));
        Assert.DoesNotContain(Warnings, warning => warning.Contains("names no feature or category"));
    }

    [Fact]
    public void Every_checkpoint_key_of_the_shipped_configuration_names_a_picture_and_a_text_in_every_language()
    {
        Player.Boots();
        Player.WaitsForQuestion(1);
        var keys = GameFlow_Template.i!.Profile!.unlockedDataLevels!.Keys.ToList();
        Assert.Contains("Categories", keys);
        var marker = InGameUIController.i!.topPanelUI!.checkpoints[0]!;
        var popUp = PopUp_Template.local!.AdvancedPopUps![UnlockedPopUp.Alias] as UnlockedPopUp;
        Assert.NotNull(popUp);

        var faults = new List<string>();
        foreach (var language in Loc.local.AvalaibleLanguages)
        {
            Loc.ChangeLanguage(language);
            foreach (var key in keys)
            {
                popUp!.Initialize(new GEvent_InitUnlockedPopUp { titleKey = key, descriptionKey = key, spriteKey = key });
                faults.AddRange(Faults(popUp, key).Select(fault => fault + " in " + language));
            }
        }
        Loc.ChangeLanguage(SystemLanguage.English);
        foreach (var key in keys)
        {
            marker.Initialize(key, showReward: true);
            if (marker.ShownIcon == CheckpointUI.CategoryPicture && marker.icons[CheckpointUI.CategoryPicture].Sprite is null) faults.Add(key + ": an empty marker");
        }
        Assert.Empty(faults);
        Assert.DoesNotContain(Warnings, warning => warning.Contains("names no feature or category"));
    }
}
