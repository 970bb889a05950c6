using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Display;

namespace Holdout.Game.Weapons;

/// <summary>On an animation state: plays its clip once at the main camera when the state is entered.</summary>
public sealed class PlaySoundScript : StateMachineBehaviour
{
    public AudioClip? soundClip;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var camera = Camera.main;
        if (camera == null)
        {
            Log.Debug($"PlaySoundScript on state '{stateInfo.stateName}': no main camera to play '{soundClip?.name}' at");
            return;
        }
        AudioSource.PlayClipAtPoint(soundClip, camera.transform.position);
    }
}
