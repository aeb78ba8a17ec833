using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Board.Menu;

/// <summary>Tournament skins by key; "default" serves a tournament whose key is empty or not in the map.</summary>
public sealed class TournamentUISerialized : Dictionary<string, TournamentUIManager>
{
    public const string DEFAULT = "default";

    /// <summary>The skin for <paramref name="tournament"/>, applied without a title; nothing without a tournament or skins.</summary>
    public TournamentUIManager? Apply(TournamentData? tournament)
    {
        if (tournament is null || Count == 0) return null;
        string key = !string.IsNullOrEmpty(tournament.EventID) && ContainsKey(tournament.EventID) ? tournament.EventID : DEFAULT;
        if (!TryGetValue(key, out var skin)) return null;
        skin.Initialize(null);
        return skin;
    }
}
