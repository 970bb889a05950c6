/*
 * Checks the baked surface textures: one bake per seed, the same pixels for the same seed, a
 * visible pattern, outward normals and edges that meet when repeated. Most tests read the shared
 * game set; the determinism test bakes three small textures of its own to compare.
 */
using Holdout.Content.Map;
using Holdout.Content.Materials;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Tests.Materials;

public class SurfaceTexturesTests
{
    /// <summary>
    /// Written out by hand: a surface missing here is skipped by the pattern test and cannot be
    /// found by name in the seam test.
    /// </summary>
    private static IEnumerable<SurfaceTexture> All(SurfaceTextures t) => new[]
    {
        t.brick, t.plaster, t.wallpaper, t.floorboards, t.plank, t.grass, t.dirt, t.concrete,
        t.fenceWood, t.doorWood, t.furniture, t.gunMetal, t.gunWood,
    };

    [Fact]
    public void ASeed_BakesOnce_AndTheSameSeedGivesTheSameObject()
    {
        Assert.Same(SurfaceTextures.For(901), SurfaceTextures.For(901));
        Assert.Same(SurfaceTextures.Game, SurfaceTextures.For(SurfaceTextures.GameSeed));
        // The map's materials wear the game's set, not copies of it.
        Assert.Same(SurfaceTextures.Game.brick.albedo, MapMaterials.Brick.mainTexture);
        Assert.Same(SurfaceTextures.Game.brick.normal, MapMaterials.Brick.normalMap);
    }

    [Fact]
    public void Baking_IsDeterministicPerSeed_AndSeedsDiffer()
    {
        // The first two bakes differ only in name and the third only in seed, so the name must not
        // affect the pixels and the seed must.
        var a = SurfaceTexture.Bake("A", 64, 64, 17, new Color(0.4f, 0.2f, 0.15f), SurfacePatterns.Brick, 6f);
        var b = SurfaceTexture.Bake("B", 64, 64, 17, new Color(0.4f, 0.2f, 0.15f), SurfacePatterns.Brick, 6f);
        var c = SurfaceTexture.Bake("C", 64, 64, 18, new Color(0.4f, 0.2f, 0.15f), SurfacePatterns.Brick, 6f);
        Assert.Equal(a.albedo.pixels, b.albedo.pixels);
        Assert.Equal(a.normal.pixels, b.normal.pixels);
        Assert.NotEqual(a.albedo.pixels, c.albedo.pixels);
    }

    [Fact]
    public void EverySurface_HasAPattern_AndNormalsThatPointOutOfIt()
    {
        foreach (var s in All(SurfaceTextures.Game))
        {
            var px = s.albedo.pixels;
            Assert.True(px.Distinct().Count() > 16, $"{s.albedo.name} is nearly flat");
            Assert.All(px, p => Assert.Equal(255, p.a));
            // Packed z above 0.5 everywhere: no normal faces into the surface; some tilt, or the map is flat.
            Assert.All(s.normal.pixels, n => Assert.True(n.b > 128, $"{s.normal.name} has a normal facing in"));
            // A normal pointing straight out packs its z close to 255, so a value of 253 or less
            // somewhere shows a tilted one.
            Assert.True(s.normal.pixels.Any(n => n.b < 254), $"{s.normal.name} is flat");
            Assert.True(s.albedo.mipmaps);
        }
    }

    [Theory]
    // A repeat's opposite edges must meet: a wall laid by world position shows every join.
    [InlineData("Brick")]
    [InlineData("Floorboards")]
    [InlineData("Concrete")]
    [InlineData("Grass")]
    public void LaidSurfaces_Tile_WithoutASeamAtTheirEdges(string name)
    {
        var s = All(SurfaceTextures.Game).Single(t => t.albedo.name == name).albedo;
        double edge = 0, inner = 0;
        for (int y = 0; y < s.height; y++)
        {
            // The last and first columns lie side by side once the texture repeats. The two middle
            // columns are ordinary neighbours and show how much the pattern changes from one pixel
            // to the next anyway.
            edge += Difference(s.GetPixel(s.width - 1, y), s.GetPixel(0, y));
            inner += Difference(s.GetPixel(s.width / 2 - 1, y), s.GetPixel(s.width / 2, y));
        }
        // The wrap may differ by 2.5 times the middle plus 4 a row: with 10 a row in the middle it
        // must stay under 29. The added 4 keeps a pattern that is even at its middle from failing
        // over a slight change.
        Assert.True(edge < inner * 2.5 + s.height * 4, $"{name}: the wrap differs by {edge / s.height:F1} a row, the middle by {inner / s.height:F1}");
    }

    /// <summary>
    /// Bytes are widened to int before subtracting, so 10 - 250 gives 240 and does not wrap round.
    /// The result runs from 0 to 765 and leaves out alpha.
    /// </summary>
    private static int Difference(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
