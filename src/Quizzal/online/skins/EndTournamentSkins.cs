using Engine;
using Engine.UI;
using Quizzal.Board.Menu;

namespace Quizzal.Online.Skins;

/// <summary>The end-of-tournament pop-up's skins: the icon over the tournament's title, the title, a sticker on each side of it.</summary>
public static class EndTournamentSkins
{
    public static TournamentUISerialized Build(TournamentUISerialized map, RectTransform column, Label? title)
    {
        var icon = TournamentSkinBuilder.Icon(column, 0.38f, 0.842f, 0.62f, 0.908f);
        var slots = new[]
        {
            TournamentSkinBuilder.Slot("SkinTitleLeft", column, 0.03f, 0.735f, 0.14f, 0.825f),
            TournamentSkinBuilder.Slot("SkinTitleRight", column, 0.86f, 0.735f, 0.97f, 0.825f),
        };
        if (title is not null) UI.PopUps.PopUpLook.Place(title.RectTransform, 0.15f, 0.72f, 0.85f, 0.84f);
        return TournamentSkinBuilder.Build(map, column, icon, title, slots);
    }
}
