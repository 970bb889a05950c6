using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

public class LevelOfDetailTests
{
    public enum Detail { Fine, Coarse, Skipped }

    /// <summary>
    /// Pixels of screen height; below this size the coarse mesh replaces the fine one.
    /// </summary>
    private const float StandInSize = 40f;

    /// <summary>A fine sphere with a coarse stand-in below <see cref="StandInSize"/> pixels.</summary>
    private sealed class Pair
    {
        /// <summary>
        /// Both spheres have a radius of 0.5 and differ in subdivision, so vertex counts reveal
        /// which was drawn.
        /// </summary>
        public readonly Mesh Fine = MeshBuilder.Sphere(0.5f, 16, 12, "Fine");
        public readonly Mesh Coarse = MeshBuilder.Sphere(0.5f, 6, 4, "Coarse");
        public Pair() => Fine.SetLod(Coarse, StandInSize);
    }

    /// <summary>
    /// The distance at which a box of bounding radius <paramref name="radius"/> covers <paramref name="pixels"/>
    /// of screen height, worked out here from the view's geometry on its own.
    /// </summary>
    private static float DistanceFor(float radius, float pixels, float fieldOfView, int screenHeight)
    {
        // Half of the height that the view covers at distance 1, about 0.577 for 60 degrees.
        float halfHeightAtOne = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        // The sphere's diameter is 2r; at distance d the screen height spans 2 d tan(fov/2).
        return 2f * radius * screenHeight / (pixels * 2f * halfHeightAtOne);
    }

    /// <summary>
    /// Expects at most one object using the pair in the pass. Skipped means that neither mesh was
    /// drawn, so a culled object gives it too; the stats tell the two apart.
    /// </summary>
    private static Detail DetailOf(CameraPass pass, Pair pair)
    {
        int fine = RenderScene.InstancesOf(pass, pair.Fine), coarse = RenderScene.InstancesOf(pass, pair.Coarse);
        Assert.True(fine + coarse <= 1, "one object drew twice");
        return fine == 1 ? Detail.Fine : coarse == 1 ? Detail.Coarse : Detail.Skipped;
    }

    // Distances are a factor of the computed switch point: just inside and just past each one, for several views.
    [Theory]
    [InlineData(60f, 720, 0.3f, 0.9f, false, Detail.Fine)]
    [InlineData(60f, 720, 0.3f, 1.1f, false, Detail.Coarse)]
    [InlineData(60f, 720, 0.3f, 0.9f, true, Detail.Coarse)]
    [InlineData(60f, 720, 0.3f, 1.1f, true, Detail.Skipped)]
    [InlineData(30f, 720, 0.3f, 0.9f, false, Detail.Fine)]
    [InlineData(30f, 720, 0.3f, 1.1f, false, Detail.Coarse)]
    [InlineData(90f, 720, 2f, 0.9f, false, Detail.Fine)]
    [InlineData(90f, 720, 2f, 1.1f, false, Detail.Coarse)]
    [InlineData(70f, 1080, 0.3f, 0.9f, false, Detail.Fine)]
    [InlineData(70f, 1080, 0.3f, 1.1f, false, Detail.Coarse)]
    [InlineData(70f, 1080, 0.05f, 1.1f, true, Detail.Skipped)]
    public void Choice_FollowsTheProjectedSize(float fov, int screenHeight, float scale, float factor, bool atSkipSize, Detail expected)
    {
        using var s = new RenderScene();
        // Keeps the 16:9 shape: a height of 1080 gives a width of 1920. The step that follows
        // applies the size.
        s.System.Screen.SetResolution(1280 * screenHeight / 720, screenHeight, false);
        s.Step();
        Assert.Equal(screenHeight, s.System.Screen.height);
        s.Camera.fieldOfView = fov;
        var pair = new Pair();
        // The unit-diameter sphere's box has half-diagonal sqrt(3)/2 at scale 1.
        float radius = 0.5f * MathF.Sqrt(3f) * scale;
        // The skip size is read from the system, so those cases follow its current setting.
        float pixels = atSkipSize ? s.System.smallestDrawnSize : StandInSize;
        // A factor of 0.9 is nearer and so larger on screen than the switch size; 1.1 is farther
        // and smaller.
        float d = DistanceFor(radius, pixels, fov, screenHeight) * factor;
        // Beyond the far plane the object would be culled, and a Skipped result would say nothing
        // about size.
        Assert.True(d < s.Camera.farClipPlane, "fixture beyond the far plane");
        // Off the view axis, on a diagonal: the rule takes the straight-line distance.
        var dir = new Vector3(0.1f, 0.05f, 1f).normalized;
        var box = s.Box(dir * d, mesh: pair.Fine);
        // The radius above already includes this scale, so it has to be set before the pass is
        // built.
        box.transform.localScale = Vector3.one * scale;
        var pass = s.MainPass();
        Assert.Equal(expected, DetailOf(pass, pair));
        Assert.Equal(expected == Detail.Coarse ? 1 : 0, pass.stats.coarse);
        Assert.Equal(expected == Detail.Skipped ? 1 : 0, pass.stats.skipped);
        Assert.Equal(0, pass.stats.culled);
        // The vertex total must match the chosen mesh exactly, and a skipped object must add
        // neither vertices nor a draw.
        long vertices = expected switch { Detail.Fine => pair.Fine.vertexCount, Detail.Coarse => pair.Coarse.vertexCount, _ => 0 };
        Assert.Equal(vertices, pass.stats.vertices);
        Assert.Equal(expected == Detail.Skipped ? 0 : 1, pass.stats.drawCalls);
    }

