/*
 * Holds the menu to the list of pictures that the splash decodes. The test boots the game, leaves
 * the first level for the menu, and compares each "Images/" texture under MenuCanvas with the set
 * from MenuScene.PicturesDecodedAhead. A picture newly used in the menu but absent from that list
 * fails here, with the image and texture named.
 */
using Engine;
using Engine.UI;
using Quizzal.Board.Menu;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game's menu shows only pictures the splash had decoded ahead, but those that change with the player's progress.</summary>
public class MenuPicturesTests : PlayerFixture
{
    [Fact]
    public void Every_picture_of_the_menus_own_parts_shown_or_hidden_is_among_those_the_splash_decodes_ahead()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var ahead = MenuScene.PicturesDecodedAhead().ToHashSet();
        // Inactive objects are searched too, here and below, so a picture in a closed part of the
        // menu is checked before a player opens it.
        var canvas = Player.Host.FindIncludingInactive("MenuCanvas")!;
        // The top panel's level badge and next-reward mark follow the player's progress.
        var badges = canvas.GetComponentsInChildren<Quizzal.Trivia.TopPanel.TopPanelUI>(includeInactive: true).Select(static panel => panel._iconExp).ToList();
        var nextRewards = canvas.GetComponentsInChildren<Quizzal.Trivia.TopPanel.CheckpointUI>(includeInactive: true).Select(static c => c.Transform).ToList();
        var shown = canvas.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(image => image.Sprite?.Texture.Name is { Length: > 0 } name && name.StartsWith("Images/", StringComparison.Ordinal)
                && !nextRewards.Exists(reward => image.Transform.IsChildOf(reward)) && !badges.Contains(image))
            .Select(image => (image.Name, Picture: image.Sprite!.Texture.Name)).ToList();
        // These three checks keep the last one from passing on nothing: Assert.All succeeds on an
        // empty list, so known pictures must first be found by the search.
        Assert.Contains(shown, image => image.Picture == MenuArt.Folder + "play");
        Assert.Contains(shown, image => image.Name == "EnergyIcon");
        Assert.Contains(shown, image => image.Picture.StartsWith(Quizzal.Online.Skins.TournamentSkins.Folder, StringComparison.Ordinal));
        Assert.All(shown, image => Assert.True(ahead.Contains(image.Picture), image.Name + " shows " + image.Picture + ", which the splash did not decode"));
    }
}
