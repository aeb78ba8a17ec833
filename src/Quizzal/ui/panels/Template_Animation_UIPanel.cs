/*
 * Queues the caller's callback, then flips the animator's bool and lets the animator do the rest;
 * the end of a clip comes back through Animator_FireInEnds or Animator_FireOutEnds, which empty
 * the matching queue before raising the events. On entry, an animator not yet active in the
 * hierarchy is polled by a coroutine until it is. The instant entry goes round the queue and calls
 * its callback directly.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;

namespace Quizzal.UI.Panels;

/// <summary>
/// Drives a panel's enter and exit animation through its animator's bool "active". The clips call back at their
/// ends (<see cref="Animator_FireInEnds"/>, <see cref="Animator_FireOutEnds"/>); every callback handed over before
/// that end runs then, once, in the order given. Enter and exit callbacks are kept apart.
/// </summary>
public class Template_Animation_UIPanel : Component
{
    public const string ActiveParameter = "active";
    public const string InstantState = "OpenAnimInstant";

    private Animator? _anim;
    public float AnimatorSpeed = 1f;
    public GameObject? flash;

    public event GenericHandler? OnAnimationInEnds;
    public event GenericHandler? OnAnimationOutEnds;
    public event GenericHandler? OnAnimationEnds;

    public List<Action>? CallbackIn;
    public List<Action>? CallbackOut;

    public Animator? myAnimator
    {
        get
        {
            // A destroyed animator counts as missing and is looked up again, on this object first
            // and then below it, inactive children included.
            if (_anim is not null && _anim.IsAlive) return _anim;
            _anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
            if (_anim is null) Trace.LogError("Template_Animation_UIPanel: ANIMATOR NOT FOUND");
            return _anim;
        }
    }

    /// <summary>
    /// Reads 0 without an animator. A speed written here lasts until the next enter, exit or
    /// instant entry, which sets AnimatorSpeed again.
    /// </summary>
    public float animspeed
    {
        get => myAnimator?.Speed ?? 0f;
        set { if (myAnimator is { } a) a.Speed = value; }
    }

    protected override void OnEnable() => _ = myAnimator;

    public void StartEnterAnimation(Action? callback)
    {
        if (callback is not null) (CallbackIn ??= new List<Action>()).Add(callback);
        var animator = myAnimator;
        if (animator is null) return;
        animator.Speed = AnimatorSpeed;
        if (animator.GameObject.ActiveInHierarchy) animator.SetBool(ActiveParameter, true);
        else StartCoroutine(ActivateWhenShown(animator));
    }

    private static IEnumerator ActivateWhenShown(Animator animator)
    {
        while (animator.IsAlive && !animator.GameObject.ActiveInHierarchy) yield return null;
        if (animator.IsAlive) animator.SetBool(ActiveParameter, true);
    }

    public void StartExitAnimation(Action? callback)
    {
        if (callback is not null) (CallbackOut ??= new List<Action>()).Add(callback);
        var animator = myAnimator;
        if (animator is null) return;
        animator.Speed = AnimatorSpeed;
        animator.SetBool(ActiveParameter, false);
    }

    public void EnterAnimationInstantly(Action? callback)
    {
        var animator = myAnimator;
        if (animator is not null)
        {
            animator.Speed = AnimatorSpeed;
            animator.Play(InstantState);
            // The bool must agree with the played pose: with the controllers of PanelAnimations, a
            // false value would send InstantState straight into the exit.
            animator.SetBool(ActiveParameter, true);
        }
        callback?.Invoke();
    }

    /// <summary>
    /// PanelAnimations puts this method's name into the event at the end of the enter clip, so the
    /// animator is what calls it.
    /// </summary>
    public void Animator_FireInEnds()
    {
        RunOnce(CallbackIn);
        OnAnimationInEnds?.Invoke();
        OnAnimationEnds?.Invoke();
    }

    public void Animator_FireOutEnds()
    {
        RunOnce(CallbackOut);
        OnAnimationOutEnds?.Invoke();
        OnAnimationEnds?.Invoke();
    }

    /// <summary>
    /// Raises the shared event alone; queued callbacks stay queued.
    /// </summary>
    public void Animator_FireEnds() => OnAnimationEnds?.Invoke();

    public void FireStartFlash() => flash?.SetActive(true);

    public void FireEndFlash() => flash?.SetActive(false);

    /// <summary>Calls those handed over so far; one added while they run is cleared with them and never runs.</summary>
    private static void RunOnce(List<Action>? callbacks)
    {
        if (callbacks is null) return;
        // Iterating over a copy lets a callback start another animation, which may add to this
        // list, without breaking the loop.
        var due = callbacks.ToArray();
        foreach (var callback in due) callback();
        callbacks.Clear();
    }
}
