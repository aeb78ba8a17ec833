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
        new(TournamentsEventIDs.DEFAULT, Trophy, Crown, new ColorF(1f, 0.88f, 0.35f), new ColorF(0.96f, 0.58f, 0.14f)),
        new(TournamentsEventIDs.HALLOWEEN, "skin_halloween", "deco_halloween", new ColorF(1f, 0.62f, 0.1f), new ColorF(0.72f, 0.42f, 1f)),
        new(TournamentsEventIDs.CHRISTMAS, "skin_christmas", "deco_christmas", new ColorF(0.55f, 0.95f, 0.55f), new ColorF(1f, 0.36f, 0.36f)),
        new(TournamentsEventIDs.AUTUMN, "skin_autumn", "deco_autumn", new ColorF(1f, 0.78f, 0.3f), new ColorF(0.9f, 0.4f, 0.16f)),
        new(TournamentsEventIDs.COOKIES, "skin_cookies", "deco_cookies", new ColorF(1f, 0.86f, 0.62f), new ColorF(0.8f, 0.52f, 0.28f)),
        new(TournamentsEventIDs.NEW_YEAR, "skin_newYear", "deco_newYear", new ColorF(1f, 0.92f, 0.45f), new ColorF(0.6f, 0.78f, 1f)),
        new(TournamentsEventIDs.ST_PATRICKS, "skin_stPatricks", "deco_stPatricks", new ColorF(0.7f, 1f, 0.55f), new ColorF(0.25f, 0.78f, 0.38f)),
        new(TournamentsEventIDs.SAN_VALENTIN, "skin_sanValentin", "deco_sanValentin", new ColorF(1f, 0.75f, 0.88f), new ColorF(1f, 0.35f, 0.5f)),
        new(TournamentsEventIDs.TOWER, "skin_tower", "deco_tower", new ColorF(0.85f, 0.92f, 1f), new ColorF(0.55f, 0.65f, 1f)),
    };

    public static TournamentSkinLook Default => All[0];

    /// <summary>The look of <paramref name="key"/>; the default look for a key without one.</summary>
    public static TournamentSkinLook Look(string? key) => All.FirstOrDefault(look => look.Key == key) ?? Default;

    public static Sprite? Picture(string name) => Resources.Load<Sprite>(Folder + name);
}
