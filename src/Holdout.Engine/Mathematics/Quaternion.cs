/*
 * Represents rotations as quaternions, and builds, combines, interpolates and applies them. Euler
 * and FromToRotation build on AngleAxis, LookRotation goes through FromBasis, and RotateTowards
 * measures with Angle before stepping with SlerpUnclamped. Rotating vectors and interpolating
 * expect unit length, which the factories produce and Normalize restores. A default value is all
 * zeros rather than identity; Normalize and Inverse turn it into identity.
 */
namespace Holdout.Engine.Mathematics;

/// <summary>
/// A rotation. Euler angles are degrees applied Z, then X, then Y (so the composed rotation is Y·X·Z);
/// Euler(0, 90, 0) turns forward (+Z) into right (+X).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static readonly Quaternion identity = new(0f, 0f, 0f, 1f);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // The axis must have unit length for the result to have it too.
        axis = axis.normalized;
        if (axis.sqrMagnitude == 0f) return identity;
        // A quaternion stores half the angle: 90 degrees about up gives (0, 0.707, 0, 0.707).
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rightmost factor acts on a vector first, so this order gives Z, then X, then Y.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 angles) => Euler(angles.x, angles.y, angles.z);

    /// <summary>The Euler angles of this rotation, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        readonly get
        {
            Quaternion q = Normalize(this);
            // The mRC names are row and column entries of the equivalent rotation matrix. For
            // Y·X·Z, m12 is -sin(x), which yields the pitch on its own.
            float m12 = 2f * (q.y * q.z - q.w * q.x);
            float sx = -m12;
            float ex, ey, ez;
            // Within about 0.08 degrees of vertical, cos(x) is nearly 0 and the atan2 arguments in
            // the other branch lose their meaning.
            if (MathF.Abs(sx) > 0.999999f)
            {
                // Looking straight up or down: Y and Z turn about the same axis, so put it all in Y.
                ex = MathF.CopySign(90f, sx);
                float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
                float m20 = 2f * (q.x * q.z - q.w * q.y);
                // Yields y - z when looking one way and y + z the other: Euler(90, 30, 10) reads
                // back as (90, 20, 0).
                ey = MathF.Atan2(-m20, m00) * Mathf.Rad2Deg;
                ez = 0f;
            }
            else
            {
                // Asin limits pitch to -90..90 before wrapping, so Euler(120, 0, 0) reads back as
                // (60, 180, 180), the same rotation in other angles.
                ex = MathF.Asin(sx) * Mathf.Rad2Deg;
                float m02 = 2f * (q.x * q.z + q.w * q.y);
                float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
                float m10 = 2f * (q.x * q.y + q.w * q.z);
                float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
                ey = MathF.Atan2(m02, m22) * Mathf.Rad2Deg;
                ez = MathF.Atan2(m10, m11) * Mathf.Rad2Deg;
            }
            return new Vector3(Wrap360(ex), Wrap360(ey), Wrap360(ez));
        }
        set => this = Euler(value);
    }

    private static float Wrap360(float a)
    {
        // The remainder keeps the sign of a, hence the addition below: -90 becomes 270.
        a %= 360f;
        if (a < 0f) a += 360f;
        // Rounding can land exactly on 360 after the addition.
        return a >= 360f ? 0f : a;
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be; identity for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f) return identity;
        // The operand order matters: up × forward gives right (Y × Z = X), and swapping them would
        // mirror the basis.
        Vector3 r = Vector3.Cross(up, f);
        if (r.sqrMagnitude < 1e-10f)
        {
            // Up is parallel to forward: any perpendicular will do, pick one that is stable.
            r = Vector3.Cross(MathF.Abs(f.y) < 0.99f ? Vector3.up : Vector3.forward, f);
        }
        r = r.normalized;
        // Already unit length, because f and r are unit and perpendicular; this replaces the
        // caller's up, which may lean.
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>Rotation whose columns are the given right, up and forward axes.</summary>
    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component that is large enough to divide by, with s four
        // times that component. For a proper rotation s is at least 2: identity has trace 3, so s
        // = 4 and w = 1, while a half turn about Y has trace -1 and takes the m11 branch with y =
        // 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.normalized, b = to.normalized;
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f) return identity;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return identity;
        // For opposite directions the cross product and 1 + d both vanish, so a half turn about
        // some perpendicular axis is used instead.
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            // The first cross product is near zero when a lies along right; up is then
            // perpendicular to it.
            if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // Cross product and 1 + dot are the half-angle quaternion up to scale, which Normalize
        // removes. Right to up gives (0, 0, 1, 1), a 90 degree turn about Z.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    public static Quaternion Inverse(Quaternion q)
    {
        // Dividing the conjugate by the squared length makes the inverse correct for non-unit
        // input as well.
        float n = Dot(q, q);
        if (n < 1e-20f) return identity;
        return new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation's parts keeps small angles that acos of a dot near 1 rounds away.
        Quaternion r = Inverse(Normalize(a)) * Normalize(b);
        float s = MathF.Sqrt(r.x * r.x + r.y * r.y + r.z * r.z);
        // Abs treats q and -q as the one rotation they represent, so the result stays in 0..180: w
        // = -0.707 gives 90, not 270.
        return 2f * MathF.Atan2(s, MathF.Abs(r.w)) * Mathf.Rad2Deg;
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        return m < 1e-10f ? identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public readonly Quaternion normalized => Normalize(this);

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float d = Dot(a, b);
        // Negating b leaves its rotation unchanged but makes the path take the shorter arc.
        if (d < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); d = -d; }
        // Nearly equal rotations make sin(theta) too small to divide by, and a normalized straight
        // blend is almost identical there.
        if (d > 0.9995f) return LerpUnclamped(a, b, t);
        float theta = MathF.Acos(d);
        float s = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / s, wb = MathF.Sin(t * theta) / s;
        return Normalize(new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    private static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Needed when called from Lerp; SlerpUnclamped has already flipped b.
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Avoids dividing by zero when there is nothing left to turn.
        if (angle == 0f) return to;
        // Turns the step into a fraction of the way: 30 of 90 degrees gives t = 1/3. The cap at 1
        // prevents overshooting the target.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>
    /// Applies b first, then a. The product is not renormalized, so rounding error can build up
    /// over long chains.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v), without building a matrix.
        float tx = 2f * (q.y * v.z - q.z * v.y);
        float ty = 2f * (q.z * v.x - q.x * v.z);
        float tz = 2f * (q.x * v.y - q.y * v.x);
        return new Vector3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>
    /// Tolerant comparison: for unit quaternions it accepts differences up to about 0.16 degrees,
    /// while Equals compares components exactly to agree with GetHashCode.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static implicit operator System.Numerics.Quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quaternion(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F3}, {y:F3}, {z:F3}, {w:F3})");
}
