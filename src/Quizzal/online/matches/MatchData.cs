using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Online.Matches;

/// <summary>One asynchronous match as one player's copy sees it ("user" is the copy's owner).</summary>
[Serializable]
public class MatchData
{
    public string uid = "";
    public VividaUser? opponent;
    public string levelsSeedRaw = "";
    public MatchState state;
    public long numLevels;
    public MatchScore score;

    /// <summary>Time of the last write, as a file time (100 ns since 1601-01-01 UTC).</summary>
    public long lastUpdate;

    /// <summary>A rematch invitation its owner has not played or declined yet.</summary>
    public bool isPlayable;

    [NonSerialized] private GameRandom.State levelsSeed;

    public MatchData() { }

    public MatchData(string uid, VividaUser? opponent, int numLevels, GameRandom.State levelsSeed, MatchState state, bool isPlayable)
    {
        this.uid = uid;
        this.opponent = opponent;
        this.numLevels = numLevels;
        this.levelsSeed = levelsSeed;
        this.state = state;
        this.isPlayable = isPlayable;
        levelsSeedRaw = MatchSeed.ToJson(levelsSeed);
        lastUpdate = GameServices.Current.Clock.UtcNow().ToFileTimeUtc();
    }

    public string ID => uid;
    public VividaUser? Opponent => opponent;
    public MatchState State => state;
    public long StateOrdinal => (long)state;
    public long NumLevels => numLevels;
    public string LevelsSeedRaw => levelsSeedRaw;
    public MatchScore Score => score;
    public DateTime LastUpdate => DateTime.FromFileTimeUtc(Math.Max(0, lastUpdate)).ToLocalTime();
    public bool IsPlayable => isPlayable;

    /// <summary>True when the copy names another player with an id.</summary>
    public bool HasOpponent => opponent is { uid.Length: > 0 };

    /// <summary>The shared draw state; read from <see cref="levelsSeedRaw"/> while the cache is empty.</summary>
    public GameRandom.State LevelsSeed
    {
        get
        {
            if (levelsSeed == MatchSeed.Empty) levelsSeed = MatchSeed.Parse(levelsSeedRaw);
            return levelsSeed;
        }
    }

    public void SetOpponent(VividaUser? value) => opponent = value;
    public void SetUserScore(int value) => score.user = value;
    public void SetOpponentScore(int value) => score.opponent = value;
    public void SetState(MatchState value) => state = value;
    public void SetPlayable(bool value) => isPlayable = value;

    /// <summary>A shallow copy: it shares the opponent's record.</summary>
    public virtual MatchData Clone() => (MatchData)MemberwiseClone();

    /// <summary>A new match id: a random GUID as 32 lower-case hexadecimal digits.</summary>
    public static string NewGUID() => Guid.NewGuid().ToString("N");

    /// <summary>The stored record of this copy, "lastUpdate" the time of this write.</summary>
    public JsonObject ToRecord()
    {
        var record = new JsonObject { ["uid"] = uid };
        if (HasOpponent) record["opponent"] = UserRecord(opponent!);
        record["levelsSeedRaw"] = levelsSeedRaw;
        record["numLevels"] = numLevels;
        record["state"] = (long)state;
        record["score"] = new JsonObject { ["user"] = (long)score.user, ["opponent"] = (long)score.opponent };
        record["lastUpdate"] = GameServices.Current.Clock.UtcNow().ToFileTimeUtc();
        record["isPlayable"] = isPlayable;
        return record;
    }

    /// <summary>The "opponent" object of a record: the public face of a player.</summary>
    public static JsonObject UserRecord(VividaUser user) => new()
    {
        ["uid"] = user.uid,
        ["username"] = user.Username,
        ["photoURL"] = user.photoURL ?? "",
        ["level"] = (long)user.level,
    };

    /// <summary>A stored record read back; an opponent without an id is none. Null for what is not a match record.</summary>
    public static MatchData? FromRecord(JsonNode? node)
    {
        if (node is not JsonObject record) return null;
        var match = new MatchData
        {
            uid = Text(record, "uid"),
            levelsSeedRaw = Text(record, "levelsSeedRaw"),
            numLevels = Number(record, "numLevels"),
            state = Number(record, "state") switch { 1 => MatchState.COMPLETED, 2 => MatchState.CLAIMED, _ => MatchState.OPEN },
            lastUpdate = Number(record, "lastUpdate"),
            isPlayable = record["isPlayable"] is JsonValue playable && playable.TryGetValue(out bool flag) && flag,
        };
        if (record["score"] is JsonObject scores)
            match.score = new MatchScore((int)Math.Clamp(Number(scores, "user"), 0, int.MaxValue), (int)Math.Clamp(Number(scores, "opponent"), 0, int.MaxValue));
        if (record["opponent"] is JsonObject face && Text(face, "uid") is { Length: > 0 } id)
            match.opponent = new VividaUser { uid = id, username = Text(face, "username"), photoURL = Text(face, "photoURL"), level = (int)Math.Clamp(Number(face, "level"), 0, int.MaxValue) };
        return match.uid.Length > 0 ? match : null;
    }

    internal static string Text(JsonObject record, string key) =>
        record[key] is JsonValue value && value.TryGetValue(out string? text) ? text ?? "" : "";

    internal static long Number(JsonObject record, string key)
    {
        if (record[key] is not JsonValue value) return 0;
        if (value.TryGetValue(out long whole)) return whole;
        if (value.TryGetValue(out double real) && !double.IsNaN(real)) return (long)Math.Clamp(real, long.MinValue, long.MaxValue);
        if (value.TryGetValue(out string? text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed)) return parsed;
        return 0;
    }
}
