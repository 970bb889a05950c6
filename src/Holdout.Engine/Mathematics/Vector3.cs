/*
 * Three floats held as a mutable value type, with arithmetic that returns new vectors rather than
 * changing its operands. Directions come from dividing by a length, so the normalising,
 * projecting, angle and turning code first tests for near-zero lengths and falls back to a fixed
 * or simpler result. The plain division operator has no such test. Equality comes in two kinds:
 * the operators allow a small distance, while Equals and the hash code work on exact components.
 */
namespace Holdout.Engine.Mathematics;

/// <summary>A point or direction in the game's left-handed space: +X right, +Y up, +Z forward; metres.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

    public static readonly Vector3 zero = new(0f, 0f, 0f);
    public static readonly Vector3 one = new(1f, 1f, 1f);
    public static readonly Vector3 up = new(0f, 1f, 0f);
    public static readonly Vector3 down = new(0f, -1f, 0f);
    public static readonly Vector3 forward = new(0f, 0f, 1f);
    public static readonly Vector3 back = new(0f, 0f, -1f);
    public static readonly Vector3 right = new(1f, 0f, 0f);
    public static readonly Vector3 left = new(-1f, 0f, 0f);

    public float this[int i]
    {
        readonly get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
        set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new IndexOutOfRangeException(); } }
    }

    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>Unit length, or zero for vectors of length 1e-5 or less.</summary>
    public readonly Vector3 normalized => Normalize(this);

    /// <summary>
    /// Overwrites the instance it is called on, so call it on a variable; on a value returned by a
    /// property it would change only a temporary copy.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public readonly bool IsFinite() => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);

    public static Vector3 Normalize(Vector3 v)
    {
        float m = v.magnitude;
        // A NaN length fails this comparison too, so it gives zero.
        return m > 1e-5f ? new Vector3(v.x / m, v.y / m, v.z / m) : zero;
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Order matters: up × forward gives right, and swapping them gives left. Parallel inputs give
    /// zero, which RotateTowards relies on.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float m = d.magnitude;
        // Returning target itself makes arrival exact, with no rounding left over. The zero test
        // matters when maxDelta is negative, where d / m would otherwise be 0 / 0.
        if (m <= maxDelta || m == 0f) return target;
        return current + d / m * maxDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.sqrMagnitude;
        // Past this test sq is above zero, so the division holds. (3, 4, 0) with max 2 has 25 > 4
        // and becomes (1.2, 1.6, 0).
        if (sq <= max * max) return v;
        return v / MathF.Sqrt(sq) * max;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.sqrMagnitude;
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // is 6 / 4 = 1.5 times it, or (3, 0, 0). A near-zero normal gives zero, so ProjectOnPlane
        // then returns v unchanged.
        return sq < 1e-12f ? zero : onNormal * (Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>
    /// The normal must be unit length, as nothing divides by it here. (1, -1, 0) against up gives
    /// (1, 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Dot(direction, normal) * normal;

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // Only the sign of the dot product counts, so axis may have any length. Forward to right
        // about up is +90; a zero dot product, as for opposite directions, keeps the angle
        // positive.
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitude)
    {
        float cm = current.magnitude, tm = target.magnitude;
        // A near-zero vector has no direction to turn, so this moves in a straight line and
        // ignores maxRadians.
        if (cm < 1e-5f || tm < 1e-5f) return MoveTowards(current, target, maxMagnitude);
        Vector3 cd = current / cm, td = target / tm;
        float angle = MathF.Acos(Mathf.Clamp(Dot(cd, td), -1f, 1f));
        float mag = Mathf.MoveTowards(cm, tm, maxMagnitude);
        if (angle <= maxRadians) return td * mag;
        Vector3 axis = Cross(cd, td);
        // Opposite directions have a zero cross product and so no axis. Any perpendicular serves:
        // up supplies it, or right when cd is nearly vertical and its cross with up would vanish
        // too.
        if (axis.sqrMagnitude < 1e-12f) axis = Cross(cd, MathF.Abs(cd.y) < 0.99f ? up : right);
        return Quaternion.AngleAxis(maxRadians * Mathf.Rad2Deg, axis) * cd * mag;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vector3 operator *(float s, Vector3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vector3 operator /(Vector3 a, float s) => new(a.x / s, a.y / s, a.z / s);

    /// <summary>Approximate equality, as game code compares positions.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static implicit operator System.Numerics.Vector3(Vector3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vector3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Exact per component, and NaN equals NaN here, unlike with ==. Vectors that == accepts may
    /// still differ here and in hash code, so they can be separate dictionary keys.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
