/*
 * Checks how quest data becomes live quests and conditions. Two sources feed it: the remote rows
 * form the pool of random conditions, filtered by what the profile has unlocked, while the
 * installed quest table supplies quests by id with conditions of their own. Conditions built from
 * either are also registered in per-type lists of the current QuestProfile, which this class
 * replaces with its own QuestState for each test. Random draws go through GameRandom, so seeding
 * it makes them repeat.
 */
using Engine;
using Engine.Serialization;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;

namespace Quizzal.Tests.Database;

/// <summary>
/// IDisposable is named again so that the interface call reaches this class's Dispose. With the
/// base's mapping alone, the fixture's Dispose would run and the QuestProfile link would stay
/// replaced for later tests.
/// </summary>
public sealed class QuestQueryTests : DatabaseFixture, IDisposable
{
    /// <summary>
    /// Taken by a field initialiser, which runs before the constructor body replaces the link.
    /// </summary>
    private readonly Func<QuestProfile?> _questState = QuestProfile.Current;

    /// <summary>
    /// The lambda reads QuestState at each call, so a test can swap the state, or set it to null,
    /// midway.
    /// </summary>
    public QuestQueryTests() => QuestProfile.Current = () => QuestState;

    /// <summary>The current profile's quest state; none stands for no profile.</summary>
    private QuestProfile? QuestState { get; set; } = new();

    /// <summary>
    /// Restores this class's own link first, then hands over to the fixture, which restores the
    /// rest and resets the database.
    /// </summary>
    public new void Dispose()
    {
        QuestProfile.Current = _questState;
        base.Dispose();
    }

    /// <summary>
    /// The four targets are the id times 1, 10, 100 and 1000, one per tier, so a condition's
    /// Parameter1 shows both its row and its tier: 400 is row 4 at tier 2. Parameter2 is the id
    /// plus 5.
    /// </summary>
    private static BBDDQuestCondition Row(int id, string type) => new(id, type, "t" + id, "d" + id, new[] { id, id * 10, id * 100, id * 1000 }, id + 5);

    /// <summary>
    /// One shared list, so a test can check by reference that a quest carries its record's rewards.
    /// </summary>
    private static readonly List<RewardData> QuestRewards = new() { new RewardData { ID = "Money", Amount = 50 } };

    private static BBDDQuest QuestRecord(int id, params BBDDQuestCondition[] conditions) =>
        new(id, "OPTIONAL", 7, "title" + id, "desc" + id, QuestRewards, 3, conditions.ToList());

    /// <summary>
    /// Also installs quest 26 with an EXP condition of its own, which belongs to the quest table
    /// and must not turn up in the pool.
    /// </summary>
    private void InstallPool(params BBDDQuestCondition[] rows) => InstallQuests(new[] { QuestRecord(26, Row(9, "EXP")) }, rows);

    private void InstallQuests(BBDDQuest[] quests, params BBDDQuestCondition[] pool)
    {
        // Must be set before Install, because the quest table copies the remote rows into its pool
        // when it is initialised.
        QuestModel = new Quests_RCSettings { DATA = pool };
        var table = new QuestTable_BBDD();
        table.SetTable(quests.ToList());
        Install(table);
    }

    // The pool ---------------------------------------------------------------------------------------------------------

    [Fact]
    public void With_tournaments_locked_the_match_conditions_are_left_out_in_pool_order()
    {
        // WIN_MATCH and REMATCH are the two rows that depend on the "Tournaments" unlock; the rest
        // keep their order when these drop out.
        InstallPool(Row(1, "WIN_MATCH"), Row(2, "EXP"), Row(3, "REMATCH"), Row(4, "MONEY"));
        Profile = new FakeProfile();

        Assert.Equal(new[] { 2, 4 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));

        Profile.Unlocked.Add("Tournaments");
        Assert.Equal(new[] { 1, 2, 3, 4 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));
    }

    [Fact]
    public void Category_conditions_need_an_unlocked_category_and_then_get_one_of_them()
    {
        InstallPool(Row(1, "GUESS_QUESTION_CATEGORY"), Row(2, "GUESS_QUESTION"), Row(3, "GUESS_QUESTION_CATEGORY_ROW"));
        Profile = new FakeProfile();

        Assert.Equal(new[] { 2 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));
        // With nothing unlocked there is still an answer, SPACE, instead of a failure on an empty
        // list.
        Assert.Equal(QuestionCategory.SPACE, NO_DBREADER.GetUnlockedCategory());

        Profile.UnlockedCategories.AddRange(new[] { QuestionCategory.TV, QuestionCategory.FLAGS });
        Assert.Equal(new[] { 1, 2, 3 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));
        // With two equally likely categories, fifty draws miss one of them with a chance of about
        // 1 in 2 to the 49th.
        var drawn = Enumerable.Range(0, 50).Select(_ => NO_DBREADER.GetUnlockedCategory()).ToHashSet();
        Assert.Equal(new[] { QuestionCategory.TV, QuestionCategory.FLAGS }.Order(), drawn.Order());
    }

