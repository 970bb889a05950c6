using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Animation;

/// <summary>A host with a running scene and a small rig: Body/Hips/Spine/Arm and Body/Hips/Leg, an animator and an event recorder on Body.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public const double Frame60 = 1.0 / 60.0;

    public readonly Host Host;
    public readonly GameObject Body;
    public readonly Transform Hips, Spine, Arm, Leg;
    public readonly Animator Animator;
    public readonly EventRecorder Recorder;

    public AnimationFixture(AnimatorController? controller, bool withRecorder = true)
    {
        Host = new Host(HostOptions.ForTest());
        Host.Scenes.CreateRunningScene("t");
        Body = new GameObject("Body");
        Hips = Child(Body.transform, "Hips");
        Spine = Child(Hips, "Spine");
        Arm = Child(Spine, "Arm");
        Leg = Child(Hips, "Leg");
        Recorder = withRecorder ? Body.AddComponent<EventRecorder>() : null!;
        Animator = Body.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    public void Frames(int count, double dt = Frame60) => Host.Step(count, dt);

    /// <summary>Steps until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="limit"/> frames.</summary>
    /// <remarks>At least one frame runs, so a condition that already holds is seen after the next frame.</remarks>
    public int FramesUntil(Func<bool> condition, string what, int limit = 1000, double dt = Frame60)
    {
        Host.Step(1, dt);
        return 1 + Host.StepUntil(condition, what, limit - 1, dt);
    }

    public string CurrentName => Animator.GetCurrentAnimatorStateInfo(0).stateName ?? "(none)";

    public int LogLinesContaining(string fragment)
    {
        int n = 0;
        foreach (var line in Host.Log.Lines)
            if (line.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Angle in degrees between a bone's local rotation and the rotation of Euler <paramref name="euler"/>.</summary>
    public static float AngleTo(Transform bone, Vector3 euler) => (float)PreciseAngle(bone.localRotation, Quaternion.Euler(euler));

    /// <summary>Degrees between two rotations, without the float acos that cannot resolve angles under a tenth of a degree.</summary>
    public static double PreciseAngle(Quaternion a, Quaternion b)
    {
        var q = Quaternion.Inverse(a) * b;
        double v = Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z);
        return 2.0 * Math.Atan2(v, Math.Abs((double)q.w)) * 180.0 / Math.PI;
    }

    /// <summary>A clip that holds the arm at a fixed yaw.</summary>
    public static AnimationClip ArmAt(string name, float yaw, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop)
            .RotationKey("Hips/Spine/Arm", 0f, new Vector3(0f, yaw, 0f))
            .RotationKey("Hips/Spine/Arm", 1f, new Vector3(0f, yaw, 0f));

    public void Dispose() => Host.Dispose();
}

/// <summary>Receives clip events and records them with the frame they fired in.</summary>
internal sealed class EventRecorder : Behaviour
{
    public readonly List<(string name, long frame, object? arg)> Calls = new();
    private long Frame => host.Clock.FrameCount;

    public void Hit() => Calls.Add(("Hit", Frame, null));
    public void Step() => Calls.Add(("Step", Frame, null));
    public void TakeInt(int value) => Calls.Add(("TakeInt", Frame, value));
    public void TakeFloat(float value) => Calls.Add(("TakeFloat", Frame, value));
    public void TakeString(string value) => Calls.Add(("TakeString", Frame, value));
    public void TakeObject(object value) => Calls.Add(("TakeObject", Frame, value));
    public void Boom()
    {
        Calls.Add(("Boom", Frame, null));
        throw new InvalidOperationException("handler failed on purpose");
    }

    public int Count(string name)
    {
        int n = 0;
        foreach (var c in Calls) if (c.name == name) n++;
        return n;
    }
}
