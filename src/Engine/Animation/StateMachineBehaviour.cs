namespace Engine.Animation;

/// <summary>
/// Code attached to an animator state, told when the state is entered, updated and left. One instance serves
/// every animator that plays the state, so keep per-animator data on the animator's object.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }
}
