/*
 * Follows a daily quest from its making out of pool rows, through counting and completion, to
 * claiming and reloading. Tests set the pool with UsePool, call StartManager, then report play
 * through WinLevel, LoseLevel or the manager's own entry points. The pool and the player must be
 * in place before StartManager, since the quest is made there. Active quests move to the completed
 * list when their last condition is met. Reload tests save first, replace Player with the copy
 * read from disk and start a new manager; the clock stands still, so no daily reset interferes.
 */
using Engine;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;

namespace Quizzal.Tests.Rewards.Quests;

/// <summary>The daily quest as the manager makes, counts and completes it.</summary>
public sealed class QuestManagerTests : QuestFixture
{
    [Fact]
    public void The_daily_quest_takes_the_first_rows_the_player_can_pursue_each_at_the_target_of_its_place()
    {
        // Targets are indexed by the place in the quest, not in the pool. Row 1 is passed over
        // because a match cannot be pursued, so row 2 takes place 0 with target 1, row 3 place 1
        // with 20, row 4 place 2 with 300 and row 5 place 3 with 8. Row 6 is left out, as the
        // quest already has four conditions.
        UsePool(new[]
        {
            Row(1, QuestCondition.WIN_MATCH, 9),
            new(2, QuestCondition.GUESS_QUESTION, "a", "b", new[] { 1, 2, 3, 4 }, 0),
            new(3, QuestCondition.EXP, "a", "b", new[] { 10, 20, 30, 40 }, 0),
            new(4, QuestCondition.MONEY, "a", "b", new[] { 100, 200, 300, 400 }, 0),
            new(5, QuestCondition.GUESS_QUESTION, "a", "b", new[] { 5, 6, 7, 8 }, 0),
            Row(6, QuestCondition.EXP, 99),
        }, Coins(40));
        StartManager();

        Assert.Equal("DAILY", Daily.Type);
        // The second argument lists the chosen IDs and types when the count is wrong, which a
        // plain equality check would not show.
        Assert.True(Daily.Conditions!.Count == 4, string.Join(",", Daily.Conditions!.Select(c => c.ID + ":" + c.Type)));
        Assert.Equal(new[] { 2, 3, 4, 5 }, Daily.Conditions!.Select(c => c.ID));
        Assert.Equal(new[] { 1, 20, 300, 8 }, Daily.Conditions!.Select(c => c.Parameter1));
        // The link back to the quest is set on the conditions too.
        Assert.All(Daily.Conditions!, c => Assert.Same(Daily, c.MyQuest));
        Assert.Equal(40, Assert.Single(Daily.Rewards).Amount);
    }

    [Fact]
    public void Playing_completes_the_quest_once_with_a_notice_per_condition_and_lights_the_indicators()
    {
        // The fixture's default pool asks for 2 levels won and 40 experience. A win reports 20, so
        // the first leaves both halfway and the second completes both.
        StartManager();
        int completed = 0;
        Manager!.OnQuestCompleted += _ => completed++;
        WinLevel();
        Assert.False(Daily.isCompleted);
        Assert.DoesNotContain(Manager.notificationsUI, n => n.InUse);
        WinLevel();

        Assert.Equal(1, completed);
        // Completion moves the quest from one list to the other, still uncollected, and that state
        // is what lights the indicators.
        Assert.Empty(Manager.ActiveQuests);
        var quest = Assert.Single(Manager.CompletedQuest);
        Assert.True(quest.isCompleted);
        Assert.False(quest.isCollected);
        Assert.True(Manager.isANYQuestReadyToCollect);
        Assert.True(Player.QuestLightActive);
        Assert.Equal(2, Manager.notificationsUI.Count(n => n.InUse));
        // Without a localization table a text is its key: the notice says the condition's description.
        Assert.Contains("<QUEST_GUESS_QUESTION_DESC>", Manager.notificationsUI.Select(n => n.bodyText!.Text));

        // Completed conditions are no longer wired: more play changes nothing.
        WinLevel();
        // The third win would have made this 3 if the condition were still wired.
        Assert.Equal(2, quest.Conditions!.First(c => c.Type == QuestCondition.GUESS_QUESTION).GetIntCurrent());
        Assert.Equal(1, completed);

        // The completion was saved at once.
        Assert.True(Assert.Single(Reloaded().Quests.CompletedQuestList).isCompleted);
    }