    [Fact]
    public void StandInChain_IsFollowedAsFarAsTheSizeCalls()
    {
        using var s = new RenderScene();
        var fine = MeshBuilder.Sphere(0.5f, 16, 12, "Fine");
        var middle = MeshBuilder.Sphere(0.5f, 10, 6, "Middle");
        var coarse = MeshBuilder.Sphere(0.5f, 6, 4, "Coarse");
        fine.SetLod(middle, 80f);
        middle.SetLod(coarse, 20f);
        float radius = 0.5f * MathF.Sqrt(3f);
        // The sizes are 100, 50 and 10 pixels against switches at 80 and 20: the first stays fine,
        // the second stops at the middle mesh, and the third goes through to the coarse one. The
        // sideways offset of 1 hardly changes the distances.
        var near = s.Box(new Vector3(0, 0, DistanceFor(radius, 100f, 60f, 720)), mesh: fine);
        s.Box(new Vector3(1, 0, DistanceFor(radius, 50f, 60f, 720)), mesh: fine);
        s.Box(new Vector3(-1, 0, DistanceFor(radius, 10f, 60f, 720)), mesh: fine);
        var pass = s.MainPass();
        Assert.Equal(1, RenderScene.InstancesOf(pass, fine));
        Assert.Equal(1, RenderScene.InstancesOf(pass, middle));
        Assert.Equal(1, RenderScene.InstancesOf(pass, coarse));
        Assert.Equal(2, pass.stats.coarse);
        Assert.True(near.isVisible);
    }

    [Fact]
    public void CameraInsideTheBox_DrawsTheFineMesh()
    {
        using var s = new RenderScene();
        var pair = new Pair();
        var big = s.Box(new Vector3(0, 0, 0.5f), mesh: pair.Fine);
        // Scaled by 4, the sphere reaches from z = -1.5 to 2.5 and so encloses the camera at the
        // origin. This is the edge case of a distance smaller than the radius.
        big.transform.localScale = Vector3.one * 4f;
        Assert.Equal(Detail.Fine, DetailOf(s.MainPass(), pair));
    }

    /// <summary>
    /// Each place is far enough for the coarse mesh, so a culled object that went through the size
    /// choice first would show up in the coarse count.
    /// </summary>
    public enum Place { InViewFar, BehindFar, FarLeft, BeyondFarPlane }

