using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The segment and radius of a capsule collider's shape (plain, or moved and turned onto another axis) in the
    /// world, or false for any other shape. A body pressed into a crowd meets nothing but capsules, and the exact
    /// answer costs a fraction of the general penetration solver's.
    /// </summary>
    private static bool CapsuleOf(RigidBodyShape shape, in JQuaternion orientation, in JVector position, out Vector3 a, out Vector3 b, out float radius)
    {
        var capsule = shape as CapsuleShape;
        JVector offset = JVector.Zero;
        JMatrix turn = JMatrix.Identity;
        if (capsule == null && shape is TransformedShape moved && moved.OriginalShape is CapsuleShape inner)
        {
            capsule = inner;
            offset = moved.Translation;
            turn = moved.Transformation;
        }
        if (capsule == null)
        {
            a = b = default;
            radius = 0f;
            return false;
        }
        JVector half = JVector.Transform(new JVector(0f, capsule.Length * 0.5f, 0f), turn);
        JVector centre = JVector.Transform(offset, orientation) + position;
        JVector along = JVector.Transform(half, orientation);
        a = (centre - along).ToV();
        b = (centre + along).ToV();
        radius = capsule.Radius;
        return true;
    }

    /// <summary>Pushes an upright capsule out of another capsule along the line between their nearest axis points.</summary>
    private static bool PushOutOfCapsule(ref Vector3 center, float radius, float halfLength, Vector3 a, Vector3 b, float otherRadius)
    {
        var up = new Vector3(0f, halfLength, 0f);
        ClosestOnSegments(center - up, center + up, a, b, out var onSelf, out var onOther);
        Vector3 apart = onSelf - onOther;
        float distance = apart.magnitude;
        float penetration = radius + otherRadius - distance;
        if (penetration <= 1e-4f || !float.IsFinite(penetration)) return false;
        Vector3 direction;
        if (distance > 1e-5f) direction = apart / distance;
        else
        {
            // Axes that cross: out sideways, away from the other's middle, as a body squeezed in a crowd goes.
            Vector3 side = center - (a + b) * 0.5f;
            side.y = 0f;
            direction = side.sqrMagnitude > 1e-10f ? side.normalized : Vector3.right;
        }
        center += direction * (penetration + 1e-4f);
        return true;
    }

    /// <summary>The nearest points of segments p1-q1 and p2-q2 (either may be a point).</summary>
    internal static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float tiny = 1e-10f;
        if (a <= tiny && e <= tiny) { c1 = p1; c2 = p2; return; }
        if (a <= tiny)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float bb = Vector3.Dot(d1, d2);
                float denom = a * e - bb * bb;
                s = denom > tiny ? Mathf.Clamp01((bb * f - c * e) / denom) : 0f;
                t = (bb * s + f) / e;
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((bb - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
