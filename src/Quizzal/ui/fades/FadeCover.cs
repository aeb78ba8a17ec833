using Engine.UI;

namespace Quizzal.UI.Fades;

/// <summary>How a cover's opacity is written: its canvas group's alpha when it has one, else its colour's alpha.</summary>
internal static class FadeCover
{
    public static void SetOpacity(Graphic? cover, CanvasGroup? group, float value)
    {
        if (group is not null) group.Alpha = value;
        else if (cover is not null) cover.Color = cover.Color.WithAlpha(value);
    }
}
