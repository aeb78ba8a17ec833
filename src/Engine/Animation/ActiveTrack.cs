/*
 * Samples sorted keys into an active flag: Bind resolves the path under the root, and the bound
 * track's Apply evaluates the shared keys and sets the object found.
 */
namespace Engine.Animation;

/// <summary>An object's active flag in steps: from each key's time on, that key's flag (the first key's before it).</summary>
public sealed class ActiveTrack : AnimationTrack
{
    private readonly List<(float Time, bool Active)> _keys = new();

    public ActiveTrack(string path, params (float Time, bool Active)[] keys) : base(path)
    {
        // The sort is stable, so of two keys at one time the one passed last wins.
        _keys.AddRange(keys.OrderBy(k => k.Time));
    }

    public bool Evaluate(float time)
    {
        if (_keys.Count == 0) return true;
        bool value = _keys[0].Active;
        foreach (var k in _keys)
        {
            // Needs ascending keys: with (0, true) and (1, false), 0.5 stops here with true, while
            // 1 gives false.
            if (k.Time > time) break;
            value = k.Active;
        }
        return value;
    }

    internal override BoundTrack? Bind(Transform root)
    {
        var target = Resolve<GameObject>(root, Path);
        return target is null ? null : new Bound(this, target);
    }

    private sealed class Bound(ActiveTrack track, GameObject target) : BoundTrack
    {
        public override bool IsTargetAlive => target.IsAlive;

        public override void Apply(float time)
        {
            bool active = track.Evaluate(time);
            // Skips SetActive while the flag already matches.
            if (target.ActiveSelf != active) target.SetActive(active);
        }
    }
}