    [Fact]
    public void A_quest_record_is_found_by_id_and_a_missing_one_is_none()
    {
        InstallPool();

        Assert.Equal("OPTIONAL", NO_DBREADER.GetQuestRecord(26)!.Value.Type);
        Assert.Null(NO_DBREADER.GetQuestRecord(0));
    }

    [Fact]
    public void Without_a_database_or_a_profile_the_pool_admits_only_the_conditions_that_need_nothing()
    {
        // The fixture's constructor has reset the database and nothing is installed yet, so the
        // pool is empty.
        Assert.Empty(NO_DBREADER.SelectUnlockedCondition());
        InstallPool(Row(1, "WIN_MATCH"), Row(2, "GUESS_QUESTION_CATEGORY"), Row(3, "EXP"));
        // Profile is still null here. That counts as nothing unlocked, so the match and category
        // rows are refused and EXP remains.
        Assert.Equal(new[] { 3 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));
    }

    // Random conditions ------------------------------------------------------------------------------------------------

    [Fact]
    public void The_first_four_admitted_rows_become_conditions_at_tiers_0_to_3_of_no_quest_registered_in_the_quest_state()
    {
        // Row 1 is refused, so tiers count admitted rows and not pool positions: row 2 gets tier 0
        // (2), row 3 tier 1 (30), row 4 tier 2 (400) and row 5 tier 3 (5000). Row 6 would be the
        // fifth and is dropped.
        InstallPool(Row(1, "WIN_MATCH"), Row(2, "GUESS_QUESTION"), Row(3, "EXP"), Row(4, "MONEY"), Row(5, "GUESS_QUESTION_ROW"), Row(6, "EXP"));
        Profile = new FakeProfile();

        var conditions = DBReader_Template.GetRandomConditions();

        Assert.Equal(new[] { (2, "GUESS_QUESTION", 2), (3, "EXP", 30), (4, "MONEY", 400), (5, "GUESS_QUESTION_ROW", 5000) },
            conditions.Select(c => (c.ID, c.Type, c.Parameter1)));
        Assert.Equal(new[] { typeof(QuestCondition_GuessQuestion), typeof(QuestCondition_Exp), typeof(QuestCondition_Money), typeof(QuestCondition_GuessQuestionRow) },
            conditions.Select(c => c.GetType()));
        Assert.All(conditions, c => Assert.Equal(("", (Quest?)null, "t" + c.ID, "d" + c.ID, c.ID + 5, false, 0),
            (c.UniqueID, c.MyQuest, c.Title_Key, c.Desc_Key, c.Parameter2, c.isCompleted, c.CurrentProgress)));
        // The registered object is the returned condition itself, so progress recorded through the
        // list shows on the condition.
        Assert.Same(conditions[1], Assert.Single(QuestState!.expList));
        Assert.Same(conditions[2], Assert.Single(QuestState.moneyList));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(new[] { "WIN_MATCH", "EXP", "MONEY" }, new[] { "EXP", "MONEY" })]
    [InlineData(new[] { "GUESS_QUESTION_CATEGORY", "REMATCH", "GUESS_QUESTION_CATEGORY_ROW" }, new string[0])]
    [InlineData(new string[0], new string[0])]
    public void Fewer_admitted_rows_give_fewer_conditions(string[] pool, string[] expected)
    {
        InstallPool(pool.Select((type, i) => Row(i + 1, type)).ToArray());
        Profile = new FakeProfile();

        var conditions = NO_DBREADER.GetRandomConditions();

        Assert.Equal(expected, conditions.Select(c => c.Type));
        // Dividing by the id leaves the tier's factor. In the first case EXP is row 2 with target
        // 2, giving 1, and MONEY is row 3 with target 30, giving 10.
        Assert.Equal(expected.Select((_, tier) => (int)Math.Pow(10, tier)), conditions.Select(c => c.Parameter1 / c.ID));
    }

