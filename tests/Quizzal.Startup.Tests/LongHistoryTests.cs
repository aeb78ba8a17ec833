using Engine;
using Engine.Serialization;
using Engine.UI;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// A returning player with a long level history: saves copy the texts kept for the records that did not change,
/// so what must be checked is that every record on disk is the record in the game.
/// </summary>
public sealed class LongHistoryTests : PlayerFixture
{
    private const int OldLevels = 80;

    /// <summary>Each record's text as a fresh write gives it: records written alone are never kept.</summary>
    private static List<string> Texts(IEnumerable<LevelProfile> history) => history.Select(record => JsonRecord.ToJson(record)).ToList();

    private void ComesBackWithHistory()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        var levels = Enumerable.Range(1, OldLevels).Select(id => NO_DBREADER.GetLevelParameters(id)!).ToList();
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        var stored = new Profile(40).Load();
        foreach (var parameters in levels) stored.LevelHistory.Add(new LevelProfile(1f, parameters, (parameters.ID - 1) % 5 + 1, (parameters.ID - 1) / 5));
        stored.Save();
        _ = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.English });
        WithoutDailyGiftDays();
        Player.Boots();
        Player.ArrivesAtMenuPastTheStartUpAd();
        Player.Taps("Got it");
        Player.Taps("Play");
    }

    [Fact]
    public void Levels_won_by_a_player_with_a_long_history_are_saved_with_every_record_as_the_game_holds_it_changed_ones_included()
    {
        ComesBackWithHistory();
        var history = GameFlow_Template.i!.Profile!.LevelHistory;
        Assert.Equal(OldLevels, history.Count);

        Player.WinsLevelsUntil(OldLevels + 2);
        // Code that changes an old record (the levels map passes a failed one) needs no word with the save.
        history[10].Beated = 0.5f;
        history[^1].LevelAborted = true;
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(OldLevels + 2);

        var saved = Player.Saved().LevelHistory;
        Assert.Equal(OldLevels + 2, saved.Count);
        Assert.Equal(0.5f, saved[10].Beated);
        Assert.True(saved[^2].LevelAborted);
        Assert.Equal(Texts(GameFlow_Template.i!.Profile!.LevelHistory), Texts(saved));
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_a_restart_the_texts_are_made_again_and_the_next_save_still_holds_what_the_game_holds()
    {
        ComesBackWithHistory();
        Player.WinsLevelsUntil(OldLevels + 2);

        Player.Restarts();
        Player.ArrivesAtMenuPastTheStartUpAd();
        var history = GameFlow_Template.i!.Profile!.LevelHistory;
        history[3].Beated = 0.25f;
        Player.Taps("Play");
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(OldLevels + 2);

        var saved = Player.Saved().LevelHistory;
        Assert.Equal(OldLevels + 2, saved.Count);
        Assert.Equal(0.25f, saved[3].Beated);
        Assert.Equal(Texts(GameFlow_Template.i!.Profile!.LevelHistory), Texts(saved));
        Assert.Empty(Errors);
    }
}
