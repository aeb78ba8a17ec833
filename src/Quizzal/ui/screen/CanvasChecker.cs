using Engine;
using Engine.UI;

namespace Quizzal.UI.Screens;

/// <summary>Narrows a rectangle whose aspect is wider than the screen's to the screen's aspect, keeping its height.</summary>
public class CanvasChecker : Component
{
    public RectTransform? myRT;

    protected override void OnEnable()
    {
        myRT ??= Transform as RectTransform;
        if (myRT is null || myRT.Width <= 0f) return;
        float rh = myRT.Height, rw = myRT.Width;
        float screenAspect = (float)Screen.Height / Screen.Width;
        if (rh / rw < screenAspect) myRT.SetWidth(rh / screenAspect);
    }
}
