using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// A procedural animation: bone rotations and positions keyed over normalised time (0..1 of <see cref="length"/>)
/// plus events. Content builds it with the chained key and event methods; once a controller or an
/// <see cref="Animation"/> uses it, it is frozen, because animators have bound its bones and events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> curveList = new();
    private readonly List<AnimationEvent> eventList = new();
    private readonly object freezeGate = new();
    private volatile bool frozen;

    internal BoneCurve[] curveArray = Array.Empty<BoneCurve>();
    internal AnimationEvent[] eventArray = Array.Empty<AnimationEvent>();

    /// <param name="name">For messages and for <see cref="Animation.Play(string)"/>.</param>
    /// <param name="length">Seconds the clip lasts at speed 1; must be above zero.</param>
    /// <param name="loop">Whether states playing it start over at the end.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}': the length must be a positive number of seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>Interpolation given to bones keyed from now on.</summary>
    public ClipInterpolation interpolation { get; set; } = ClipInterpolation.Linear;

    public IReadOnlyList<BoneCurve> curves => curveList;
    public IReadOnlyList<AnimationEvent> events => eventList;
    public bool isFrozen => frozen;

    /// <summary>Keys the local rotation of the bone at <paramref name="path"/> at normalised time <paramref name="normalizedTime"/>.</summary>
    public AnimationClip RotationKey(string path, float normalizedTime, Quaternion rotation)
    {
        Curve(path).AddRotation(CheckTime(normalizedTime), rotation);
        return this;
    }

    /// <summary>Keys the local rotation as Euler angles in degrees.</summary>
    public AnimationClip RotationKey(string path, float normalizedTime, Vector3 eulerDegrees) =>
        RotationKey(path, normalizedTime, Quaternion.Euler(eulerDegrees));

    public AnimationClip PositionKey(string path, float normalizedTime, Vector3 localPosition)
    {
        Curve(path).AddPosition(CheckTime(normalizedTime), localPosition);
        return this;
    }

    /// <summary>Sets how the bone at <paramref name="path"/> moves between its keys.</summary>
    public AnimationClip Interpolate(string path, ClipInterpolation mode)
    {
        Curve(path).interpolation = mode;
        return this;
    }

    /// <summary>Adds an event at normalised time <paramref name="normalizedTime"/> (0..1).</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName, object? argument = null)
    {
        CheckMutable();
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"Clip '{name}': an event needs a method name.", nameof(functionName));
        var e = new AnimationEvent(this, CheckTime(normalizedTime), functionName, argument);
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time) i--;
        eventList.Insert(i, e);
        return this;
    }

    /// <summary>Adds an event <paramref name="seconds"/> after the clip's start (0..length).</summary>
    public AnimationClip AddEventAtSeconds(float seconds, string functionName, object? argument = null)
    {
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > length)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}': event '{functionName}' must lie within 0..{length} s.");
        return AddEvent(Math.Min(1f, seconds / length), functionName, argument);
    }

    private BoneCurve Curve(string path)
    {
        CheckMutable();
        ArgumentNullException.ThrowIfNull(path);
        for (int i = 0; i < curveList.Count; i++)
            if (curveList[i].path == path) return curveList[i];
        var c = new BoneCurve(path, interpolation);
        curveList.Add(c);
        return c;
    }

    private float CheckTime(float t)
    {
        if (!float.IsFinite(t) || t < 0f || t > 1f)
            throw new ArgumentOutOfRangeException(nameof(t), t, $"Clip '{name}': normalised times lie within 0..1.");
        return t;
    }

    private void CheckMutable()
    {
        if (frozen) throw new InvalidOperationException($"Clip '{name}' is already used by an animator; build a new clip instead of changing it.");
    }

    /// <summary>Fixes the keys and events; called when a controller or an animation component first uses the clip.</summary>
    internal void Freeze()
    {
        if (frozen) return;
        lock (freezeGate)
        {
            if (frozen) return;
            for (int i = 0; i < curveList.Count; i++) curveList[i].Freeze();
            curveArray = curveList.ToArray();
            eventArray = eventList.ToArray();
            frozen = true;
        }
    }

    public override string ToString() => $"{name} ({length} s{(loop ? ", loop" : "")})";
}
