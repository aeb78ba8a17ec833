/*
 * Checks `GetNextLevel` and `GetNextLevelOfCategory` against hand-made histories, without playing
 * levels. Each history wins every question but one, so the query returns either that question or
 * null when nothing is left.
 */
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.Tests.History;

namespace Quizzal.Tests.GameFlows;

/// <summary>The question database's next-question queries judge a question by all of its records.</summary>
public class NextQuestionQueryTests : GameFlowFixture
{
    /// <summary>
    /// Carries just what a query needs to judge a record: the question's parameters and its score.
    /// </summary>
    private sealed record Played(LevelParameters? Parameters, float Beated) : ILevelResult;

    private static Played Normal(int id, float beated) => new(QuestionBank.Level(id), beated);

    private static Played Music(int position, float beated) => new(QuestionBank.InCategory(position, QuestionCategory.MUSIC), beated);

    [Theory]
    [InlineData(1f, 0f, 1f, null)]   // won after a loss: won
    [InlineData(1f, 1f, 0f, null)]   // lost after a win: still won
    [InlineData(1f, 0f, 0.5f, 2)]    // never at the threshold
    [InlineData(0.5f, 0f, 0.5f, null)] // exactly at a lower threshold
    public void A_question_counts_as_won_by_any_record_at_or_above_the_threshold(float threshold, float first, float second, int? next)
    {
        var history = new List<ILevelResult> { Normal(1, 1f), Normal(2, first), Normal(2, second) };
        // Fills in wins for levels 3 to 20, which leaves question 2 as the one in doubt. Scored 0
        // and then 0.5, it is returned at threshold 1, but at threshold 0.5 it counts as won and
        // the result is null.
        history.AddRange(Enumerable.Range(3, Levels - 2).Select(id => Normal(id, 1f)));
        var categoryHistory = new List<ILevelResult> { Music(1, 1f), Music(2, first), Music(2, second) };
        // The 20 levels are split over two categories, so music has 10 positions, and this adds
        // wins for 3 to 10.
        categoryHistory.AddRange(Enumerable.Range(3, Levels / 2 - 2).Select(p => Music(p, 1f)));

        Assert.Equal(next, NO_DBREADER.GetNextLevel(history, threshold)?.id);
        var nextInCategory = NO_DBREADER.GetNextLevelOfCategory(categoryHistory, QuestionCategory.MUSIC, threshold);
        // The category query also returns an id from the whole table, so position 2 is translated
        // before comparing.
        Assert.Equal(next is null ? null : QuestionBank.InCategory(2, QuestionCategory.MUSIC).level_id, nextInCategory?.id);
    }

    [Fact]
    public void Without_a_threshold_given_the_game_flow_s_is_used()
    {
        Behaviour.LevelWonThreshold = 0.5f;
        StartFlow(setUp: false);
        // Level 4 scores 0.5 and the rest score 1, so the threshold alone decides whether a level
        // is left.
        var history = Enumerable.Range(1, Levels).Select(id => (ILevelResult)Normal(id, id == 4 ? 0.5f : 1f)).ToList();

        Assert.Null(NO_DBREADER.GetNextLevel(history));
        // The same history is asked about again without restarting the flow, which shows that the
        // threshold is read on each query.
        Behaviour.LevelWonThreshold = 1f;
        Assert.Equal(4, NO_DBREADER.GetNextLevel(history)?.id);
    }
}