    [Theory]
    [InlineData(Place.InViewFar, false)]
    [InlineData(Place.BehindFar, true)]
    [InlineData(Place.FarLeft, true)]
    [InlineData(Place.BeyondFarPlane, true)]
    public void Culling_ComesFirst_AndCountsApart(Place place, bool culled)
    {
        using var s = new RenderScene();
        var pair = new Pair();
        var box = s.Box(Vector3.zero, mesh: pair.Fine);
        // At 200 ahead and 60 degrees the sphere covers about 5 pixels, below 40 but still drawn.
        // At x = -400 it is outside the view, whose half width there is about 205.
        box.transform.position = place switch
        {
            Place.InViewFar => new Vector3(0, 0, 200),
            Place.BehindFar => new Vector3(0, 0, -200),
            Place.FarLeft => new Vector3(-400, 0, 200),
            _ => new Vector3(0, 0, s.Camera.farClipPlane + 50),
        };
        var pass = s.MainPass();
        Assert.Equal(culled ? 1 : 0, pass.stats.culled);
        Assert.Equal(culled ? 0 : 1, pass.stats.coarse);
        Assert.Equal(0, pass.stats.skipped);
        // For the culled places Skipped just means nothing drawn; the skipped stat above stays 0.
        Assert.Equal(culled ? Detail.Skipped : Detail.Coarse, DetailOf(pass, pair));
        Assert.Equal(!culled, box.isVisible);
    }

    [Fact]
    public void SamePose_SameChoice_WhateverWayTheCameraTurns()
    {
        using var s = new RenderScene();
        var pair = new Pair();
        float radius = 0.5f * MathF.Sqrt(3f);
        float edge = DistanceFor(radius, StandInSize, 60f, 720);
        // Two spheres a hair either side of the switch, one ahead and one off to the side.
        s.Box(new Vector3(0, 0, edge * 0.99f), mesh: pair.Fine);
        // The direction (0.3, 0, 0.954) has a length of about 1, so this sphere is 27.3 away, past
        // the switch at 27. Its depth along the view is about 26 at first, so a choice by depth
        // would wrongly make it fine.
        s.Box(new Vector3(edge * 1.01f * 0.3f, 0, edge * 1.01f * 0.954f), mesh: pair.Fine);
        for (int frame = 0; frame < 30; frame++)
        {
            // The camera turns from 0 to 14.5 degrees without moving, so distances stay equal and
            // both choices must hold in each frame.
            s.Camera.transform.rotation = Quaternion.Euler(0f, frame * 0.5f, 0f);
            s.Step();
            var pass = s.MainPass();
            Assert.Equal(1, RenderScene.InstancesOf(pass, pair.Fine));
            Assert.Equal(1, RenderScene.InstancesOf(pass, pair.Coarse));
        }
    }

    [Fact]
    public void SkippingSwitchedOff_DrawsEvenTinyParts()
    {
        using var s = new RenderScene();
        var tiny = s.Box(new Vector3(0, 0, 100));
        tiny.transform.localScale = Vector3.one * 0.01f;
        // With the default limit the tiny box is left out, and the next line shows that the reason
        // is size.
        Assert.Equal(0, RenderScene.InstancesOf(s.MainPass(), s.Cube));
        Assert.Equal(1, s.MainPass().stats.skipped);
        // A limit of 0 turns skipping off, since no projected size is below it.
        s.System.smallestDrawnSize = 0f;
        Assert.Equal(1, RenderScene.InstancesOf(s.MainPass(), s.Cube));
        Assert.Equal(0, s.MainPass().stats.skipped);
    }

