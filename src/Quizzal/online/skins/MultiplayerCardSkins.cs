using Quizzal.Board.Menu;

namespace Quizzal.Online.Skins;

/// <summary>The main menu's skins: the online matches card's icon and title, and a sticker on its corner.</summary>
public static class MultiplayerCardSkins
{
    public static TournamentUISerialized Build(TournamentUISerialized map, MultiplayerMenuButtonUI card)
    {
        var sticker = TournamentSkinBuilder.Slot("SkinSticker", card.Transform, -0.03f, 0.55f, 0.13f, 1.08f);
        TournamentSkinBuilder.Build(map, card.Transform, card.icon, card.localizationText, new[] { sticker }, card.icon?.Sprite);
        // The skins own the icon: the card's update only tints it for the locked look.
        card.iconImages = new Engine.Sprite?[] { null, null };
        return map;
    }
}
