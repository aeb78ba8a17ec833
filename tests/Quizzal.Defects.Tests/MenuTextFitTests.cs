/*
 * Opens the menu in each listed language and measures its captions against the boxes they sit in.
 * The boxes are read after the language change, so a longer translation that shifts or overflows
 * its box fails for that language alone.
 */
using Engine;
using Engine.UI;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The menu's captions in every language of the table: "Game modes" centred on its button, the "New" badges inside their pills.</summary>
public class MenuTextFitTests : DefectPlay
{
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Italian)]
    [InlineData(SystemLanguage.Portuguese)]
    public void Menu_captions_sit_centred_and_inside_their_boxes(SystemLanguage language)
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        // The test takes English as the starting language, so only the others need a change; the
        // half second after it lets texts and layout update.
        if (language != SystemLanguage.English) Loc.ChangeLanguage(language);
        Host.Step(0.5f);

        var modes = Host.FindUI("GameModesButton")!.GetComponent<RectTransform>()!.WorldRect;
        var caption = Host.FindUI("GameModesText")!.GetComponent<Label>()!;
        Assert.True(MathF.Abs(caption.RectTransform.WorldRect.Center.X - modes.Center.X) < 1f,
            $"\"{caption.ShownText}\" is centred at {caption.RectTransform.WorldRect.Center.X:0}, its button at {modes.Center.X:0}");
        TextBounds.AssertInside(caption, 36, "the game modes caption");

        // Hidden badges are measured too, since which ones show depends on the player's progress.
        // The check for an empty list keeps a renamed badge from passing unmeasured.
        var badges = SceneManager.ActiveScene.RootObjects.SelectMany(root => root.GetComponentsInChildren<Label>(includeInactive: true))
            .Where(label => label.GameObject.Name.EndsWith("NewText") || label.GameObject.Name == "GameModesAlertText").ToList();
        Assert.NotEmpty(badges);
        foreach (var text in badges) TextBounds.AssertInside(text, 16, text.GameObject.Name + " in " + language);
    }
}
