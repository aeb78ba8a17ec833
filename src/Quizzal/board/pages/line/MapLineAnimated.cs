using System.Collections;
using Engine;

namespace Quizzal.Board.Pages.Line;

/// <summary>
/// Makes the evenly spaced points of a re-sampled line travel along it: the renderer's first point moves on by
/// <see cref="speed"/> units a second of real time, wrapping at the spacing, so the dots of a dashed line march
/// forward (or backwards).
/// </summary>
public class MapLineAnimated : Component
{
    public UILineRenderer? line;
    public bool Animate = true;
    public float speed = 60f;
    public AnimateLine2DDirection direction = AnimateLine2DDirection.Forward;

    private Coroutine? _routine;

    public float offset
    {
        get => line?.distanceCounterOffset ?? 0f;
        set { if (line is not null) line.distanceCounterOffset = value; }
    }

    protected override void Awake() => line ??= GameObject.GetComponent<UILineRenderer>();

    protected override void OnEnable()
    {
        if (Animate) StartAnimating();
    }

    protected override void OnDisable() => StopAnimating();

    public void StartAnimating()
    {
        StopAnimating();
        line ??= GameObject.GetComponent<UILineRenderer>();
        if (line is null) return;
        float max = line.distanceCounter * (line.LineList ? 2f : 1f);
        float step = speed * (line.LineList ? 2f : 1f) * (direction == AnimateLine2DDirection.Backwards ? -1f : 1f);
        _routine = StartCoroutine(Animating(max, step));
    }

    public void StopAnimating()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Animating(float max, float step)
    {
        while (GameObject.ActiveInHierarchy && Animate && line is not null)
        {
            Advance(max, step, Time.UnscaledDeltaTime);
            yield return null;
        }
        _routine = null;
    }

    /// <summary>One frame of the march: the offset moves by <paramref name="step"/> × <paramref name="seconds"/>, wrapped into 0 … <paramref name="max"/>.</summary>
    public void Advance(float max, float step, float seconds)
    {
        if (line is null) return;
        float value = line.distanceCounterOffset + step * seconds;
        if (value > max) value -= max;
        if (value < 0f) value += max;
        line.distanceCounterOffset = value;
        line.SetVerticesDirty();
    }
}
