/*
 * Sets the scale factor only on enable, so a later screen-size change takes effect at the next
 * one.
 */
using Engine;
using Engine.UI;

namespace Quizzal.UI.Screens;

/// <summary>Scales a constant-pixel-size canvas against 1080 × 1920 in portrait and 1920 × 1080 in landscape.</summary>
public class CanvasRescaler : Component
{
    public bool isVertical;
    private CanvasScaler? _CS;

    public CanvasScaler? MyCanvasScaler => _CS ??= GetComponent<CanvasScaler>();

    protected override void OnEnable()
    {
        var scaler = MyCanvasScaler;
        if (scaler is null || scaler.UiScaleMode != ScaleMode.ConstantPixelSize) return;
        // At 1920 × 1080 a vertical canvas gets 1080 / 1080 = 1; at 720 × 1280, 1280 / 1920 ≈
        // 0.67.
        scaler.ScaleFactor = isVertical
            ? Screen.Height / (Screen.Width > Screen.Height ? 1080f : 1920f)
            : Screen.Width / (Screen.Width < Screen.Height ? 1080f : 1920f);
    }
}
