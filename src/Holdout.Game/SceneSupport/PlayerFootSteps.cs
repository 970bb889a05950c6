using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Physics;

namespace Holdout.Game.SceneSupport;

/// <summary>The player's footsteps: sound while the body moves, the clip chosen by its speed (slow, medium, fast).</summary>
public sealed class PlayerFootSteps : Behaviour
{
    public CharacterController? cc;
    public float maxPlayerSpeed = 5f;
    public AudioSource? AS;
    public AudioClip[] AC = Array.Empty<AudioClip>();
    public int whatPlaying = -1;

    protected override void Start()
    {
        if (AC.Length < 3) Log.Debug($"PlayerFootSteps on '{Path}': {AC.Length} footstep clips, three are needed; the missing bands keep the last clip");
    }

    protected override void FixedUpdate()
    {
        if (cc == null || AS == null) return;
        float v = cc.velocity.magnitude;
        if (v > 0f && !AS.isPlaying) AS.Play();
        else if (v <= 0f) AS.Stop();

        int band = Band(v);
        if (band == whatPlaying) return;
        whatPlaying = band;
        if (band < AC.Length) AS.clip = AC[band];
    }

    /// <summary>0 up to 2.5 m/s, 1 up to 4, 2 above (and standing still).</summary>
    public static int Band(float v)
    {
        if (v > 0f && v <= 2.5f) return 0;
        if (v > 2.5f && v <= 4f) return 1;
        return 2;
    }
}
