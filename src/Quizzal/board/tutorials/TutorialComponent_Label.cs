using Engine;
using Engine.UI;

namespace Quizzal.Board.Tutorials;

/// <summary>A text panel of the tutorial, fading and growing in and out.</summary>
public class TutorialComponent_Label : TutorialComponent_Popping
{
    public CanvasGroup? Label_CG;
    public RectTransform? Label_RT;

    protected override CanvasGroup? FadedGroup => Label_CG;
    protected override RectTransform? ScaledRect => Label_RT;
}
