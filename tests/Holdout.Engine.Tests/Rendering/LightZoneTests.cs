/*
 * Checks how box-shaped light zones decide which lamps light an object, and that building the draw
 * list with zones costs no managed memory. A test lays out a room, boxes and lamps through
 * RenderScene, sets a quality level where the light cap matters, then builds the main pass.
 * LightsOfObject finds a batch by its material name and LightPositions turns that batch's light
 * indices into world positions, so the expected lamps can be compared by where they stand. The
 * zone spans x -4..4, y 0..3 and z 6..14, and test coordinates are picked against those limits.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Lighting;

namespace Holdout.Engine.Tests.Rendering;

public class LightZoneTests
{
    // A room 8 m wide centred at (0, 1.5, 10); the camera at the origin looks at it along +Z.
    private static LightZone Room()
    {
        var go = new GameObject("Room");
        go.transform.position = new Vector3(0, 1.5f, 10);
        var zone = go.AddComponent<LightZone>();
        zone.size = new Vector3(8, 3, 8);
        return zone;
    }

    /// <summary>
    /// LightsOf gives indices into pass.Lights, not lights, so they mean something for this pass
    /// only. Positions come out in the order the pass chose them, and Assert.Equal on the arrays
    /// checks that order too.
    /// </summary>
    private static Vector3[] LightPositions(CameraPass pass, in MeshBatch batch)
    {
        var chosen = pass.LightsOf(batch);
        var positions = new Vector3[chosen.Length];
        for (int i = 0; i < chosen.Length; i++) positions[i] = pass.Lights[chosen[i]].position;
        return positions;
    }

    /// <summary>
    /// Takes the first opaque batch with that material name, so an object under test needs a
    /// material of its own. Throwing when there is none keeps a culled object from passing as an
    /// unlit one.
    /// </summary>
    private static Vector3[] LightsOfObject(CameraPass pass, string material)
    {
        foreach (var b in pass.OpaqueBatches) if (b.material.name == material) return LightPositions(pass, b);
        throw new InvalidOperationException("no batch of " + material);
    }

    /// <summary>
    /// Both lamps reach both boxes by distance: the inner one at z = 11 is about 5 m from the
    /// outside box, well under its range of 9, and the outer one at z = 15 likewise from the inside
    /// box. Only the zone's edge at z = 14 can separate them.
    /// </summary>
    [Fact]
    public void Lamps_DoNotLightThroughTheWallsOfAZone()
    {
        using var s = new RenderScene();
        Room();
        s.Box(new Vector3(0, 1, 10), new Material("Inside"));
        s.Box(new Vector3(0, 1, 16), new Material("Outside"));
        var inner = s.PointLight(new Vector3(0, 2.5f, 11), range: 9);
        var outer = s.PointLight(new Vector3(0, 2.5f, 15), range: 9);
        QualitySettings.SetQualityLevel(1);
        var pass = s.MainPass();
        Assert.Equal(new[] { inner.transform.position }, LightsOfObject(pass, "Inside"));
        Assert.Equal(new[] { outer.transform.position }, LightsOfObject(pass, "Outside"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PiecesOfOneWall_InAZone_TakeTheSameLights_AtEveryLevel(int level)
    {
        // Three pieces of a wall, two room lamps and a weaker lamp by one end: chosen per piece, the end piece
        // took the near lamp and its neighbour did not, and the light jumped at their join.
        using var s = new RenderScene();
        Room();
        var wall = new Material("Wall");
        for (int i = 0; i < 3; i++) s.Box(new Vector3(-2.5f + i * 2.5f, 1.5f, 13.5f), wall, name: "Piece" + i);
        foreach (float x in new[] { -2f, 2f }) s.PointLight(new Vector3(x, 2.5f, 10), range: 12, intensity: 1.2f).renderMode = LightRenderMode.Important;
        // This lamp reaches 4 m, so it misses the piece at x = 2.5, which is 6 m away. That piece
        // must still list it at level 1, which shows the set is chosen for the zone and not per
        // piece.
        s.PointLight(new Vector3(-3.5f, 1.8f, 13), range: 4, intensity: 0.8f);
        QualitySettings.SetQualityLevel(level);
        var pass = s.MainPass();
        var batches = pass.OpaqueBatches.ToArray();
        var first = LightPositions(pass, batches[0]);
        Assert.All(batches, b => Assert.Equal(first, LightPositions(pass, b)));
        // The cap at level 0 leaves room for the two Important lamps only; level 1 has room for
        // the weak one as well.
        Assert.Equal(level == 0 ? 2 : 3, first.Length);
    }

    [Fact]
    public void GroundWiderThanTheZone_StaysOutdoors_WithTheYardLamps()
    {
        using var s = new RenderScene();
        Room();
        var ground = s.Box(new Vector3(0, -0.1f, 10), new Material("Ground"));
        // Scaled to 40 m, the ground runs from x = -20 to 20 and sticks out of the 8 m zone,
        // although their centres share x and z. The room lamp right above it is therefore left
        // out.
        ground.transform.localScale = new Vector3(40, 0.2f, 40);
        var yard = s.PointLight(new Vector3(12, 3, 10), range: 14);
        s.PointLight(new Vector3(0, 2.5f, 10), range: 9);
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(new[] { yard.transform.position }, LightsOfObject(s.MainPass(), "Ground"));
    }

    [Fact]
    public void BuildingWithZones_AllocatesNothing()
    {
        using var s = new RenderScene();
        Room();
        for (int i = 0; i < 12; i++) s.Box(new Vector3(-3 + i * 0.5f, 1, 9 + (i % 3)));
        for (int i = 0; i < 12; i++) s.Box(new Vector3(-6 + i, 0, 20));
        for (int i = 0; i < 6; i++) s.PointLight(new Vector3(-3 + i, 2.5f, 10), range: 6);
        for (int i = 0; i < 6; i++) s.PointLight(new Vector3(-6 + 2 * i, 3, 19), range: 8);
        // Warm-up passes let buffers grow to the size this scene needs, so that the 20 measured
        // builds show the steady state. Without them the first growth would be counted.
        for (int i = 0; i < 3; i++) s.MainPass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) s.MainPass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
