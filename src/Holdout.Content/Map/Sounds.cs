using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Game.Zombies;

namespace Holdout.Content.Map;

/// <summary>Sound players placed on the map: a 3D source on a child object with its ordinary and "last" clips.</summary>
public static class Sounds
{
    public static RandomSoundPlayer Player(GameObject parent, string name, AudioClip[] clips, AudioClip[] last, float spatial = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var player = go.AddComponent<RandomSoundPlayer>();
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = spatial;
        source.maxDistance = 30f;
        player.AS = source;
        player.ClipsArray = clips;
        player.lastSounds = last;
        return player;
    }
}
