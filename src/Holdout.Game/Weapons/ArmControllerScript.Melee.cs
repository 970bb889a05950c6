using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.Weapons;

// The melee weapon's blow: the swing is the attack state, the hit is the strike moment of its clip.
public sealed partial class ArmControllerScript
{
    public const string Attack1State = "Attack 1", Attack2State = "Attack 2", Attack3State = "Attack 3";

    /// <summary>The weapon's "Draw" state played at the last frame step: it is being brought out.</summary>
    public bool IsDrawing => isDrawing;

    /// <summary>
    /// Animation event at the strike of each attack clip: the first thing within <see cref="meleeSettings.meleeRange"/>
    /// in front of the eye takes the blow through the same hit resolution as a bullet, so a zombie's body part
    /// multiplies the damage, a head counts as a head shot and the zombie pays its points as for any hit.
    /// </summary>
    public void MeleeHit()
    {
        if (!MeleeSettings.isMeleeWeapon)
        {
            Log.Debug($"ArmControllerScript on '{Path}': MeleeHit on a weapon that is not a melee weapon; ignored");
            return;
        }
        Transform eye = MeleeSettings.eye != null ? MeleeSettings.eye.transform : transform.parent ?? transform;
        Vector3 forward = eye.forward;
        if (!NearestHit(eye.position, forward, MeleeSettings.meleeRange, out var hit)) return;
        OnHit(hit, forward);
        if (hit.collider!.gameObject.tag == EnemyPartTag && MeleeSettings.hitSound != null)
            AudioClips.mainAudioSource?.PlayOneShot(MeleeSettings.hitSound);
    }

    /// <summary>
    /// Starts one swing at once, whatever the fire control does: one of the three attack states, drawn at random,
    /// and the swing sound. False when this is not a melee weapon or it has no animation controller to swing with.
    /// </summary>
    public bool MeleeAttack()
    {
        if (!MeleeSettings.isMeleeWeapon) return false;
        // A swing can be asked for the first time the knife comes out, before its Start has taken the controller.
        var animator = anim ?? GetComponent<Animator>();
        if (animator == null)
        {
            Log.Debug($"ArmControllerScript on '{Path}': no Animator to swing with");
            return false;
        }
        int variant = Rng.Range(1, 4);
        animator.Play(variant == 1 ? Attack1State : variant == 2 ? Attack2State : Attack3State);
        var source = AudioClips.mainAudioSource;
        if (source != null)
        {
            source.clip = AudioClips.shootSound;
            source.Play();
        }
        return true;
    }

    /// <summary>Leaves aiming mode at once: the controller's and its aiming script's, with the cameras back at their rest view.</summary>
    public void ClearZoom()
    {
        isZooming = false;
        anim?.SetBool("isAiming", false);
        GetComponent<AimScript>()?.ClearZoom();
    }

    /// <summary>Whether <paramref name="state"/> is one of the three attack states.</summary>
    public static bool IsAttackState(in AnimatorStateInfo state) =>
        state.IsName(Attack1State) || state.IsName(Attack2State) || state.IsName(Attack3State);
}
