namespace Quizzal.Online.Matches;

/// <summary>Right answers of a copy's owner and, as last written into the copy, of the other player.</summary>
[Serializable]
public struct MatchScore
{
    public int user;
    public int opponent;

    public MatchScore(int user, int opponent)
    {
        this.user = user;
        this.opponent = opponent;
    }

    public readonly Dictionary<string, object> Serialized() => new() { ["user"] = user, ["opponent"] = opponent };
}
