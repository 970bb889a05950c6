using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>The six planes of a perspective view, normals pointing inwards, for box and sphere tests.</summary>
internal struct Frustum
{
    private Vector3 n0, n1, n2, n3, n4, n5;
    private float d0, d1, d2, d3, d4, d5;

    /// <summary>Planes of a camera at <paramref name="position"/> looking along its rotation's forward axis.</summary>
    public static Frustum FromView(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Vector3 f = rotation * Vector3.forward, r = rotation * Vector3.right, u = rotation * Vector3.up;
        float tv = MathF.Tan(verticalFovDegrees * 0.5f * Mathf.Deg2Rad), th = tv * aspect;
        var fr = new Frustum();
        // A point x is inside a side plane when its sideways offset stays within tan(half angle) of its depth.
        fr.n0 = f; fr.d0 = -Vector3.Dot(f, position + f * near);
        fr.n1 = -f; fr.d1 = Vector3.Dot(f, position + f * far);
        fr.n2 = r + f * th; fr.d2 = -Vector3.Dot(fr.n2, position);
        fr.n3 = -r + f * th; fr.d3 = -Vector3.Dot(fr.n3, position);
        fr.n4 = u + f * tv; fr.d4 = -Vector3.Dot(fr.n4, position);
        fr.n5 = -u + f * tv; fr.d5 = -Vector3.Dot(fr.n5, position);
        return fr;
    }

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes near corners).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(n0, d0, b) && Inside(n1, d1, b) && Inside(n2, d2, b) &&
        Inside(n3, d3, b) && Inside(n4, d4, b) && Inside(n5, d5, b);

    private static bool Inside(in Vector3 n, float d, in Bounds b)
    {
        Vector3 c = b.center, e = b.extents;
        float dist = n.x * c.x + n.y * c.y + n.z * c.z + d;
        float reach = MathF.Abs(n.x) * e.x + MathF.Abs(n.y) * e.y + MathF.Abs(n.z) * e.z;
        return dist + reach >= 0f;
    }

    public readonly bool IntersectsSphere(Vector3 c, float radius) =>
        SphereInside(n0, d0, c, radius) && SphereInside(n1, d1, c, radius) && SphereInside(n2, d2, c, radius) &&
        SphereInside(n3, d3, c, radius) && SphereInside(n4, d4, c, radius) && SphereInside(n5, d5, c, radius);

    private static bool SphereInside(in Vector3 n, float d, Vector3 c, float radius) =>
        Vector3.Dot(n, c) + d >= -radius * n.magnitude;
}
