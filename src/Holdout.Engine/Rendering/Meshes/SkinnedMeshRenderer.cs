using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.DrawLists;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// A figure made of parts that follow the bones of its rig: rigid pieces hung on one bone each, or skinned
/// meshes whose vertices blend several bones (see <see cref="Skinning"/>). It is also what a <see cref="SkinCombiner"/> draws its combination through.
/// <para>Culling: with <see cref="updateWhenOffscreen"/> off the renderer is tested by <see cref="localBounds"/>
/// around its root bone and skipped whole when that box is out of view (cheap, but a limb swung outside the
/// box can vanish at the screen edge); with it on every part is posed and tested every frame. A combination
/// is always tested part by part, since its figures roam apart.</para>
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<SkinnedPart> parts = new();
    private bool hasLocalBounds;
    private Bounds local;

    internal override RendererKind Kind => RendererKind.Skinned;

    /// <summary>The combiner whose combination this renderer draws, or null for an ordinary figure.</summary>
    internal SkinCombiner? combiner;

    /// <summary>The bone the culling box follows; null uses the renderer's own object.</summary>
    public Transform? rootBone { get; set; }

    /// <summary>Pose and test every part each frame even when the culling box is out of view.</summary>
    public bool updateWhenOffscreen { get; set; }

    public int partCount => parts.Count;
    public SkinnedPart GetPart(int index) => parts[index];

    /// <summary>The parts' mesh (the first part's), for code that reads a skinned renderer's mesh.</summary>
    public Mesh? sharedMesh => parts.Count > 0 ? parts[0].mesh : null;

    /// <summary>Adds a part following <paramref name="bone"/> (null: this object), placed by the local offset.</summary>
    public void AddPart(Mesh mesh, Transform? bone, Material? partMaterial = null) =>
        AddPart(mesh, bone, Vector3.zero, Quaternion.identity, Vector3.one, partMaterial);

    public void AddPart(Mesh mesh, Transform? bone, Vector3 localPosition, Quaternion localRotation, Vector3 localScale, Material? partMaterial = null)
    {
        if (mesh == null)
        {
            Log.Error($"SkinnedMeshRenderer on '{Path}': AddPart without a mesh; ignored");
            return;
        }
        parts.Add(new SkinnedPart(mesh, partMaterial, bone, MeshBuilder.TRS(localPosition, localRotation, localScale)));
        hasLocalBounds = false;
    }

    /// <summary>
    /// Adds a skinned piece: <paramref name="mesh"/> carries bone weights and one bind pose per bone of
    /// <paramref name="bones"/>, the first bone being the root the figure moves with. A mesh without weights,
    /// or with bind poses that do not match the bones, is refused with a log line.
    /// </summary>
    public void AddSkinnedPart(Mesh mesh, Transform[] bones, Material? partMaterial = null)
    {
        if (mesh == null || bones == null || !mesh.isSkinned || mesh.bindposes.Length != bones.Length)
        {
            Log.Error($"SkinnedMeshRenderer on '{Path}': AddSkinnedPart needs a mesh with a weight per vertex and a bind pose per bone; ignored");
            return;
        }
        for (int i = 0; i < bones.Length; i++)
            if (bones[i] == null)
            {
                Log.Error($"SkinnedMeshRenderer on '{Path}': AddSkinnedPart with bone {i} missing; ignored");
                return;
            }
        parts.Add(new SkinnedPart(mesh, partMaterial, bones));
        hasLocalBounds = false;
    }

    public void ClearParts() { parts.Clear(); hasLocalBounds = false; }

    internal List<SkinnedPart> PartList => parts;

    /// <summary>The culling box in the root bone's space; measured from the current pose when not set.</summary>
    public Bounds localBounds
    {
        get { EnsureLocalBounds(); return local; }
        set { local = value; hasLocalBounds = true; }
    }

    internal Transform CullRoot => rootBone ?? transform;

    private void EnsureLocalBounds()
    {
        if (hasLocalBounds) return;
        var root = CullRoot;
        bool has = false;
        var b = new Bounds();
        if (!System.Numerics.Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot)) toRoot = Matrix4x4.Identity;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var pb = p.bones != null
                ? BoundsMath.Transform(Skinning.WorldBounds(p.mesh, p.bones), toRoot)
                : BoundsMath.Transform(p.mesh.bounds, p.offset * (p.bone ?? transform).localToWorldMatrix * toRoot);
            BoundsMath.Union(ref b, pb, ref has);
        }
        // A little slack so a swaying limb does not pop at the screen edge.
        b.extents = b.extents * 1.15f + new Vector3(0.05f, 0.05f, 0.05f);
        local = b;
        hasLocalBounds = true;
    }

    /// <summary>The culling box in world space; for a combination, the box around everything it shows now.</summary>
    public override Bounds bounds => combiner != null ? combiner.ComputeWorldBounds() : BoundsMath.Transform(localBounds, CullRoot.localToWorldMatrix);

    /// <summary>The materials this renderer draws with: a part's own, else the renderer's.</summary>
    internal Material? MaterialFor(in SkinnedPart part) => part.material ?? sharedMaterial;
}
