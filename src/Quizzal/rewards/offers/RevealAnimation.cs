using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Rewards.Offers;

/// <summary>
/// An element that pops in when told to and tells once when it has: it grows from nothing to its size over
/// <see cref="Seconds"/> of game time, then runs the stored callback once and forgets it. Dismissed, it hides.
/// </summary>
public abstract class RevealAnimation : Component
{
    public const float Seconds = 0.25f;

    private Action? _after;
    private float _t = -1f;

    /// <summary>Whether the element is shown (opening or open).</summary>
    public bool active { get; private set; }

    public void Fire_Open_Anim(Action? callback)
    {
        _after = callback;
        active = true;
        _t = 0f;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
    }

    public void DismissAnimation()
    {
        active = false;
        _t = -1f;
        _after = null;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
    }

    protected override void Update()
    {
        if (_t < 0f) return;
        _t += Time.DeltaTime;
        float s = Math.Clamp(_t / Seconds, 0f, 1f);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (s < 1f) return;
        _t = -1f;
        ANIMATOR_OPEN_ANIM_FINISHED();
    }

    /// <summary>The end of the open animation: the stored callback, once.</summary>
    public void ANIMATOR_OPEN_ANIM_FINISHED()
    {
        var after = _after;
        _after = null;
        after?.Invoke();
    }
}