    [Fact]
    public void A_seeded_draw_gives_the_category_conditions_the_same_categories_with_one_draw_each()
    {
        InstallPool(Row(1, "GUESS_QUESTION_CATEGORY"), Row(2, "EXP"), Row(3, "GUESS_QUESTION_CATEGORY_ROW"));
        Profile = new FakeProfile();
        Profile.UnlockedCategories.AddRange(new[] { QuestionCategory.TV, QuestionCategory.FLAGS, QuestionCategory.MUSIC, QuestionCategory.HISTORY });

        // Conditions 0 and 2 are the category ones; EXP lies between them to show that it takes no
        // draw.
        List<string> Draw(int seed)
        {
            GameRandom.InitState(seed);
            var conditions = NO_DBREADER.GetRandomConditions();
            return new List<string>
            {
                ((QuestCondition_GuessQuestionCategory)conditions[0]).Category,
                ((QuestCondition_GuessQuestionCategoryRow)conditions[2]).Category,
            };
        }

        var first = Draw(42);
        // Saved right after the first run, for comparison with the generator's state after two
        // plain draws.
        var after = GameRandom.CurrentState;
        Assert.Equal(first, Draw(42));

        GameRandom.InitState(42);
        // The upper bound is exclusive, so the draws are indexes 0 to 3 into the four unlocked
        // categories, in the order the conditions are built.
        var expected = new[] { GameRandom.Range(0, 4), GameRandom.Range(0, 4) }.Select(i => Profile.UnlockedCategories[i].ToString());
        Assert.Equal(expected, first);
        // Equal states mean the whole call used up exactly two draws. An extra draw would shift
        // whatever random results follow it.
        Assert.Equal(after, GameRandom.CurrentState);
    }

    [Fact]
    public void Rows_the_quest_system_cannot_use_are_skipped_with_an_error_and_nothing_registered()
    {
        var noTargets = new BBDDQuestCondition(1, "MONEY", "t", "d", Array.Empty<int>(), 0);
        var shortTargets = new BBDDQuestCondition(2, "EXP", "t", "d", new[] { 5 }, 0);
        // All four rows are admitted and take tiers 0 to 3 before they are checked. Row 1 has no
        // targets, row 2 has one target but needs index 1, and HINT is not a known type.
        InstallPool(noTargets, shortTargets, Row(3, "HINT"), Row(4, "GUESS_QUESTION"));
        Profile = new FakeProfile();

        var conditions = NO_DBREADER.GetRandomConditions();

        // Row 4 keeps tier 3 and its target of 4000: skipped rows still use up their tiers, and no
        // later row moves up.
        Assert.Equal(new[] { (4, 4000) }, conditions.Select(c => (c.ID, c.Parameter1)));
        // A row that fails the target check must not leave a half-built condition in the quest
        // state.
        Assert.Empty(QuestState!.moneyList);
        Assert.Empty(QuestState.expList);
        Assert.Equal(new[]
        {
            "La condicion (1) de tipo MONEY no tiene objetivo para el nivel 0",
            "La condicion (2) de tipo EXP no tiene objetivo para el nivel 1",
            "La condicion (3) es de un tipo que no existe: HINT",
        }, Errors);
    }

    // Quests by id -----------------------------------------------------------------------------------------------------

