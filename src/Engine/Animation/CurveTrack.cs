namespace Engine.Animation;

/// <summary>A float property set through a setter from an <see cref="AnimationCurve"/> of the clip time.</summary>
public sealed class CurveTrack<TTarget> : AnimationTrack where TTarget : class
{
    private readonly Action<TTarget, float> _set;

    public CurveTrack(string path, AnimationCurve curve, Action<TTarget, float> set) : base(path)
    {
        Curve = curve;
        _set = set;
    }

    public AnimationCurve Curve { get; }

    internal override BoundTrack? Bind(Transform root)
    {
        var target = Resolve<TTarget>(root, Path);
        return target is null ? null : new Bound(this, target);
    }

    private sealed class Bound(CurveTrack<TTarget> track, TTarget target) : BoundTrack
    {
        public override bool IsTargetAlive => target is not Component c || c.IsAlive;
        public override void Apply(float time) => track._set(target, track.Curve.Evaluate(time));
    }
}