    [Fact]
    public void The_notices_grow_past_five_when_all_are_showing_and_go_back_to_the_pool_after_showing()
    {
        // Four conditions with target 1 all complete on a single win, so four notices are wanted
        // at the same moment.
        UsePool(Enumerable.Range(1, 4).Select(id => Row(id, QuestCondition.GUESS_QUESTION, 1)).ToArray());
        StartManager();
        // Keeps five notices busy, so none can be reused and the win has to add four: 5 + 4 = 9,
        // with no spare ones made.
        for (int n = 0; n < 5; n++) Manager!.GetNotification().Initialize("busy");
        WinLevel();
        Assert.Equal(9, Manager!.notificationsUI.Count(n => n.InUse));
        Assert.Equal(9, Manager.notificationsUI.Count);
        // Steps past the showing time and two slides, plus half a second of margin, so that even
        // the last notice has finished.
        Host.Step(QuestNotificationUI.ShownSeconds + 2 * QuestNotificationUI.SlideSeconds + 0.5f);
        Assert.DoesNotContain(Manager.notificationsUI, n => n.InUse);
    }

    [Fact]
    public void Two_conditions_of_one_kind_both_count_and_a_lost_level_resets_only_the_unfinished_row()
    {
        // After one win the first row stands at 1 of 1 and is complete, while the second stands at
        // 1 of 3. The third condition, at 1 of 5, also keeps the quest active.
        UsePool(Row(1, QuestCondition.GUESS_QUESTION_ROW, 1), Row(2, QuestCondition.GUESS_QUESTION_ROW, 3), Row(3, QuestCondition.GUESS_QUESTION, 5));
        StartManager();
        WinLevel();
        var rows = Daily.Conditions!.Where(c => c.Type == QuestCondition.GUESS_QUESTION_ROW).ToList();
        Assert.Equal(new[] { 1, 1 }, rows.Select(c => c.GetIntCurrent()));
        Assert.True(rows[0].isCompleted);

        LoseLevel();
        // The loss clears only the unfinished row; a completed one keeps its progress and its
        // state.
        Assert.Equal(new[] { 1, 0 }, rows.Select(c => c.GetIntCurrent()));
        Assert.True(rows[0].isCompleted);
    }

    [Fact]
    public void Nothing_counts_while_quests_are_locked_but_a_lost_level_still_resets()
    {
        // Unlike the fixture's profile, this one never unlocks "Quests". It is swapped in before
        // the start, and the manager picks it up because its profile source reads Player on each
        // call.
        Player = new GameFlow.Profiles.Profile(40) { lastQuestTime = 0 };
        UsePool(Row(1, QuestCondition.GUESS_QUESTION, 5), Row(2, QuestCondition.GUESS_QUESTION_ROW, 5));
        StartManager();
        Assert.False(Player.IsUnlocked("Quests"));
        WinLevel();
        Assert.All(Daily.Conditions!, c => Assert.Equal(0, c.GetIntCurrent()));

        var row = (QuestCondition_GuessQuestionRow)Condition(QuestCondition.GUESS_QUESTION_ROW);
        // Wins do not count while quests are locked, so the progress to be reset has to be written
        // by hand.
        row.CurrentProgress = 2;
        LoseLevel();
        Assert.Equal(0, row.CurrentProgress);
    }

