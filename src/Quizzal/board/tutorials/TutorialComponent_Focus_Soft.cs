namespace Quizzal.Board.Tutorials;

/// <summary>The focus hole without any animation: it appears and goes at once, and does not pulse.</summary>
public class TutorialComponent_Focus_Soft : TutorialComponent_Focus
{
    public override bool UseGiggle => false;
    public override bool AnimateAlpha_Start => false;
    public override bool AnimateAlpha_End => false;
    public override bool AnimateScale_Start => false;
    public override bool AnimateScale_End => false;
}
