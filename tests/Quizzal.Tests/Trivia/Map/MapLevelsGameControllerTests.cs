/*
 * Checks what finishing one level in the MAP_LEVELS mode does to the player's level history. Each
 * test puts records for a single level into Player.LevelHistory, then calls Finish, which answers
 * that level right or wrong and lets a new controller end it. The asserts read the same record
 * objects again, and the winning case also reloads the profile from storage. The records must be
 * in the history before Finish runs, because the controller acts as soon as it is told that the
 * level ended.
 */
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.Tests.History;
using Quizzal.Trivia.Map;

namespace Quizzal.Tests.Trivia.Map;

/// <summary>What a level of a retry run books: a win marks the level's missed record won, once, and is saved.</summary>
public class MapLevelsGameControllerTests : MapFixture
{
    /// <summary>
    /// Picks the first option whose being correct equals the wanted outcome, so a wrong answer
    /// works whatever slot the right one is in. The session and the game mode are set before the
    /// controller is told that the level finished.
    /// </summary>
    private MapLevelsGameController Finish(int level, bool right)
    {
        var session = new LevelSession(false);
        session.StartSession(level, level, 0, false, new List<int> { level });
        session.selectedOption = session.options!.First(pair => (pair.Value == session.correctOption) == right).Key;
        Flow.CurrentSession = session;
        Profile.gameMode = GameMode.MAP_LEVELS;
        var controller = new GameObject("MapController").AddComponent<MapLevelsGameController>();
        controller.LevelFinished();
        return controller;
    }

    /// <summary>
    /// A score of 0.5 equals the fixture's win threshold and still counts as missed, so a record
    /// has to be above it to be won.
    /// </summary>
    private LevelProfile Missed(int id) => new(0.5f, QuestionBank.Level(id), 1, 0);

    [Fact]
    public void A_won_replay_marks_only_the_first_missed_record_of_its_level_and_saves_it()
    {
        // The won record comes first, so the controller has to step over it; of the two missed
        // ones only the earlier may change.
        var first = Missed(3);
        var second = Missed(3);
        Player.LevelHistory.AddRange(new[] { new LevelProfile(1f, QuestionBank.Level(3), 1, 0), first, second });

        var controller = Finish(3, right: true);

        Assert.Equal((1f, 0.5f), (first.Beated, second.Beated));
        Assert.Contains(3, Player.LevelsBeated);
        Assert.NotNull(controller.OnLevelFinished);
        // A second profile loaded from storage proves the save. The records of level 3 keep their
        // order, so index 1 is the one that went from 0.5 to 1.
        Assert.Equal(1f, new Profile(Version).Load().LevelHistory.Where(r => r.Parameters.ID == 3).ElementAt(1).Beated);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_lost_replay_or_a_replay_after_the_end_of_the_game_leaves_the_history_alone(bool right, bool beaten)
    {
        // Either condition alone keeps the record at 0.5: a wrong answer, or a right one once
        // GameBeated is set.
        var missed = Missed(4);
        Player.LevelHistory.Add(missed);
        Player.GameBeated = beaten;

        Finish(4, right);

        Assert.Equal(0.5f, missed.Beated);
        Assert.False(Flow.CurrentSession!.FinishedSession, "the run's session carries its list on");
    }
}