    [Fact]
    public void A_quest_under_way_survives_save_and_load_and_counts_on_from_where_it_was()
    {
        // MONEY comes first here on purpose: the loaded quest lists it last, so the order check
        // below can tell the two orders apart.
        UsePool(Row(1, QuestCondition.MONEY, 100), Row(2, QuestCondition.GUESS_QUESTION, 3), Row(3, QuestCondition.GUESS_QUESTION_CATEGORY, 4));
        // Profile is the database's fake profile, not Player. HISTORY has to be unlocked there
        // before the start for the category condition to be made with it.
        Profile!.UnlockedCategories.Add(GameFlow.QuestionCategory.HISTORY);
        StartManager();
        Manager!.ValidateCoinsQuests(30);
        WinLevel(category: "HISTORY");
        Player.Save();

        Player = Reloaded();
        StartManager();
        var quest = Assert.Single(Manager.ActiveQuests);
        // Loaded conditions come back kind list by kind list: levels won before coins.
        Assert.Equal(new[] { QuestCondition.GUESS_QUESTION, QuestCondition.GUESS_QUESTION_CATEGORY, QuestCondition.MONEY }, quest.Conditions!.Select(c => c.Type));
        // One win gave 1 to both level conditions and the coin call gave 30, now listed in the
        // loaded order.
        Assert.Equal(new[] { 1, 1, 30 }, quest.Conditions!.Select(c => c.GetIntCurrent()));
        Assert.Equal(new[] { 3, 4, 100 }, quest.Conditions!.Select(c => c.Parameter1));
        Assert.Equal("HISTORY", ((QuestCondition_GuessQuestionCategory)quest.Conditions![1]).Category);
        Assert.Equal(100, Assert.Single(quest.Rewards).Amount);

        WinLevel(category: "HISTORY");
        // 30 + 70 reaches the coin target of 100 exactly, which completes that condition, while
        // the other two stand at 2 of 3 and 2 of 4 and keep the quest active.
        Manager.ValidateCoinsQuests(70);
        Assert.Equal(new[] { 2, 2, 100 }, quest.Conditions!.Select(c => c.GetIntCurrent()));
        Assert.True(quest.Conditions![2].isCompleted);
    }

    [Fact]
    public void A_claimed_quest_survives_save_and_load_as_claimed()
    {
        StartManager();
        WinLevel();
        WinLevel();
        // ForceCollect is used because Collect does nothing without a listener. It has to come
        // before the save for the claim to reach the files.
        Manager!.CompletedQuest[0].ForceCollect();
        Player.Save();
        Player = Reloaded();
        StartManager();
        var quest = Assert.Single(Manager!.CompletedQuest);
        Assert.True(quest.isCompleted);
        Assert.True(quest.isCollected);
        Assert.False(Manager.isANYQuestReadyToCollect);
        // With no active quest left, CurrentQuest gives the day's completed one, even though it is
        // already claimed.
        Assert.Same(quest, Manager.CurrentQuest);
    }

    [Fact]
    public void A_row_without_a_target_for_its_place_is_skipped_with_a_logged_error()
    {
        // EXP would take place 1 but has a target only for place 0, and MONEY has no target array
        // at all. Both are skipped and the next row still gets in.
        UsePool(new[]
        {
            Row(1, QuestCondition.GUESS_QUESTION, 2),
            new(2, QuestCondition.EXP, "a", "b", new[] { 10 }, 0),
            new(3, QuestCondition.MONEY, "a", "b", null!, 0),
            Row(4, QuestCondition.GUESS_QUESTION_ROW, 3),
        }, Coins(10));
        StartManager();
        Assert.Equal(new[] { 1, 4 }, Daily.Conditions!.Select(c => c.ID));
        // These match fragments of the manager's Spanish log text, so rewording that message
        // breaks the test.
        Assert.Contains(Errors, e => e.Contains("(2) de tipo EXP no tiene objetivo"));
        Assert.Contains(Errors, e => e.Contains("(3) de tipo MONEY no tiene objetivo"));
    }

