using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// Procedural meshes centred on the origin, with outward normals, UVs and clockwise front faces.
/// Content builds every model of the game from these and <see cref="Combine"/>.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/>, four vertices a face so each face has its own normal.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size * 0.5f;
        var v = new Vector3[24];
        var n = new Vector3[24];
        var uv = new Vector2[24];
        var idx = new int[36];
        int vi = 0, ii = 0;
        // Each face: its normal and the in-plane axes a viewer outside it sees as right and up (up x right = normal).
        Face(Vector3.right, Vector3.forward, Vector3.up);
        Face(Vector3.left, Vector3.back, Vector3.up);
        Face(Vector3.up, Vector3.right, Vector3.forward);
        Face(Vector3.down, Vector3.right, Vector3.back);
        Face(Vector3.forward, Vector3.left, Vector3.up);
        Face(Vector3.back, Vector3.right, Vector3.up);
        var mesh = new Mesh(name);
        mesh.SetData(v, n, uv, null, idx);
        return mesh;

        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            // Bottom-left, top-left, top-right is clockwise for that viewer.
            Vector3 c = Vector3.Scale(normal, h);
            Vector3 r = Vector3.Scale(right, h);
            Vector3 u = Vector3.Scale(up, h);
            int b = vi;
            v[vi] = c - r - u; uv[vi++] = new Vector2(0, 0);
            v[vi] = c - r + u; uv[vi++] = new Vector2(0, 1);
            v[vi] = c + r + u; uv[vi++] = new Vector2(1, 1);
            v[vi] = c + r - u; uv[vi++] = new Vector2(1, 0);
            for (int k = 0; k < 4; k++) n[b + k] = normal;
            idx[ii++] = b; idx[ii++] = b + 1; idx[ii++] = b + 2;
            idx[ii++] = b; idx[ii++] = b + 2; idx[ii++] = b + 3;
        }
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size, size, size), "Cube");

    /// <summary>A flat rectangle on the XZ plane facing +Y, split into cells for lighting and fog.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        cellsX = Math.Clamp(cellsX, 1, 200);
        cellsZ = Math.Clamp(cellsZ, 1, 200);
        int cols = cellsX + 1, rows = cellsZ + 1;
        var v = new Vector3[cols * rows];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
            {
                int i = z * cols + x;
                float u = x / (float)cellsX, w = z / (float)cellsZ;
                v[i] = new Vector3((u - 0.5f) * width, 0f, (w - 0.5f) * depth);
                n[i] = Vector3.up;
                uv[i] = new Vector2(u, w);
            }
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * cols + x, b = a + cols, c = b + 1, d = a + 1;
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        var mesh = new Mesh(name);
        mesh.SetData(v, n, uv, null, idx);
        return mesh;
    }

    /// <summary>A rectangle on the XY plane facing -Z (towards a camera that looks along +Z), for sprites and signs.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        float w = width * 0.5f, h = height * 0.5f;
        var v = new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) };
        var n = new[] { Vector3.back, Vector3.back, Vector3.back, Vector3.back };
        var uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        var mesh = new Mesh(name);
        mesh.SetData(v, n, uv, null, new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>Row-vector (System.Numerics) matrix of a position, rotation and scale.</summary>
    public static System.Numerics.Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        System.Numerics.Matrix4x4.CreateScale(scale) *
        System.Numerics.Matrix4x4.CreateFromQuaternion(rotation) *
        System.Numerics.Matrix4x4.CreateTranslation(position);
}
