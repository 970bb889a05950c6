using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Map;

/// <summary>
/// The few meshes the whole map is drawn from, built once per process and shared by every object and every load:
/// walls, floors, planks and crates are the unit cube scaled by their transforms, so they batch into one draw per
/// material. Meshes are read-only after building, so hosts running side by side may share them.
/// </summary>
public static class MapMeshes
{
    public static readonly Mesh Cube = MeshBuilder.Cube(1f);
    public static readonly Mesh Cylinder = WithStandIns(MeshBuilder.Cylinder(0.5f, 1f, 18, "UnitCylinder"),
        MeshBuilder.Cylinder(0.5f, 1f, 6, "UnitCylinderCoarse"), MeshBuilder.Cylinder(0.5f, 1f, 4, "UnitCylinderTiny"));
    public static readonly Mesh Sphere = WithStandIns(MeshBuilder.Sphere(0.5f, 12, 8, "UnitSphere"),
        MeshBuilder.Sphere(0.5f, 6, 4, "UnitSphereCoarse"), MeshBuilder.Sphere(0.5f, 4, 2, "UnitSphereTiny"));

    /// <summary>
    /// A limb segment: a rod four times as long as it is wide with round ends, whose end centres lie at ±1.5.
    /// Scaled to (2r, L/3, 2r) it reaches from one joint to the next with its ends' centres on the joints, so
    /// two segments meeting at a joint overlap in a ball there however the joint bends.
    /// </summary>
    public static readonly Mesh Limb = WithStandIns(MeshBuilder.Capsule(0.5f, LimbLength, 12, 8, "UnitLimb"),
        MeshBuilder.Capsule(0.5f, LimbLength, 6, 4, "UnitLimbCoarse"), MeshBuilder.Capsule(0.5f, LimbLength, 4, 2, "UnitLimbTiny"));

    /// <summary>The limb mesh's length in its own units; its end centres sit 1.5 from its middle.</summary>
    public const float LimbLength = 4f;

    /// <summary>
    /// Projected size in pixels (bounding-sphere diameter) below which the round meshes draw their six-sided stand-ins.
    /// A zombie's parts are long or flat, so their boxes' spheres are two to three times their real width: at this
    /// size a head is about nine pixels across and a forearm five, where six sides leave no corner a player could
    /// see (under a pixel off the true outline). With the player's view, a zombie inside the house (within six
    /// metres) keeps every part but its hands and eyes above it.
    /// </summary>
    public const float CoarseSize = 16f;

    /// <summary>Below this size a part is two or three pixels wide and four sides draw it as well as any.</summary>
    public const float TinySize = 6f;

    private static Mesh WithStandIns(Mesh fine, Mesh coarse, Mesh tiny)
    {
        coarse.SetLod(tiny, TinySize);
        fine.SetLod(coarse, CoarseSize);
        return fine;
    }

    /// <summary>The triangle that closes a gable roof: base z −0.5..0.5 on y 0, apex at y 1, x −0.5..0.5 thick.</summary>
    public static readonly Mesh Gable = BuildGable();

    private static Mesh BuildGable()
    {
        var a = new Vector3(0f, 0f, -0.5f);
        var b = new Vector3(0f, 0f, 0.5f);
        var c = new Vector3(0f, 1f, 0f);
        var half = new Vector3(0.5f, 0f, 0f);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Tri(a + half, c + half, b + half, Vector3.right);
        Tri(a - half, b - half, c - half, Vector3.left);
        Quad(a - half, c - half, c + half, a + half, new Vector3(0f, 0.447f, -0.894f));
        Quad(c - half, b - half, b + half, c + half, new Vector3(0f, 0.447f, 0.894f));
        var mesh = new Mesh("Gable");
        mesh.SetData(v.ToArray(), n.ToArray(), null, null, idx.ToArray());
        return mesh;

        void Tri(Vector3 p, Vector3 q, Vector3 r, Vector3 normal)
        {
            int s = v.Count;
            v.Add(p); v.Add(q); v.Add(r);
            n.Add(normal); n.Add(normal); n.Add(normal);
            idx.Add(s); idx.Add(s + 1); idx.Add(s + 2);
        }

        void Quad(Vector3 p, Vector3 q, Vector3 r, Vector3 t, Vector3 normal)
        {
            Tri(p, q, r, normal);
            Tri(p, r, t, normal);
        }
    }
}
