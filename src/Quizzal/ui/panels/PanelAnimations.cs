using Engine;
using Engine.Animation;
using Engine.Animation.Tweens;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Panels;

/// <summary>
/// Animator controllers for <see cref="Template_Animation_UIPanel"/>, built in code: a hidden state, the enter clip
/// (ending in <c>Animator_FireInEnds</c>), the shown pose "OpenAnimInstant", and the exit clip (ending in
/// <c>Animator_FireOutEnds</c>), switched by the bool "active". The clips animate the object the animator sits on,
/// which needs a canvas group for the fade.
/// </summary>
public static class PanelAnimations
{
    public const string HiddenState = "Hidden";
    public const string EnterState = "OpenAnim";
    public const string ExitState = "CloseAnim";

    /// <summary>Fades in while growing from 85 % with a small overshoot; fades out while shrinking a little.</summary>
    public static AnimatorController PopInOut(float enterSeconds = 0.3f, float exitSeconds = 0.2f, string path = "")
    {
        var enter = new AnimationClip(EnterState, enterSeconds)
            .GroupAlpha(path, 0f, 1f, 0f, enterSeconds * 0.6f)
            .Scale(path, new Vector3(0.85f), Vector3.One, 0f, enterSeconds, Ease.OutBack);
        var exit = new AnimationClip(ExitState, exitSeconds)
            .GroupAlpha(path, 1f, 0f, 0f, exitSeconds)
            .Scale(path, Vector3.One, new Vector3(0.9f), 0f, exitSeconds, Ease.InQuad);
        return Controller("PanelPopInOut", enter, exit, path);
    }

    /// <summary>A controller from an enter and an exit clip; the end events are added to the clips here.</summary>
    public static AnimatorController Controller(string name, AnimationClip enter, AnimationClip exit, string path = "")
    {
        enter.AddEvent(enter.Length, nameof(Template_Animation_UIPanel.Animator_FireInEnds));
        exit.AddEvent(exit.Length, nameof(Template_Animation_UIPanel.Animator_FireOutEnds));
        var controller = new AnimatorController(name)
            .AddBool(Template_Animation_UIPanel.ActiveParameter)
            .AddBool(TemapleAnimationBehaviour.AbortParameter);
        string active = Template_Animation_UIPanel.ActiveParameter;

        var hidden = controller.AddState(HiddenState, new AnimationClip(HiddenState, 0f).GroupAlpha(path, 0f, 0f));
        var entering = controller.AddState(EnterState, enter);
        var shown = controller.AddState(Template_Animation_UIPanel.InstantState,
            new AnimationClip(Template_Animation_UIPanel.InstantState, 0f).GroupAlpha(path, 1f, 1f).Scale(path, Vector3.One, Vector3.One));
        var exiting = controller.AddState(ExitState, exit);
        foreach (var state in new[] { entering, exiting }) state.AddBehaviour(new TemapleAnimationBehaviour());
        controller.BaseLayer.DefaultState = hidden;

        hidden.AddTransition(entering).When(active, true);
        exiting.AddTransition(entering).When(active, true);
        entering.AddTransition(shown).AfterExitTime();
        entering.AddTransition(exiting).When(active, false);
        shown.AddTransition(exiting).When(active, false);
        exiting.AddTransition(hidden).AfterExitTime();
        return controller;
    }
}
