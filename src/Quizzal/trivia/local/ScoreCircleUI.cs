using Engine;
using Engine.UI;

namespace Quizzal.Trivia.Local;

/// <summary>The two players' colours side by side, in the middle of the two-player screen.</summary>
public class ScoreCircleUI : Component
{
    public Image? p1Img;
    public Image? p2Img;

    public void Inititalize(ColorF p1Color, ColorF p2Color)
    {
        if (p1Img is not null) p1Img.Color = p1Color;
        if (p2Img is not null) p2Img.Color = p2Color;
    }
}
