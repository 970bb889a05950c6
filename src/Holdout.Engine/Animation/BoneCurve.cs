using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: local rotations and local positions over normalised time, either channel optional.
/// Keys are kept sorted by time; before the first key and after the last the nearest key holds.
/// </summary>
public sealed class BoneCurve
{
    private readonly List<float> rotationTimes = new();
    private readonly List<Quaternion> rotationValues = new();
    private readonly List<float> positionTimes = new();
    private readonly List<Vector3> positionValues = new();

    // Frozen copies read by the sampler.
    internal float[] RotTimes = Array.Empty<float>();
    internal Quaternion[] RotValues = Array.Empty<Quaternion>();
    internal float[] PosTimes = Array.Empty<float>();
    internal Vector3[] PosValues = Array.Empty<Vector3>();

    internal BoneCurve(string path, ClipInterpolation interpolation)
    {
        this.path = path;
        this.interpolation = interpolation;
    }

    /// <summary>Path of the bone from the animator's object ("" is the object itself, "Hips/Spine" a descendant).</summary>
    public string path { get; }
    public ClipInterpolation interpolation { get; internal set; }
    public int rotationKeyCount => rotationTimes.Count;
    public int positionKeyCount => positionTimes.Count;
    public bool hasRotation => rotationTimes.Count > 0;
    public bool hasPosition => positionTimes.Count > 0;

    internal void AddRotation(float time, Quaternion value) => Insert(rotationTimes, rotationValues, time, Quaternion.Normalize(value));
    internal void AddPosition(float time, Vector3 value) => Insert(positionTimes, positionValues, time, value);

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time) { values[i - 1] = value; return; }
        times.Insert(i, time);
        values.Insert(i, value);
    }

    internal void Freeze()
    {
        RotTimes = rotationTimes.ToArray();
        RotValues = rotationValues.ToArray();
        PosTimes = positionTimes.ToArray();
        PosValues = positionValues.ToArray();
        // Consecutive keys on opposite hemispheres would make the sampler turn the long way round.
        for (int i = 1; i < RotValues.Length; i++)
            if (Quaternion.Dot(RotValues[i - 1], RotValues[i]) < 0f)
            {
                var q = RotValues[i];
                RotValues[i] = new Quaternion(-q.x, -q.y, -q.z, -q.w);
            }
    }

    /// <summary>The rotation at normalised time <paramref name="t"/> once the clip is frozen (identity without rotation keys).</summary>
    public Quaternion SampleRotation(float t)
    {
        var times = RotTimes;
        if (times.Length == 0) return Quaternion.identity;
        int i = Segment(times, t, out float u);
        if (i < 0) return RotValues[0];
        if (i >= times.Length - 1) return RotValues[times.Length - 1];
        if (interpolation == ClipInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return PoseMath.Blend(RotValues[i], RotValues[i + 1], u);
    }

    /// <summary>The position at normalised time <paramref name="t"/> once the clip is frozen (zero without position keys).</summary>
    public Vector3 SamplePosition(float t)
    {
        var times = PosTimes;
        if (times.Length == 0) return Vector3.zero;
        int i = Segment(times, t, out float u);
        if (i < 0) return PosValues[0];
        if (i >= times.Length - 1) return PosValues[times.Length - 1];
        if (interpolation == ClipInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return Vector3.LerpUnclamped(PosValues[i], PosValues[i + 1], u);
    }

    /// <summary>Index of the key at or before <paramref name="t"/> (−1 before the first) and the fraction to the next.</summary>
    private static int Segment(float[] times, float t, out float u)
    {
        u = 0f;
        int n = times.Length;
        if (t <= times[0]) return -1;
        if (t >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        u = span > 0f ? (t - times[lo]) / span : 0f;
        return lo;
    }
}