    [Fact]
    public void Without_reward_sets_or_rows_the_built_in_quest_serves_with_a_logged_warning()
    {
        UsePool(Array.Empty<Quizzal.GameFlow.RemoteConfig.Models.BBDDQuestCondition>(), new Quizzal.GameFlow.RemoteConfig.Models.RewardDataList());
        // UsePool puts in a default reward set when given none, so the empty array is set on the
        // model afterwards, before the start reads it.
        QuestModel!.REWARDS = Array.Empty<Quizzal.GameFlow.RemoteConfig.Models.RewardDataList>();
        StartManager();
        Assert.Equal(DailyQuestFallback.Rows.Select(r => r.Type), Daily.Conditions!.Select(c => c.Type));
        // The built-in rows must be ones the player can pursue, so match kinds are ruled out, and
        // a missing reward set still yields a money reward.
        Assert.DoesNotContain(Daily.Conditions!, c => c.Type is QuestCondition.WIN_MATCH or QuestCondition.REMATCH);
        Assert.True(Daily.Conditions!.Count >= 4);
        Assert.False(Daily.isCompleted);
        Assert.Equal(RewardData.MONEY, Assert.Single(Daily.Rewards).ID);
        Assert.Contains(Warnings, w => w.Contains("no reward set"));
        Assert.Contains(Warnings, w => w.Contains("built-in daily quest"));
    }

    [Fact]
    public void An_unknown_kind_reports_its_missing_parameters_and_counts_nothing()
    {
        StartManager();
        // A kind without registered parameters logs the error instead of throwing. HINT has none
        // either, so its lookup gives null.
        Manager!.ValidateAllConditions("JUMP");
        Assert.Contains(QuestManager_Template.NoParametersError, Errors);
        Assert.Null(Manager.GetParametersOfType("HINT"));
    }

    [Fact]
    public void A_levels_quest_is_refused()
    {
        StartManager();
        var quest = new Quest(3, "LEVELSQUEST", 5, "", "", new List<RewardData>(), 0, new List<QuestCondition>());
        // True means refused here. The quest has no conditions, so only its type can be the
        // reason, and it must also stay out of the active list.
        Assert.True(Manager!.AddQuest(quest, DontValidate: false));
        Assert.DoesNotContain(quest, Manager.ActiveQuests);
        Assert.Contains(QuestManager_Template.LevelsQuestRefused, Errors);
    }

    [Fact]
    public void Unique_ids_draw_a_number_when_the_plain_one_is_taken()
    {
        StartManager();
        Assert.Equal("DAILY3", QuestManager_Template.GenerateUniqueID("DAILY", 3));
        // Gives the plain ID to the held quest, so the next request finds "DAILY3" taken and has
        // to draw a number from 1 to 999.
        Daily.UniqueID = "DAILY3";
        string drawn = QuestManager_Template.GenerateUniqueID("DAILY", 3);
        Assert.Matches("^DAILY[0-9]{1,3}$", drawn);
        Assert.InRange(int.Parse(drawn["DAILY".Length..]), 1, 999);
    }

    [Fact]
    public void Collect_pays_only_with_a_listener_and_force_collect_marks_it_in_any_state()
    {
        var quest = new Quest(0, "DAILY", 0, "", "", new List<RewardData>(), 0, new List<QuestCondition>());
        // With no conditions to wait for, validation completes the quest at once.
        quest.ValidateQuest(null);
        Assert.True(quest.isCompleted);
        // Without a listener nobody would pay out, so Collect leaves the quest unclaimed and it
        // can still be collected later.
        quest.Collect();
        Assert.False(quest.isCollected);
        int heard = 0;
        Action<Quest> listener = _ => heard++;
        quest.OnQuestCollected += listener;
        // The same handler is added twice and Collect is called twice, yet it is heard once:
        // neither a double subscription nor a repeated claim pays again.
        quest.OnQuestCollected += listener;
        quest.Collect();
        quest.Collect();
        Assert.True(quest.isCollected);
        Assert.Equal(1, heard);

        // ForceCollect sets only the collected mark, so a quest can be collected without being
        // completed.
        var fresh = new Quest();
        fresh.ForceCollect();
        Assert.True(fresh.isCollected);
        Assert.False(fresh.isCompleted);
    }
}
