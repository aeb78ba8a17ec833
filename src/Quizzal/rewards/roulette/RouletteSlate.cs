using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI.Localization;

namespace Quizzal.Rewards;

/// <summary>The background of one slice: a radially filled disc, and for hint slices the hint's name.</summary>
public class RouletteSlate : Component
{
    public Image? BackImage;
    public RectTransform? myRT;
    public Label? titleText;

    /// <summary>Turned to the slice's middle line, so the title stands in the middle of its slice; may be absent.</summary>
    public RectTransform? titlePivot;

    /// <param name="rotation">Where the slice starts, in degrees of the disc.</param>
    /// <param name="size">The slice's share of a full turn.</param>
    public void Initialize(float rotation, float size, ColorF color, string rewardDataID)
    {
        if (BackImage is not null)
        {
            BackImage.Color = color;
            BackImage.FillAmount = size;
        }
        if (titleText is not null && !string.IsNullOrEmpty(rewardDataID))
            titleText.Text = rewardDataID switch
            {
                RewardData.HINT_PUBLIC => Localization.TranslateNoError("<HINT_PUBLIC>"),
                RewardData.HINT_DISCARD => Localization.TranslateNoError("<HINT_DISCARD>"),
                _ => "",
            };
        if (titlePivot is not null) titlePivot.LocalRotation = 180f * size;
        // A tenth of a degree back closes the seam against the slice before.
        Transform.LocalRotation = rotation - 0.1f;
    }
}
