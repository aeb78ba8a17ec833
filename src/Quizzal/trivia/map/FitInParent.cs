using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Trivia.Map;

/// <summary>
/// Scales a panel of fixed design size down to fit its parent, keeping its shape: the levels map is laid out for
/// a tall screen and shrinks whole on a wide one.
/// </summary>
public sealed class FitInParent : Component
{
    public float margin = 0.96f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        var size = rect.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = Math.Min(1f, margin * Math.Min(parent.Rect.Width / size.X, parent.Rect.Height / size.Y));
        if (Math.Abs(rect.LocalScale.X - scale) > 0.0001f) rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
