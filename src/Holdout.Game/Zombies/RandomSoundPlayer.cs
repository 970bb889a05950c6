using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.Zombies;

/// <summary>
/// A sound component with one audio source and two clip lists: the ordinary clips and the clips for a final
/// event (a barricade's last plank or its pane). Used by zombies, barricades, the shop places and the player.
/// </summary>
public class RandomSoundPlayer : Behaviour
{
    /// <summary>A label for the map's authors; not read.</summary>
    public string ClipsName = "";
    public AudioClip?[] ClipsArray = Array.Empty<AudioClip?>();
    public AudioClip?[] lastSounds = Array.Empty<AudioClip?>();
    public AudioSource? AS;

    /// <summary>Plays a random clip of <see cref="lastSounds"/> when <paramref name="isLast"/>, else of <see cref="ClipsArray"/>, cutting off what plays.</summary>
    public void PlaySound(bool isLast)
    {
        var clips = isLast ? lastSounds : ClipsArray;
        if (clips.Length == 0 || AS == null)
        {
            Log.Debug($"RandomSoundPlayer on '{Path}': nothing to play (clips {clips.Length}, source {(AS == null ? "missing" : "set")})");
            return;
        }
        AS.clip = clips[Rng.Range(0, clips.Length)];
        AS.Play();
    }
}
