using System.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Materials;

/// <summary>
/// Every surface texture of the game, baked once per seed at start and kept for the process: hosts side by
/// side and reloads of the map share them. The palette colours are the map's own, so the textured look keeps
/// the brightness the night lighting was tuned to.
/// </summary>
public sealed class SurfaceTextures
{
    /// <summary>The seed the game's surfaces are baked from.</summary>
    public const uint GameSeed = 0x5EED_0B1Du;

    private static readonly Dictionary<uint, SurfaceTextures> Baked = new();

    public SurfaceTexture brick { get; }
    public SurfaceTexture plaster { get; }
    public SurfaceTexture wallpaper { get; }
    public SurfaceTexture floorboards { get; }
    public SurfaceTexture plank { get; }
    public SurfaceTexture grass { get; }
    public SurfaceTexture dirt { get; }
    public SurfaceTexture concrete { get; }
    public SurfaceTexture fenceWood { get; }
    public SurfaceTexture doorWood { get; }
    public SurfaceTexture furniture { get; }
    public SurfaceTexture gunMetal { get; }
    public SurfaceTexture gunWood { get; }

    /// <summary>What baking this set took, in milliseconds of the thread that baked it.</summary>
    public double bakeMilliseconds { get; }

    /// <summary>Bytes of pixels the set holds (colour and normal maps, before the mip levels a GPU adds).</summary>
    public long bytes { get; }

    private SurfaceTextures(uint seed)
    {
        var clock = Stopwatch.StartNew();
        var all = new List<SurfaceTexture>();
        SurfaceTexture Add(SurfaceTexture t) { all.Add(t); return t; }
        brick = Add(SurfaceTexture.Bake("Brick", 256, 256, seed, new Color(0.42f, 0.22f, 0.17f), SurfacePatterns.Brick, 6f));
        plaster = Add(SurfaceTexture.Bake("Plaster", 128, 128, seed + 1, new Color(0.55f, 0.52f, 0.47f), SurfacePatterns.Plaster, 1f));
        wallpaper = Add(SurfaceTexture.Bake("Wallpaper", 256, 256, seed + 2, new Color(0.55f, 0.5f, 0.4f), SurfacePatterns.Wallpaper, 2f));
        floorboards = Add(SurfaceTexture.Bake("Floorboards", 256, 256, seed + 3, new Color(0.36f, 0.24f, 0.14f), SurfacePatterns.Floorboards, 5f));
        plank = Add(SurfaceTexture.Bake("Plank", 256, 64, seed + 4, new Color(0.5f, 0.36f, 0.22f), SurfacePatterns.Plank, 4f));
        grass = Add(SurfaceTexture.Bake("Grass", 256, 256, seed + 5, new Color(0.16f, 0.22f, 0.11f), SurfacePatterns.Grass, 3f));
        dirt = Add(SurfaceTexture.Bake("Dirt", 256, 256, seed + 6, new Color(0.27f, 0.21f, 0.15f), SurfacePatterns.Dirt, 3f));
        concrete = Add(SurfaceTexture.Bake("Concrete", 256, 256, seed + 7, new Color(0.4f, 0.4f, 0.4f), SurfacePatterns.Concrete, 3f));
        fenceWood = Add(SurfaceTexture.Bake("FenceWood", 128, 128, seed + 8, new Color(0.3f, 0.23f, 0.16f), SurfacePatterns.Wood, 3f));
        doorWood = Add(SurfaceTexture.Bake("DoorWood", 128, 128, seed + 9, new Color(0.33f, 0.19f, 0.1f), SurfacePatterns.Wood, 3f));
        furniture = Add(SurfaceTexture.Bake("FurnitureWood", 128, 128, seed + 10, new Color(0.28f, 0.18f, 0.11f), SurfacePatterns.Wood, 2f));
        gunMetal = Add(SurfaceTexture.Bake("GunMetal", 128, 128, seed + 11, Color.white, SurfacePatterns.GunMetal, 1.5f));
        gunWood = Add(SurfaceTexture.Bake("GunWood", 128, 128, seed + 12, Color.white, SurfacePatterns.Wood, 2f));
        bakeMilliseconds = clock.Elapsed.TotalMilliseconds;
        long total = 0;
        foreach (var t in all) total += (t.albedo.pixels.Length + t.normal.pixels.Length) * 4L;
        bytes = total;
    }

    /// <summary>The set baked from <paramref name="seed"/>: made on the first call, the same object after.</summary>
    public static SurfaceTextures For(uint seed)
    {
        lock (Baked)
        {
            if (!Baked.TryGetValue(seed, out var set)) Baked[seed] = set = new SurfaceTextures(seed);
            return set;
        }
    }

    /// <summary>The game's own set.</summary>
    public static SurfaceTextures Game => For(GameSeed);
}
