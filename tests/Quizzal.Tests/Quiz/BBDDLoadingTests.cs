/*
 * Checks that BBDDLoading reads the question database in the background and calls back on the main
 * thread, with null when nothing usable was found. Each test prepares the resource, or leaves it
 * out, and calls LoadDatabase, which steps the host until the callback has run.
 */
using Engine;
using Quizzal.GameFlow.Database;

namespace Quizzal.Tests.Quiz;

/// <summary>The question database read on a worker thread and handed to the main thread.</summary>
public sealed class BBDDLoadingTests : GameFixture
{
    private (bool Done, ScriptableBBDD? Database, int Thread) LoadDatabase()
    {
        (bool Done, ScriptableBBDD? Database, int Thread) result = default;
        // The callback notes the thread it runs on. It fires only while the host is stepped, and
        // Done tells a null database from a callback that never came.
        new GameObject("host").AddComponent<BBDDLoading>().Load(database => result = (true, database, Environment.CurrentManagedThreadId));
        Assert.True(Host.StepUntil(() => result.Done, 30f));
        return result;
    }

    [Fact]
    public void A_readable_database_arrives_on_the_main_thread()
    {
        WriteResource("BBDD/BBDD.json", "{\"TableKinds\":[\"Levels\"],\"LevelsTables\":[{\"Table_Name\":\"Table_Levels_EN\",\"lang\":10,"
            + "\"levels_list\":[{\"id\":1,\"question\":\"Q?\",\"answers\":[\"a\",\"b\",\"c\",\"d\"],\"correctAnswer\":\"a\",\"category\":0,\"image\":\"\"}]}]}");

        var (_, database, thread) = LoadDatabase();

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        var table = Assert.IsType<LevelsTable_BBDD>(Assert.Single(database!.Tables));
        Assert.Equal("Q?", Assert.Single(table.LevelsList!).question);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_database_is_logged_on_the_main_thread_and_arrives_as_none(string text)
    {
        WriteResource("BBDD/BBDD.json", text);

        var (_, database, _) = LoadDatabase();

        Assert.Null(database);
        Assert.Single(Errors, e => e.StartsWith("Settings record \"BBDD/BBDD\" cannot be read as ScriptableBBDD: "));
    }

    [Fact]
    public void A_missing_database_arrives_as_none()
    {
        var (_, database, _) = LoadDatabase();

        Assert.Null(database);
        Assert.Contains(Errors, e => e.Contains("'BBDD/BBDD' not found"));
    }
}
