using Engine;
using Engine.Animation;

namespace Quizzal.GameFlow.Currency;

/// <summary>Lets animation clips switch off their animator and switch an object on and off through animation events.</summary>
public class AnimatorEvents : Component
{
    public Animator? animator;

    /// <summary>The object the clips switch on and off, set in the scene.</summary>
    public GameObject? target;

    /// <summary>Set by code; run by the clip event <see cref="Callback"/>.</summary>
    public Action? callback;

    public void DisableAnimator()
    {
        if (animator is not null) animator.Enabled = false;
    }

    public void ActivateObject() => target?.SetActive(true);

    public void DeactivateObject() => target?.SetActive(false);

    public void Callback() => callback?.Invoke();
}
