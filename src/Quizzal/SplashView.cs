using Engine;
using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal;

/// <summary>What the splash scene shows while the modules start: the game's name on its background.</summary>
public static class SplashView
{
    /// <summary>Also what the window shows before the first frame is drawn.</summary>
    public static readonly ColorF Background = new(0.17f, 0.09f, 0.36f);
    private static readonly ColorF Band = new(0.29f, 0.16f, 0.55f);
    private static readonly ColorF Title = new(1f, 0.84f, 0.25f);

    public static Canvas Build()
    {
        var canvas = UIFactory.CreateCanvas("SplashCanvas", sortingOrder: -10);
        var root = canvas.Transform;

        var background = UIFactory.Create<Image>("SplashBackground", root);
        background.Color = Background;
        ((RectTransform)background.Transform).Stretch();

        var band = UIFactory.Create<Image>("SplashBand", root);
        band.Color = Band;
        FillBetween(band, 0.42f, 0.62f);

        var title = AddLabel(root, "SplashTitle", "Quizzal", 190, Title, 0.47f, 0.6f);
        title.FontStyle = FontStyle.Bold;
        // The splash is up before the texts are read: the tagline comes in the player's language once they are.
        var tagline = UIFactory.Create<Quizzal.UI.Localization.LocalizationText>("SplashTagline", root);
        tagline.Key = "<SPLASH_TAGLINE>";
        tagline.FontSize = 56;
        tagline.Color = ColorF.White;
        tagline.Alignment = TextAnchor.MiddleCenter;
        FillBetween(tagline, 0.43f, 0.47f);
        // It fades in once the splash has stood a moment. A start that reaches the menu sooner never shows it: a
        // line up for a frame or two before the menu replaces it can't be read, and drawing the splash again for it
        // held the menu back.
        var reveal = tagline.GameObject.AddComponent<CanvasGroup>();
        reveal.Alpha = 0f;
        Tween.Fade(reveal, 1f, TaglineFadeSeconds).SetDelay(TaglineRevealAfterSeconds).SetUnscaled();
        return canvas;
    }

    /// <summary>How long the splash stands before its tagline starts to fade in, and how long the fade takes (seconds).</summary>
    public const float TaglineRevealAfterSeconds = 0.3f, TaglineFadeSeconds = 0.2f;

    private static Label AddLabel(Transform root, string name, string text, int size, ColorF color, float bottom, float top)
    {
        var label = UIFactory.Create<Label>(name, root);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        FillBetween(label, bottom, top);
        return label;
    }

    /// <summary>Stretches a graphic across the screen's width, between two fractions of its height.</summary>
    private static void FillBetween(Component graphic, float bottom, float top)
    {
        var rect = (RectTransform)graphic.Transform;
        rect.SetAnchors(new Vector2(0, bottom), new Vector2(1, top));
        rect.SizeDelta = Vector2.Zero;
    }
}