    [Fact]
    public void A_quest_of_the_table_becomes_a_quest_whose_conditions_carry_its_unique_id_at_their_first_target()
    {
        InstallQuests(new[] { QuestRecord(26, Row(9, "EXP"), Row(4, "GUESS_QUESTION_CATEGORY")) });
        Profile = new FakeProfile();

        var quest = DBReader_Template.GetQuestByID(26)!;

        // The unique id is the type followed by the id, here OPTIONAL and 26.
        Assert.Equal((26, "OPTIONAL", 7, "title26", "desc26", 3, "OPTIONAL26", false, false),
            (quest.ID, quest.Type, quest.TileToPlaceAfter, quest.Title_Key, quest.Desc_Key, quest.QuestParent, quest.UniqueID, quest.isCompleted, quest.isCollected));
        Assert.Same(QuestRewards, quest.Rewards);
        // A quest's own conditions do not climb the tiers: both take their first target, 9 and 4,
        // whatever their place in the list.
        Assert.Equal(new[] { (9, "EXP", 9, 14), (4, "GUESS_QUESTION_CATEGORY", 4, 9) },
            quest.Conditions!.Select(c => (c.ID, c.Type, c.Parameter1, c.Parameter2)));
        Assert.All(quest.Conditions!, c => Assert.Equal(("OPTIONAL26", quest), (c.UniqueID, c.MyQuest)));
        Assert.Equal("", ((QuestCondition_GuessQuestionCategory)quest.Conditions![1]).Category);
        // Building a quest registers its conditions as well, so looking one up by id changes the
        // current quest state.
        Assert.Same(quest.Conditions[0], Assert.Single(QuestState!.expList));
        Assert.Same(quest.Conditions[1], Assert.Single(QuestState.guessQuestionCategoryList));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_unique_id_a_profile_quest_already_has_is_replaced_by_a_random_number_that_replays_from_the_seed()
    {
        InstallQuests(new[] { QuestRecord(26) });
        // The clash is with an active quest. The completed one below shows that finished quests
        // keep their ids reserved too.
        QuestState!.ActiveQuestList = new() { new Quest { UniqueID = "OPTIONAL26" } };
        QuestState.CompletedQuestList.Add(new Quest { UniqueID = "OPTIONAL1" });

        GameRandom.InitState(7);
        var uniqueID = NO_DBREADER.GetQuestByID(26)!.UniqueID!;
        // GetQuestByID does not add the quest to the active list, so the second call meets the
        // same clash and, from the same seed, draws the same number.
        GameRandom.InitState(7);
        Assert.Equal(uniqueID, NO_DBREADER.GetQuestByID(26)!.UniqueID);

        Assert.StartsWith("OPTIONAL", uniqueID);
        Assert.InRange(int.Parse(uniqueID["OPTIONAL".Length..]), 1, 999);
        // CheckUniqueID is true when an id is already taken, so false means the new one is free.
        Assert.False(QuestManager_Template.CheckUniqueID(uniqueID));
        Assert.True(QuestManager_Template.CheckUniqueID("OPTIONAL1"));

        // Without a quest state there is nothing to clash with, so the plain id comes back.
        QuestState = null;
        Assert.Equal("OPTIONAL26", NO_DBREADER.GetQuestByID(26)!.UniqueID);
    }

    /// <summary>
    /// One value per step at which the search for a quest can come to nothing. NoDatabase needs no
    /// setup, since the fixture starts each test with the database reset.
    /// </summary>
    public enum MissingQuestData { NoDatabase, NoQuestTable, NoQuestList, NoSuchQuest }

    [Theory]
    [InlineData(MissingQuestData.NoDatabase)]
    [InlineData(MissingQuestData.NoQuestTable)]
    [InlineData(MissingQuestData.NoQuestList)]
    [InlineData(MissingQuestData.NoSuchQuest)]
    public void Missing_quest_data_gives_no_quest_and_no_message(MissingQuestData missing)
    {
        if (missing == MissingQuestData.NoQuestTable) Install(Parameters(1));
        if (missing == MissingQuestData.NoQuestList) Install(new QuestTable_BBDD());
        if (missing == MissingQuestData.NoSuchQuest) InstallQuests(new[] { QuestRecord(25) });

        Assert.Null(DBReader_Template.GetQuestByID(26));
        // The starting list still has one entry, and that entry is null, so callers must check the
        // element and not just the count.
        Assert.Equal(new Quest?[] { null }, DBReader_Template.GetAllStartingNonLevelsMenuQuestList("LEVELSQUEST"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_starting_list_holds_quest_26_alone_and_the_other_quest_lists_are_none()
    {
        // Quests 1 and 30 surround 26 to show that the list is not built from the table's first,
        // last or full contents.
        InstallQuests(new[] { QuestRecord(1), QuestRecord(26), QuestRecord(30) });
        var any = new Quest();

        Assert.Equal(new int?[] { 26 }, DBReader_Template.GetAllStartingNonLevelsMenuQuestList("").Select(q => q?.ID));
        Assert.Null(DBReader_Template.GetNextLevelsQuest(0));
        Assert.Null(DBReader_Template.GetAllLevelsQuest());
        Assert.Null(DBReader_Template.GetQuestBetween(0, 100));
        Assert.Null(DBReader_Template.GetNextNonLevelsMenuQuestList(any, "LEVELSQUEST"));
    }

    [Fact]
    public void The_quest_state_keeps_the_conditions_through_the_stored_form()
    {
        InstallQuests(new[] { QuestRecord(26, Row(4, "GUESS_QUESTION_CATEGORY_ROW"), Row(9, "MONEY")) });
        var quest = NO_DBREADER.GetQuestByID(26)!;
        ((QuestCondition_GuessQuestionCategoryRow)quest.Conditions![0]).Category = "TV";
        // The conditions need no such step: GetQuestByID has already put them in their per-type
        // lists, which are read back below.
        QuestState!.ActiveQuestList = new() { quest };

        var read = JsonRecord.FromJson<QuestProfile>(JsonRecord.ToJson(QuestState))!;

        Assert.Equal(("OPTIONAL26", "OPTIONAL", 7), (read.ActiveQuestList![0].UniqueID, read.ActiveQuestList[0].Type, read.ActiveQuestList[0].TileToPlaceAfter));
        var row = Assert.Single(read.guessQuestionCategoryRowList);
        Assert.Equal(("OPTIONAL26", 4, "TV", true), (row.UniqueID, row.Parameter1, row.Category, row.isConditionHasProgress));
        Assert.Equal(9, Assert.Single(read.moneyList).Parameter1);
    }
}
