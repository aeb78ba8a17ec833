using Engine;
using Quizzal.Online.Tournaments;

namespace Quizzal.Online.Skins;

/// <summary>The looks of the tournament skin keys, one for each key a tournament may name.</summary>
public static class TournamentSkins
{
    public const string Folder = "Images/Tournaments/";

    /// <summary>Crowns are what a tournament counts.</summary>
    public const string Crown = "crown";
    public const string Trophy = "trophy";

    public static readonly IReadOnlyList<TournamentSkinLook> All = new TournamentSkinLook[]
    {
        new(TournamentsEventIDs.DEFAULT, Trophy, Crown, new ColorF(1f, 0.92f, 0.45f), new ColorF(1f, 0.68f, 0.15f)),
        new(TournamentsEventIDs.HALLOWEEN, "skin_halloween", "deco_halloween", new ColorF(1f, 0.78f, 0.3f), new ColorF(1f, 0.48f, 0.05f)),
        new(TournamentsEventIDs.CHRISTMAS, "skin_christmas", "deco_christmas", new ColorF(1f, 0.66f, 0.66f), new ColorF(1f, 0.3f, 0.36f)),
        new(TournamentsEventIDs.AUTUMN, "skin_autumn", "deco_autumn", new ColorF(1f, 0.84f, 0.45f), new ColorF(0.96f, 0.52f, 0.2f)),
        new(TournamentsEventIDs.COOKIES, "skin_cookies", "deco_cookies", new ColorF(1f, 0.9f, 0.72f), new ColorF(0.92f, 0.64f, 0.36f)),
        new(TournamentsEventIDs.NEW_YEAR, "skin_newYear", "deco_newYear", new ColorF(1f, 0.96f, 0.62f), new ColorF(0.86f, 0.78f, 1f)),
        new(TournamentsEventIDs.ST_PATRICKS, "skin_stPatricks", "deco_stPatricks", new ColorF(0.78f, 1f, 0.62f), new ColorF(0.38f, 0.9f, 0.46f)),
        new(TournamentsEventIDs.SAN_VALENTIN, "skin_sanValentin", "deco_sanValentin", new ColorF(1f, 0.82f, 0.9f), new ColorF(1f, 0.48f, 0.62f)),
        new(TournamentsEventIDs.TOWER, "skin_tower", "deco_tower", new ColorF(0.9f, 0.95f, 1f), new ColorF(0.62f, 0.74f, 1f)),
    };

    public static TournamentSkinLook Default => All[0];

    /// <summary>The look of <paramref name="key"/>; the default look for a key without one.</summary>
    public static TournamentSkinLook Look(string? key) => All.FirstOrDefault(look => look.Key == key) ?? Default;

    public static Sprite? Picture(string name) => Resources.Load<Sprite>(Folder + name);
}
