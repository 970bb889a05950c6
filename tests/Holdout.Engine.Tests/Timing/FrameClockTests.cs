using Holdout.Engine.Core;
using Holdout.Engine.Timing;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Timing;

/// <summary>
/// What one frame of a given real length does to the clock at a given time scale: the frame's deltaTime (real time
/// capped at 0.1 s, times the scale), how many 0.02 s fixed steps run (at most five), and how much game time is
/// dropped instead of carried to later frames when five steps were not enough.
/// </summary>
public class FrameClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    public static TheoryData<double, float, float, int, double> Frames => new()
    {
        // frame (s), timeScale → deltaTime, fixed steps, time dropped
        { 1.0 / 60.0, 1f, 1f / 60f, 0, 0.0 },
        { 0.02, 1f, 0.02f, 1, 0.0 },
        { 0.05, 1f, 0.05f, 2, 0.0 },      // 0.01 s carried to the next frame, not dropped
        { 0.1, 1f, 0.1f, 5, 0.0 },
        { 0.25, 1f, 0.1f, 5, 0.0 },       // a long frame counts as 0.1 s of game time
        { 3.0, 1f, 0.1f, 5, 0.0 },
        { 0.05, 0.5f, 0.025f, 1, 0.0 },
        { 0.03, 3f, 0.09f, 4, 0.0 },
        { 0.1, 2f, 0.2f, 5, 0.1 },        // ten steps' worth: five run, the rest is dropped
        { 0.25, 2f, 0.2f, 5, 0.1 },
        { 0.1, 0f, 0f, 0, 0.0 },          // paused: no fixed steps at all
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void OneFrame_GivesItsDeltaTime_FixedSteps_AndDroppedTime(double frame, float timeScale, float deltaTime, int steps, double dropped)
    {
        using var t = new TestHost();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        t.Step(1, 0.0);
        Assert.Equal(0, counter.Steps);
        var clock = t.Host.Clock;
        Time.timeScale = timeScale;
        double timeBefore = clock.Time, fixedBefore = clock.FixedTime;

        t.Step(1, frame);

        Assert.Equal(deltaTime, clock.DeltaTime, 1e-6f);
        Assert.Equal((float)frame, clock.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(steps, counter.Steps);
        double gained = clock.Time - timeBefore, stepped = clock.FixedTime - fixedBefore;
        Assert.Equal(dropped, gained - stepped - clock.FixedAccumulator, 1e-6);
        Assert.InRange(clock.FixedAccumulator, 0.0, clock.FixedDeltaTime);

        // A frame of no time runs no step: what was dropped does not come back later.
        int before = counter.Steps;
        t.Step(1, 0.0);
        Assert.Equal(0, counter.Steps - before);
    }
}
