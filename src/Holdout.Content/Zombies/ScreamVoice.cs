using Holdout.Engine.Animation;
using Holdout.Game.Zombies;

namespace Holdout.Content.Zombies;

/// <summary>
/// Sounds the zombie's own screams when its scream state is entered. The scream a window orders is only an
/// animation in the zombie's code (the hulk's wind-up plays its scream itself and has a state of its own), so
/// without this a crowd at a window would scream in silence.
/// </summary>
public sealed class ScreamVoice : StateMachineBehaviour
{
    private RandomSoundPlayer? voice;
    private bool lookedUp;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!lookedUp)
        {
            // Each animator has its own instance, so the lookup is made once per zombie.
            voice = animator.GetComponentInParent<ZombieAi>()?.ZombieScreams;
            lookedUp = true;
        }
        voice?.PlaySound(false);
    }
}
