/*
 * Assembles the splash picture in code as one canvas of four siblings: a full-screen background, a
 * band across it, and two labels placed inside the band. Nothing is cached, so each call makes
 * another canvas, and the caller receives it to keep or remove.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal;

/// <summary>What the splash scene shows while the modules start: the game's name on its background.</summary>
public static class SplashView
{
    private static readonly ColorF Background = new(0.17f, 0.09f, 0.36f);
    private static readonly ColorF Band = new(0.29f, 0.16f, 0.55f);
    private static readonly ColorF Title = new(1f, 0.84f, 0.25f);

    public static Canvas Build()
    {
        // The negative order puts this canvas behind those with a higher sorting order.
        var canvas = UIFactory.CreateCanvas("SplashCanvas", sortingOrder: -10);
        var root = canvas.Transform;

        var background = UIFactory.Create<Image>("SplashBackground", root);
        background.Color = Background;
        ((RectTransform)background.Transform).Stretch();

        var band = UIFactory.Create<Image>("SplashBand", root);
        band.Color = Band;
        var bandRect = (RectTransform)band.Transform;
        bandRect.SetAnchors(new Vector2(0, 0.42f), new Vector2(1, 0.62f));
        // With zero added size the band fills exactly its anchors, 42% to 62% of the height.
        bandRect.SizeDelta = Vector2.Zero;

        var title = UIFactory.Create<Label>("SplashTitle", root);
        title.Text = "Quizzal";
        title.FontSize = 190;
        title.FontStyle = FontStyle.Bold;
        title.Color = Title;
        title.Alignment = TextAnchor.MiddleCenter;
        var titleRect = (RectTransform)title.Transform;
        titleRect.SetAnchors(new Vector2(0, 0.47f), new Vector2(1, 0.6f));
        titleRect.SizeDelta = Vector2.Zero;

        var tagline = UIFactory.Create<Label>("SplashTagline", root);
        // The number is fixed text: QuestionCategory has 37 values, less RANDOM gives 36.
        tagline.Text = "Trivia · 36 categories";
        tagline.FontSize = 56;
        tagline.Color = ColorF.White;
        tagline.Alignment = TextAnchor.MiddleCenter;
        var taglineRect = (RectTransform)tagline.Transform;
        // The top anchor, 0.47, is the title's bottom one, so moving either means moving both.
        taglineRect.SetAnchors(new Vector2(0, 0.43f), new Vector2(1, 0.47f));
        taglineRect.SizeDelta = Vector2.Zero;
        return canvas;
    }
}
