using Engine;
using Engine.UI;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia;
using Quizzal.Trivia.Local;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: two players on one device, from the menu to the result and a rematch.</summary>
public class LocalGameTests : PlayerFixture
{
    private const float MaxSeconds = 30f;

    private bool Shows(string scene) => SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading;

    private static InGameUIControllerLocal? Screen => InGameUIController.i as InGameUIControllerLocal;

    private static int QuestionsLeft => GameFlow_Template.i?.CurrentSession?.localLevels?.Count ?? -1;

    private static TopPanelUILocal? PanelOf(PlayerType player) => player == PlayerType.P1 ? Screen?.TopPanelUIP1 : Screen?.TopPanelUIP2;

    private static IEnumerable<OptionUI> Tappable(PlayerType player) =>
        PanelOf(player)?.options.Where(option => option.GameObject.ActiveInHierarchy && option.button!.Interactable) ?? Enumerable.Empty<OptionUI>();

    /// <summary>A right answer, or a wrong one that nobody has picked in this question yet.</summary>
    private static OptionUI? Answer(PlayerType player, bool right) => Tappable(player).FirstOrDefault(option => option.IsCorrectOption == right
        && (right || GameFlow_Template.i?.CurrentSession?.optionsWrong?.Contains(option._optionID) != true));

    private static string? Wins(PlayerType player) => Screen?.GetScorePanel(player)?.winsText?.Text;

    private static bool Waits(PlayerType player) => PanelOf(player)?.waitGO?.ActiveSelf == true;

    /// <summary>The question with <paramref name="left"/> questions to play (this one included), once both players can answer.</summary>
    private void WaitForQuestion(int left)
    {
        Assert.True(Host.StepUntil(() => Shows("LocalGame") && QuestionsLeft == left && Screen is not null
            && Answer(PlayerType.P1, true) is not null && Answer(PlayerType.P2, true) is not null, MaxSeconds), "question with " + left + " left");
        Host.Step(0.5f);
    }

    private void Taps(PlayerType player, bool right)
    {
        var answer = Answer(player, right);
        Assert.True(answer is not null, player + " has a " + (right ? "right" : "wrong") + " answer to tap");
        Assert.True(Host.TapUI(answer!.GameObject));
    }

    /// <summary>After a wrong answer, the turn is handed on once the feedback is over.</summary>
    private void TurnPassesTo(PlayerType player)
    {
        var other = player == PlayerType.P1 ? PlayerType.P2 : PlayerType.P1;
        Assert.True(Host.StepUntil(() => Waits(other) && Answer(player, true) is not null, MaxSeconds), "the turn passes to " + player);
        Assert.Empty(Tappable(other));
        Assert.False(Waits(player));
    }

    private void ReachMenu()
    {
        // A new player's first start goes straight to level 1; the player leaves it for the menu.
        Player.Boots();
        Player.WaitsForQuestion();
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
    }

