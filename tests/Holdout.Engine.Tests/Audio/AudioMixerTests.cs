/*
 * Drives an AudioMixer with the group tree and snapshots that GameMix builds, and checks the
 * decibel levels it reports and the sound it lets through. A snapshot transition moves levels as
 * host frames pass, while a level set by SetFloat lies on top and hides the snapshot's until
 * ClearFloat. Tests that need time or output create an AudioScene first; Step moves transitions on
 * and Render makes the samples to measure.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A small mix with two wave groups under Music. Both snapshots hold master and Sound only, so
    /// a transition between them leaves the music groups where they are.
    /// </summary>
    private sealed class GameMix
    {
        public readonly AudioMixer Mixer = new("Main");
        public readonly AudioMixerGroup Music, Sound, StartWave, EndWave;
        public readonly AudioMixerSnapshot Playing, Paused;

        public GameMix()
        {
            Music = Mixer.AddGroup("Music");
            Sound = Mixer.AddGroup("Sound");
            // Starts at -80 dB, while EndWave, given no level, starts at 0 dB.
            StartWave = Mixer.AddGroup("StartWave", Music, -80f);
            EndWave = Mixer.AddGroup("EndWave", Music);
            Mixer.ExposeVolume("Music", Music);
            Mixer.ExposeVolume("Sound", Sound);
            Mixer.ExposeVolume("StartWaveVolume", StartWave);
            Mixer.ExposeVolume("EndWaveVolume", EndWave);
            Playing = Mixer.AddSnapshot("Playing").SetVolume(Mixer.master, 0f).SetVolume(Sound, 0f);
            Paused = Mixer.AddSnapshot("Paused").SetVolume(Mixer.master, -12f).SetVolume(Sound, -80f);
        }

        /// <summary>
        /// Asserts that the name is exposed, so a misspelt one fails here instead of reading as 0.
        /// </summary>
        public float Get(string name)
        {
            Assert.True(Mixer.GetFloat(name, out float v));
            return v;
        }
    }

    [Fact]
    public void Transition_GlidesInUnscaledTime_AndLandsOnTimeAtTimeScaleZero()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        Time.timeScale = 0f;

        mix.Paused.TransitionTo(0.5f);
        Assert.Equal(0f, mix.Mixer.master.volumeDb);
        // 15 frames of 1/60 s are half of the 0.5 s. The glide is linear in decibels: master is
        // halfway to -12 at -6, and Sound halfway to -80 at -40.
        scene.Step(15);
        Assert.Equal(-6f, mix.Mixer.master.volumeDb, 3);
        Assert.Equal(-40f, mix.Get("Sound"), 3);
        // Frame 29 must still be short of the target; frame 30 must land on it exactly, hence no
        // tolerance below.
        scene.Step(14);
        Assert.True(mix.Mixer.master.volumeDb > -12f);
        scene.Step(1);
        Assert.Equal(-12f, mix.Mixer.master.volumeDb);
        Assert.Equal(-80f, mix.Get("Sound"));
    }

    [Fact]
    public void TransitionOfZeroSeconds_AppliesAtOnce_AndTheOutputFollows()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        var source = scene.Source(AudioScene.Sine());
        source.outputAudioMixerGroup = mix.Sound;
        source.Play();
        float full = AudioOutputChecks.Rms(scene.Render(4800), 0, 480);

        mix.Paused.TransitionTo(0f);
        scene.Render(960);
        // The peak is exactly zero, so -80 dB counts as silence. As a plain gain it would be
        // 0.0001 and leave a faint signal.
        Assert.Equal(0f, AudioOutputChecks.Peak(scene.Render(4800)));

        mix.Playing.TransitionTo(0f);
        scene.Render(960);
        Assert.Equal(full, AudioOutputChecks.Rms(scene.Render(4800), 0), 4);
    }

    /// <summary>
    /// The gain is 10^(dB/20), so -6.0206 dB gives 0.5; -80 dB is the exception and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(0f, 1f)]
    public void GroupVolume_ScalesWhatPlaysThroughIt_AndItsChildren(float db, float gain)
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        var source = scene.Source(AudioScene.Sine());
        source.outputAudioMixerGroup = mix.EndWave;
        source.Play();

        // Only the parent's level changes; the source plays through the child EndWave, so the gain
        // has to carry down the tree.
        Assert.True(mix.Mixer.SetFloat("Music", db));
        scene.Render(960);
        var block = scene.Render(4800);

        Assert.Equal(0.5f * 0.70710678f * gain, AudioOutputChecks.Rms(block, 0), 4);
        if (gain == 0f) Assert.Equal(0f, AudioOutputChecks.Peak(block));
    }

    [Fact]
    public void CodeSetValue_HoldsThroughTransitions_UntilClearedOrSetAgain()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        mix.Mixer.SetFloat("Sound", -80f);

        mix.Playing.TransitionTo(0.2f);
        // 20 frames outlast the 0.2 s transition, which needs 12.
        scene.Step(20);
        Assert.Equal(-80f, mix.Get("Sound"));

        // Beneath the code's value the snapshot went on: clearing reveals it.
        mix.Mixer.ClearFloat("Sound");
        Assert.Equal(0f, mix.Get("Sound"));

        mix.Mixer.SetFloat("Sound", -10f);
        mix.Paused.TransitionTo(0f);
        Assert.Equal(-10f, mix.Get("Sound"));
        mix.Mixer.SetFloat("Sound", -3f);
        Assert.Equal(-3f, mix.Get("Sound"));
    }

    [Fact]
    public void Transition_MovesOnlyWhatTheSnapshotHolds()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        var onlyMaster = mix.Mixer.AddSnapshot("Quiet").SetVolume(mix.Mixer.master, -20f);
        mix.Paused.TransitionTo(0f);

        onlyMaster.TransitionTo(0.1f);
        scene.Step(10);

        // Sound keeps the -80 dB that Paused left, since Quiet holds no level for it; a group
        // missing from a snapshot is not reset to 0.
        Assert.Equal(-20f, mix.Mixer.master.volumeDb);
        Assert.Equal(-80f, mix.Get("Sound"));
        Assert.Equal(-80f, mix.Get("StartWaveVolume"));
        Assert.Equal(0f, mix.Get("EndWaveVolume"));
    }

    [Fact]
    public void NewTransition_StartsFromWhereTheLastOneGotTo()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        mix.Paused.TransitionTo(1f);
        scene.Step(30);
        Assert.Equal(-6f, mix.Mixer.master.volumeDb, 3);

        mix.Playing.TransitionTo(1f);
        scene.Step(30);
        // Halfway from the interrupted -6 dB to 0. Starting from Paused's full -12 dB would give
        // -6 here.
        Assert.Equal(-3f, mix.Mixer.master.volumeDb, 3);
        scene.Step(30);
        Assert.Equal(0f, mix.Mixer.master.volumeDb);
    }

    [Fact]
    public void MusicFadeByCode_IsNotPulledBackByThePauseSnapshot()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();
        mix.Mixer.SetFloat("StartWaveVolume", -80f + 16f);
        var pauseWithMusic = mix.Mixer.AddSnapshot("PauseAll").SetVolume(mix.StartWave, 0f).SetVolume(mix.Mixer.master, -10f);

        pauseWithMusic.TransitionTo(0f);

        // The snapshot asks for 0 dB on StartWave, but the level set by code wins; master has no
        // such level and follows.
        Assert.Equal(-64f, mix.Get("StartWaveVolume"));
        Assert.Equal(-10f, mix.Mixer.master.volumeDb);
    }

    [Fact]
    public void BadNamesAndValues_AreLoggedAndChangeNothing()
    {
        using var scene = new AudioScene();
        var mix = new GameMix();

        Assert.False(mix.Mixer.SetFloat("Volume", -3f));
        Assert.False(mix.Mixer.GetFloat("Volume", out float v));
        Assert.Equal(0f, v);
        // NaN is refused and the old level stays, whereas a number above the range is accepted and
        // held at 20 dB.
        Assert.False(mix.Mixer.SetFloat("Music", float.NaN));
        Assert.Equal(0f, mix.Get("Music"));
        Assert.True(mix.Mixer.SetFloat("Music", 100f));
        Assert.Equal(20f, mix.Get("Music"));
        Assert.True(scene.LogContains("SetFloat on unknown parameter 'Volume'"));
        Assert.True(scene.LogContains("is not a number"));
        Assert.False(mix.Playing.SetFloat("Nope", 0f));
    }

    [Fact]
    public void WithoutAHost_ATransitionAppliesAtOnce()
    {
        var mix = new GameMix();

        // With no frames to carry the glide, its three seconds are skipped and the end levels are
        // set.
        mix.Paused.TransitionTo(3f);

        Assert.Equal(-12f, mix.Mixer.master.volumeDb);
    }
}
