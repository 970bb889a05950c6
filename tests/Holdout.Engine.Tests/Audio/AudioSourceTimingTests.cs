/*
 * Checks when a source counts as playing, where its time stands and how many voices stay active.
 * The clock is the host's unscaled frame time, which scene.Step advances; rendering does not move
 * it. Most tests therefore step to just before the expected end, see the sound still playing, then
 * step the small remainder and see it stopped. The rest cover what stops or refuses a sound, such
 * as disabling the source, changing its clip or giving it an empty one.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Tests.Audio;

public class AudioSourceTimingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void IsPlaying_EndsExactlyAfterTheClipInUnscaledTime(float timeScale)
    {
        using var scene = new AudioScene();
        Time.timeScale = timeScale;
        var source = scene.Source(AudioScene.Sine(seconds: 0.5f));
        source.Play();

        // A 0.5 s clip is 30 frames of 1/60 s. The same frame must end it at every time scale,
        // even 0, where scaled time stands still.
        scene.Step(29);
        Assert.True(source.isPlaying, "29/60 s into a 0.5 s clip");
        scene.Step(1);
        Assert.False(source.isPlaying, "30/60 s into a 0.5 s clip");
    }

    [Fact]
    public void IsPlaying_DoesNotDependOnRendering()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 0.5f));
        source.Play();
        // Rendering far past the clip's end moves only the renderer; the game's clock decides.
        scene.Render(48000 * 2);

        Assert.True(source.isPlaying);
        // Five frames of 0.1 s bring the game's clock to the clip's end.
        scene.Step(5, 0.1);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Duration is length divided by pitch: 1 s lasts 0.5 s at pitch 2 and 2 s at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.49, 0.5)]
    [InlineData(0.5f, 1.99, 2.0)]
    public void Pitch_ScalesTheDuration(float pitch, double stillPlayingAt, double doneAt)
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 1f));
        source.pitch = pitch;
        source.Play();

        scene.Step(1, stillPlayingAt);
        Assert.True(source.isPlaying);
        scene.Step(1, doneAt - stillPlayingAt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOneShot_IsPlayingForItsLength_AndOverlapsTheMainSound()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 2f));
        var shot = AudioScene.Sine(880f, 0.5f);

        source.PlayOneShot(shot);
        // 0.4 s into the 0.5 s shot. The main clip has not been started, so the shot alone makes
        // isPlaying true.
        scene.Step(2, 0.2);
        Assert.True(source.isPlaying);
        source.Play();
        source.PlayOneShot(shot);
        // The first shot, the main sound and the second shot: neither Play nor a further shot cuts
        // off a running one.
        Assert.Equal(3, scene.Audio.ActiveVoiceCount);
        // Brings the first shot to its 0.5 s end; the other two go on.
        scene.Step(1, 0.1);
        Assert.Equal(2, scene.Audio.ActiveVoiceCount);

        // Stop ends the one-shot along with the main sound. isPlaying turns false at once, while
        // the voice count is read only after two more frames.
        source.Stop();
        Assert.False(source.isPlaying);
        scene.Step(2);
        Assert.Equal(0, scene.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void OneShotAlone_StopsPlayingAfterItsLength()
    {
        using var scene = new AudioScene();
        var source = scene.Source(null);
        source.PlayOneShot(AudioScene.Sine(seconds: 0.5f), 0.5f);

        // The 0.5 passed to PlayOneShot scales volume, not length, so the shot still ends at
        // 0.4999 + 0.0001 = 0.5 s.
        scene.Step(1, 0.4999);
        Assert.True(source.isPlaying);
        scene.Step(1, 0.0001);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Loop_KeepsPlaying_TimeWraps_AndTurningItOffEndsAtTheNextEnd()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 1f));
        source.loop = true;
        source.Play();

        // A single long frame passes two clip ends, and the position wraps to 2.25 - 2 = 0.25.
        scene.Step(1, 2.25);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 4);

        // The current pass is played out: 0.25 + 0.7 = 0.95 is still playing, and 0.05 more
        // reaches the end.
        source.loop = false;
        scene.Step(1, 0.7);
        Assert.True(source.isPlaying);
        scene.Step(1, 0.05);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_HoldsThePlace_UnPause_GoesOn()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 1f));
        source.Play();
        scene.Step(1, 0.4);
        source.Pause();
        // 5 s pass while paused, far more than the clip's length, and must not count.
        scene.Step(10, 0.5);

        Assert.False(source.isPlaying);
        Assert.Equal(0.4f, source.time, 4);
        source.UnPause();
        // Goes on from 0.4: 0.59 more makes 0.99, and the last 0.01 ends it.
        scene.Step(1, 0.59);
        Assert.True(source.isPlaying);
        scene.Step(1, 0.01);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void TimeSetBeforePlay_StartsPartWay()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 1f));
        // A position set while stopped is kept by Play, leaving 0.25 s to run.
        source.time = 0.75f;
        source.Play();

        scene.Step(1, 0.2);
        Assert.Equal(0.95f, source.time, 4);
        scene.Step(1, 0.05);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayAgain_CutsOffAndRestarts()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(seconds: 1f));
        source.Play();
        scene.Step(1, 0.8);
        source.Play();
        // 1.6 s after the first Play the 1 s clip would be over; playing at 0.8 shows that the
        // second Play began again from 0.
        scene.Step(1, 0.8);

        Assert.True(source.isPlaying);
        Assert.Equal(0.8f, source.time, 4);
    }

    [Fact]
    public void EmptyClip_IsSilent_NeverPlaying_LogsOnce()
    {
        using var scene = new AudioScene();
        var empty = new AudioClip("Nothing", Array.Empty<float>());
        var source = scene.Source(empty);

        source.Play();
        source.PlayOneShot(empty);
        Assert.False(source.isPlaying);
        scene.Step(1);
        source.Play();

        Assert.Equal(0f, AudioOutputChecks.Peak(scene.Render(4800)));
        // Three attempts to play the same empty clip, by Play and PlayOneShot and across a frame,
        // leave one log line.
        Assert.Equal(1, scene.LogCount("'Nothing' has no samples"));
        Assert.Equal(0f, empty.length);
    }

    [Fact]
    public void InactiveOrDisabledSource_DoesNotPlay_AndDisablingStopsIt()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine());
        source.gameObject.SetActive(false);
        // Play on an inactive object is refused with a log line, and it is called again after
        // activation to start the sound.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(scene.LogContains("inactive or the source disabled"));

        source.gameObject.SetActive(true);
        source.Play();
        Assert.True(source.isPlaying);
        // Disabling only the component, with its object still active, is enough to stop the sound.
        source.enabled = false;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_PlaysOnEachActivation()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine());
        source.playOnAwake = true;
        source.gameObject.SetActive(false);
        // Silence here shows that the sound heard next comes from the activation itself, as Play
        // is never called.
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void ChangingTheClip_StopsTheOldSound()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine());
        source.Play();
        // Assigning a new clip ends the old sound without starting the new one.
        source.clip = AudioScene.Sine(880f);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_PlaysItsLengthThenFrees()
    {
        using var scene = new AudioScene();
        AudioSource.PlayClipAtPoint(AudioScene.Sine(seconds: 0.3f), new Holdout.Engine.Mathematics.Vector3(3f, 0f, 0f));

        // The point lies to the listener's right, so channel 1 must be clearly louder. Rendering
        // uses up none of the 0.3 s.
        var block = scene.Render(4800);
        Assert.True(AudioOutputChecks.Rms(block, 1) > AudioOutputChecks.Rms(block, 0) * 2f);
        scene.Step(1, 0.29);
        Assert.Equal(1, scene.Audio.ActiveVoiceCount);
        scene.Step(1, 0.01);
        // The step before reaches 0.3 s; this one more frame leaves room for the voice to be freed
        // after its end.
        scene.Step(1, 0.01);
        Assert.Equal(0, scene.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void BadSettings_AreLoggedAndKeptInRange()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine());

        source.volume = float.NaN;
        source.pitch = -1f;
        source.spatialBlend = 4f;

        // NaN has no nearest valid value, so volume keeps its former 1; pitch -1 and blend 4 are
        // moved to the nearest limit, 0 and 1.
        Assert.Equal(1f, source.volume);
        Assert.Equal(0f, source.pitch);
        Assert.Equal(1f, source.spatialBlend);
        Assert.True(scene.LogContains("volume NaN is not a number"));
        Assert.True(scene.LogContains("pitch -1 is out of range"));
    }
}
