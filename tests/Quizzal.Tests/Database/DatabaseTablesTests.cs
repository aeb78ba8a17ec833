/*
 * Checks how the database's tables turn their stored lists into look-ups, and how the asset
 * holding them survives a trip through JSON. Tables are filled by SetTable or SetTables (or the
 * fixture's helpers), and the dictionaries exist only after Initialize, so the tests call it,
 * directly or on the asset, before reading any look-up. Log texts are compared through the
 * captured Errors and Infos, so their wording is part of what is checked.
 */
using Engine;
using Engine.Serialization;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Database;

// The game flow's "Level" namespace would hide the question record in these tests' namespaces.
using Level = Quizzal.GameFlow.Database.Level;

public sealed class DatabaseTablesTests : DatabaseFixture
{
    [Fact]
    public void A_category_list_is_keyed_by_position_from_1_whatever_the_ids_and_every_category_has_a_dictionary()
    {
        // The ids are out of order and a TV question sits between the FLAGS ones, so position, id
        // and table order cannot be confused: FLAGS holds 30, 12, 4 under keys 1, 2, 3.
        var table = Table(SystemLanguage.English, Question(30, QuestionCategory.FLAGS), Question(7, QuestionCategory.TV), Question(12, QuestionCategory.FLAGS), Question(4, QuestionCategory.FLAGS));
        table.Initialize();

        var flags = table.levelsByCategory![QuestionCategory.FLAGS];
        Assert.Equal(new[] { 1, 2, 3 }, flags.Keys);
        Assert.Equal(new[] { 30, 12, 4 }, flags.Values.Select(q => q.id));
        // The count covers each category, RANDOM included, whether or not it has questions; adding
        // a category to the enum changes this number.
        Assert.Equal(37, table.levelsByCategory.Count);
        Assert.Empty(table.levelsByCategory[QuestionCategory.SPACE]);
        Assert.Empty(table.levelsByCategory[QuestionCategory.RANDOM]);
        // The main dictionary, unlike the category ones, is keyed by question id, in list order.
        Assert.Equal(new[] { 30, 7, 12, 4 }, table.levels!.Keys);
    }

    [Fact]
    public void A_table_without_its_question_list_builds_no_look_ups()
    {
        // SetTables is not called, so Initialize has no list to work from and must leave both
        // look-ups null instead of throwing.
        var table = new LevelsTable_BBDD();
        table.Initialize();
        Assert.Null(table.levels);
        Assert.Null(table.levelsByCategory);
    }

    [Fact]
    public void Parameter_records_are_renumbered_by_position_and_shared_by_list_and_dictionary()
    {
        var table = new ParamTable_BBDD();
        // The given ids 7, 3 and 9 are discarded: Initialize overwrites them with 1, 2 and 3.
        table.SetTable(new() { new(7, "Game", 1), new(3, "Game", 1), new(9, "Game", 2) });
        table.Initialize();

        Assert.Equal(new[] { 1, 2, 3 }, table.LevelParametersList!.Select(p => p.ID));
        Assert.Equal(new[] { 1, 2, 3 }, table.LevelParameters!.Keys);
        // List index 2 is key 3. Sharing one object means a change made through either view shows
        // in the other.
        Assert.Same(table.LevelParametersList![2], table.LevelParameters[3]);
    }

    /// <summary>
    /// Matching is case-sensitive, and numeric text such as "10" is refused, although a plain enum
    /// parse would accept it as an underlying value.
    /// </summary>
    [Theory]
    [InlineData("FLAGS", QuestionCategory.FLAGS)]
    [InlineData("Flags", QuestionCategory.RANDOM)]
    [InlineData("flags", QuestionCategory.RANDOM)]
    [InlineData("", QuestionCategory.RANDOM)]
    [InlineData(null, QuestionCategory.RANDOM)]
    [InlineData("10", QuestionCategory.RANDOM)]
    public void A_question_category_is_an_exact_name_else_random(string? text, QuestionCategory expected) =>
        Assert.Equal(expected, new Level(1, "q", new List<string> { "a" }, "a", text, null).category);

    [Fact]
    public void The_quest_condition_pool_holds_the_remote_rows_in_order_and_is_empty_without_a_model()
    {
        var quests = new QuestTable_BBDD();
        quests.SetTable(new());
        quests.Initialize();
        Assert.Empty(quests.QuestsConditionsList);

        var rows = new[] { new BBDDQuestCondition(1, "EXP", "t", "d", new[] { 1 }, 0), new BBDDQuestCondition(2, "MONEY", "t", "d", new[] { 2 }, 0) };
        // The fixture's link reads QuestModel at each call, so initialising the same table again
        // picks up the new rows.
        QuestModel = new Quests_RCSettings { DATA = rows };
        quests.Initialize();
        Assert.Equal(new[] { 1, 2 }, quests.QuestsConditionsList.Select(c => c.ID));
    }

    [Fact]
    public void The_asset_keeps_its_mixed_table_list_in_order_through_its_stored_form()
    {
        var questTable = new QuestTable_BBDD();
        questTable.SetTable(new() { new BBDDQuest(26, "OPTIONAL", 0, "t", "d", new(), 0, new()) });
        var database = new ScriptableBBDD();
        database.Tables.AddRange(new Table_BBDD[]
        {
            Table(SystemLanguage.English, Question(1, QuestionCategory.SPACE)).init("Table_Levels_EN"),
            Parameters(1, 1),
            Table(SystemLanguage.Spanish, Question(1, QuestionCategory.SPACE)).init("Table_Levels_ES"),
            questTable,
        });

        string json = JsonRecord.ToJson(database);
        var read = JsonRecord.FromJson<ScriptableBBDD>(json)!;

        // One kind tag is written per table, in list order; that is what lets the two Levels
        // tables return to places 0 and 2 around the parameters.
        Assert.Contains("\"TableKinds\":[\"Levels\",\"LEVELPARAMETERS\",\"Levels\",\"QUEST\"]", json);
        Assert.Equal(new[] { "LevelsTable_BBDD", "ParamTable_BBDD", "LevelsTable_BBDD", "QuestTable_BBDD" }, read.Tables.Select(t => t.GetType().Name));
        Assert.Equal("Table_Levels_ES", read.Tables[2].Table_Name);
        Assert.Equal(json, JsonRecord.ToJson(read));

        // The typed look-ups are not ready after reading alone; Initialize sorts the mixed list
        // into them.
        read.Initialize();
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Spanish }, read.levels_Table.Keys);
        Assert.Equal(2, read.LevelParameters_Table!.LevelParameters!.Count);
        Assert.Equal(26, read.Quests_Table!.Quests![26].ID);
    }

    [Fact]
    public void A_kind_tag_naming_a_table_the_asset_lacks_is_logged_and_left_out()
    {
        // The QUEST tag has no matching table, so it is dropped with an error, and the Levels tag
        // after it still finds its table.
        var read = JsonRecord.FromJson<ScriptableBBDD>("{\"TableKinds\":[\"QUEST\",\"Levels\"],\"LevelsTables\":[{\"lang\":10}]}")!;

        Assert.Single(read.Tables);
        Assert.Contains(Errors, e => e.Contains("\"QUEST\""));
    }

    [Fact]
    public void Loading_the_asset_logs_its_number_of_tables()
    {
        // Tables without any content count too: the Spanish one has no questions and the quest
        // table no list.
        Install(Table(SystemLanguage.English, Question(1, QuestionCategory.SPACE)), Table(SystemLanguage.Spanish), Parameters(1), new QuestTable_BBDD());
        Assert.Contains("BBDD INIT: Amount of Tables: 4", Infos);
    }
}
