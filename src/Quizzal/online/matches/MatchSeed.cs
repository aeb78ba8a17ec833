using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Engine;

namespace Quizzal.Online.Matches;

/// <summary>
/// The shared question-draw state of a match: the engine generator's four words, written as {"s0", "s1", "s2",
/// "s3"} signed decimal numbers.
/// </summary>
public static class MatchSeed
{
    public static readonly GameRandom.State Empty = new(0, 0, 0, 0);

    public static string ToJson(GameRandom.State state) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"s0\":{(int)state.X},\"s1\":{(int)state.Y},\"s2\":{(int)state.Z},\"s3\":{(int)state.W}}}");

    /// <summary>The state in the text; <see cref="Empty"/> for text that is not one.</summary>
    public static GameRandom.State Parse(string? json)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(json) || JsonNode.Parse(json) is not JsonObject words) return Empty;
            return new GameRandom.State(Word(words, "s0"), Word(words, "s1"), Word(words, "s2"), Word(words, "s3"));
        }
        catch (System.Text.Json.JsonException)
        {
            return Empty;
        }
    }

    private static uint Word(JsonObject words, string key) =>
        words[key] is JsonValue value && value.TryGetValue(out long number) ? unchecked((uint)(int)number) : 0u;

    /// <summary>
    /// A new match's state from its own generator, seeded from the system's entropy: never the game's shared
    /// generator (whose next draws would then be known to both players) and never all zero (xorshift's fixed point).
    /// </summary>
    public static GameRandom.State NewState()
    {
        Span<byte> bytes = stackalloc byte[16];
        do RandomNumberGenerator.Fill(bytes);
        while (bytes.IndexOfAnyExcept((byte)0) < 0);
        return new GameRandom.State(BitConverter.ToUInt32(bytes[..4]), BitConverter.ToUInt32(bytes[4..8]),
            BitConverter.ToUInt32(bytes[8..12]), BitConverter.ToUInt32(bytes[12..]));
    }

    /// <summary>A state both players derive alike from a match id; never all zero.</summary>
    public static GameRandom.State FromId(string matchID)
    {
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(matchID));
        var state = new GameRandom.State(BitConverter.ToUInt32(hash, 0), BitConverter.ToUInt32(hash, 4), BitConverter.ToUInt32(hash, 8), BitConverter.ToUInt32(hash, 12));
        return state == Empty ? new GameRandom.State(1, 2, 3, 4) : state;
    }
}
