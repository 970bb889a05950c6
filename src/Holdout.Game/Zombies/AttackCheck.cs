using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Game.Zombies;

/// <summary>Sits beside the zombie's animator: the clips' events land here and go on to the zombie.</summary>
public sealed class AttackCheck : Behaviour
{
    public ZombieAi? zai;
    /// <summary>Footstep sounds; may be none.</summary>
    public RandomSoundPlayer? rsp;

    /// <summary>The blow of an attack clip.</summary>
    public void Attack()
    {
        if (zai != null) zai.Attack();
        else Log.Debug($"AttackCheck on '{Path}': no zai for the blow");
    }

    public void PlayFootSteps()
    {
        if (rsp != null) rsp.PlaySound(false);
    }
}
