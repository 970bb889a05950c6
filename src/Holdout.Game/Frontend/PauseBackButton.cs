using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Game.Zombies;

namespace Holdout.Game.Frontend;

/// <summary>Pauses (isPause true) or resumes the game: the mixer moves to <see cref="AMS"/> and every zombie follows.</summary>
public sealed class PauseBackButton : Behaviour
{
    public AudioMixerSnapshot? AMS;
    public float transition;
    public ZombieAIManager? ZAIM;
    public bool isPause;

    protected override void Awake()
    {
        if (AMS != null) SceneFlow.ForCurrentHost().TrackMixer(AMS.audioMixer);
    }

    public void PauseUnpause()
    {
        if (AMS != null) AMS.TransitionTo(0f);
        else Log.Debug($"PauseBackButton on '{Path}': no AMS snapshot to move the mixer to");
        if (ZAIM != null) ZAIM.PauseAll(isPause);
        else Log.Debug($"PauseBackButton on '{Path}': no ZAIM, zombies not {(isPause ? "paused" : "resumed")}");
        // Menus free the pointer; play takes it back.
        Cursor.locked = !isPause;
    }
}
