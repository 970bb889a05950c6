using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Player;

/// <summary>Feeds the player's body speed to its animation controller as "Speed_f", every frame.</summary>
public sealed class NetworkAnim : Behaviour
{
    public const string SpeedParameter = "Speed_f";

    public NetworkPlayer? NP;
    public CharacterController? cc;
    public Animator? anim;

    protected override void Update()
    {
        if (cc == null || anim == null) return;
        anim.SetFloat(SpeedParameter, cc.velocity.magnitude);
    }
}
