using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.Online.Screens;
using Quizzal.UI.Buttons;

namespace Quizzal.Online.Skins;

/// <summary>
/// The multiplayer screen's skins: the icon in the header's corner, the tournament page's title, and stickers on
/// the tournament tab and beside that title.
/// </summary>
public static class MultiplayerScreenSkins
{
    public static TournamentUISerialized Build(TournamentUISerialized map, RectTransform column, TButton tournamentTab, LeaderboardPanel page)
    {
        var icon = TournamentSkinBuilder.Icon(column, 0.86f, 0.915f, 0.97f, 0.975f);
        var slots = new[]
        {
            TournamentSkinBuilder.Slot("SkinTabSticker", tournamentTab.Transform, 0.86f, 0.15f, 0.985f, 0.85f),
            TournamentSkinBuilder.Slot("SkinTitleLeft", page.Transform, 0.01f, 0.915f, 0.1f, 0.995f),
            TournamentSkinBuilder.Slot("SkinTitleRight", page.Transform, 0.9f, 0.915f, 0.99f, 0.995f),
        };
        if (page.titleText is not null) UI.PopUps.PopUpLook.Place(page.titleText.RectTransform, 0.11f, 0.91f, 0.89f, 1f);
        return TournamentSkinBuilder.Build(map, column, icon, page.titleText, slots, TournamentSkins.Picture(TournamentSkins.Crown));
    }
}
