using Quizzal.UI.PopUps;
using Quizzal.Trivia.Controller;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// A level-end pop-up that shows the answered question's card. The level raises the answer's data just before it
/// opens the pop-up, so the pop-up listens for it for as long as it exists.
/// </summary>
public abstract class AnswerCardPopUp : AdvancedPopUp
{
    public AnswerAnimUI[] answerAnims = Array.Empty<AnswerAnimUI>();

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
