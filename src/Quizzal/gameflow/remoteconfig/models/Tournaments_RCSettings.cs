namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Matches and tournaments: the shared settings and the tournaments, in the order they are tried.</summary>
[Serializable]
public class Tournaments_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "TOURNAMENTS";

    public MultiplayerSettings SETTINGS;
    public TournamentData[]? TOURNAMENTS_DATA;

    public override string key => RC_KEY;
}
