/*
 * Builds round shapes as rows of vertices around the Y axis, with Sphere being a Capsule whose
 * straight part has zero length. Capsule and Cylinder fill position, normal and UV arrays and take
 * their side triangles from GridIndices, which knows only row and column counts. Cylinder then
 * appends two cap fans. Neither has to care about winding, because Finish turns each triangle to
 * match its normals before it fills the mesh, so the normals must be written first.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Meshes;

public static partial class MeshBuilder
{
    /// <summary>A UV sphere; <paramref name="segments"/> around Y, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12, string name = "Sphere") =>
        Capsule(radius, 2f * radius, segments, rings, name);

    /// <summary>
    /// A capsule along Y whose total height is <paramref name="height"/> (at least the diameter), as the
    /// physics capsule is measured; with height equal to the diameter it is a sphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 12, string name = "Capsule")
    {
        segments = Math.Clamp(segments, 3, 128);
        // An odd count is raised to the next even one (7 becomes 8), so that row rings / 2 lies
        // exactly on the equator, where the capsule is split.
        rings = Math.Clamp(rings + (rings & 1), 2, 128);
        // A height below the diameter gives 0, so the shape stays a full sphere and is not
        // squashed.
        float offset = MathF.Max(0f, height * 0.5f - radius);
        int half = rings / 2;
        // Latitude rows: the top half lifted, the bottom half lowered, the equator twice to make the straight part.
        int rowCount = offset > 0f ? rings + 2 : rings + 1;
        // The extra column repeats the first position with U = 1; sharing column 0 instead would
        // squeeze the whole texture backwards into the last segment.
        int cols = segments + 1;
        var v = new Vector3[rowCount * cols];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        int row = 0;
        for (int i = 0; i <= rings; i++)
        {
            int repeats = offset > 0f && i == half ? 2 : 1;
            for (int r = 0; r < repeats; r++, row++)
            {
                // With radius 0.5, height 2 and 12 rings, offset is 0.5 and rows 6 and 7 are both
                // the equator, at y = 0.5 and y = -0.5; the grid cells between them form the
                // straight wall.
                float lift = i < half || (i == half && r == 0) ? offset : -offset;
                float theta = MathF.PI * i / rings;
                for (int j = 0; j < cols; j++)
                {
                    float phi = 2f * MathF.PI * j / segments;
                    var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    int k = row * cols + j;
                    v[k] = dir * radius + new Vector3(0f, lift, 0f);
                    n[k] = dir;
                    uv[k] = new Vector2(j / (float)segments, 1f - (v[k].y + height * 0.5f) / MathF.Max(height, 1e-6f));
                }
            }
        }
        var idx = GridIndices(rowCount, cols);
        return Finish(name, v, n, uv, idx);
    }

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cylinder")
    {
        segments = Math.Clamp(segments, 3, 128);
        int cols = segments + 1;
        float h = height * 0.5f;
        int sideCount = cols * 2, capCount = (segments + 1) * 2;
        var v = new Vector3[sideCount + capCount];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (int j = 0; j < cols; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            v[j] = dir * radius + new Vector3(0, h, 0); n[j] = dir; uv[j] = new Vector2(j / (float)segments, 1f);
            v[cols + j] = dir * radius - new Vector3(0, h, 0); n[cols + j] = dir; uv[cols + j] = new Vector2(j / (float)segments, 0f);
        }
        var idx = new List<int>(GridIndices(2, cols));
        for (int cap = 0; cap < 2; cap++)
        {
            // Each cap holds its centre followed by its rim. With 16 segments the sides use 34
            // vertices, so the centres are 34 and 51. Rim vertices are not shared with the sides
            // because their normals differ.
            int centre = sideCount + cap * (segments + 1);
            float y = cap == 0 ? h : -h;
            Vector3 normal = cap == 0 ? Vector3.up : Vector3.down;
            v[centre] = new Vector3(0, y, 0); n[centre] = normal; uv[centre] = new Vector2(0.5f, 0.5f);
            for (int j = 0; j < segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                int k = centre + 1 + j;
                v[k] = new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius);
                n[k] = normal;
                uv[k] = new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi));
            }
            for (int j = 0; j < segments; j++)
            {
                // The cap rim has no repeated seam vertex, so the modulo joins the last one back
                // to the first.
                idx.Add(centre); idx.Add(centre + 1 + j); idx.Add(centre + 1 + (j + 1) % segments);
            }
        }
        return Finish(name, v, n, uv, idx.ToArray());
    }

    /// <summary>
    /// Expects vertices stored row by row. With 17 columns the first cell gives triangles 0, 17, 18
    /// and 0, 18, 1.
    /// </summary>
    private static int[] GridIndices(int rows, int cols)
    {
        var idx = new int[(rows - 1) * (cols - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < cols - 1; c++)
            {
                int a = r * cols + c, b = a + cols, d = a + 1, e = b + 1;
                idx[k++] = a; idx[k++] = b; idx[k++] = e;
                idx[k++] = a; idx[k++] = e; idx[k++] = d;
            }
        return idx;
    }

    /// <summary>Turns every triangle so its winding agrees with its vertex normals (clockwise seen from the side they face).</summary>
    private static Mesh Finish(string name, Vector3[] v, Vector3[] n, Vector2[] uv, int[] idx)
    {
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Swapping two corners reverses the winding. Zero-area triangles, as at the capsule's
            // top pole, give 0 and keep their order.
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) { idx[t + 1] = c; idx[t + 2] = b; }
        }
        var mesh = new Mesh(name);
        mesh.SetData(v, n, uv, null, idx);
        return mesh;
    }
}
