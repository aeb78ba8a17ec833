/*
 * Checks the strip of icons that shows how each question of a board level was answered. Strip
 * prepares the profile, the session and the game mode, builds the strip in an otherwise empty
 * scene and fires GEvent_InitializeLevel, which makes it fill itself. The tests then compare
 * sprites, colours and active icons.
 */
using Engine.UI;
using Quizzal.Board;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Trivia.Controller;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Board;

public class BoardScoresTests : ProfileFixture
{
    /// <summary>
    /// The answers go into level 2 of tile 1 and the session names the same tile and level. The two
    /// must agree, and both must be set before the event is fired, or the strip would show other
    /// answers.
    /// </summary>
    private BoardLevelsPathScoresUI Strip(params LevelStateEnum[] answers)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings { INITIAL_LIVES = 3, NUM_ROWS_PER_TILE = new[] { 3 } };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        var tile = profile.GetTileState(1)!;
        tile.TileLevels[2].QuestionStates = answers.Select((state, i) => new QuestionLevelState(i + 1, state)).ToList();
        Flow.CurrentSession = new LevelSession(false) { Tile = 1, Level = 2 };
        Profile.gameMode = GameMode.BOARD;
        BoardLevelsPathScoresUI strip = null!;
        LoadScene("Game", _ => strip = BoardLevelsPathScoresUI.Build(UIFactory.CreateCanvas().Transform));
        new GEvent_InitializeLevel().FireEvent();
        return strip;
    }

    [Fact]
    public void Each_question_shows_its_answer_and_those_to_come_are_dimmed()
    {
        var strip = Strip(LevelStateEnum.Completed, LevelStateEnum.CompletedWithRetries, LevelStateEnum.Unlocked, LevelStateEnum.Unlocked);

        Assert.Equal(4, strip.scores.Count(s => s.GameObject.ActiveSelf));
        Assert.Equal(new[] { strip.winLevelSprite, strip.retryLevelSprite, strip.currentLevelSprite, strip.currentLevelSprite }, strip.scores.Take(4).Select(s => s.Sprite));
        // The two questions still open share a sprite with the current level, so only the colour
        // tells them from answered ones.
        Assert.Equal(new[] { strip.currentLevelColor, strip.currentLevelColor, strip.defaultLevelColor, strip.defaultLevelColor }, strip.scores.Take(4).Select(s => s.Color));
    }

    [Fact]
    public void A_level_longer_than_the_strip_fills_every_icon_and_no_more()
    {
        // Three answers more than there are icons: the surplus must be dropped without running
        // past the end of the icons.
        var strip = Strip(Enumerable.Repeat(LevelStateEnum.CompletedWithErrors, BoardLevelsPathScoresUI.Icons + 3).ToArray());

        Assert.All(strip.scores, s => Assert.Equal((true, strip.lostLevelSprite), (s.GameObject.ActiveSelf, s.Sprite)));
    }
}
