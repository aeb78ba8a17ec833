using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Animation;

/// <summary>
/// A timed animation built in code: property tracks (tween-like segments, curves, active flags) and events.
/// A clip holds no playback state, so one clip may be played by many animators at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        IsLooping = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> on the animated object's components when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, parameter) { Clip = this };
        int i = 0;
        while (i < _events.Count && _events[i].Time <= e.Time) i++;
        _events.Insert(i, e);
        return this;
    }

    // ---- tween-like tracks: one eased segment from start to start + duration (the rest of the clip by default) ----

    public AnimationClip Move(string path, Vector3 from, Vector3 to, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<Transform, Vector3>(path, (t, v) => t.LocalPosition = v, ExactLerp.Vector3, from, to, start, duration, ease);

    /// <summary>A UI rectangle's anchored position.</summary>
    public AnimationClip MoveAnchored(string path, Vector2 from, Vector2 to, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<RectTransform, Vector2>(path, (t, v) => t.AnchoredPosition = v, ExactLerp.Vector2, from, to, start, duration, ease);

    public AnimationClip Scale(string path, Vector3 from, Vector3 to, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<Transform, Vector3>(path, (t, v) => t.LocalScale = v, ExactLerp.Vector3, from, to, start, duration, ease);

    public AnimationClip Rotate(string path, float fromDegrees, float toDegrees, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<Transform, float>(path, (t, v) => t.LocalRotation = v, ExactLerp.Float, fromDegrees, toDegrees, start, duration, ease);

    /// <summary>A graphic's colour.</summary>
    public AnimationClip Color(string path, ColorF from, ColorF to, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<Graphic, ColorF>(path, (g, c) => g.Color = c, ExactLerp.Color, from, to, start, duration, ease);

    /// <summary>A graphic's alpha; its red, green and blue stay as they are.</summary>
    public AnimationClip Alpha(string path, float from, float to, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<Graphic, float>(path, (g, a) => g.Color = g.Color.WithAlpha(a), ExactLerp.Float, from, to, start, duration, ease);

    /// <summary>A canvas group's alpha.</summary>
    public AnimationClip GroupAlpha(string path, float from, float to, float start = 0f, float? duration = null, Ease ease = Ease.Linear) =>
        Segment<CanvasGroup, float>(path, (g, a) => g.Alpha = a, ExactLerp.Float, from, to, start, duration, ease);

    /// <summary>Any float of a component (or of the object, or its transform) through a setter.</summary>
    public AnimationClip Float<TTarget>(string path, Action<TTarget, float> set, float from, float to, float start = 0f, float? duration = null, Ease ease = Ease.Linear)
        where TTarget : class =>
        Segment(path, set, ExactLerp.Float, from, to, start, duration, ease);

    /// <summary>Any float through a setter, following a curve of the clip time.</summary>
    public AnimationClip Curve<TTarget>(string path, AnimationCurve curve, Action<TTarget, float> set) where TTarget : class =>
        AddTrack(new CurveTrack<TTarget>(path, curve, set));

    /// <summary>An object's active flag, switched at the given times.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) => AddTrack(new ActiveTrack(path, keys));

    private AnimationClip Segment<TTarget, TValue>(string path, Action<TTarget, TValue> set, Func<TValue, TValue, float, TValue> lerp,
        TValue from, TValue to, float start, float? duration, Ease ease) where TTarget : class
    {
        float end = duration is { } d ? start + Math.Max(0f, d) : Length;
        return AddTrack(new ValueTrack<TTarget, TValue>(path, set, lerp).Key(start, from).Key(end, to, ease));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(IsLooping ? ", loop" : "")})";
}
