using Engine.UI;

namespace Quizzal.Rewards.Chest;

/// <summary>A shine sweeping across a picture: the shine's place (and width) from its minimum to its maximum.</summary>
[Serializable]
public class ShineAnimation
{
    public Image? ShineImage;
    public float MinShine;
    public float MaxShine = 1f;
    public float Duration = 0.6f;
    public bool AnimWith;
    public float MinWidth;
    public float MaxWidth;

    /// <summary>Shows the sweep at progress <paramref name="p"/> in [0, 1] on the picture's material.</summary>
    public void Apply(float p)
    {
        if (ShineImage is not { Enabled: true } image) return;
        p = Math.Clamp(p, 0f, 1f);
        var material = image.Material;
        if (material is null || !material.HasShine) return;
        material.SetFloat(Material.ShineLocation, MinShine + (MaxShine - MinShine) * p);
        if (AnimWith) material.SetFloat(Material.ShineWidth, MinWidth + (MaxWidth - MinWidth) * p);
    }
}
