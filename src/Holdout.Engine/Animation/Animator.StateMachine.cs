using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

// One frame of an animator, layer by layer: the queued Play, transitions, time, events; then the pose.
//
// Time within a frame is treated as continuous. A transition without exit time fires at the start of the frame's
// step (its conditions were set before the animator phase); one with exit time fires at the moment the source
// reaches it, and the rest of the frame's time already plays the destination. Events fire for the state the
// layer is in or fading into: a state being left fires nothing after the moment it was left.
public sealed partial class Animator
{
    internal override void Evaluate(float dt)
    {
        var c = controller;
        if (c == null || layers.Length == 0) return;
        int generation = Generation;
        float step = dt * playbackSpeed;
        // With a zero or negative step, requests and pending enters are still handled and the pose
        // is still written, but time, transitions, events and OnStateUpdate stand still.
        bool running = step > 0f;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.Request != AnimatorLayerRuntime.RequestKind.None) ApplyRequest(li, l, generation);
            if (!Alive(generation)) return;
            if (l.EnterPending)
            {
                // Cleared before the call, so the pending enter is delivered once.
                l.EnterPending = false;
                Enter(li, l.Current, l.CurrentTime);
                if (!Alive(generation)) return;
            }
            if (!running) continue;
            Step(li, l, step, generation);
            if (!Alive(generation)) return;
            UpdateBehaviours(li, l);
            if (!Alive(generation)) return;
        }
        Pose();
    }

    private void ApplyRequest(int li, AnimatorLayerRuntime l, int generation)
    {
        var kind = l.Request;
        l.Request = AnimatorLayerRuntime.RequestKind.None;
        var states = controller!.layerArray[li].stateArray;
        float seconds = kind == AnimatorLayerRuntime.RequestKind.CrossFade
            ? (l.RequestFixed ? l.RequestDuration : l.RequestDuration * states[l.Current].Length)
            : 0f;
        int target = l.RequestState;
        float time = l.RequestTime;

        if (seconds <= 0f)
        {
            // Play: leave whatever plays (both sides of a fade) and start the state afresh.
            if (l.Next >= 0)
            {
                int next = l.Next;
                double nextTime = l.NextTime;
                l.Next = -1;
                Exit(li, next, nextTime);
                if (!Alive(generation)) return;
            }
            int old = l.Current;
            double oldTime = l.CurrentTime;
            l.Current = target;
            l.CurrentTime = time;
            l.EnterPending = false;
            Exit(li, old, oldTime);
            if (!Alive(generation)) return;
            Enter(li, target, time);
            return;
        }

        // A fade during a fade: the state being entered becomes the one being left.
        if (l.Next >= 0)
        {
            int left = l.Current;
            double leftTime = l.CurrentTime;
            l.Current = l.Next;
            l.CurrentTime = l.NextTime;
            l.Next = -1;
            Exit(li, left, leftTime);
            if (!Alive(generation)) return;
        }
        l.Next = target;
        l.NextTime = time;
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
        Enter(li, target, time);
    }

    /// <summary>Normalised time per second of animator time.</summary>
    private double Rate(AnimatorState s) => s.speed * SpeedMultiplier(s) / s.Length;

    private void Step(int li, AnimatorLayerRuntime l, float dt, int generation)
    {
        var layer = controller!.layerArray[li];
        bool events = li == 0 || l.Weight > 0f;
        if (l.Next >= 0)
        {
            AdvanceFade(li, l, dt, events, generation);
            return;
        }

        var s = layer.stateArray[l.Current];
        double rate = Rate(s);
        double t0 = l.CurrentTime, t1 = t0 + dt * rate;

        AnimatorStateTransition? fired = null;
        double at = t0;
        var any = layer.anyStateTransitionArray;
        for (int i = 0; i < any.Length && fired == null; i++)
        {
            var tr = any[i];
            if (tr.destinationState.Index == l.Current && !tr.canTransitionToSelf) continue;
            if (Eligible(tr, s, t0, t1, out at)) fired = tr;
        }
        var own = s.transitionArray;
        for (int i = 0; i < own.Length && fired == null; i++)
            if (Eligible(own[i], s, t0, t1, out at)) fired = own[i];

        if (fired == null)
        {
            l.CurrentTime = t1;
            if (events) FireEvents(s.clip, s.loop, t0, t1, false, generation);
            return;
        }

        l.CurrentTime = at;
        if (events && !FireEvents(s.clip, s.loop, t0, at, true, generation)) return;
        double remaining = rate > 0 ? (t1 - at) / rate : dt;
        Begin(li, l, fired, (float)remaining, events, generation);
    }

    /// <summary>Whether the transition may fire during [t0, t1] of the source, and at which normalised time.</summary>
    private bool Eligible(AnimatorStateTransition tr, AnimatorState source, double t0, double t1, out double at)
    {
        at = t0;
        var conds = tr.conditionArray;
        for (int i = 0; i < conds.Length; i++)
            if (!Holds(conds[i])) return false;
        if (!tr.hasExitTime) return true;

        double e = tr.exitTime;
        if (!source.loop)
        {
            // A clip that has ended waits at its end, so the transition stays open once its time has passed.
            if (t0 >= e) return true;
            if (t1 >= e) { at = e; return true; }
            return false;
        }
        if (e >= 1.0)
        {
            if (t0 <= e && e < t1) { at = e; return true; }
            return false;
        }
        // Below 1 on a looping state the exit time comes round on every loop.
        double next = Math.Ceiling(t0 - e) + e;
        if (next < t1 || next == t0) { at = next; return true; }
        return false;
    }

    private bool Holds(AnimatorCondition c)
    {
        ref var v = ref values[c.ParameterIndex];
        var type = controller!.parameterArray[c.ParameterIndex].type;
        switch (c.mode)
        {
            case AnimatorConditionMode.If: return v.B;
            case AnimatorConditionMode.IfNot: return !v.B;
            case AnimatorConditionMode.Greater: return type == AnimatorControllerParameterType.Int ? v.I > c.threshold : v.F > c.threshold;
            case AnimatorConditionMode.Less: return type == AnimatorControllerParameterType.Int ? v.I < c.threshold : v.F < c.threshold;
            case AnimatorConditionMode.Equals: return v.I == c.threshold;
            case AnimatorConditionMode.NotEqual: return v.I != c.threshold;
            default: return false;
        }
    }

    private void Begin(int li, AnimatorLayerRuntime l, AnimatorStateTransition tr, float remaining, bool events, int generation)
    {
        var triggers = tr.ConsumedTriggers;
        for (int i = 0; i < triggers.Length; i++) values[triggers[i]].B = false;

        var source = controller!.layerArray[li].stateArray[l.Current];
        int target = tr.destinationState.Index;
        float fade = tr.hasFixedDuration ? tr.duration : tr.duration * source.Length;
        if (fade <= 0f)
        {
            int old = l.Current;
            double oldTime = l.CurrentTime;
            l.Current = target;
            l.CurrentTime = tr.offset;
            Exit(li, old, oldTime);
            if (!Alive(generation)) return;
            Enter(li, target, tr.offset);
            if (!Alive(generation)) return;
            var s = controller.layerArray[li].stateArray[target];
            double t0 = l.CurrentTime;
            l.CurrentTime = t0 + remaining * Rate(s);
            if (events) FireEvents(s.clip, s.loop, t0, l.CurrentTime, false, generation);
            return;
        }
        l.Next = target;
        l.NextTime = tr.offset;
        l.FadeElapsed = 0f;
        l.FadeDuration = fade;
        Enter(li, target, tr.offset);
        if (!Alive(generation)) return;
        AdvanceFade(li, l, remaining, events, generation);
    }

    /// <summary>Both sides of a fade play on; only the state being entered fires events. The fade may end here.</summary>
    private void AdvanceFade(int li, AnimatorLayerRuntime l, float dt, bool events, int generation)
    {
        var states = controller!.layerArray[li].stateArray;
        var source = states[l.Current];
        var dest = states[l.Next];
        l.CurrentTime += dt * Rate(source);
        double t0 = l.NextTime;
        l.NextTime = t0 + dt * Rate(dest);
        l.FadeElapsed += dt;
        if (events && !FireEvents(dest.clip, dest.loop, t0, l.NextTime, false, generation)) return;
        if (l.FadeElapsed < l.FadeDuration) return;
        int left = l.Current;
        double leftTime = l.CurrentTime;
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.Next = -1;
        Exit(li, left, leftTime);
    }

    private enum StateCall { Enter, Update, Exit }

    private void Enter(int li, int stateIndex, double time) => Notify(li, stateIndex, time, StateCall.Enter);

    private void Exit(int li, int stateIndex, double time) => Notify(li, stateIndex, time, StateCall.Exit);

    private void UpdateBehaviours(int li, AnimatorLayerRuntime l)
    {
        UpdateState(li, l.Current, l.CurrentTime);
        // During a fade both states are updated, the one being left first.
        if (l.Next >= 0) UpdateState(li, l.Next, l.NextTime);
    }

    private void UpdateState(int li, int stateIndex, double time) => Notify(li, stateIndex, time, StateCall.Update);

    /// <summary>
    /// Tells the behaviours of a state that it was entered, updated or left. A behaviour that throws is reported
    /// and the next one still hears; once one has switched the object off or on again, the rest do not.
    /// </summary>
    private void Notify(int li, int stateIndex, double time, StateCall call)
    {
        var list = stateBehaviours[controller!.layerArray[li].stateArray[stateIndex].GlobalIndex];
        if (list.Length == 0) return;
        int generation = Generation;
        var info = Info(li, stateIndex, time);
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                switch (call)
                {
                    case StateCall.Enter: list[i].OnStateEnter(this, info, li); break;
                    case StateCall.Update: list[i].OnStateUpdate(this, info, li); break;
                    default: list[i].OnStateExit(this, info, li); break;
                }
            }
            catch (Exception e) { host.Loop.ReportException(this, list[i].GetType().Name + CallName(call), e); }
            if (!Alive(generation)) return;
        }
    }

    private static string CallName(StateCall call) => call switch
    {
        StateCall.Enter => ".OnStateEnter",
        StateCall.Update => ".OnStateUpdate",
        _ => ".OnStateExit",
    };

    /// <summary>Blends every layer's states onto the rest pose and writes the bones.</summary>
    private void Pose()
    {
        if (!bonesBound || Rig.SlotCount == 0) return;
        var c = controller!;
        Rig.BeginPose();
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            float weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0f) continue;
            var layer = c.layerArray[li];
            bool additive = layer.blendingMode == AnimatorLayerBlendingMode.Additive;
            var a = layer.stateArray[l.Current];
            bool fading = l.Next >= 0;
            var b = fading ? layer.stateArray[l.Next] : null;
            Rig.BeginLayer();
            if (a.clip != null) Rig.Sample(0, a.clip, a.CurveSlots, ClipTime(a, l.CurrentTime), layer.SlotMask, additive);
            if (b?.clip != null) Rig.Sample(1, b.clip, b.CurveSlots, ClipTime(b, l.NextTime), layer.SlotMask, additive);
            float fade = fading && l.FadeDuration > 0f ? Mathf.Clamp01(l.FadeElapsed / l.FadeDuration) : 0f;
            Rig.Compose(a.clip, a.CurveSlots, b?.clip, b?.CurveSlots ?? a.CurveSlots, fading, fade, weight, additive);
        }
        Rig.Write(restUntouched: true);
    }

    /// <summary>Where in its clip (0..1) a state at normalised time <paramref name="t"/> stands.</summary>
    internal static float ClipTime(AnimatorState s, double t)
    {
        // A state that does not loop is held at its ends, so 1.3 gives 1. A looping one keeps the
        // fraction: 2.25 gives 0.25, and exactly 1 gives 0.
        if (!s.loop) return t >= 1.0 ? 1f : (float)Math.Max(0.0, t);
        return (float)(t - Math.Floor(t));
    }
}
