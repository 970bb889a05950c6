/*
 * Checks the animation component by stepping a headless host frame by frame and comparing the
 * pose, play state, events and log with values worked out from clip length. xUnit builds a new
 * instance for each test, so the host, target, child plate and two clips from the constructor are
 * never shared between tests. Each test starts a clip, advances time through the host, then
 * asserts. The expected numbers rest on a step of 1/60 s.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Animation;

public class AnimationComponentTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest());
    private readonly GameObject target;
    private readonly Transform plate;
    private readonly Holdout.Engine.Animation.Animation player;

    public AnimationComponentTests()
    {
        host.Scenes.CreateRunningScene("t");
        target = new GameObject("Target");
        plate = new GameObject("Plate").transform;
        plate.SetParent(target.transform, false);
        player = target.AddComponent<Holdout.Engine.Animation.Animation>();
        player.playAutomatically = false;
        // Key times are fractions of the clip's length, not seconds: 1 here means 0.5 s, or 30
        // frames. The key's name has to match the child object made above.
        player.AddClip(new AnimationClip("target_down", 0.5f)
            .RotationKey("Plate", 0f, Vector3.zero)
            .RotationKey("Plate", 1f, new Vector3(90f, 0f, 0f)));
        player.AddClip(new AnimationClip("wobble", 0.5f, loop: true)
            .RotationKey("Plate", 0f, Vector3.zero)
            .RotationKey("Plate", 0.5f, new Vector3(0f, 0f, 10f))
            .RotationKey("Plate", 1f, Vector3.zero));
    }

    public void Dispose() => host.Dispose();

    private void Frames(int n) => host.Step(n);

    [Fact]
    public void PlayOnce_RunsToTheEndThenStopsHoldingTheLastPose()
    {
        Assert.True(player.Play("target_down"));
        Assert.True(player.isPlaying);
        Assert.True(player.IsPlayingClip("target_down"));

        // 15 frames are 0.25 s, half of the clip, hence 45 of the 90 degrees.
        Frames(15);
        Assert.True(player.isPlaying);
        Assert.True(AnimationFixture.PreciseAngle(plate.localRotation, Quaternion.Euler(45f, 0f, 0f)) < 0.1f);

        // 31 frames in all, one more than the clip's 30, so the end is surely passed despite
        // rounding.
        Frames(16);
        Assert.False(player.isPlaying);
        Assert.True(AnimationFixture.PreciseAngle(plate.localRotation, Quaternion.Euler(90f, 0f, 0f)) < 0.01f);

        // Stopped: code may move the plate again and the component leaves it.
        plate.localRotation = Quaternion.identity;
        Frames(5);
        Assert.True(AnimationFixture.PreciseAngle(plate.localRotation, Quaternion.identity) < 0.01f);
    }

    [Fact]
    public void LoopingClip_KeepsPlaying()
    {
        player.Play("wobble");
        Frames(60 + 7); // two full loops, then a quarter: 5 degrees
        Assert.True(player.isPlaying);
        // Seven frames are 0.233 of a loop, about 4.7 degrees, so the tolerance has to cover the
        // gap to 5.
        Assert.True(AnimationFixture.PreciseAngle(plate.localRotation, Quaternion.Euler(0f, 0f, 5f)) < 0.5f, plate.localEulerAngles.ToString());
    }

    [Fact]
    public void WrapModeLoop_OverridesAClipThatDoesNotLoop()
    {
        player.wrapMode = WrapMode.Loop;
        player.Play("target_down");
        // 45 frames are 0.75 s, or 1.5 clip lengths: normalizedTime goes on counting past 1 while
        // the pose wraps to the halfway point.
        Frames(45);
        Assert.True(player.isPlaying);
        Assert.Equal(1.5f, player.normalizedTime, 3);
        Assert.True(AnimationFixture.PreciseAngle(plate.localRotation, Quaternion.Euler(45f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipOnEachActivation()
    {
        player.clip = player.GetClip("target_down");
        player.playAutomatically = true;
        // The object was already active when the flag was set, so it is switched off and on to get
        // an activation.
        target.SetActive(false);
        Assert.False(player.isPlaying);
        target.SetActive(true);
        Assert.True(player.IsPlayingClip("target_down"));
    }

    [Fact]
    public void Events_FireOncePerCrossingIncludingTheLastMomentOfAClipPlayedOnce()
    {
        var recorder = target.AddComponent<EventRecorder>();
        player.AddClip(new AnimationClip("lid_open", 0.5f).AddEvent(0.5f, "Step").AddEvent(1f, "Hit"));
        player.AddClip(new AnimationClip("lid_shake", 0.1f, loop: true).AddEvent(0.5f, "TakeInt", 1));

        player.Play("lid_open");
        Frames(60);
        Assert.Equal(new[] { "Step", "Hit" }, recorder.Calls.ConvertAll(c => c.name));

        player.Play("lid_shake");
        // One frame as long as the whole 0.1 s loop still crosses the event at its middle once.
        // The 30 frames after it last 0.5 s, five more loops, which makes 6.
        host.RunFrame(0.1);
        Assert.Equal(1, recorder.Count("TakeInt"));
        Frames(30);
        Assert.Equal(6, recorder.Count("TakeInt"));
        player.speed = 0f;
        Frames(30);
        Assert.Equal(6, recorder.Count("TakeInt"));
    }

    [Fact]
    public void UnknownClip_LogsOnceAndPlaysNothing()
    {
        Assert.False(player.Play("target_up"));
        // Asked twice so that the single log line below proves the repeat is silent.
        Assert.False(player.Play("target_up"));
        Assert.False(player.isPlaying);
        Assert.Single(host.Log.Lines, l => l.Contains("'target_up'"));
    }
}
