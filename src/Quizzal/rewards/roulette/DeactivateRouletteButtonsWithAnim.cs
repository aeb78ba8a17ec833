using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Animation.Tweens;
using Microsoft.Xna.Framework;

namespace Quizzal.Rewards;

/// <summary>
/// Shows and hides the wheel's two claim buttons with a stagger: the video button comes first and goes last.
/// Each button's animator grows it in or shrinks it out by the bool <see cref="animationBool"/>.
/// </summary>
public class DeactivateRouletteButtonsWithAnim : Component
{
    public const string ShownState = "Shown";
    public const string HiddenState = "Hidden";

    public string animationBool = "Active";
    public float wait = 0.5f;
    public Animator? NormalAnimator;
    public Animator? RewardedAnimator;

    public void SetActive(bool active)
    {
        float normal = active ? wait : wait / 2f;
        float rewarded = active ? wait / 2f : wait;
        StartCoroutine(SetAfter(NormalAnimator, normal, active));
        StartCoroutine(SetAfter(RewardedAnimator, rewarded, active));
    }

    /// <summary>Both buttons hidden at once, for a new showing of the wheel.</summary>
    public void ResetHidden()
    {
        StopAllCoroutines();
        foreach (var animator in new[] { NormalAnimator, RewardedAnimator })
        {
            if (animator is null) continue;
            animator.SetBool(animationBool, false);
            animator.Play(HiddenState);
        }
    }

    private IEnumerator SetAfter(Animator? animator, float seconds, bool active)
    {
        yield return new WaitForSeconds(seconds);
        animator?.SetBool(animationBool, active);
    }

    /// <summary>A button's controller: hidden (scale 0) until the bool is set, then it pops in; cleared, it shrinks away.</summary>
    public static AnimatorController ButtonController(string parameter = "Active", float seconds = 0.25f)
    {
        var controller = new AnimatorController("RouletteButtonShowHide").AddBool(parameter);
        var hidden = controller.AddState(HiddenState, new AnimationClip(HiddenState, 0f).Scale("", Vector3.Zero, Vector3.Zero));
        var showing = controller.AddState("Show", new AnimationClip("Show", seconds).Scale("", Vector3.Zero, Vector3.One, 0f, seconds, Ease.OutBack));
        var shown = controller.AddState(ShownState, new AnimationClip(ShownState, 0f).Scale("", Vector3.One, Vector3.One));
        var hiding = controller.AddState("Hide", new AnimationClip("Hide", seconds).Scale("", Vector3.One, Vector3.Zero, 0f, seconds, Ease.InQuad));
        controller.BaseLayer.DefaultState = hidden;
        hidden.AddTransition(showing).When(parameter, true);
        showing.AddTransition(shown).AfterExitTime();
        showing.AddTransition(hiding).When(parameter, false);
        shown.AddTransition(hiding).When(parameter, false);
        hiding.AddTransition(hidden).AfterExitTime();
        hiding.AddTransition(showing).When(parameter, true);
        return controller;
    }
}
