using System.Collections;
using Engine;
using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// One element of a tutorial overlay. Its tutorial starts and ends it; it plays an entry and an exit and calls the
/// tutorial's callback exactly once at the end of each. The timed changes below (a graphic's or a group's alpha, a
/// rectangle's scale) keep their targets in lists while they run, which is what <see cref="IsAnimating"/> reads.
/// </summary>
public abstract class TutorialComponent : Component
{
    /// <summary>Run by the screen when the element has entered, and when it has left.</summary>
    public List<Action> ComponentStartedEvent = new();
    public List<Action> ComponentEndedEvent = new();

    public List<Graphic>? GraphicsBeingAnimated;
    public List<CanvasGroup>? CGBeingAnimated;
    public List<RectTransform>? RTBeingAnimated;

    public abstract void StartComponent(Tutorial parentTutorial, Action? afterAnimationCallback);

    public virtual void TutorialStartedAfterAnimations() { }

    public virtual void TutorialFinishedAfterAnimations() { }

    public abstract void EndComponent(Action? afterAnimationCallback);

    public virtual bool IsAnimating => GraphicsBeingAnimated is { Count: > 0 } || CGBeingAnimated is { Count: > 0 } || RTBeingAnimated is { Count: > 0 };

    /// <summary>Seconds a timed change takes once its delay is over.</summary>
    public abstract float AnimTime { get; }

    /// <summary>Seconds of game time a timed change waits before it moves.</summary>
    public abstract float AnimationDelay { get; }

    /// <summary>
    /// A routine stopped with its object never reaches its end, so its target would stay listed and the tutorial
    /// would wait for it for good: a hidden element is animating nothing.
    /// </summary>
    protected override void OnDisable()
    {
        GraphicsBeingAnimated?.Clear();
        CGBeingAnimated?.Clear();
        RTBeingAnimated?.Clear();
    }

    public IEnumerator LerpAlphaColor(Graphic target, float initial, float destination, Action? OnFinish) =>
        Timed(GraphicsBeingAnimated ??= new(), target, initial, destination, value => target.Color = target.Color.WithAlpha(value), OnFinish);

    public IEnumerator LerpAlphaColor(CanvasGroup target, float initial, float destination, Action? OnFinish) =>
        Timed(CGBeingAnimated ??= new(), target, initial, destination, value => target.Alpha = value, OnFinish);

    public IEnumerator LerpScale(RectTransform target, Vector2 initial, Vector2 destination, Action? OnFinish) =>
        Timed(RTBeingAnimated ??= new(), target, 0f, 1f, t =>
        {
            var scale = initial + t * (destination - initial);
            target.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        }, OnFinish);

    /// <summary>
    /// Runs a timed change on <paramref name="target"/>, unless one of the same kind already runs on it (then
    /// <paramref name="onFinish"/> runs at once and the running one goes on). Progress moves by the scaled frame
    /// time over <see cref="AnimTime"/>; the last value set is exactly <paramref name="destination"/>.
    /// </summary>
    private IEnumerator Timed<T>(List<T> running, T target, float initial, float destination, Action<float> set, Action? onFinish)
    {
        if (running.Contains(target))
        {
            onFinish?.Invoke();
            yield break;
        }
        running.Add(target);
        set(initial);
        if (AnimationDelay > 0f) yield return new WaitForSeconds(AnimationDelay);
        set(initial);
        yield return Tween.Value(initial, destination, Math.Max(0f, AnimTime), set).Run();
        running.Remove(target);
        onFinish?.Invoke();
    }

    /// <summary>Starts a timed change, or counts it as ended at once when this element cannot run one now.</summary>
    protected void Run(IEnumerator change, Action onFinish)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(change);
        else onFinish();
    }

    public Canvas? GetRootCanvas() => GetRootCanvasOf(GameObject);

    /// <summary>The nearest canvas on <paramref name="g"/> or above it that is a root canvas; none when there is none.</summary>
    public static Canvas? GetRootCanvasOf(GameObject? g)
    {
        for (var t = g?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas) return canvas;
        return null;
    }

    /// <summary>Overlay canvases, and camera canvases without a camera, count as screen-like.</summary>
    private static bool IsWorldLike(Canvas? canvas) =>
        canvas is not null && (canvas.RenderMode == RenderMode.WorldSpace || canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is not null);

    /// <summary>Where this element must stand to sit on <paramref name="tut"/>'s target, in its own canvas's space.</summary>
    public Vector3 GiveMeCorrectPosition(TutorialPosition tut)
    {
        var target = tut.gameObject;
        if (target is null) return Transform.Position;
        var own = GetRootCanvas();
        bool ownWorld = IsWorldLike(own);
        Canvas? targetCanvas = tut.Type == AnimPositionType.UI_Element ? GetRootCanvasOf(target) : null;
        bool targetWorld = tut.Type == AnimPositionType.World_Element || IsWorldLike(targetCanvas);
        var position = target.Transform.Position;
        if (targetCanvas is not null && targetCanvas == own || targetWorld == ownWorld) return position;
        var camera = Engine.Camera.Main;
        if (camera is null) return position;
        var converted = targetWorld ? camera.WorldToScreenPoint(position) : camera.ScreenToWorldPoint(position);
        return new Vector3(converted.X, converted.Y, Transform.Position.Z);
    }

    /// <summary>Starts the waiting pulse on <paramref name="target"/> unless <paramref name="running"/> still runs; the routine that runs.</summary>
    protected Coroutine? StartPulse(Coroutine? running, Transform? target, float delta, float sweepSeconds)
    {
        if (running is { IsRunning: true } || target is null || !GameObject.ActiveInHierarchy) return running;
        return StartCoroutine(Pulse.Run(target, delta, sweepSeconds));
    }

    /// <summary>A callback to hand to the two changes of one entry or exit: <paramref name="done"/> runs at the second call, once.</summary>
    protected static Action Both(Action done)
    {
        int calls = 0;
        return () =>
        {
            if (++calls == 2) done();
        };
    }

    /// <summary>Runs the screen's handlers of one list.</summary>
    protected static void RunAll(List<Action> handlers)
    {
        foreach (var handler in handlers.ToArray()) handler();
    }
}
