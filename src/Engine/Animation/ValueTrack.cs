namespace Engine.Animation;

/// <summary>
/// A property set through a setter from keys: before the first key its value, after the last key its value,
/// between two keys an eased blend (ending exactly on each key's value).
/// </summary>
public sealed class ValueTrack<TTarget, TValue> : AnimationTrack where TTarget : class
{
    private readonly List<TrackKey<TValue>> _keys = new();
    private readonly Action<TTarget, TValue> _set;
    private readonly Func<TValue, TValue, float, TValue> _lerp;

    public ValueTrack(string path, Action<TTarget, TValue> set, Func<TValue, TValue, float, TValue> lerp) : base(path)
    {
        _set = set;
        _lerp = lerp;
    }

    public IReadOnlyList<TrackKey<TValue>> Keys => _keys;

    public ValueTrack<TTarget, TValue> Key(float time, TValue value, Tweens.Ease ease = Tweens.Ease.Linear)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Time <= time) i++;
        _keys.Insert(i, new TrackKey<TValue>(time, value, ease));
        return this;
    }

    public TValue Evaluate(float time)
    {
        if (_keys.Count == 0) return default!;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time >= b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            return _lerp(a.Value, b.Value, Tweens.Easing.Evaluate(b.Ease, t));
        }
        return _keys[^1].Value;
    }

    internal override BoundTrack? Bind(Transform root)
    {
        var target = Resolve<TTarget>(root, Path);
        return target is null ? null : new Bound(this, target);
    }

    private sealed class Bound(ValueTrack<TTarget, TValue> track, TTarget target) : BoundTrack
    {
        public override bool IsTargetAlive => target is not Component c || c.IsAlive;
        public override void Apply(float time) => track._set(target, track.Evaluate(time));
    }
}
