/*
 * Checks how coroutines start, wait, nest, stop and fail, using a TestHost that advances frames at
 * 60 fps by default. Most tests start an iterator on an owner component, step some frames, then
 * compare recorded frame numbers or log entries with exact expectations. StartCoroutine runs the
 * body at once up to its first yield, so whatever comes before that yield happens at the current
 * frame count, which is 0 before any Step.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Testing;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host0 : Behaviour { }

    private static Host0 MakeOwner() => new GameObject("owner").AddComponent<Host0>();

    /// <summary>
    /// Yields the same wait object count times and records the frame in which each wait ended.
    /// Nothing is recorded at the start, so the list length equals the number of completed waits. A
    /// null wait means the next frame.
    /// </summary>
    private static IEnumerator Ticks(List<long> frames, object? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return wait;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void StartCoroutine_RunsAtOnceToFirstYield()
    {
        using var t = new TestHost();
        var log = new List<string>();
        MakeOwner().StartCoroutine(Steps(log));
        // Checked before any Step, which proves that the first part ran inside StartCoroutine
        // itself.
        Assert.Equal(new[] { "before" }, log);
        t.Step();
        Assert.Equal(new[] { "before", "after" }, log);

        static IEnumerator Steps(List<string> log)
        {
            log.Add("before");
            yield return null;
            log.Add("after");
        }
    }

    [Fact]
    public void WaitForSeconds_ResumesOnFirstFrameReachingTheTime_AndACachedWaitIsShared()
    {
        using var t = new TestHost();
        var wait = new WaitForSeconds(0.5f);
        var a = new List<long>();
        var b = new List<long>();
        var owner = MakeOwner();
        owner.StartCoroutine(Ticks(a, wait, 2));
        t.Step(10);
        // Starts at frame 10 while the first routine is halfway through the same wait object, and
        // ends at 10 + 30 = 40. The deadline must therefore belong to the routine and not to the
        // shared wait.
        owner.StartCoroutine(Ticks(b, wait, 1));
        t.Step(100);
        // 0.5 s at 60 fps is exactly frame 30; the second wait starts at frame 30 and ends at 60.
        Assert.Equal(new long[] { 30, 60 }, a);
        Assert.Equal(new long[] { 40 }, b);
    }

    [Theory]
    [InlineData("seconds", false)]
    [InlineData("fixed", false)]
    [InlineData("frame", true)]
    [InlineData("endOfFrame", true)]
    public void AtTimeScaleZero_OnlyFrameWaitsResume(string kind, bool resumes)
    {
        using var t = new TestHost();
        object? wait = kind switch
        {
            "seconds" => new WaitForSeconds(0.01f),
            "fixed" => WaitForFixedUpdate.Instance,
            "frame" => null,
            _ => WaitForEndOfFrame.Instance,
        };
        var frames = new List<long>();
        t.Host.Clock.TimeScale = 0f;
        MakeOwner().StartCoroutine(Ticks(frames, wait, 3));
        t.Step(10);
        // Ten paused frames are ample for the three frame-based waits. The other two need game
        // time or a fixed step, and a time scale of zero provides neither.
        Assert.Equal(resumes ? 3 : 0, frames.Count);
        t.Host.Clock.TimeScale = 1f;
        // Ten frames give about 0.167 s, which covers three waits of 0.01 s and holds eight fixed
        // steps of 0.02 s. Routines that had already finished stay at three entries.
        t.Step(10);
        Assert.Equal(3, frames.Count);
    }

    [Fact]
    public void ConsecutiveEndOfFrameWaits_ResumeAtSuccessiveFrameEnds()
    {
        using var t = new TestHost();
        var frames = new List<long>();
        var owner = MakeOwner();
        t.Step();
        owner.StartCoroutine(Ticks(frames, WaitForEndOfFrame.Instance, 3));
        t.Step(3);
        // The routine starts after frame 1, so its first wait ends with frame 2. A wait yielded at
        // the end of a frame has to last until the end of the next one; if it were met in the same
        // pass, all three entries would read 2.
        Assert.Equal(new long[] { 2, 3, 4 }, frames);
    }

    [Fact]
    public void Routines_EndOnDeactivation_NotOnDisabling()
    {
        using var t = new TestHost();
        var frames = new List<long>();
        var owner = MakeOwner();
        owner.StartCoroutine(Ticks(frames, null, 100));
        t.Step(2);
        // Disabling the component leaves the routine running: two frames before and two after give
        // four entries.
        owner.enabled = false;
        t.Step(2);
        Assert.Equal(4, frames.Count);
        owner.gameObject.SetActive(false);
        t.Step(2);
        // Reactivation must not revive the routine. The unchanged count and the zero RunningCount
        // show that deactivating ended it for good and did not merely pause it.
        owner.gameObject.SetActive(true);
        t.Step(2);
        Assert.Equal(4, frames.Count);
        Assert.Equal(0, t.Host.Routines.RunningCount);
    }

    [Fact]
    public void Nested_RoutinesRunInline_AndWaitingOnAHandleResumesWhenItEnds()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var owner = MakeOwner();
        owner.StartCoroutine(Outer(owner, log));
        t.Step(20);
        // Outer and the first part of Inner run at frame 0, inside StartCoroutine. Inner ends in
        // frame 1 and Outer goes on in that same frame. Wait3 then starts in frame 1, its three
        // yields end in frames 2, 3 and 4, and Outer resumes in frame 4 without losing another
        // frame.
        Assert.Equal(new[] { "outer", "inner@0", "inner@1", "after-inner@1", "after-handle@4" }, log);

        static IEnumerator Inner(List<string> log)
        {
            log.Add($"inner@{Time.frameCount}");
            yield return null;
            log.Add($"inner@{Time.frameCount}");
        }

        static IEnumerator Outer(Behaviour owner, List<string> log)
        {
            log.Add("outer");
            yield return Inner(log);
            log.Add($"after-inner@{Time.frameCount}");
            yield return owner.StartCoroutine(Wait3());
            log.Add($"after-handle@{Time.frameCount}");
        }

        static IEnumerator Wait3()
        {
            yield return null;
            yield return null;
            yield return null;
        }
    }

    [Fact]
    public void StopCoroutine_ByHandleAndName_AndNullOrFinishedHandlesAreIgnored()
    {
        using var t = new TestHost();
        var owner = new GameObject("n").AddComponent<NamedRoutines>();
        var handle = owner.StartCoroutine(nameof(NamedRoutines.Count));
        Assert.NotNull(handle);
        owner.StartCoroutine(nameof(NamedRoutines.Count));
        t.Step(3);
        Assert.Equal(8, owner.Counter); // two routines, each counting at start and on 3 frames
        // Stopping by name ends both routines started under that name, since the counter then
        // stays at 8.
        owner.StopCoroutine(nameof(NamedRoutines.Count));
        t.Step(3);
        Assert.Equal(8, owner.Counter);
        // The cast picks the overload that takes a handle, because a bare null would fit the name
        // overload as well.
        owner.StopCoroutine((Coroutine?)null);
        owner.StopCoroutine(handle);
        // A routine that was stopped counts as done, just like one that ran to its end.
        Assert.True(handle!.IsDone);
        Assert.Null(owner.StartCoroutine("NoSuchRoutine"));
        Assert.Contains(t.Log, l => l.Contains("NoSuchRoutine"));
    }

    [Fact]
    public void RoutineStoppingItself_EndsAtItsNextYield()
    {
        using var t = new TestHost();
        var owner = new GameObject("s").AddComponent<NamedRoutines>();
        owner.StartCoroutine(nameof(NamedRoutines.StopsItself));
        t.Step(5);
        // The one count comes from StartCoroutine running the body up to its yield. The increment
        // after the yield is not reached in the five frames that follow.
        Assert.Equal(1, owner.Counter);
    }

    [Fact]
    public void ExceptionInRoutine_EndsThatRoutineOnly()
    {
        using var t = new TestHost();
        var frames = new List<long>();
        var owner = MakeOwner();
        owner.StartCoroutine(Faulty());
        owner.StartCoroutine(Ticks(frames, null, 3));
        t.Step(5);
        Assert.Equal(3, frames.Count);
        Assert.Equal(1, t.Host.ExceptionCount);

        static IEnumerator Faulty()
        {
            // Yielding first moves the exception out of StartCoroutine and into a frame, where the
            // host catches and counts it.
            yield return null;
            throw new InvalidOperationException("routine fault");
        }
    }

    private sealed class NamedRoutines : Behaviour
    {
        public int Counter;

        public IEnumerator Count()
        {
            // Has no end of its own, so the counter stops rising only when the routine is stopped
            // from outside.
            while (true)
            {
                Counter++;
                yield return null;
            }
        }

        public IEnumerator StopsItself()
        {
            Counter++;
            // The call does not cut the running body short: control returns here and goes on to
            // the yield, where the routine ends.
            StopAllCoroutines();
            yield return null;
            Counter++;
        }
    }
}
