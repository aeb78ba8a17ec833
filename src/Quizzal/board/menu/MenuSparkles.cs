/*
 * Scatters gold sparks over the parent and makes them twinkle. Build creates one image per table
 * entry and keeps it with its phase in the component's list; Update reads that list and works
 * alpha and scale out from game time alone, so nothing accumulates between frames.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Menu;

/// <summary>The menu's background particles: small gold sparks that twinkle across the sky behind the buttons.</summary>
public sealed class MenuSparkles : Component
{
    // Fractions of the screen, and each spark's phase in its 2-second twinkle.
    private static readonly (float x, float y, float phase, float size)[] Sparks =
    {
        (0.08f, 0.82f, 0.0f, 14), (0.9f, 0.78f, 0.6f, 18), (0.15f, 0.6f, 1.3f, 12), (0.86f, 0.55f, 0.3f, 14),
        (0.05f, 0.38f, 0.9f, 16), (0.94f, 0.33f, 1.6f, 12), (0.3f, 0.9f, 0.4f, 10), (0.7f, 0.88f, 1.1f, 12),
        (0.5f, 0.74f, 1.8f, 10), (0.2f, 0.2f, 0.7f, 12), (0.8f, 0.16f, 1.4f, 14),
    };

    private readonly List<(Image image, float phase)> _sparks = new();

    public static GameObject Build(Transform parent)
    {
        var root = UIFactory.CreateRect("MenuParticles", parent);
        root.Stretch();
        var sparkles = root.AddComponent<MenuSparkles>();
        foreach (var (x, y, phase, size) in Sparks)
        {
            var spark = PopUpLook.Panel("Spark", root, PopUpLook.Gold);
            spark.RaycastTarget = false;
            // With both anchors on one point, the spark follows the screen's proportions while
            // SizeDelta stays its absolute size.
            spark.RectTransform.SetAnchors(new Vector2(x, y), new Vector2(x, y));
            spark.RectTransform.SizeDelta = new Vector2(size, size);
            spark.Color = PopUpLook.Gold;
            sparkles._sparks.Add((spark, phase));
        }
        return root.GameObject;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        foreach (var (image, phase) in _sparks)
        {
            // Maps the sine to 0 to 1. At now + phase = 0.5 the wave is 1, giving alpha 0.9 and
            // scale 1.2; at 1.5 it is 0, giving 0.2 and 0.7.
            float wave = 0.5f + 0.5f * MathF.Sin((now + phase) * MathF.PI);
            image.Color = image.Color.WithAlpha(0.2f + 0.7f * wave);
            float scale = 0.7f + 0.5f * wave;
            image.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
