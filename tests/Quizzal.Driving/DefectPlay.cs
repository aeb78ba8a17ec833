using Xunit;
using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace Quizzal.Driving;

/// <summary>
/// The real game from "Splash" on a fresh storage folder, played through the shared <see cref="Player"/>, with the
/// few reads the defect tests make of what the screen shows.
/// </summary>
public abstract class DefectPlay : PlayerFixture
{
    protected const float MaxSeconds = 40f;

    protected bool InGame => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading;

    protected int Coins => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

    protected static OptionUI? Answerable(bool right = true) => AnswerButtons.Option(right);

    /// <summary>Waits until a question of level <paramref name="id"/> (any, when null) can be answered.</summary>
    protected void WaitsForQuestion(int? id = null)
    {
        Player.WaitsForQuestion(id);
        Assert.True(Host.StepUntil(() => Answerable() is not null && !PopUp_Template.IsAnyPopUpActive(), MaxSeconds),
            "an answer to tap and no pop-up over the question of level " + id);
        Host.Step(0.5f);
    }

    /// <summary>Taps the answer at once, as a quick player does the moment it can be tapped.</summary>
    protected void Answers(bool right)
    {
        var option = Answerable(right);
        Assert.NotNull(option);
        Assert.True(Host.TapUI(option!.GameObject));
    }

    /// <summary>Taps it whether or not it takes taps now (a locked hint, a faded answer).</summary>
    protected void Taps(string nameOrText) => Assert.True(Host.TapUI(nameOrText), nameOrText + " is on screen");

    protected void TapsWhenReady(string name) => Player.Taps(name);

    protected void PressesBack() => Player.PressesBack();

    protected bool PopUpOpen(string alias) => Host.StepUntil(() => PopUp_Template.IsAdvancedPopUpActive(alias), MaxSeconds);

    /// <summary>Plays levels 1 to 3 right, so that level 4 (past the first levels) is next.</summary>
    protected void WinsFirstLevels(int through = 3)
    {
        for (int id = 1; id <= through; id++)
        {
            WaitsForQuestion(id);
            Answers(right: true);
            Assert.True(PopUpOpen("WinPopUp"), "the win pop-up of level " + id);
        }
    }

    /// <summary>The text the named label shows, once it shows something.</summary>
    protected string Shown(string labelName) => Host.FindUI(labelName)?.GetComponent<Engine.UI.Label>()?.ShownText ?? "";
}
