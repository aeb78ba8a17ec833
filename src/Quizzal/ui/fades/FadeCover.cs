using Engine.UI;
using Quizzal.UI.Effects;

namespace Quizzal.UI.Fades;

/// <summary>How a cover copies the real background and how its opacity is written.</summary>
internal static class FadeCover
{
    /// <summary>The cover takes the real background's two colours, angle, aspect flag and offset.</summary>
    public static void CopyGradient(UIGradient? from, UIGradient? to, Graphic? cover)
    {
        if (from is null || to is null) return;
        to.m_color1 = from.m_color1;
        to.m_color2 = from.m_color2;
        to.m_angle = from.m_angle;
        to.m_ignoreRatio = from.m_ignoreRatio;
        to.m_offset = from.m_offset;
        cover?.SetVerticesDirty();
    }

    /// <summary>Its canvas group's alpha when it has one, else its colour's alpha.</summary>
    public static void SetOpacity(Graphic? cover, CanvasGroup? group, float value)
    {
        if (group is not null) group.Alpha = value;
        else if (cover is not null) cover.Color = cover.Color.WithAlpha(value);
    }
}
