/*
 * Presses the back key during a level and on the lose pop-up, and checks where the player ends up.
 * LeavesWithTheBackKey walks the whole way from the key through the question to the menu, and the
 * first two tests finish with it to show that the key still works after a retry or after staying.
 * On the lose pop-up the key accepts the loss instead, and the next level's question must follow.
 */
using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the back key in a level, as a player presses it.</summary>
public class BackKeyTests : PlayerFixture
{
    private const string QuitQuestion = "Leave the game?";

    private void LeavesWithTheBackKey()
    {
        Player.PressesBack();
        Player.Sees(QuitQuestion);
        Player.Taps("Yes");
        Player.Sees("Menu");
    }

    [Fact]
    public void After_retrying_a_lost_question_the_back_key_still_asks_to_leave()
    {
        Player.Boots();
        // Past the first levels a loss opens the lose pop-up with its retry.
        for (int id = 1; id <= 3; id++)
        {
            Player.WaitsForQuestion(id);
            Player.Answers(right: true);
        }
        Player.WaitsForQuestion(id: 4);
        // A new player's energy comes with the starter pack; this one has bought some.
        ((CurrencyManager)CurrencyManager_Template.i!).AddCurrency(CurrencyManager_Template.ENERGY, 3);
        Player.Answers(right: false);
        Player.Sees("Defeat");
        Player.Taps("Retry");
        // The pop-up has to be gone before the key is pressed, since back would accept the loss
        // there instead of asking to leave.
        Player.WaitsUntil(() => !PopUp_Template.IsAnyPopUpActive(), "the lose pop-up to close");
        Player.WaitsForQuestion(id: 4);

        LeavesWithTheBackKey();
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_player_who_stays_in_the_level_can_ask_to_leave_with_the_back_key_again_and_then_leave()
    {
        Player.Boots();
        Player.WaitsForQuestion();

        for (int time = 0; time < 2; time++)
        {
            Player.PressesBack();
            Player.Sees(QuitQuestion);
            Player.Taps("No");
            // Waits for the question to close, so that the next press reaches the level and not
            // the old pop-up.
            Player.NoLongerSees("YesButton");
        }
        LeavesWithTheBackKey();
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_back_key_on_the_lose_pop_up_accepts_the_loss_as_its_continue_does()
    {
        Player.Boots();
        Player.WinsLevelsUntil(LevelEndTests.FirstLevelWithLosePopUp);
        Player.Answers(right: false);
        Player.Sees("Defeat");
        Player.SeesTappable("Retry");

        Player.PressesBack();
        Player.NoLongerSees("Defeat");
        Player.WaitsForQuestionAfter(LevelEndTests.FirstLevelWithLosePopUp);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_back_key_pressed_while_the_lose_pop_up_comes_in_does_not_deafen_it()
    {
        Player.Boots();
        Player.WinsLevelsUntil(LevelEndTests.FirstLevelWithLosePopUp);
        Player.Answers(right: false);
        Player.Sees("Defeat");
        // Guards the timing: if the pop-up already took input, the press below would not test an
        // early key.
        Assert.False(GameObject.FindObjectOfType<LosePopUp>()!.Interactable, "the pop-up is still coming in");
        Player.PressesBack();

        // The early press must neither close the pop-up nor block it: Retry becomes tappable, and
        // a second press accepts the loss.
        Player.SeesTappable("Retry");
        Player.PressesBack();
        Player.NoLongerSees("Defeat");
        Player.WaitsForQuestionAfter(LevelEndTests.FirstLevelWithLosePopUp);
    }
}
