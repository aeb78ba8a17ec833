using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Database;

public sealed class QuestQueryTests : DatabaseFixture
{
    private static BBDDQuestCondition Row(int id, string type) => new(id, type, "t" + id, "d" + id, new[] { id, id * 10, id * 100, id * 1000 }, 0);

    private void InstallPool(params BBDDQuestCondition[] rows)
    {
        QuestModel = new Quests_RCSettings { DATA = rows };
        var quests = new QuestTable_BBDD();
        quests.SetTable(new() { new BBDDQuest(26, "OPTIONAL", 0, "title", "desc", new(), 0, new() { Row(9, "EXP") }) });
        Install(quests);
    }

    [Fact]
    public void With_tournaments_locked_the_match_conditions_are_left_out_in_pool_order()
    {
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
        Assert.Equal(QuestionCategory.SPACE, NO_DBREADER.GetUnlockedCategory());

        Profile.UnlockedCategories.AddRange(new[] { QuestionCategory.TV, QuestionCategory.FLAGS });
        Assert.Equal(new[] { 1, 2, 3 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));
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
        Assert.Empty(NO_DBREADER.SelectUnlockedCondition());
        InstallPool(Row(1, "WIN_MATCH"), Row(2, "GUESS_QUESTION_CATEGORY"), Row(3, "EXP"));
        Assert.Equal(new[] { 3 }, NO_DBREADER.SelectUnlockedCondition().Select(c => c.ID));
    }
}
