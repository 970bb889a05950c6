using Holdout.Engine.Audio;

namespace Holdout.Content.Audio;

/// <summary>
/// The map's mixer. Master holds Music and Sound. Music splits into the between-waves mix ("EndWaveVolume") and the
/// wave mix ("StartWaveVolume") that the wave director crossfades; "Music" and "Sound" are the settings' mutes.
/// Sound splits into World (guns, zombies, the house) and Interface (clicks). The pause snapshot ducks World and
/// the music's bus beneath the exposed volumes, which code never sets, so a mute or a fade set by code survives a
/// pause and a resume.
/// </summary>
public static class MixerBuild
{
    public const string StartWaveVolume = "StartWaveVolume";
    public const string EndWaveVolume = "EndWaveVolume";
    /// <summary>The settings' master volume.</summary>
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string PlaySnapshot = "Playing";
    public const string PauseSnapshot = "Paused";
    public const float PausedWorldDb = -24f;
    public const float PausedMusicBusDb = -8f;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.AddGroup("Music");
        var musicBus = mixer.AddGroup("MusicBus", music);
        var calm = mixer.AddGroup("BetweenWaves", musicBus);
        var wave = mixer.AddGroup("Wave", musicBus, -80f);
        var sound = mixer.AddGroup("Sound");
        var world = mixer.AddGroup("World", sound);
        mixer.AddGroup("Interface", sound);

        mixer.ExposeVolume(Master, mixer.master);
        mixer.ExposeVolume(Music, music);
        mixer.ExposeVolume(Sound, sound);
        mixer.ExposeVolume(EndWaveVolume, calm);
        mixer.ExposeVolume(StartWaveVolume, wave);

        mixer.AddSnapshot(PlaySnapshot).SetVolume(world, 0f).SetVolume(musicBus, 0f);
        mixer.AddSnapshot(PauseSnapshot).SetVolume(world, PausedWorldDb).SetVolume(musicBus, PausedMusicBusDb);
        return mixer;
    }
}
