/*
 * Poses small hand-made meshes, first through Skinning directly and then through
 * SkinnedMeshRenderer and SkinCombiner. Strip makes the mesh and Rig a matching two-bone skeleton;
 * Figure joins them into a renderer. The combination tests add figures, call Apply and then Step,
 * and only after that read the batches through SkinBatches, which tells them from other geometry
 * by skinMaterial. Expected positions are the strip's own coordinates moved by the figure's place.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>Vertex skinning: vertices follow their weighted bones, and skinned figures are posed into shared batches.</summary>
public class SkinningTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene is shared between
    /// tests; Dispose ends it.
    /// </summary>
    private readonly RenderScene s = new();
    private readonly Material skinMaterial = new("Skin", Color.white);

    public void Dispose() => s.Dispose();

    /// <summary>A two-bone strip standing on the root: the foot on bone 0, the knee shared half and half, the tip on bone 1.</summary>
    private static Mesh Strip(int copies = 1)
    {
        var v = new List<Vector3>();
        var w = new List<BoneWeight>();
        var t = new List<int>();
        for (int c = 0; c < copies; c++)
        {
            // Index of this copy's first vertex. The third copy starts at 6, so its triangle is 6,
            // 7, 8.
            int b = v.Count;
            v.Add(new Vector3(0f, 0f, 0f)); w.Add(new BoneWeight(0));
            v.Add(new Vector3(0f, 1f, 0f)); w.Add(BoneWeight.Blend(0, 1, 0.5f));
            // Without the small z offset the three vertices would lie on one line and the triangle
            // would have no area.
            v.Add(new Vector3(0f, 2f, 0.001f)); w.Add(new BoneWeight(1));
            t.Add(b); t.Add(b + 1); t.Add(b + 2);
        }
        var mesh = new Mesh("Strip");
        mesh.SetData(v.ToArray(), null, null, null, t.ToArray());
        mesh.boneWeights = w.ToArray();
        // A bind pose takes a vertex from mesh space into its bone's rest space. The upper bone
        // rests at y = 1, hence the shift of -1: the tip at y = 2 becomes 1 m above its bone. The
        // values must agree with the skeleton in Rig, or the rest pose would already be distorted.
        mesh.bindposes = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f) };
        return mesh;
    }

    /// <summary>
    /// Makes root, Lower and Upper as a chain, with Upper 1 m above Lower. The order of the
    /// returned array matters: its indices are the bone numbers used by the strip's weights and
    /// bind poses.
    /// </summary>
    private static (GameObject root, Transform[] bones) Rig(Vector3 at)
    {
        var root = new GameObject("Figure");
        root.transform.position = at;
        var lower = new GameObject("Lower");
        lower.transform.SetParent(root.transform, false);
        var upper = new GameObject("Upper");
        upper.transform.SetParent(lower.transform, false);
        upper.transform.localPosition = new Vector3(0f, 1f, 0f);
        return (root, new[] { lower.transform, upper.transform });
    }

    /// <summary>
    /// Returns the vertices in world space for the bones' present state: first one matrix per bone,
    /// then the weighted blend per vertex. The last array is a second output that these tests do
    /// not read.
    /// </summary>
    private static Vector3[] Posed(Mesh mesh, Transform[] bones)
    {
        var skin = new Matrix4x4[bones.Length];
        Skinning.SkinMatrices(mesh, bones, skin);
        var p = new Vector3[mesh.vertexCount];
        Skinning.Pose(mesh, skin, p, new Vector3[p.Length]);
        return p;
    }

    /// <summary>
    /// The tolerance of 0.0001 is finer than the tip's z offset of 0.001, so a lost offset would be
    /// noticed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Pose_FollowsWeightedBones_AndTheSharedJointStaysPut()
    {
        var mesh = Strip();
        var (root, bones) = Rig(new Vector3(3f, 0f, 5f));
        var rest = Posed(mesh, bones);
        Near(new Vector3(3f, 0f, 5f), rest[0]);
        Near(new Vector3(3f, 2f, 5.001f), rest[2]);

        bones[1].localRotation = Quaternion.Euler(0f, 0f, 90f);
        var bent = Posed(mesh, bones);
        Near(rest[0], bent[0]);
        // The joint lies on both bones' pivot, so its half-and-half blend does not move; the tip swings a metre sideways.
        Near(new Vector3(3f, 1f, 5f), bent[1]);
        // The tip was 1 m above the joint, so a quarter turn leaves it at the joint's height and 1
        // m to one side. Either side is accepted, so the test does not fix the direction of
        // rotation.
        Assert.True(MathF.Abs(MathF.Abs(bent[2].x - 3f) - 1f) < 1e-3f && MathF.Abs(bent[2].y - 1f) < 1e-3f, $"tip at {bent[2]}");

        // The bend is undone first so that scale acts alone: the tip (0, 2, 0.001) doubles to (0,
        // 4, 0.002) and is then moved by (3, 0, 5).
        bones[1].localRotation = Quaternion.identity;
        root.transform.localScale = Vector3.one * 2f;
        Near(new Vector3(3f, 4f, 5.002f), Posed(mesh, bones)[2]);
    }

    private SkinnedMeshRenderer Figure(Mesh mesh, Vector3 at)
    {
        var (root, bones) = Rig(at);
        var r = root.AddComponent<SkinnedMeshRenderer>();
        r.AddSkinnedPart(mesh, bones, skinMaterial);
        return r;
    }

    /// <summary>
    /// Builds a new main pass, counts the opaque batches that use skinMaterial and hands out the
    /// mesh of the first, or null when there is none.
    /// </summary>
    private int SkinBatches(out Mesh? first)
    {
        first = null;
        int n = 0;
        foreach (var b in s.MainPass().OpaqueBatches)
            if (b.material == skinMaterial) { n++; first ??= b.mesh; }
        return n;
    }

    [Fact]
    public void ACombination_PosesEveryFigureIntoOneBatch_AndReposesWithoutReuploading()
    {
        var merger = new GameObject("Merger").AddComponent<SkinCombiner>();
        var mesh = Strip();
        var a = Figure(mesh, new Vector3(-1f, 0f, 6f));
        var b = Figure(mesh, new Vector3(1f, 0f, 6f));
        merger.Add(a.gameObject, true);
        merger.Add(b.gameObject, true);
        merger.Apply();
        s.Step();
        Assert.Equal(1, SkinBatches(out var batch));
        // The vertex list holds world positions: this is the tip of figure b, (0, 2, 0.001) moved
        // by (1, 0, 6).
        Assert.Contains(new Vector3(1f, 2f, 6.001f), batch!.vertices);
        // Two counters are followed: version, which must move when the batch's contents change,
        // and poseVersion, which must move when the same contents take a new pose. Both are copied
        // now because the batch object is reused.
        int version = batch.version, pose = batch.poseVersion;

        // The first child is Lower and its child is Upper, so this bends figure a at the joint and
        // moves its tip away from the rest position.
        a.transform.GetChild(0).GetChild(0).localRotation = Quaternion.Euler(0f, 0f, 90f);
        s.Step();
        Assert.Equal(1, SkinBatches(out var again));
        Assert.Same(batch, again);
        Assert.Equal(version, again!.version);
        Assert.True(again.poseVersion > pose, "a new pose of the same figures must reach the batch");
        Assert.DoesNotContain(new Vector3(-1f, 2f, 6.001f), again.vertices);

        // A figure leaving play changes what the batch holds: that is a new upload, not a new pose.
        b.gameObject.SetActive(false);
        s.Step();
        Assert.Equal(1, SkinBatches(out var fewer));
        Assert.True(fewer!.version > version);
        Assert.DoesNotContain(new Vector3(1f, 2f, 6.001f), fewer.vertices);
    }

    // What the report's triangle figure reads: the figures and boxes in view, and not the room a batch keeps
    // for figures that left (its arrays only grow; the tail is folded away and must not be sent or counted).
    [Fact]
    public void TrianglesSent_CountWhatIsInView_NotTheRoomKeptForFiguresThatLeft()
    {
        var merger = new GameObject("Merger").AddComponent<SkinCombiner>();
        // Five copies give each figure 5 triangles and 15 vertices.
        var mesh = Strip(5);
        var figures = new SkinnedMeshRenderer[3];
        for (int i = 0; i < figures.Length; i++) merger.Add((figures[i] = Figure(mesh, new Vector3(i - 1f, 0f, 6f))).gameObject, true);
        // A fourth figure behind the camera; the expected total of 3 * 5 leaves it out.
        merger.Add(Figure(mesh, new Vector3(0f, 0f, -20f)).gameObject, true);
        merger.Apply();
        s.Box(new Vector3(-2f, 0f, 8f));
        s.Box(new Vector3(2f, 0f, 8f));
        s.Step();
        Assert.Equal(3 * 5 + 2 * s.Cube.triangleCount, s.MainPass().stats.triangles);

        figures[1].gameObject.SetActive(false);
        figures[2].gameObject.SetActive(false);
        s.Step();
        var pass = s.MainPass();
        Assert.Equal(5 + 2 * s.Cube.triangleCount, pass.stats.triangles);
        Assert.Equal(1, SkinBatches(out var batch));
        // One figure is left, so 5 triangles are drawn, while triangleCount still covers the 15 of
        // the three figures that were in view.
        Assert.Equal(5, batch!.drawnTriangleCount);
        Assert.True(batch.triangleCount >= 15, $"the batch was expected to keep its room: {batch}");
    }

    [Fact]
    public void ACombinationPastTheVertexLimit_SplitsIntoMoreBatches_AndFiguresOutOfViewCostNothing()
    {
        var merger = new GameObject("Merger").AddComponent<SkinCombiner>();
        // 7000 copies of three vertices make 21000 per figure. Three figures come to 63000, which
        // 16-bit indices can address; a fourth would make 84000.
        var big = Strip(7000);
        for (int i = 0; i < 4; i++) merger.Add(Figure(big, new Vector3(i - 1f, 0f, 6f)).gameObject, true);
        var behind = Figure(big, new Vector3(0f, 0f, -20f));
        merger.Add(behind.gameObject, true);
        merger.Apply();
        s.Step();
        // Four figures of 21000 vertices in view: three fit under the 16-bit limit, the fourth starts a second
        // batch; the one behind the camera adds none.
        Assert.Equal(2, SkinBatches(out _));
        Assert.True(s.MainPass().stats.culled >= 1, $"{s.MainPass().stats}");
    }

    [Fact]
    public void AddSkinnedPart_RefusesAMeshWithoutWeightsOrWithTheWrongBones()
    {
        var (root, bones) = Rig(Vector3.zero);
        var r = root.AddComponent<SkinnedMeshRenderer>();
        // The cube carries no bone weights, and the strip on the next line has two bind poses but
        // gets one bone. Both must be turned away without adding a part and without spoiling the
        // renderer for the valid call that follows.
        r.AddSkinnedPart(MeshBuilder.Cube(), bones, skinMaterial);
        r.AddSkinnedPart(Strip(), new[] { bones[0] }, skinMaterial);
        Assert.Equal(0, r.partCount);
        r.AddSkinnedPart(Strip(), bones, skinMaterial);
        Assert.Equal(1, r.partCount);
    }
}