    /// <summary>From the menu's two-player button; the number of questions of the match drawn.</summary>
    private int StartMatch()
    {
        ReachMenu();
        // Two players open at a later checkpoint; this player has reached it.
        Quizzal.GameFlow.Profiles.Profile.Current!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Player.Taps("Game modes");
        Player.Taps("TwoPlayersButton");
        // The menu plays itself out before the match is drawn.
        Player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.localLevels is { Count: > 0 }, "the match to be drawn");
        int total = GameFlow_Template.i!.CurrentSession!.localLevels!.Count;
        Assert.True(total >= 4, "a match of several questions");
        return total;
    }

    private static WinLocalPopUp? Result() =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(WinLocalPopUp.Alias, out var popUp) ? popUp as WinLocalPopUp : null;

    [Fact]
    public void Two_players_take_turns_through_a_whole_match_to_the_winner_then_a_rematch_starts_afresh_and_quitting_leads_to_the_menu()
    {
        int total = StartMatch();
        WaitForQuestion(total);
        // The players' panels cover the sky's middle: no moon peeks out between their answers.
        Assert.Null(Host.FindIncludingInactive("Moon"));
        Assert.Equal("0", Wins(PlayerType.P1));
        Assert.Equal("0", Wins(PlayerType.P2));
        Assert.NotNull(Host.FindText("Player 1"));
        Assert.Equal("1/" + total, Screen!.progressText!.Text);
        var firstQuestion = GameFlow_Template.i!.CurrentSession!.Parameters!.question;

        // Question 1: player 1 is right at once.
        Taps(PlayerType.P1, right: true);
        WaitForQuestion(total - 1);
        Assert.Equal("1", Wins(PlayerType.P1));
        Assert.Equal("2/" + total, Screen!.progressText!.Text);
        Assert.NotEqual(firstQuestion, GameFlow_Template.i!.CurrentSession!.Parameters!.question);

        // Question 2: player 1 is wrong and must wait; player 2 takes it.
        Taps(PlayerType.P1, right: false);
        TurnPassesTo(PlayerType.P2);
        Assert.NotNull(Host.FindText("Wait for the other player"));
        Taps(PlayerType.P2, right: true);
        WaitForQuestion(total - 2);
        Assert.Equal("1", Wins(PlayerType.P2));

        // Question 3: both are wrong; both may answer again, but not what either found wrong.
        Taps(PlayerType.P1, right: false);
        TurnPassesTo(PlayerType.P2);
        Taps(PlayerType.P2, right: false);
        Assert.True(Host.StepUntil(() => Answer(PlayerType.P1, true) is not null && Answer(PlayerType.P2, true) is not null, MaxSeconds),
            "after both answered, both can answer again");
        Assert.False(Waits(PlayerType.P1) || Waits(PlayerType.P2));
        var wrong = GameFlow_Template.i.CurrentSession.optionsWrong!;
        Assert.Equal(2, wrong.Distinct().Count());
        Assert.DoesNotContain(Tappable(PlayerType.P1).Concat(Tappable(PlayerType.P2)), option => wrong.Contains(option._optionID));
        Assert.Equal(2, Tappable(PlayerType.P1).Count());
        Assert.Equal(2, Tappable(PlayerType.P2).Count());
        Taps(PlayerType.P1, right: true);
        WaitForQuestion(total - 3);
        Assert.Equal("2", Wins(PlayerType.P1));

        // The rest alternate, so player 1 keeps the lead of one... and takes the last as well.
        int p1 = 2, p2 = 1;
        for (int left = total - 3; left >= 1; left--)
        {
            var winner = (left % 2 == 0 || left == 1) ? PlayerType.P1 : PlayerType.P2;
            Taps(winner, right: true);
            if (winner == PlayerType.P1) p1++; else p2++;
            if (left > 1) WaitForQuestion(left - 1);
        }
        Assert.True(Host.StepUntil(() => Result() is { IsOpen: true, Interactable: true }, MaxSeconds), "the result pop-up comes in");
        Assert.NotNull(Host.FindText("Player 1 wins!"));
        Assert.Equal(p1.ToString(), Result()!.scoreTexts[0].Text);
        Assert.Equal(p2.ToString(), Result()!.scoreTexts[1].Text);
        Assert.True(Result()!.trophyGO!.ActiveSelf);

        Assert.True(Host.TapUI("RematchButton"));
        WaitForQuestion(total);
        Assert.Empty(GameFlow_Template.i.CurrentSession.playersWins);
        Assert.Equal("0", Wins(PlayerType.P1));
        Assert.False(PopUp_Template.IsAnyPopUpActive());

        // Leaving a match asks first.
        Assert.True(Host.TapUI("LeaveButton"));
        Assert.True(Host.StepUntil(() => Host.FindUI("YesButton")?.GetComponent<TButton>() is { Interactable: true }, MaxSeconds), "leaving asks");
        Assert.True(Host.TapUI("YesButton"));
        Assert.True(Host.StepUntil(() => Shows("Menu"), MaxSeconds));
        Assert.Null(GameFlow_Template.i.CurrentSession?.localLevels);
        Assert.Empty(Errors);
    }
    [Fact]
    public void A_match_of_equal_wins_is_a_draw_in_the_draw_colours_and_its_menu_button_leaves_without_asking()
    {
        int total = StartMatch();
        if (total % 2 == 1) GameFlow_Template.i!.CurrentSession!.localLevels!.RemoveAt(total - 1);
        total -= total % 2;
        for (int left = total; left >= 1; left--)
        {
            WaitForQuestion(left);
            Taps(left % 2 == 0 ? PlayerType.P1 : PlayerType.P2, right: true);
        }
        Assert.True(Host.StepUntil(() => Result() is { IsOpen: true, Interactable: true }, MaxSeconds), "the result pop-up comes in");
        var result = Result()!;
        Assert.NotNull(Host.FindText("Draw"));
        Assert.False(result.trophyGO!.ActiveSelf);
        Assert.All(result.bgImages.Concat(result.scoreImgs), image => Assert.Equal(result.drawColor, image.Color));
        Assert.Equal((total / 2).ToString(), result.scoreTexts[0].Text);
        Assert.Equal((total / 2).ToString(), result.scoreTexts[1].Text);
        Assert.All(Screen!.scorePanels, bar => Assert.Equal(bar.drawColor1, bar.scoreImg!.Color));

        Assert.True(Host.TapUI("QuitButton"));
        Assert.True(Host.StepUntil(() => Shows("Menu"), MaxSeconds), "the result's menu button leaves at once");
        Assert.Null(Host.FindUI("YesButton"));
        Assert.True(GameFlow_Template.i!.CurrentSession is null or { NewSession: true }, "the match's session is dropped");
        Assert.Empty(Errors);
    }
    [Fact]
    public void A_win_whose_score_particle_is_taken_over_by_another_flight_still_moves_the_score_and_goes_on()
    {
        int total = StartMatch();
        WaitForQuestion(total);
        var particles = Quizzal.UI.ParticleManager.GetInstance(Quizzal.UI.ParticleManager.SQUARE);
        Assert.NotNull(particles);

        Taps(PlayerType.P2, right: true);
        Assert.True(Host.StepUntil(() => particles!.isPlaying, MaxSeconds), "the win's particle flies to the score bar");
        // Another flight of the same effect reports only to its own caller: the win's particle never reports.
        particles!.AnimateCoins(Microsoft.Xna.Framework.Vector3.Zero, Microsoft.Xna.Framework.Vector3.One, 1, "", null, null,
            Microsoft.Xna.Framework.Color.White);

        WaitForQuestion(total - 1);
        Assert.Equal("1", Wins(PlayerType.P2));
        Assert.Empty(Errors);
    }
}
