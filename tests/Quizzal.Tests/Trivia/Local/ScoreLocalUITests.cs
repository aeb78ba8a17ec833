/*
 * Builds a bare score bar in code, gives the flow's current session a list of winners and calls
 * Initialize, which turns that list into a width, a win count and a colour. The same session
 * serves both players' bars, so one list is read from either side. Further cases cover a bar that
 * would outgrow its track and a flow with no session.
 */
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Level;
using Quizzal.Tests.GameFlows;
using Quizzal.Trivia;
using Quizzal.Trivia.Local;

namespace Quizzal.Tests.Trivia.Local;

/// <summary>One player's score bar of the two-player screen, over the session's winners.</summary>
public class ScoreLocalUITests : GameFlowFixture
{
    /// <summary>
    /// Three different colours, so a match shows which standing the bar chose.
    /// </summary>
    private static readonly ColorF Win = new(0f, 1f, 0f), Lose = new(1f, 0f, 0f), Draw = new(0f, 0f, 1f);

    /// <summary>
    /// A maxWidth of 0 sets no limit: with it, two wins still give a width of 120.
    /// </summary>
    private static ScoreLocalUI Bar(PlayerType player, float maxWidth)
    {
        var row = UIFactory.CreateRect("Score" + player, new GameObject("Screen").AddComponent<RectTransform>().Transform);
        var bar = UIFactory.Create<Image>("Bar", row.Transform);
        var score = row.GameObject.AddComponent<ScoreLocalUI>();
        score.player = player;
        score.scoreRT = bar.RectTransform;
        score.scoreImg = bar;
        score.winsText = UIFactory.Create<Label>("Wins", row.Transform);
        score.maxWidth = maxWidth;
        (score.winColor1, score.loseColor1, score.drawColor1) = (Win, Lose, Draw);
        return score;
    }

    /// <summary>
    /// Winners are PlayerType numbers, 0 for P1 and 1 for P2. The list 0, 0, 1 is therefore 2 to 1,
    /// giving P1 2 x 60 = 120 and P2 60.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1 }, PlayerType.P1, 120f, "2")]  // leading
    [InlineData(new[] { 0, 0, 1 }, PlayerType.P2, 60f, "1")]   // trailing
    [InlineData(new[] { 1, 0 }, PlayerType.P2, 60f, "1")]      // level
    [InlineData(new int[0], PlayerType.P1, 0f, "0")]
    public void The_bar_grows_60_a_win_and_takes_the_colours_of_the_standing(int[] winners, PlayerType player, float width, string shown)
    {
        var session = StartFlow().CurrentSession!;
        session.SetPlayerWins(winners.Select(w => (PlayerType)w).ToList());
        var bar = Bar(player, 0f);

        bar.Initialize();

        Assert.Equal(width, bar.scoreRT!.SizeDelta.X);
        Assert.Equal(shown, bar.winsText!.Text);
        int result = session.GetResult();
        // A result of 0 is a draw and 1 puts P1 ahead. The two comparisons agree just when the bar
        // belongs to the leader: result 1 with P1, or a P2 lead with P2.
        var expected = result == 0 ? Draw : (result == 1) == (player == PlayerType.P1) ? Win : Lose;
        Assert.Equal(expected, bar.scoreImg!.Color);
        Assert.True(bar.scoreImg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_long_match_stops_the_bar_at_its_track_end()
    {
        StartFlow().CurrentSession!.SetPlayerWins(Enumerable.Repeat(PlayerType.P1, 12).ToList());
        var bar = Bar(PlayerType.P1, 468f);

        bar.Initialize();

        // Twelve wins would make 12 x 60 = 720, so the width stops at 468 while the text keeps the
        // real count.
        Assert.Equal(468f, bar.scoreRT!.SizeDelta.X);
        Assert.Equal("12", bar.winsText!.Text);
    }

    [Fact]
    public void Without_a_session_the_bar_shows_0()
    {
        var flow = StartFlow();
        flow.CurrentSession = null;
        var bar = Bar(PlayerType.P2, 0f);

        bar.Initialize();

        Assert.Equal(0f, bar.scoreRT!.SizeDelta.X);
        Assert.Equal("0", bar.winsText!.Text);
        Assert.Contains(Errors, e => e.Contains("La sesion en el juego multijugador local es nula"));
    }
}
