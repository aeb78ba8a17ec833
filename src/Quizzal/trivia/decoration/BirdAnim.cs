using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Trivia.Decoration;

/// <summary>A bird that crosses the screen from left to right every 40 seconds or so, at its own height.</summary>
public sealed class BirdAnim : IAnimationUI
{
    public const float StartX = -800f;
    public const float EndX = 600f;
    public const float RestSeconds = 40f;

    public float duration = 6f;

    private Coroutine? _routine;

    public override void PlayAnim()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = StartCoroutine(Cross());
    }

    // One routine for every crossing, waiting by frame time: a steady screen allocates nothing between crossings.
    private IEnumerator<object?> Cross()
    {
        while (true)
        {
            // Hidden while it waits and rests, so it never shows standing still at an edge of a wide screen.
            Transform.LocalScale = new Vector3(0f, 0f, 1f);
            for (float wait = GameRandom.Range(0f, 4f); wait > 0f; wait -= Time.DeltaTime) yield return null;
            var (start, end) = Path();
            Transform.LocalScale = Vector3.One;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.DeltaTime / duration;
                var position = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(start + (end - start) * Math.Clamp(t, 0f, 1f), position.Y, position.Z);
                yield return null;
            }
            Transform.LocalScale = new Vector3(0f, 0f, 1f);
            for (float rest = RestSeconds; rest > 0f; rest -= Time.DeltaTime) yield return null;
        }
    }

    /// <summary>
    /// Where a crossing starts and ends: from 800 to the left of the middle to 600 to its right on the portrait
    /// canvas (1080 wide), each pushed out by as much as a wider canvas (landscape) reaches beyond it, so the bird
    /// always comes in and rests out of sight.
    /// </summary>
    internal (float Start, float End) Path()
    {
        const float PortraitHalfWidth = 540f;
        float half = Transform.Parent is Engine.UI.RectTransform parent && parent.Rect.Width > 0f ? parent.Rect.Width / 2f : PortraitHalfWidth;
        float beyond = Math.Max(0f, half - PortraitHalfWidth);
        return (StartX - beyond, EndX + beyond);
    }

    protected override void OnDestroy()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = null;
    }
}
