using Engine.Animation;

namespace Quizzal.Board.Tutorials;

/// <summary>A target with the curve an arrow follows on its way from (or back to) it.</summary>
[Serializable]
public class TutorialPosition_Animation : TutorialPosition
{
    public AnimationCurve Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
}
