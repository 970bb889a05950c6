/*
 * Checks how zombies look once skinned and what a crowd of them costs to draw. The constructor
 * opens the scene that each test's zombies are built into through ZombieTemplates.Build. The shape
 * tests read the meshes of chosen head, body and legs parts directly, posing them first where size
 * matters. The crowd tests instead merge those parts through two levels of SkinCombiner, step the
 * host, and look at the batches of the resulting draw list or at the memory allocated on the way.
 */
using Holdout.Content.Map.Player;
using Holdout.Content.Zombies;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Testing;

namespace Holdout.Content.Tests.Zombies;

/// <summary>The zombies' skinned figures: each class reads as its own shape, looks differ, and a crowd costs a flat few draws.</summary>
public class ZombieFigureTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest(6));

    public ZombieFigureTests() => host.Scenes.CreateRunningScene("t");

    public void Dispose() => host.Dispose();

    private static GameObject Zombie(ZombieKind kind, Vector3 at)
    {
        var go = new GameObject(kind.name);
        ZombieTemplates.Build(go, kind);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Relies on the template's layout: the model is the zombie's first child, and a part's index
    /// is its child position under the holder. A renamed holder or a part without a renderer
    /// surfaces as a null failure in the calling test.
    /// </summary>
    private static SkinnedMeshRenderer Chosen(GameObject zombie, string holder, int index) =>
        zombie.transform.GetChild(0).Find(holder)!.GetChild(index).GetComponent<SkinnedMeshRenderer>()!;

    /// <summary>The world box of what the zombie's drawn parts show in its rest pose, from the posed vertices.</summary>
    private static Bounds RestBox(ZombieKind kind)
    {
        // No frame is stepped after the build, so no clip has moved the bones and the rest pose is
        // what gets measured. Standing at the origin makes the boxes of different kinds directly
        // comparable.
        var z = Zombie(kind, Vector3.zero);
        // The box starts inside out, so the first vertex replaces both corners.
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        foreach (var r in new[] { Chosen(z, "HeadRoot", kind.head), Chosen(z, "BodiesRoot", kind.body), Chosen(z, "LegsRoot", kind.legs) })
            for (int p = 0; p < r.partCount; p++)
            {
                var part = r.GetPart(p);
                var skin = new System.Numerics.Matrix4x4[part.bones!.Length];
                Skinning.SkinMatrices(part.mesh, part.bones, skin);
                var posed = new Vector3[part.mesh.vertexCount];
                // Only the positions are used; the last array receives output that is thrown away.
                Skinning.Pose(part.mesh, skin, posed, new Vector3[posed.Length]);
                foreach (var v in posed) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            }
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    [Fact]
    public void EachClass_HasItsOwnSilhouette()
    {
        Bounds normal = RestBox(ZombieKind.Normal1), fast = RestBox(ZombieKind.Fast), tank = RestBox(ZombieKind.Tank), hulk = RestBox(ZombieKind.Hulk);
        string Say(string n, Bounds b) => $"{n} {b.size.x:F2} wide, {b.size.y:F2} tall, {b.size.z:F2} deep";
        // All four sizes go into each failure message, since every check compares one class with
        // another.
        string all = string.Join("; ", Say("normal", normal), Say("fast", fast), Say("tank", tank), Say("hulk", hulk));
        // Fast: thinner through the body than a normal one, and its bulk sits forward (the hunch).
        Assert.True(fast.size.x < normal.size.x * 0.95f, all);
        Assert.True(fast.center.z > normal.center.z, all);
        // Tank: broader and deeper than a normal one, about as tall.
        Assert.True(tank.size.x > normal.size.x * 1.3f && tank.size.z > normal.size.z * 1.2f, all);
        // Hulk: taller and broader than even the tank.
        Assert.True(hulk.size.y > tank.size.y * 1.2f && hulk.size.x > tank.size.x * 1.15f, all);
    }

    [Fact]
    public void EveryClass_HasThreeLooksThatDiffer()
    {
        foreach (var kind in ZombieKind.All)
        {
            var z = Zombie(kind, Vector3.zero);
            foreach (var (holder, count) in new[] { ("HeadRoot", ZombieParts.HeadCount), ("BodiesRoot", ZombieParts.BodyCount), ("LegsRoot", ZombieParts.LegsCount) })
            {
                // With a single part the pair loops below would compare nothing and pass, so at
                // least two are demanded first.
                Assert.True(count >= 2, $"{holder} has {count} parts");
                // Looks are compared by their first mesh only, and a pair fails only when vertices
                // and colours both match in order.
                var meshes = Enumerable.Range(0, count).Select(i => Chosen(z, holder, i).GetPart(0).mesh).ToArray();
                // Parts differ in shape or in colour (torn cloth, bare skin, blood), not just in name.
                for (int a = 0; a < count; a++)
                    for (int b = a + 1; b < count; b++)
                        Assert.False(meshes[a].vertices.SequenceEqual(meshes[b].vertices) && meshes[a].colors.SequenceEqual(meshes[b].colors),
                            $"{kind.name} {holder} {a} and {b} look the same");
            }
            Assert.True(ZombieParts.HeadCount * ZombieParts.BodyCount * ZombieParts.LegsCount >= 3);
        }
    }

    [Fact]
    public void FiguresFaceOutwards_SoNoFaceIsCulledFromOutside()
    {
        var z = Zombie(ZombieKind.Hulk, Vector3.zero);
        foreach (var holder in new[] { "HeadRoot", "BodiesRoot", "LegsRoot" })
        {
            var mesh = Chosen(z, holder, 0).GetPart(0).mesh;
            var stored = mesh.normals.ToArray();
            var copy = new Mesh();
            // Only positions and triangles are handed over, so the copy's normals can come only
            // from the winding order. A negative dot product with the stored normal then means the
            // triangles round that vertex face the opposite way.
            copy.SetData(mesh.vertices, null, null, null, mesh.triangles);
            int inward = 0;
            for (int i = 0; i < stored.Length; i++) if (Vector3.Dot(stored[i], copy.normals[i]) < 0f) inward++;
            Assert.True(inward == 0, $"{holder}: {inward} of {stored.Length} vertices wind inwards");
        }
    }

    /// <summary>
    /// Builds a crowd in front of the main camera and returns the first pass of its draw list. The
    /// allocated count stays 0 unless measure is set.
    /// </summary>
    private CameraPass Crowd(int count, bool measure, out long allocated)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 1.6f, -4f);
        camera.AddComponent<Camera>().fieldOfView = PlayerRig.FieldOfView;
        var merger = new GameObject("Merger").AddComponent<SkinCombiner>();
        for (int i = 0; i < count; i++)
        {
            var kind = ZombieKind.All[i % ZombieKind.All.Length];
            // Rows of eight, 0.9 m apart and 1.2 m behind one another, using integer division for
            // the row. Zombie 0 stands at x -3.15, z 4; zombie 9 is second in the second row, at x
            // -2.25, z 5.2.
            var z = Zombie(kind, new Vector3((i % 8 - 3.5f) * 0.9f, 0f, 4f + i / 8 * 1.2f));
            // The separate parts are switched off, inactive ones included, so that they add no
            // batches of their own beside the combined mesh.
            foreach (var r in z.transform.GetChild(0).GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.enabled = false;
            var own = z.AddComponent<SkinCombiner>();
            foreach (var (holder, index) in new[] { ("HeadRoot", kind.head), ("BodiesRoot", kind.body), ("LegsRoot", kind.legs) })
                own.Add(Chosen(z, holder, index).gameObject, false);
            // The inner combination is applied before the zombie joins the crowd's merger, whose
            // own Apply waits until all zombies are added.
            own.Apply();
            merger.Add(z, true);
        }
        merger.Apply();
        var rendering = host.GetSystem<RenderingSystem>();
        for (int i = 0; i < 3; i++) { host.Step(); rendering.BuildDrawList(); }
        allocated = 0;
        if (measure)
        {
            // The camera sweeps across the crowd, so figures enter and leave view and the batches change content.
            var view = camera.transform;
            // An unmeasured warm-up, swinging up to 40 degrees either way, lets buffers grow
            // before counting starts.
            for (int i = 0; i < 120; i++) { view.rotation = Quaternion.Euler(0f, MathF.Sin(i * 0.3f) * 40f, 0f); host.Step(); rendering.BuildDrawList(); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Replays the first 40 camera angles of the warm-up. The counter covers this thread
            // only, so work done on other threads would not show in it.
            for (int i = 0; i < 40; i++) { view.rotation = Quaternion.Euler(0f, MathF.Sin(i * 0.3f) * 40f, 0f); host.Step(); rendering.BuildDrawList(); }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return rendering.BuildDrawList().GetPass(0);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    public void ACombinedCrowd_IsOneBatchPerMaterial(int count)
    {
        // Both crowd sizes must give the same counts, which shows that batches do not grow with
        // the number of zombies. Batches of other materials are not counted.
        var pass = Crowd(count, false, out _);
        int flesh = 0, glow = 0;
        foreach (var b in pass.OpaqueBatches)
        {
            if (b.material == ZombieParts.Flesh) flesh++;
            if (b.material == ZombieParts.Glow) glow++;
        }
        Assert.Equal(1, flesh);
        Assert.Equal(1, glow);
    }

    [Fact]
    public void ACombinedCrowd_AnimatesAndDrawsWithoutAllocating()
    {
        Crowd(40, true, out long allocated);
        // The limit is exactly zero over the 40 measured frames, so even one small allocation per
        // frame fails.
        Assert.Equal(0, allocated);
    }
}
