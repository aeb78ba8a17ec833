/*
 * Checks that the quit question gives its opener one yes or no each time it closes. Open installs
 * a static callback that collects the answers and shows the pop-up; a test then waits out the
 * entry, presses a button or closes it some other way, and waits for the exit. The answer is
 * delivered after that exit, so the list is empty until then.
 */
using Quizzal.Trivia.PopUps;

namespace Quizzal.Tests.Trivia.PopUps;

public class QuitPopUpTests : TriviaPopUpFixture
{
    private readonly List<bool> _answers = new();

    private QuitPopUp Open()
    {
        QuitPopUp.DoOnClosed = _answers.Add;
        Quizzal.UI.PopUps.PopUp_Template.ShowAdvancedPopUp(QuitPopUp.Alias);
        return Instance<QuitPopUp>(QuitPopUp.Alias);
    }

    protected override void Cleanup() => QuitPopUp.DoOnClosed = null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_reaches_the_opener_only_after_the_exit_animation(bool confirm)
    {
        var popUp = Open();
        Wait(0.5f);
        Assert.True(popUp.yesBtn!.Interactable);

        if (confirm) popUp.QuitButton(); else popUp.NoButtonClicked();
        // Both buttons go off with the first press, so a second one during the exit cannot change
        // the answer or add another.
        Assert.False(popUp.yesBtn.Interactable);
        Assert.False(popUp.noBtn!.Interactable);
        Assert.Empty(_answers);

        Wait(0.5f);
        Assert.Equal(new[] { confirm }, _answers);
        Assert.False(popUp.IsOpen);
    }

    [Fact]
    public void The_buttons_stay_off_during_the_enter_animation_of_a_reopened_pop_up()
    {
        var popUp = Open();
        Wait(0.5f);
        popUp.QuitButton();
        Wait(0.5f);

        // The result is dropped because the same instance opens again. Its buttons were left off
        // by the earlier answer and must come on only after the new entry.
        Open();
        Assert.False(popUp.yesBtn!.Interactable);
        Assert.False(popUp.noBtn!.Interactable);
        Wait(0.5f);
        Assert.True(popUp.noBtn.Interactable);
    }

    [Fact]
    public void A_close_by_another_path_after_an_earlier_yes_answers_no()
    {
        var popUp = Open();
        Wait(0.5f);
        popUp.QuitButton();
        Wait(0.5f);

        Open();
        Wait(0.5f);
        // Closes without a button. The yes from the first round must not be remembered, so the
        // second answer is false.
        Quizzal.UI.PopUps.PopUp_Template.i!.CloseAllAdvancedPopUps();
        Wait(0.5f);
        Assert.Equal(new[] { true, false }, _answers);
    }

    [Fact]
    public void Pressing_the_real_no_button_answers_no()
    {
        Open();
        Wait(0.5f);
        // Goes through the real input path by object name, unlike the direct calls above, and so
        // also proves that the button is wired up.
        Assert.True(Host.TapUI("NoButton"));
        Wait(2f);
        Assert.Equal(new[] { false }, _answers);
    }
}
