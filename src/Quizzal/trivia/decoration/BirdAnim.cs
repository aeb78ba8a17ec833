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
            for (float wait = GameRandom.Range(0f, 4f); wait > 0f; wait -= Time.DeltaTime) yield return null;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.DeltaTime / duration;
                var position = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(StartX + (EndX - StartX) * Math.Clamp(t, 0f, 1f), position.Y, position.Z);
                yield return null;
            }
            for (float rest = RestSeconds; rest > 0f; rest -= Time.DeltaTime) yield return null;
        }
    }

    protected override void OnDestroy()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = null;
    }
}
