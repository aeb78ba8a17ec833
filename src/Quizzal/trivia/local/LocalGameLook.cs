using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;

namespace Quizzal.Trivia.Local;

/// <summary>The two-player screen's colours and its translated texts, on the question screen's look.</summary>
public static class LocalGameLook
{
    public static readonly ColorF P1Color = new(0.25f, 0.62f, 0.98f);
    public static readonly ColorF P2Color = new(0.98f, 0.45f, 0.32f);

    /// <summary>The standing colours: leading, trailing, level.</summary>
    public static readonly ColorF Lead = new(0.27f, 0.74f, 0.42f);
    public static readonly ColorF Trail = new(0.55f, 0.5f, 0.66f);
    public static readonly ColorF Level = new(0.42f, 0.3f, 0.75f);

    public static readonly ColorF LeadLight = new(0.6f, 0.93f, 0.55f);
    public static readonly ColorF TrailLight = new(0.72f, 0.68f, 0.8f);
    public static readonly ColorF LevelLight = new(0.68f, 0.56f, 0.98f);

    /// <summary>A text that translates <paramref name="key"/> now and again at every change of language.</summary>
    public static LocalizationText LocalText(string name, Transform parent, string key, int size, ColorF color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Quizzal.Trivia.UI.GameSceneLook.LocalText(name, parent, key, size, color, alignment);

    /// <summary>Swaps a pop-up button's fixed caption for one that follows the language.</summary>
    public static void Localize(TButton button, string key)
    {
        if (button.GetComponentInChildren<Label>() is not { } caption) return;
        var text = LocalText("Caption", button.Transform, key, caption.FontSize, caption.Color);
        text.RectTransform.Stretch();
        caption.GameObject.SetActive(false);
    }

    public static bool IsLandscape => Screen.Width > Screen.Height;

    /// <summary>
    /// A pop-up canvas laid out for portrait fits a landscape window by its height, so its 1920 units of height
    /// stay on screen.
    /// </summary>
    public static void FitToWindow(CanvasScaler? scaler)
    {
        if (scaler is null) return;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = IsLandscape ? 1f : 0f;
    }
}
