namespace Holdout.Engine.Animation;

/// <summary>
/// Code attached to a state of a controller. Every animator makes its own instances from the state's factories
/// when it binds the controller, so an instance may keep per-animator fields.
/// Calls happen in the animator phase: enter when the state starts (a transition into it begins, Play, or the
/// default state after activation), update each frame it plays, exit when it is left (its fade-out ends, or Play).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
