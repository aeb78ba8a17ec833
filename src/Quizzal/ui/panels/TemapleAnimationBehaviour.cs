using Engine;
using Engine.Animation;

namespace Quizzal.UI.Panels;

/// <summary>Clears the animator's bool "abort" whenever a state carrying it is entered.</summary>
public sealed class TemapleAnimationBehaviour : StateMachineBehaviour
{
    public const string AbortParameter = "abort";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => animator.SetBool(AbortParameter, false);
}
