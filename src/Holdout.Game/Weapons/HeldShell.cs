using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Game.Weapons;

/// <summary>
/// On a state of a shell-by-shell reload: shows the shell the hand carries to the loading port as the state
/// starts (or, on the rest states, hides it), so a shell is in the hand exactly while shells go in, however the
/// reload ended. The shell is found once per animator by its path below the animated object.
/// </summary>
public sealed class HeldShell : StateMachineBehaviour
{
    public string path = "";
    public bool shown;
    private Transform? shell;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        shell ??= animator.transform.Find(path);
        shell?.gameObject.SetActive(shown);
    }
}
