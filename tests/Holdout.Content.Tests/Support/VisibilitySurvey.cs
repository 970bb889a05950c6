using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Tests.Support;

/// <summary>
/// Whether a renderer can be seen from a set of eye points: rays from each eye to points spread over the
/// renderer's bounds, blocked only by fixed colliders (surface tags ending in "(Static)"): boards, doors, panes
/// and loose props may be gone, so they hide nothing.
/// </summary>
public sealed class VisibilitySurvey
{
    private readonly RaycastHit[] hits = new RaycastHit[256];
    private readonly float targetSpacing;

    public VisibilitySurvey(float targetSpacing) => this.targetSpacing = targetSpacing;

    /// <summary>Eye points on a grid over [x0, x1] × [z0, z1], starting <paramref name="offset"/> in, at each height.</summary>
    public static IEnumerable<Vector3> Grid(float x0, float x1, float z0, float z1, float step, float offset, float[] heights)
    {
        for (float x = x0 + offset; x <= x1 + 1e-3f; x += step)
            for (float z = z0 + offset; z <= z1 + 1e-3f; z += step)
                foreach (float h in heights) yield return new Vector3(x, h, z);
    }

    /// <summary>An eye of <paramref name="eyes"/> that sees <paramref name="renderer"/>, or null when none does.</summary>
    public Vector3? SeenFrom(MeshRenderer renderer, IReadOnlyList<Vector3> eyes)
    {
        var targets = Targets(renderer.bounds);
        for (int e = 0; e < eyes.Count; e++)
            for (int t = 0; t < targets.Count; t++)
                if (!Blocked(eyes[e], targets[t], renderer.gameObject)) return eyes[e];
        return null;
    }

    private bool Blocked(Vector3 eye, Vector3 target, GameObject own)
    {
        var d = target - eye;
        float length = d.magnitude;
        if (length < 1e-3f) return false;
        int n = Physics.RaycastNonAlloc(eye, d / length, hits, length - 0.02f, ~0, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var go = hits[i].collider!.gameObject;
            if (go != own && go.tag.EndsWith("(Static)", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The centre and a grid over each face of the bounds, a little inside them.</summary>
    private List<Vector3> Targets(Bounds b)
    {
        var c = b.center;
        var e = b.extents * 0.98f;
        int nx = Cells(e.x), ny = Cells(e.y), nz = Cells(e.z);
        var list = new List<Vector3> { c };
        for (int ix = 0; ix <= nx; ix++)
            for (int iy = 0; iy <= ny; iy++)
                for (int iz = 0; iz <= nz; iz++)
                    if (ix == 0 || ix == nx || iy == 0 || iy == ny || iz == 0 || iz == nz)
                        list.Add(new Vector3(c.x - e.x + 2f * e.x * ix / nx, c.y - e.y + 2f * e.y * iy / ny, c.z - e.z + 2f * e.z * iz / nz));
        return list;
    }

    private int Cells(float halfExtent) => Math.Clamp((int)MathF.Ceiling(halfExtent * 2f / targetSpacing), 1, 16);
}
