using Microsoft.Xna.Framework;
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.History;

public class SessionRecordTests : ProfileFixture
{
    private static LevelParameters Parameters() =>
        new(4, "Game", 2, "Q4", new[] { "R4", "W4" }, QuestionCategory.SCIENCE, null, 104);

    /// <summary>A session of level 4 (level 2 of tile 3) that earned 40 coins, answered as told.</summary>
    private static LevelSession Session(bool started, bool finished, bool right, bool cannotWin = false)
    {
        var session = new LevelSession(false, !started, finished, Parameters(), 2, 3, 40, 0)
        {
            correctOption = "R4",
            selectedOption = right ? 0 : 1,
            PlayerCannotWin = cannotWin,
            LevelFinished = new DateTime(2024, 2, 2, 12, 0, 0, DateTimeKind.Local),
        };
        session.options = session.Parameters!.options;
        return session;
    }

    [Theory]
    [InlineData(true, true, true, false, 1f, false)]
    [InlineData(true, true, false, false, 0f, false)]
    [InlineData(true, true, true, true, 0f, false)] // a player who could not win scores nothing
    [InlineData(true, false, true, false, 1f, true)] // started and left: aborted
    [InlineData(false, false, true, false, 0f, false)]
    public void A_session_becomes_a_record_of_its_result(bool started, bool finished, bool right, bool cannotWin, float beated, bool aborted)
    {
        var session = Session(started, finished, right, cannotWin);

        var record = new LevelProfile(session);

        Assert.Equal(beated, record.Beated);
        Assert.Equal(aborted, record.LevelAborted);
        Assert.Equal((4, 104, 2, 3), (record.Parameters.ID, record.Parameters.level_id, record.Level, record.Tile));
        Assert.Equal(session.LevelFinished, record.LevelFinished);
        Assert.NotSame(session.Parameters, record.Parameters);
    }

    [Fact]
    public void Merging_a_session_turns_its_coins_into_money()
    {
        var profile = StartGameFlow();
        profile.Currency["Money"] = 15;

        profile.MergeSessionResults(Session(true, true, true));

        Assert.Equal(55, Currencies.GetCurrency("Money"));
        Assert.Empty(profile.LevelHistory);
    }

    [Fact]
    public void Merging_with_the_win_buttons_position_flies_coins_without_a_counter_to_land_on()
    {
        var profile = StartGameFlow();

        profile.MergeSessionResults(Session(true, true, true), Vector3.One);

        Assert.Equal(40, Currencies.GetCurrency("Money"));
        Assert.Contains(Warnings, w => w.StartsWith("CurrencyManager:")); // no end point and no counter on screen
    }
}
