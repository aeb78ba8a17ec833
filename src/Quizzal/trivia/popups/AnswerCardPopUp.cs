using Quizzal.UI.PopUps;
using Quizzal.Trivia.Controller;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// A level-end pop-up that shows the answered question's card. The level raises the answer's data just before it
/// opens the pop-up, so the pop-up listens for it for as long as it exists.
/// </summary>
public abstract class AnswerCardPopUp : AdvancedPopUp
{
    private static readonly string[] CardAliases = [WinPopUp.Alias, LosePopUp.Alias];

    public AnswerAnimUI[] answerAnims = Array.Empty<AnswerAnimUI>();

    /// <summary>
    /// Raises the answer's data for the win and lose pop-ups. After the start they are made a slice a frame, so one
    /// may still be waiting its turn when the first level ends: it is made first, or it would miss the data and open
    /// with an empty card.
    /// </summary>
    public static void Raise(GEvent_WinLosePopUpData data)
    {
        if (PopUp_Template.i?.AdvancedPopUps is { } popUps)
            foreach (var alias in CardAliases) popUps.MakeIfWaiting(alias);
        data.FireEvent();
    }

    protected override void Awake() => GEvent_WinLosePopUpData.RegisterListener(OnInitializeDataListener);

    protected override void OnDestroy() => GEvent_WinLosePopUpData.UnregisterListener(OnInitializeDataListener);

    public void OnInitializeDataListener(GEvent_WinLosePopUpData data)
    {
        // A pop-up of a finished run that was never destroyed must not answer this run's events.
        if (!IsAlive)
        {
            GEvent_WinLosePopUpData.UnregisterListener(OnInitializeDataListener);
            return;
        }
        AnswerAnimUI.ShowOnly(answerAnims, new(data.correct, data.position, data.answerText, data.percentageText));
        OnAnswerData(data);
    }

    /// <summary>What the pop-up itself takes from the answer's data, beyond the card.</summary>
    protected virtual void OnAnswerData(GEvent_WinLosePopUpData data) { }
}
