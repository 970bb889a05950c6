using System.Collections;
using Holdout.Engine.Core;

namespace Holdout.Engine.Timing;

/// <summary>A running routine: a handle to stop it or to wait for it from another routine.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, FixedStep, Routine, Until, While }
    internal enum ListKind { None, Main, EndOfFrame, Fixed }

    internal readonly Behaviour owner;
    internal readonly string? name;
    internal IEnumerator[] stack = new IEnumerator[2];
    internal int depth;
    internal WaitKind wait;
    internal ListKind list;
    internal double until;
    /// <summary>When the seconds wait the routine is resuming from was due; NaN when it resumes from anything else.</summary>
    internal double chainFrom = double.NaN;
    /// <summary>The current seconds wait counts from when the one before it was due.</summary>
    internal bool chained;
    internal float waitSeconds;
    internal long resumeAt;
    internal Coroutine? waitingOn;
    internal Coroutine? waiter;
    internal Func<bool>? condition;
    internal bool running;
    internal bool stopRequested;

    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        this.owner = owner;
        this.name = name;
        // The outermost routine takes slot 0, so with depth at 1 the innermost one is at
        // stack[depth - 1].
        stack[0] = routine;
        depth = 1;
    }

    internal void Push(IEnumerator e)
    {
        // Doubles when full: the second Push finds depth 2 equal to length 2 and grows the array
        // to 4.
        if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
        stack[depth++] = e;
    }
}
