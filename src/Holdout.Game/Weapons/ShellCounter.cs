using Holdout.Engine.Animation;

namespace Holdout.Game.Weapons;

/// <summary>On an insert state: one shell goes in, so the count the reload told the controller drops by one.</summary>
public sealed class ShellCounter : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetInteger("ReloadBullets", animator.GetInteger("ReloadBullets") - 1);
}
