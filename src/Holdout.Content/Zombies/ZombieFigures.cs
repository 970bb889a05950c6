using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Zombies;

/// <summary>
/// The skinned meshes of a zombie's interchangeable parts, made once per look, build and variant and shared by
/// every instance: a head (with jaw, brows, eye sockets, and the eyes as their own glowing piece), a body (torso
/// and arms in torn clothes) and legs (pelvis, legs and shoes). Parts overlap where they meet, with the same
/// weights there, so the seams move as one surface. Colours are vertex colours: all zombies share two materials.
/// </summary>
internal static partial class ZombieFigures
{
    // Bone indices, in the order of ZombieRig.Bones.
    private const int Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4, ArmL = 5, ForearmL = 6, HandL = 7,
        ArmR = 8, ForearmR = 9, HandR = 10, ThighL = 11, ShinL = 12, ThighR = 13, ShinR = 14;

    /// <summary>Ring segments of the fine meshes and of the stand-ins drawn for distant figures.</summary>
    private const int LimbSegments = 10, TorsoSegments = 16, LimbSegmentsCoarse = 5, TorsoSegmentsCoarse = 7;

    private static readonly Lazy<Vector3[]> Rest = new(() =>
    {
        var rest = new Vector3[ZombieRig.Bones.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            var (path, offset) = ZombieRig.Bones[i];
            int slash = path.LastIndexOf('/');
            int parent = slash < 0 ? -1 : Array.FindIndex(ZombieRig.Bones, b => b.path == path[..slash]);
            rest[i] = (parent < 0 ? Vector3.zero : rest[parent]) + offset;
        }
        return rest;
    });

    /// <summary>Each bone's position in the model at rest, in the order of <see cref="ZombieRig.Bones"/>.</summary>
    public static IReadOnlyList<Vector3> RestPositions => Rest.Value;

    private static BoneWeight W(int bone) => new(bone);
    private static BoneWeight W(int from, int to, float t) => BoneWeight.Blend(from, to, t);

    private static Color32 C(Color c, float shade = 1f) => new(
        (byte)Math.Clamp(c.r * shade * 255f, 0f, 255f), (byte)Math.Clamp(c.g * shade * 255f, 0f, 255f), (byte)Math.Clamp(c.b * shade * 255f, 0f, 255f), 255);

    private static readonly Color Blood = new(0.32f, 0.03f, 0.02f);

    /// <summary>A repeatable value in [0, 1) for a ring vertex: tears and stains fall the same on every start.</summary>
    private static float Hash(int seed, int ring, float angle)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(ring * 19349663) ^ (uint)((int)(angle * 1000f) * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>The angle folded to (−π, π]: 0 faces forward, ±π the back.</summary>
    private static float Signed(float angle) => angle > MathF.PI ? angle - MathF.Tau : angle;

    /// <summary>A round ball of <paramref name="radius"/> centred on a joint, carried by one bone.</summary>
    private static void Ball(FigureMeshBuilder b, float x, float y, float radius, BoneWeight w, Color32 color, bool coarse)
    {
        var rings = new List<FigureMeshBuilder.Ring>();
        for (int i = 1; i < 6; i++)
        {
            float a = MathF.PI * i / 6f;
            rings.Add(new FigureMeshBuilder.Ring(y - radius * MathF.Cos(a), x, 0f, radius * MathF.Sin(a), radius * MathF.Sin(a), w, color));
        }
        b.Tube(rings, coarse ? LimbSegmentsCoarse : LimbSegments);
    }

    private static Mesh Finish(FigureMeshBuilder b, string name) => b.Build(name, RestPositions);

    private static readonly object Gate = new();
    private static readonly Dictionary<(string look, string part, int variant, bool coarse), Mesh> Cache = new();

    /// <summary>The part's mesh for this look, build and variant, made on first use; with coarser stand-ins for distant figures.</summary>
    public static Mesh Get(ZombieLook look, ZombieBuild build, string part, int variant)
    {
        lock (Gate)
        {
            var key = (look.name + build.name, part, variant, false);
            if (Cache.TryGetValue(key, out var mesh)) return mesh;
            mesh = Make(look, build, part, variant, false);
            // A part's size on screen grows with the part, so each stand-in's size is scaled to it: the whole figure
            // changes detail together, at one height on screen.
            float perFigurePixel = Skinning.PoseProofDiameter(mesh) / FigureHeight;
            var far = BuildFar(look, build, part, variant);
            // The eyes are a few dozen vertices already: they skip the middle step.
            if (part == "Eyes") mesh.SetLod(far, FarFigureScreenHeight * perFigurePixel);
            else
            {
                var coarse = Make(look, build, part, variant, true);
                coarse.SetLod(far, FarFigureScreenHeight * perFigurePixel);
                mesh.SetLod(coarse, CoarseFigureScreenHeight * perFigurePixel);
            }
            Cache[key] = mesh;
            return mesh;
        }
    }

    /// <summary>Below about this height on screen, in pixels, a figure is drawn with its coarse stand-ins: past the house's rooms.</summary>
    public const float CoarseFigureScreenHeight = 100f;

    /// <summary>Below about this height on screen, in pixels, the whole figure is drawn as its prisms (a crowd across the yard).</summary>
    public const float FarFigureScreenHeight = 48f;

    /// <summary>A figure's height at rest before its look's scale, metres (the rig's 1.8 m).</summary>
    private const float FigureHeight = 1.8f;

    private static Mesh Make(ZombieLook look, ZombieBuild build, string part, int variant, bool coarse) => part switch
    {
        "Head" => BuildHead(look, build, variant, coarse),
        "Eyes" => BuildEyes(look, build, coarse),
        "Body" => BuildBody(look, build, variant, coarse),
        _ => BuildLegs(look, build, variant, coarse),
    };
}
