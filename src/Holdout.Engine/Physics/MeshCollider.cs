using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// A static triangle mesh given by vertex and index arrays in the object's frame. It never joins a rigidbody:
/// a moving mesh would need convex pieces, which the game does not use.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private int[] indexArray = Array.Empty<int>();

    public Vector3[] vertices => vertexArray;
    public int[] triangles => indexArray;

    /// <summary>Sets the mesh: three indices per triangle into <paramref name="vertices"/>.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        vertexArray = vertices ?? Array.Empty<Vector3>();
        indexArray = triangles ?? Array.Empty<int>();
        MarkShapeDirty();
    }

    internal override bool CanAttachToRigidbody => false;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (indexArray.Length < 3 || vertexArray.Length < 3) return;
        if (indexArray.Length % 3 != 0)
            Diagnostics.Log.Error($"MeshCollider on '{Path}': {indexArray.Length} indices is not a multiple of 3; the tail is dropped");
        var triangles = new List<JTriangle>(indexArray.Length / 3);
        for (int t = 0; t + 2 < indexArray.Length; t += 3)
        {
            int a = indexArray[t], b = indexArray[t + 1], c = indexArray[t + 2];
            if ((uint)a >= (uint)vertexArray.Length || (uint)b >= (uint)vertexArray.Length || (uint)c >= (uint)vertexArray.Length)
            {
                Diagnostics.Log.Once($"mesh-index:{creationId}", $"MeshCollider on '{Path}': triangle {t / 3} has an index outside the {vertexArray.Length} vertices; skipped");
                continue;
            }
            var va = Vector3.Scale(vertexArray[a], scale);
            var vb = Vector3.Scale(vertexArray[b], scale);
            var vc = Vector3.Scale(vertexArray[c], scale);
            if (!va.IsFinite() || !vb.IsFinite() || !vc.IsFinite()) continue;
            // A degenerate triangle has no normal and upsets the narrow phase.
            if (Vector3.Cross(vb - va, vc - va).sqrMagnitude < 1e-14f) continue;
            triangles.Add(new JTriangle(va.ToJ(), vb.ToJ(), vc.ToJ()));
        }
        if (triangles.Count == 0) return;
        var mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }
}
