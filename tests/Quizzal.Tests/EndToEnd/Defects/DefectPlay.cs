using Engine;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>
/// The real game from "Splash" on a fresh storage folder, with the few steps a player takes to reach each defect:
/// wait for a question, answer it, tap a button, press back.
/// </summary>
public abstract class DefectPlay : GameFixture
{
    protected const float MaxSeconds = 40f;

    protected DefectPlay() : base(builtInResources: true) { }

    protected bool InGame => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading;

    protected int Coins => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

    protected OptionUI? Answerable(bool right = true) => InGameUIController.i?.options.FirstOrDefault(option =>
        option.IsCorrectOption == right && option.GameObject.ActiveInHierarchy && option.button!.Interactable);

    /// <summary>Waits until a question of level <paramref name="id"/> (any, when null) can be answered.</summary>
    protected void WaitsForQuestion(int? id = null)
    {
        Assert.True(Host.StepUntil(() => InGame && Answerable() is not null && !PopUp_Template.IsAnyPopUpActive()
            && (id is null || GameFlow_Template.i?.CurrentSession?.Parameters?.ID == id), MaxSeconds), "a question of level " + id);
        Host.Step(0.5f);
    }

    protected void Answers(bool right)
    {
        var option = Answerable(right);
        Assert.NotNull(option);
        Assert.True(Host.TapUI(option!.GameObject));
    }

    protected void Taps(string nameOrText) => Assert.True(Host.TapUI(nameOrText), nameOrText + " is on screen");

    protected void TapsWhenReady(string name) =>
        Assert.True(Host.StepUntil(() => Host.FindUI(name) is { } button && (button.GetComponent<TButton>() is not { } t || t.Interactable)
            && Host.TapUI(button), MaxSeconds), name + " can be tapped");

    protected void PressesBack() => Host.Key(Keys.Escape);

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
