using Holdout.Engine.Audio;
using Holdout.Engine.Core;

namespace Holdout.Content.Audio;

/// <summary>
/// The object that carries both music loops, each on its own group, both playing from the start: the wave
/// director only moves the two groups' volumes, so the loops stay in step and a crossfade never restarts one.
/// </summary>
public static class MusicPlayer
{
    public static GameObject Build(Transform? parent, AudioMixer mixer, SoundBank bank, bool withWaveLoop = true)
    {
        var go = new GameObject("Music");
        if (parent != null) go.transform.SetParent(parent, false);
        Loop(go, "BetweenWaves", bank.musicBetweenWaves, mixer.FindGroup("BetweenWaves"));
        if (withWaveLoop) Loop(go, "Wave", bank.musicWave, mixer.FindGroup("Wave"));
        return go;
    }

    private static void Loop(GameObject go, string name, AudioClip clip, AudioMixerGroup? group)
    {
        var child = new GameObject(name);
        child.transform.SetParent(go.transform, false);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.spatialBlend = 0f;
        source.outputAudioMixerGroup = group;
        source.playOnAwake = true;
    }
}
