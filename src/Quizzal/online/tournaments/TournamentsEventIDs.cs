namespace Quizzal.Online.Tournaments;

/// <summary>The tournament skin keys.</summary>
public static class TournamentsEventIDs
{
    public const string DEFAULT = "default";
    public const string HALLOWEEN = "halloween";
    public const string CHRISTMAS = "christmas";
    public const string AUTUMN = "autumn";
    public const string COOKIES = "cookies";
    public const string NEW_YEAR = "newYear";
    public const string ST_PATRICKS = "stPatricks";
    public const string SAN_VALENTIN = "sanValentin";
    public const string TOWER = "tower";
}
