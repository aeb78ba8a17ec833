using System.Text;
using System.Text.Json;
using Engine;
using Engine.Serialization;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// Reads the question database from its UTF-8 bytes in one pass, without the whole text as a string or as a parsed
/// document: the question tables, nearly all of the asset, are read here field by field; the small level-parameter
/// and quest tables go through the record rules. What this reader does not expect (a value of another kind, a
/// text that is no JSON) makes it answer none, and the caller reads the asset by the record rules, which say what
/// is wrong with it.
/// </summary>
public static class BBDDReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The database, or none when the bytes need the record rules to be read (or cannot be read at all).</summary>
    public static ScriptableBBDD? TryRead(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[3..];
        var json = new Utf8JsonReader(utf8, Options);
        try
        {
            return ReadDatabase(ref json, new AnswerTexts());
        }
        catch (Exception e) when (e is JsonException or NotExpected or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private sealed class NotExpected : Exception;

    private static ScriptableBBDD ReadDatabase(ref Utf8JsonReader json, AnswerTexts answers)
    {
        Expect(ref json, JsonTokenType.StartObject);
        long modified = 0;
        List<string>? kinds = null;
        List<LevelsTable_BBDD>? levels = null;
        List<ParamTable_BBDD>? parameters = null;
        List<QuestTable_BBDD>? quests = null;
        while (NextProperty(ref json))
        {
            if (json.ValueTextEquals("ModifiedBBDD_Time")) { json.Read(); modified = json.TokenType == JsonTokenType.Null ? 0 : json.GetInt64(); }
            else if (json.ValueTextEquals("TableKinds")) kinds = ReadList(ref json, static (ref Utf8JsonReader r) => r.GetString() ?? "");
            else if (json.ValueTextEquals("LevelsTables")) levels = ReadList(ref json, (ref Utf8JsonReader r) => ReadLevelsTable(ref r, answers));
            else if (json.ValueTextEquals("ParamTables")) parameters = ReadList(ref json, ByRecordRules<ParamTable_BBDD>);
            else if (json.ValueTextEquals("QuestTables")) quests = ReadList(ref json, ByRecordRules<QuestTable_BBDD>);
            else SkipValue(ref json);
        }
        if (json.Read()) throw new NotExpected();
        return ScriptableBBDD.FromStored(modified, kinds, levels, parameters, quests);
    }

    private static LevelsTable_BBDD ReadLevelsTable(ref Utf8JsonReader json, AnswerTexts answers)
    {
        if (json.TokenType != JsonTokenType.StartObject) throw new NotExpected();
        var table = new LevelsTable_BBDD();
        List<Level>? questions = null;
        SerializedLevelIdsByCategoryDictionary? ids = null;
        while (NextProperty(ref json))
        {
            if (json.ValueTextEquals("Table_Name")) { json.Read(); table.Table_Name = json.GetString() ?? ""; }
            else if (json.ValueTextEquals("lang")) { json.Read(); table.lang = (SystemLanguage)json.GetInt32(); }
            else if (json.ValueTextEquals("levels_list")) questions = ReadList(ref json, (ref Utf8JsonReader r) => ReadLevel(ref r, answers), CountElements(json));
            else if (json.ValueTextEquals("levelIdsByCategory_list")) ids = ReadIdsByCategory(ref json);
            else SkipValue(ref json);
        }
        table.SetStored(questions, ids);
        return table;
    }

    private static Level ReadLevel(ref Utf8JsonReader json, AnswerTexts texts)
    {
        if (json.TokenType != JsonTokenType.StartObject) throw new NotExpected();
        var level = new Level();
        while (NextProperty(ref json))
        {
            if (json.ValueTextEquals("id")) { json.Read(); level.id = json.GetInt32(); }
            else if (json.ValueTextEquals("question")) { if (ReadText(ref json) is { } text) level.question = text; }
            else if (json.ValueTextEquals("answers")) { if (ReadList(ref json, texts.Read) is { } answers) level.answers = answers; }
            else if (json.ValueTextEquals("correctAnswer")) { if (ReadRightAnswer(ref json, level.answers, texts) is { } text) level.correctAnswer = text; }
            else if (json.ValueTextEquals("category")) { json.Read(); level.category = (QuestionCategory)json.GetInt32(); }
            else if (json.ValueTextEquals("image")) { if (ReadText(ref json) is { } text) level.image = text; }
            else SkipValue(ref json);
        }
        return level;
    }

    /// <summary>
    /// The right answer is nearly always one of the question's answers as written: it then shares that answer's
    /// text rather than holding a copy of its own.
    /// </summary>
    private static string? ReadRightAnswer(ref Utf8JsonReader json, List<string>? answers, AnswerTexts texts)
    {
        json.Read();
        if (json.TokenType == JsonTokenType.Null) return null;
        if (json.TokenType != JsonTokenType.String) throw new NotExpected();
        if (answers is not null)
            foreach (var answer in answers)
                if (json.ValueTextEquals(answer)) return answer;
        return texts.Read(ref json);
    }

    /// <summary>
    /// Each category's question ids, stored as the parallel lists "_keys" (category numbers) and "_values" (id
    /// lists), paired as the record rules pair them: a repeated category keeps its first place and its last list, a
    /// category without a list gets none, lists past the categories are dropped; either list missing leaves it empty.
    /// </summary>
    private static SerializedLevelIdsByCategoryDictionary? ReadIdsByCategory(ref Utf8JsonReader json)
    {
        json.Read();
        if (json.TokenType == JsonTokenType.Null) return null;
        if (json.TokenType != JsonTokenType.StartObject) throw new NotExpected();
        List<int>? keys = null;
        List<LevelIdsWrapper>? values = null;
        while (NextProperty(ref json))
        {
            if (json.ValueTextEquals("_keys")) keys = ReadList(ref json, static (ref Utf8JsonReader r) => r.GetInt32());
            else if (json.ValueTextEquals("_values")) values = ReadList(ref json, ReadIds);
            else SkipValue(ref json);
        }
        var byCategory = new SerializedLevelIdsByCategoryDictionary();
        if (keys is null || values is null) return byCategory;
        for (int i = 0; i < keys.Count; i++)
        {
            // A number that names no category is for the record rules to judge.
            if (!Enum.IsDefined((QuestionCategory)keys[i])) throw new NotExpected();
            byCategory[(QuestionCategory)keys[i]] = i < values.Count ? values[i] : null!;
        }
        return byCategory;
    }

    private static LevelIdsWrapper ReadIds(ref Utf8JsonReader json)
    {
        if (json.TokenType != JsonTokenType.StartObject) throw new NotExpected();
        var wrapper = new LevelIdsWrapper();
        while (NextProperty(ref json))
        {
            if (json.ValueTextEquals("ids")) wrapper.ids = ReadList(ref json, static (ref Utf8JsonReader r) => r.GetInt32()) ?? throw new NotExpected();
            else SkipValue(ref json);
        }
        return wrapper;
    }

    private delegate T ReadOne<out T>(ref Utf8JsonReader json);

    /// <summary>The array at the next token, each element read by <paramref name="read"/>; none for the JSON null.</summary>
    private static List<T>? ReadList<T>(ref Utf8JsonReader json, ReadOne<T> read, int capacity = 0)
    {
        json.Read();
        if (json.TokenType == JsonTokenType.Null) return null;
        if (json.TokenType != JsonTokenType.StartArray) throw new NotExpected();
        var list = new List<T>(capacity);
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
        {
            // The record rules skip a null element of a record list; the question tables hold none.
            if (json.TokenType == JsonTokenType.Null) throw new NotExpected();
            list.Add(read(ref json));
        }
        return list;
    }

    /// <summary>
    /// How many elements the array after the current property name holds (0 when it is no array), counted on a
    /// copy of the reader: a question list made at its size leaves none of the copies a growing list leaves behind.
    /// </summary>
    private static int CountElements(Utf8JsonReader json)
    {
        if (!json.Read() || json.TokenType != JsonTokenType.StartArray) return 0;
        int count = 0;
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
        {
            json.Skip();
            count++;
        }
        return count;
    }

    /// <summary>The value at the current token read by the record rules (a small part of the asset).</summary>
    private static T ByRecordRules<T>(ref Utf8JsonReader json)
    {
        using var part = JsonDocument.ParseValue(ref json);
        return JsonRecord.FromJsonElement<T>(part.RootElement) ?? throw new NotExpected();
    }

    private static string? ReadText(ref Utf8JsonReader json)
    {
        json.Read();
        return json.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => json.GetString(),
            _ => throw new NotExpected(),
        };
    }

    /// <summary>Moves to the next property name of the object being read; false at its end.</summary>
    private static bool NextProperty(ref Utf8JsonReader json)
    {
        if (!json.Read()) throw new NotExpected();
        if (json.TokenType == JsonTokenType.EndObject) return false;
        if (json.TokenType != JsonTokenType.PropertyName) throw new NotExpected();
        return true;
    }

    private static void SkipValue(ref Utf8JsonReader json)
    {
        json.Read();
        json.Skip();
    }

    private static void Expect(ref Utf8JsonReader json, JsonTokenType token)
    {
        if (!json.Read() || json.TokenType != token) throw new NotExpected();
    }
}
