using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Decoration;

/// <summary>
/// The code-built night sky a screen puts behind its content: stars, a moon on its own drawing layer, a shooting
/// star, a bat and a bird, and an optional lightning flash over the whole sky. Canvas units at 1080x1920, drawn
/// in the splash's purples; nothing in it takes taps.
/// </summary>
public static class NightSky
{
    private static readonly ColorF Sky = new(0.12f, 0.06f, 0.27f);

    /// <summary>The sky's colour, for what covers the screen in its place.</summary>
    public static ColorF Colour => Sky;
    private static readonly ColorF Star = new(1f, 0.95f, 0.8f, 0.7f);
    private static readonly ColorF Moon = new(1f, 0.93f, 0.7f);
    private static readonly ColorF Wing = new(0.06f, 0.03f, 0.12f, 0.9f);

    /// <summary>
    /// Builds the sky as the first child of <paramref name="parent"/> (so it draws behind its siblings); with
    /// <paramref name="lightning"/> the flashes start once the sky does. A screen whose content covers the sky's
    /// middle leaves out the moon and the bat (<paramref name="moonAndBat"/>), which would only peek out from
    /// behind it as half a disc and a dark blob.
    /// </summary>
    public static BackgroundMgr Build(Transform parent, bool lightning = false, bool moonAndBat = true)
    {
        var sky = UIFactory.Create<Image>("NightSky", parent);
        sky.Color = Sky;
        sky.RaycastTarget = false;
        sky.RectTransform.Stretch();
        sky.Transform.SetSiblingIndex(0);
        var root = sky.Transform;

        var random = new Random(7); // the stars' places only; the game's own generator stays untouched
        for (int i = 0; i < 40; i++)
            Blob("Star", root, Star, new Vector2(random.Next(-520, 520), random.Next(-940, 940)), new Vector2(6 + random.Next(6)));

        var moonCanvas = UIFactory.CreateCanvas("MoonLayer", parent: root);
        var moonRect = (RectTransform)moonCanvas.Transform;
        moonRect.Stretch();
        if (moonAndBat) Blob("Moon", moonCanvas.Transform, Moon, new Vector2(330f, 760f), new Vector2(170f));

        var shootingStar = Blob("ShootingStar", root, Star, new Vector2(-200f, 650f), new Vector2(220f, 6f));
        shootingStar.Transform.LocalRotation = -20f;
        shootingStar.GameObject.SetActive(false);

        var bat = Blob("Bat", root, Wing, Vector2.Zero, new Vector2(70f, 34f)).AddComponent<BatsAnim>();
        bat.duration = 2.5f;
        bat.size = 1.6f;
        if (!moonAndBat) bat.GameObject.SetActive(false);
        var bird = Bird(root, new Vector2(-800f, 520f));
        bird.duration = 9f;

        var flash = UIFactory.Create<Image>("Lightning", root);
        flash.Color = ColorF.White.WithAlpha(0.22f);
        flash.RaycastTarget = false;
        flash.RectTransform.Stretch();
        flash.GameObject.SetActive(false);

        var manager = sky.AddComponent<BackgroundMgr>();
        manager.animationsUI = moonAndBat ? new List<IAnimationUI> { bat, bird } : new List<IAnimationUI> { bird };
        manager.moonCanvas = moonCanvas;
        manager.shootingStar = shootingStar.GameObject;
        manager.flash = flash.GameObject;
        manager.lightningAnimator = flash.GameObject;
        if (lightning) manager.ActiveLightning(GameRandom.Range(BackgroundMgr.MinLightningWait, BackgroundMgr.MaxLightningWait));
        return manager;
    }

    /// <summary>A far-off bird: two thin wings in a shallow V, not a blob.</summary>
    private static BirdAnim Bird(Transform parent, Vector2 position)
    {
        var bird = UIFactory.CreateRect("Bird", parent);
        bird.SizeDelta = new Vector2(64f, 24f);
        bird.AnchoredPosition = position;
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = Blob(side < 0 ? "LeftWing" : "RightWing", bird, Wing, new Vector2(side * 15f, 4f), new Vector2(34f, 7f));
            wing.Transform.LocalRotation = side * -24f;
        }
        return bird.AddComponent<BirdAnim>();
    }

    private static Image Blob(string name, Transform parent, ColorF color, Vector2 position, Vector2 size)
    {
        var image = PopUpLook.Panel(name, parent, color);
        // Unsliced, the rounded square stretches into a disc or an ellipse.
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position;
        return image;
    }
}
