/*
 * Tests how renderers and lights become the batches, transparent items and light lists of a camera
 * pass. Each test fills a RenderScene, calls MainPass or Build, and reads the result through the
 * pass: InstancesOf gives the matrices of a batch and LightsOf gives indices into the pass's
 * Lights. A change to a light, material or quality level shows up in the next pass built, so tests
 * rebuild after each change.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

public class BatchingTests
{
    [Fact]
    public void SameMeshAndMaterial_MergeIntoOneInstancedBatch()
    {
        using var s = new RenderScene();
        // x runs from -5 to 4 at a depth of 10, so all ten stay in view and none is lost to
        // culling.
        for (int i = 0; i < 10; i++) s.Box(new Vector3(i - 5, 0, 10));
        var pass = s.MainPass();
        Assert.Equal(1, pass.OpaqueBatches.Length);
        var batch = pass.OpaqueBatches[0];
        Assert.Equal(10, batch.instanceCount);
        Assert.Equal(1, pass.stats.drawCalls);
        Assert.Equal(10 * s.Cube.triangleCount, pass.stats.triangles);
        // Each instance carries its own object's pose.
        var xs = new List<float>();
        foreach (var m in pass.InstancesOf(batch)) xs.Add(m.M41);
        // Sorting leaves the order of instances inside a batch open; the test needs each pose
        // present once.
        xs.Sort();
        Assert.Equal(new float[] { -5, -4, -3, -2, -1, 0, 1, 2, 3, 4 }, xs);
    }

    [Fact]
    public void DifferentMaterialsOrMeshes_StaySeparate()
    {
        using var s = new RenderScene();
        var red = new Material("Red", Color.red);
        var sphere = MeshBuilder.Sphere();
        s.Box(new Vector3(-1, 0, 10));
        s.Box(new Vector3(0, 0, 10), red);
        s.Box(new Vector3(1, 0, 10), red);
        s.Box(new Vector3(2, 0, 10), mesh: sphere);
        var pass = s.MainPass();
        // Grey cube, red cube and grey sphere make three batches. The two red boxes share one,
        // which gives 4 instances in 3 draws.
        Assert.Equal(3, pass.OpaqueBatches.Length);
        Assert.Equal(3, pass.stats.drawCalls);
        Assert.Equal(4, pass.stats.instances);
    }

    [Fact]
    public void OwnMaterialCopy_LeavesTheSharedBatch()
    {
        using var s = new RenderScene();
        var a = s.Box(new Vector3(-1, 0, 10));
        s.Box(new Vector3(1, 0, 10));
        // Reading material gives this renderer its own copy, so the colour change splits it from
        // the batch and the shared grey stays as it was.
        a.material.color = Color.red;
        var pass = s.MainPass();
        Assert.Equal(2, pass.OpaqueBatches.Length);
        Assert.Equal(Color.grey, s.Grey.color);
    }

    [Fact]
    public void Transparent_DrawnAfterOpaque_FarthestFirst()
    {
        using var s = new RenderScene();
        var glass = new Material("Glass", new Color(1, 1, 1, 0.5f)) { transparent = true };
        // Created in the order 4, 12, 8, so neither creation order nor its reverse gives the
        // expected 12, 8, 4.
        s.Box(new Vector3(0, 0, 4), glass, name: "Near");
        s.Box(new Vector3(0, 0, 12), glass, name: "Far");
        s.Box(new Vector3(0, 0, 8), glass, name: "Middle");
        s.Box(new Vector3(0, 0, 20));
        var pass = s.MainPass();
        Assert.Equal(1, pass.OpaqueBatches.Length);
        var order = new List<float>();
        foreach (var item in pass.TransparentItems)
        {
            Assert.Equal(DrawItemKind.Mesh, item.kind);
            // The item's index selects a batch in TransparentMeshes, and M43 of its first instance
            // is the z position. The three values expected below also show that the three panes
            // were not merged into one item.
            order.Add(pass.InstancesOf(pass.TransparentMeshes[item.index])[0].M43);
        }
        Assert.Equal(new float[] { 12, 8, 4 }, order);
    }

    [Fact]
    public void Lights_EachInstanceKeepsItsOwn_BatchesSplitOnlyPastTheCap()
    {
        using var s = new RenderScene();
        // Neighbours stand 8 apart and a lamp reaches 4, so each box is lit by just the lamp 2
        // above it.
        var xs = new[] { -8f, 0f, 8f };
        foreach (float x in xs)
        {
            s.Box(new Vector3(x, 0, 10));
            s.PointLight(new Vector3(x, 2, 10), range: 4);
        }
        // Medium takes 8 lights a draw: the three boxes share one batch lit by all three lamps.
        var pass = s.MainPass();
        Assert.Equal(3, pass.Lights.Length);
        Assert.Equal(1, pass.OpaqueBatches.Length);
        Assert.Equal(3, pass.LightsOf(pass.OpaqueBatches[0]).Length);

        // Low takes 2: a third lamp does not fit, so the boxes go out in two draws.
        QualitySettings.SetQualityLevel(0);
        pass = s.MainPass();
        Assert.Equal(2, pass.OpaqueBatches.Length);
        // Counts instances over all batches, so a box that was dropped or drawn twice in the split
        // would show.
        int instances = 0;
        // Which two boxes share a draw is left open; what counts is that each box's own lamp is in
        // its batch's list.
        foreach (var b in pass.OpaqueBatches)
        {
            var lights = pass.LightsOf(b);
            Assert.InRange(lights.Length, 1, 2);
            foreach (var m in pass.InstancesOf(b))
            {
                instances++;
                bool hasOwn = false;
                // The exact comparison works because box and lamp were given the same x, and -8, 0
                // and 8 have exact float values.
                foreach (int i in lights) hasOwn |= pass.Lights[i].position.x == m.M41;
                Assert.True(hasOwn, $"the box at x = {m.M41} lost the lamp above it");
            }
        }
        Assert.Equal(3, instances);
    }

    [Fact]
    public void LightOutOfReach_LightsNothing()
    {
        using var s = new RenderScene();
        var box = s.Box(new Vector3(0, 0, 10));
        // The centres lie 2 apart: a range of 1 falls short of the box, while the 3 set later
        // reaches it.
        var lamp = s.PointLight(new Vector3(0, 2, 10), range: 1f);
        var pass = s.MainPass();
        // The lamp is still listed for the pass; reach is decided per batch, whose light list
        // stays empty.
        Assert.Equal(1, pass.Lights.Length);
        Assert.Equal(0, pass.LightsOf(pass.OpaqueBatches[0]).Length);
        lamp.range = 3f;
        pass = s.MainPass();
        Assert.Equal(1, pass.LightsOf(pass.OpaqueBatches[0]).Length);
        Assert.True(box.isVisible);
    }

    [Fact]
    public void SwitchedOffLight_LightsNothing()
    {
        using var s = new RenderScene();
        s.Box(new Vector3(0, 0, 10));
        var lamp = s.PointLight(new Vector3(0, 2, 10));
        Assert.Equal(1, s.MainPass().Lights.Length);
        lamp.enabled = false;
        var pass = s.MainPass();
        Assert.Equal(0, pass.Lights.Length);
        Assert.Equal(0, pass.LightsOf(pass.OpaqueBatches[0]).Length);
        // Enabled again first, so the last check depends on the inactive object alone.
        lamp.enabled = true;
        lamp.gameObject.SetActive(false);
        Assert.Equal(0, s.MainPass().Lights.Length);
    }

    [Fact]
    public void DirectionalLight_StrongestEnabledOneIsTheSun()
    {
        using var s = new RenderScene();
        // A scene without a directional light has no sun.
        Assert.False(s.Build().hasSun);
        var weak = new Holdout.Engine.Core.GameObject("Weak").AddComponent<Light>();
        weak.type = LightType.Directional;
        weak.intensity = 0.2f;
        var strong = new Holdout.Engine.Core.GameObject("Strong").AddComponent<Light>();
        strong.type = LightType.Directional;
        strong.intensity = 0.8f;
        // Pitching by 90 degrees turns the forward axis straight down, hence a sun direction with
        // y = -1.
        strong.transform.rotation = Quaternion.Euler(90, 0, 0);
        var list = s.Build();
        Assert.True(list.hasSun);
        // sunColor includes the intensity: a red of 0.8 identifies the strong light, and 0.2 the
        // weak one below.
        Assert.Equal(0.8f, list.sunColor.r, 3);
        Assert.Equal(-1f, list.sunDirection.y, 3);
        // With the strongest switched off, the next list falls back to the weaker light.
        strong.enabled = false;
        Assert.Equal(0.2f, s.Build().sunColor.r, 3);
    }
}
