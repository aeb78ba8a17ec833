using Quizzal.Framework.Data;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.Rewards.Quests;

namespace Quizzal.Tests.Rewards.Quests;

/// <summary>The daily reset and the renewal: whole UTC dates, one reset a day, a clock set back is no new day.</summary>
public sealed class QuestDaysTests : QuestFixture
{
    private static DateTime Utc(int month, int day, int hour = 12, int minute = 0) => new(2026, month, day, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>A first start on <paramref name="first"/> with one level won, then a start at <paramref name="next"/>.</summary>
    private (Quest Before, Quest After) StartsOn(DateTime first, DateTime next)
    {
        Now = first;
        StartManager();
        WinLevel();
        var before = Daily;
        Player.Save();
        Player = Reloaded();
        Now = next;
        StartManager();
        return (before, Daily);
    }

    private int Wins(Quest quest) => quest.Conditions!.First(c => c.Type == QuestCondition.GUESS_QUESTION).GetIntCurrent();

    [Fact]
    public void A_new_profile_gets_its_quest_at_the_first_start()
    {
        Now = Utc(3, 14, 8);
        StartManager();
        Assert.Single(Manager!.ActiveQuests);
        Assert.Equal(Now, BinaryDate.FromBinary(Player.lastQuestTime).ToUniversalTime());
    }

    [Theory]
    [InlineData(3, 14, 8, 0, 3, 14, 23, 59, false)] // later the same UTC day
    [InlineData(3, 14, 23, 30, 3, 15, 0, 10, true)] // just past UTC midnight
    [InlineData(3, 14, 8, 0, 3, 20, 8, 0, true)] // days later
    [InlineData(3, 20, 8, 0, 4, 2, 8, 0, true)] // a later month, an earlier day of the month
    [InlineData(3, 14, 8, 0, 3, 14, 7, 0, false)] // clock set back within the day
    [InlineData(3, 14, 8, 0, 3, 13, 9, 0, false)] // clock set back to the day before
    [InlineData(3, 14, 8, 0, 2, 28, 9, 0, false)] // clock set back to a later day of an earlier month
    public void A_start_makes_a_new_quest_only_on_a_later_UTC_date(int m1, int d1, int h1, int min1, int m2, int d2, int h2, int min2, bool renewed)
    {
        var (_, after) = StartsOn(Utc(m1, d1, h1, min1), Utc(m2, d2, h2, min2));
        Assert.Equal(renewed ? 0 : 1, Wins(after));
        Assert.Single(Manager!.ActiveQuests);
    }

    [Fact]
    public void A_new_day_empties_the_completed_list_and_a_second_start_that_day_keeps_the_new_quest()
    {
        Now = Utc(3, 14);
        StartManager();
        WinLevel();
        WinLevel();
        Assert.Single(Manager!.CompletedQuest);
        Player.Save();

        Player = Reloaded();
        Now = Utc(3, 15, 9);
        StartManager();
        Assert.Empty(Manager.CompletedQuest);
        WinLevel();
        Player.Save();

        Player = Reloaded();
        Now = Utc(3, 15, 18);
        StartManager();
        Assert.Equal(1, Wins(Daily));
    }

    [Fact]
    public void The_countdown_ends_at_the_next_UTC_midnight_and_renews_the_day_once()
    {
        Now = Utc(3, 14, 21, 15);
        StartManager();
        Assert.Equal(TimeSpan.FromMinutes(2 * 60 + 45), Manager!.TimeToNextQuest());
        WinLevel();

        // The countdown ran out while the clock had not reached the next day (set back): nothing new.
        Manager.RenewIfNewDay();
        Assert.Equal(1, Wins(Daily));

        Now = Utc(3, 15, 0, 0);
        Assert.Equal(TimeSpan.Zero, Manager.TimeToNextQuest());
        Manager.RenewIfNewDay();
        var renewed = Daily;
        Assert.Equal(0, Wins(renewed));
        Assert.Equal(TimeSpan.FromHours(24), Manager.TimeToNextQuest());

        // One reset a day: a second end of the countdown, or a start, the same day keeps the day's quest.
        WinLevel();
        Manager.RenewIfNewDay();
        Player.Save();
        Player = Reloaded();
        StartManager();
        Assert.Equal(1, Wins(Daily));
    }

    [Fact]
    public void A_paid_renewal_gives_a_new_quest_the_same_day()
    {
        StartManager();
        WinLevel();
        WinLevel();
        Manager!.CompletedQuest[0].ForceCollect();
        Manager.RenewMissions();
        Assert.Empty(Manager.CompletedQuest);
        var quest = Assert.Single(Manager.ActiveQuests);
        Assert.Equal(0, Wins(quest));
        // The old quest's conditions went with it: the state holds the new quest's only.
        Assert.Single(Player.Quests.guessQuestionList);
        WinLevel();
        Assert.Equal(1, Wins(quest));
    }
}