    /// <summary>Figures at two distances in one combination: fine and coarse parts form one batch each, however many figures.</summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(40, 40)]
    [InlineData(40, 0)]
    public void Combination_BatchesCoarseAndFineApart_NotPerFigure(int near, int far)
    {
        using var s = new RenderScene();
        var kit = new FigureKit();
        var standIns = new List<Mesh>();
        foreach (var m in new[] { kit.Heads[0], kit.Bodies[1], kit.Leg })
        {
            var coarse = new Mesh(m.name + "Coarse");
            coarse.SetData((Vector3[])m.vertices.Clone(), null, null, null, (int[])m.triangles.Clone());
            m.SetLod(coarse, 20f);
            standIns.Add(coarse);
        }
        // Near figures stand 6-7 m ahead, each part well above 20 pixels; far ones 150 m off, every part a few pixels.
        for (int i = 0; i < near; i++) kit.Make(i, new Vector3(-3 + 0.3f * (i % 20), 0, 6 + i / 20));
        // The index continues at near + i, so the cycle of heads and bodies goes on and the count
        // below can use the same index.
        for (int i = 0; i < far; i++) kit.Make(near + i, new Vector3(-60 + 6 * (i % 20), 0, 150 + 3 * (i / 20)));
        kit.CombineAll();
        var pass = s.MainPass();
        // Checked first, because the instance count below holds only if no part was culled or
        // skipped.
        Assert.Equal(0, pass.stats.culled);
        Assert.Equal(0, pass.stats.skipped);
        // Each figure has four parts: a head, a body and the leg mesh twice.
        Assert.Equal((near + far) * 4, pass.stats.instances);
        // Three of the six part kinds have stand-ins: far figures add one batch for each, the other three join the near batches.
        int expectedBatches = near > 0 && far > 0 ? FigureKit.DistinctParts + 3 : FigureKit.DistinctParts;
        Assert.Equal(expectedBatches, pass.OpaqueBatches.Length);
        Assert.Equal(expectedBatches, pass.stats.drawCalls);
        int coarseInstances = 0;
        foreach (var b in pass.OpaqueBatches) if (standIns.Contains(b.mesh)) coarseInstances += b.instanceCount;
        // Far figures with the sphere head (every third) or the capsule body (every second) draw those coarse; legs always.
        int expectedCoarse = 0;
        // Two legs, plus the head when i divides by 3 and the body when i is odd. With 4 near and
        // 4 far, i = 4 to 7 gives 2 + 3 + 3 + 3 = 11.
        for (int i = near; i < near + far; i++) expectedCoarse += 2 + (i % 3 == 0 ? 1 : 0) + (i % 2 == 1 ? 1 : 0);
        Assert.Equal(expectedCoarse, coarseInstances);
        Assert.Equal(expectedCoarse, pass.stats.coarse);
    }

    [Fact]
    public void BuildingWithStandInsAndSkips_AllocatesNothing()
    {
        using var s = new RenderScene();
        var pair = new Pair();
        var kit = new FigureKit();
        kit.Heads[0].SetLod(pair.Coarse, 60f);
        // Depth grows from 4 to 149, which carries the sphere heads across the 60 pixel switch.
        for (int i = 0; i < 30; i++) kit.Make(i, new Vector3(-15 + i, 0, 4 + 5 * i));
        kit.CombineAll();
        for (int i = 0; i < 10; i++) s.Box(new Vector3(i, 0, 20 + 40 * i), mesh: pair.Fine).transform.localScale = Vector3.one * 0.2f;
        // Warm-up passes, so that one-time costs such as growing buffers fall outside the measured
        // part.
        for (int i = 0; i < 3; i++) s.MainPass();
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result or show in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) s.MainPass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var stats = s.MainPass().stats;
        // Without coarse and skipped parts the zero above would prove nothing. The check comes
        // after the measurement because its message string allocates.
        Assert.True(stats.coarse > 0 && stats.skipped > 0, $"the fixture exercised no choice: {stats}");
    }

    [Fact]
    public void StandInThatLeadsBack_OrBadSize_IsRefusedWithALogLine()
    {
        using var s = new RenderScene();
        var a = MeshBuilder.Sphere(0.5f, 16, 12, "A");
        var b = MeshBuilder.Sphere(0.5f, 6, 4, "B");
        a.SetLod(b, 30f);
        b.SetLod(a, 10f);
        Assert.Null(b.lod);
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("leads back") && l.Contains("'B'"));
        a.SetLod(a, 10f);
        Assert.Same(b, a.lod);
        // Zero, negative, NaN and infinite sizes are each refused, and the size stays 30 from the
        // first call.
        foreach (float bad in new[] { 0f, -5f, float.NaN, float.PositiveInfinity })
        {
            a.SetLod(b, bad);
            Assert.Equal(30f, a.lodScreenSize);
        }
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("not a positive number") && l.Contains("'A'"));
        a.SetLod(null, 0f);
        Assert.Null(a.lod);
    }
}
