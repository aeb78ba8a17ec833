using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Tournaments;

namespace Quizzal.Board.Menu;

/// <summary>
/// A screen's tournament skins by key. Every screen picks its skin by the one rule here: the tournament's
/// <c>eventID</c> when the map holds it, else "default".
/// </summary>
public sealed class TournamentUISerialized : Dictionary<string, TournamentUIManager>
{
    public const string DEFAULT = TournamentsEventIDs.DEFAULT;

    /// <summary>The key of the skin for <paramref name="eventID"/>.</summary>
    public string KeyFor(string? eventID) => !string.IsNullOrEmpty(eventID) && ContainsKey(eventID) ? eventID : DEFAULT;

    /// <summary>The skin for <paramref name="tournament"/>; none without a tournament or without skins.</summary>
    public TournamentUIManager? Choose(TournamentData? tournament)
    {
        if (tournament is null || Count == 0) return null;
        return TryGetValue(KeyFor(tournament.EventID), out var skin) ? skin : null;
    }

    /// <summary>Applies the skin for <paramref name="tournament"/>; an empty <paramref name="title"/> keeps the titles shown.</summary>
    public TournamentUIManager? Apply(TournamentData? tournament, string? title = null)
    {
        var skin = Choose(tournament);
        skin?.Initialize(title);
        return skin;
    }
}
