using System.Text.Json;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// The answer texts of one database read, each kept once: answers repeat across questions ("True", a year, a
/// country) and across a bank's copies of a question, and every question holds four. A text is looked up by its
/// characters before a string is made, so a repeated answer costs no allocation at all.
/// </summary>
internal sealed class AnswerTexts
{
    /// <summary>Longer texts are rare and seldom repeat; they are made as read, without a look-up.</summary>
    private const int LongestPooled = 128;

    private readonly HashSet<string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _bySpan;
    private readonly char[] _buffer = new char[LongestPooled];

    public AnswerTexts() => _bySpan = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The string at the reader's current token (which must be a string or null; null reads as empty).</summary>
    public string Read(ref Utf8JsonReader json)
    {
        if (json.TokenType == JsonTokenType.Null) return "";
        if (json.TokenType != JsonTokenType.String) throw new InvalidOperationException("An answer must be a string.");
        // A text of more than LongestPooled bytes may still be fewer characters; it is simply not pooled.
        long length = json.HasValueSequence ? json.ValueSequence.Length : json.ValueSpan.Length;
        if (length > LongestPooled) return json.GetString() ?? "";
        int count = json.CopyString(_buffer);
        var chars = new ReadOnlySpan<char>(_buffer, 0, count);
        if (_bySpan.TryGetValue(chars, out var known)) return known;
        var text = new string(chars);
        _texts.Add(text);
        return text;
    }
}
