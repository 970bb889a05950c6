using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Zombies;

/// <summary>
/// Builds a skinned figure from closed tubes of horizontal rings, each ring weighted to the bones around it: a
/// ring at a joint blends the two bones, so a bend stretches the surface instead of opening it. The figure is
/// made in the rig's rest pose (arms and legs hanging straight), in the model's space.
/// </summary>
internal sealed class FigureMeshBuilder
{
    /// <summary>One ring of a tube: height, centre, half widths across (x) and along the view (z), bones and colour.</summary>
    public readonly record struct Ring(float y, float cx, float cz, float rx, float rz, BoneWeight weight, Color32 color);

    /// <summary>Shapes one vertex of a ring at build time: scales its radius, moves it up or down, recolours it.</summary>
    public delegate void VertexStyle(int ring, float angle, ref float radius, ref float lift, ref Color32 color);

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<BoneWeight> weights = new();
    private readonly List<int> triangles = new();

    /// <summary>
    /// A closed tube through <paramref name="rings"/> (listed bottom to top or top to bottom) with <paramref name="segments"/> vertices a
    /// ring and a cap at each end (<paramref name="caps"/> false leaves both ends open, for a tube whose ends are
    /// hidden or too small to see). Angle 0 faces forward (+Z) and grows towards +X.
    /// </summary>
    public void Tube(IReadOnlyList<Ring> rings, int segments, VertexStyle? style = null, bool caps = true)
    {
        int start = positions.Count;
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                float scale = 1f, lift = 0f;
                var color = ring.color;
                style?.Invoke(r, a, ref scale, ref lift, ref color);
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                positions.Add(new Vector3(ring.cx + ring.rx * scale * sin, ring.y + lift, ring.cz + ring.rz * scale * cos));
                normals.Add(new Vector3(sin / MathF.Max(ring.rx, 1e-4f), 0f, cos / MathF.Max(ring.rz, 1e-4f)).normalized);
                colors.Add(color);
                weights.Add(ring.weight);
            }
        }
        // Faces wind clockwise seen from outside whichever way the rings were listed.
        bool upwards = rings[^1].y >= rings[0].y;
        for (int r = 0; r + 1 < rings.Count; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * segments + s, b = start + r * segments + (s + 1) % segments;
                int c = b + segments, d = a + segments;
                if (!upwards) (b, d) = (d, b);
                triangles.Add(a); triangles.Add(b); triangles.Add(c);
                triangles.Add(a); triangles.Add(c); triangles.Add(d);
            }
        if (!caps) return;
        Cap(rings[0], start, segments, upwards ? -1f : 1f);
        Cap(rings[^1], start + (rings.Count - 1) * segments, segments, upwards ? 1f : -1f);
    }

    private void Cap(in Ring ring, int first, int segments, float side)
    {
        int centre = positions.Count;
        positions.Add(new Vector3(ring.cx, ring.y + side * 0.25f * MathF.Min(ring.rx, ring.rz), ring.cz));
        normals.Add(new Vector3(0f, side, 0f));
        colors.Add(ring.color);
        weights.Add(ring.weight);
        for (int s = 0; s < segments; s++)
        {
            int a = first + s, b = first + (s + 1) % segments;
            triangles.Add(centre);
            if (side > 0f) { triangles.Add(a); triangles.Add(b); }
            else { triangles.Add(b); triangles.Add(a); }
        }
    }

    /// <summary>The mesh, bound to the rig's bones at <paramref name="restPositions"/> (model space, no rotation at rest).</summary>
    public Mesh Build(string name, IReadOnlyList<Vector3> restPositions)
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), normals.ToArray(), null, colors.ToArray(), triangles.ToArray());
        mesh.boneWeights = weights.ToArray();
        var bind = new Matrix4x4[restPositions.Count];
        for (int i = 0; i < bind.Length; i++) bind[i] = Matrix4x4.CreateTranslation(-restPositions[i].x, -restPositions[i].y, -restPositions[i].z);
        mesh.bindposes = bind;
        return mesh;
    }
}
