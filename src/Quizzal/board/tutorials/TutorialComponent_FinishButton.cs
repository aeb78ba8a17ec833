using Engine;
using Engine.UI;

namespace Quizzal.Board.Tutorials;

/// <summary>A button that ends its tutorial, pulsing while it waits; a tap on the background may end it too.</summary>
public class TutorialComponent_FinishButton : TutorialComponent_Popping
{
    public Image? Button;
    public CanvasGroup? canvasGroup;
    public RectTransform? Button_RT;
    public RectTransform? Background_RT;
    public bool ClickOnBackFinishes = true;
    public bool _UseGiggle = true;
    public float GiggleDelta = 0.1f;
    public float GiggleTime = 0.5f;
    public Tutorial? myTutorial;
    public Action? FinishTutorialButton;

    private Coroutine? _giggle;

    public virtual bool UseGiggle => _UseGiggle;

    protected override CanvasGroup? FadedGroup => canvasGroup;
    protected override RectTransform? ScaledRect => Button_RT;

    protected override void BeforeEntry(Tutorial parentTutorial) => myTutorial = parentTutorial;

    protected override void AfterEntry()
    {
        if (UseGiggle) StartGiggle();
    }

    protected override void BeforeExit()
    {
        if (UseGiggle) StopGiggle();
    }

    /// <summary>Ends the tutorial that started this button, once it is shown and still; otherwise nothing.</summary>
    public void FinishButton()
    {
        if (myTutorial is { isActive: true, isAnimating: false } tutorial) tutorial.FinishTutorial(null);
    }

    public void BackPanelClicked()
    {
        if (ClickOnBackFinishes) FinishButton();
    }

    public void StartGiggle() => _giggle = StartPulse(_giggle, Button_RT, GiggleDelta, GiggleTime);

    public void StopGiggle()
    {
        StopCoroutine(_giggle);
        _giggle = null;
    }
}
