using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Trivia.Decoration;

/// <summary>
/// A bat that, every 50 seconds plus one flight, flies from near the middle of the screen to just beyond a random
/// edge, growing as it comes closer, then vanishes. Game time: it holds still while the time scale is 0.
/// </summary>
public sealed class BatsAnim : IAnimationUI
{
    /// <summary>Seconds from one flight's wait to the next, not counting the flight itself.</summary>
    public const float CycleSeconds = 50f;

    public float duration = 2f;
    public Transform? initPos;
    public float size = 1f;
    public float offsetHeight;
    public float offsetWidth;

    private Coroutine? _routine;

    /// <summary>Where the current flight started and is heading, in local units.</summary>
    public Vector3 FlightStart { get; private set; }
    public Vector3 FlightTarget { get; private set; }

    protected override void Awake()
    {
        offsetHeight = Screen.Height + 100f;
        offsetWidth = Screen.Width + 100f;
    }

    public override void PlayAnim()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = StartCoroutine(Fly());
    }

    private IEnumerator<object?> Fly()
    {
        float wait = GameRandom.Range(14f, 15f);
        // Out of sight until it flies: it grows from nothing.
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(wait);
        // The flight starts near the middle of the bat's parent, the screen's centre.
        FlightStart = new Vector3(GameRandom.Range(-10, 10), GameRandom.Range(-10, 10), 0f);
        FlightTarget = FlightStart + PickEdgeOffset();
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / duration;
            float k = Math.Clamp(t, 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(FlightStart, FlightTarget, k);
            Transform.LocalScale = new Vector3(size * k);
            yield return null;
        }
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(CycleSeconds - wait);
        _routine = null;
        PlayAnim();
    }

    /// <summary>A point on the top or bottom edge, or on the left or right one, each half the screen plus 50 away.</summary>
    private Vector3 PickEdgeOffset()
    {
        float across = GameRandom.Value;
        float side = GameRandom.Value > 0.5f ? 0.5f : -0.5f;
        return across > 0.5f
            ? new Vector3(GameRandom.Range(-offsetWidth / 2f, offsetWidth / 2f), side * offsetHeight, 0f)
            : new Vector3(side * offsetWidth, GameRandom.Range(-offsetHeight / 2f, offsetHeight / 2f), 0f);
    }

    protected override void OnDestroy()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = null;
    }
}
