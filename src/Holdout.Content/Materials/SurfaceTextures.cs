using System.Diagnostics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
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
    private readonly uint seed;
    private readonly SurfaceTexture[] all;
    private bool reported;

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
        // Each surface is baked on its own, so they bake side by side: the first screen waits for the slowest one.
        var recipes = new (string name, int width, int height, Color colour, SurfacePattern pattern, float bump)[]
        {
            ("Brick", 256, 256, new Color(0.42f, 0.22f, 0.17f), SurfacePatterns.Brick, 6f),
            ("Plaster", 128, 128, new Color(0.55f, 0.52f, 0.47f), SurfacePatterns.Plaster, 1f),
            ("Wallpaper", 256, 256, new Color(0.55f, 0.5f, 0.4f), SurfacePatterns.Wallpaper, 2f),
            ("Floorboards", 256, 256, new Color(0.36f, 0.24f, 0.14f), SurfacePatterns.Floorboards, 5f),
            ("Plank", 256, 64, new Color(0.5f, 0.36f, 0.22f), SurfacePatterns.Plank, 4f),
            ("Grass", 256, 256, new Color(0.16f, 0.22f, 0.11f), SurfacePatterns.Grass, 3f),
            ("Dirt", 256, 256, new Color(0.27f, 0.21f, 0.15f), SurfacePatterns.Dirt, 3f),
            ("Concrete", 256, 256, new Color(0.4f, 0.4f, 0.4f), SurfacePatterns.Concrete, 3f),
            ("FenceWood", 128, 128, new Color(0.3f, 0.23f, 0.16f), SurfacePatterns.Wood, 3f),
            ("DoorWood", 128, 128, new Color(0.33f, 0.19f, 0.1f), SurfacePatterns.Wood, 3f),
            ("FurnitureWood", 128, 128, new Color(0.28f, 0.18f, 0.11f), SurfacePatterns.Wood, 2f),
            ("GunMetal", 128, 128, Color.white, SurfacePatterns.GunMetal, 1.5f),
            ("GunWood", 128, 128, Color.white, SurfacePatterns.Wood, 2f),
        };
        all = new SurfaceTexture[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            var r = recipes[i];
            all[i] = SurfaceTexture.Bake(r.name, r.width, r.height, seed + (uint)i, r.colour, r.pattern, r.bump);
        });
        int k = 0;
        brick = all[k++]; plaster = all[k++]; wallpaper = all[k++]; floorboards = all[k++]; plank = all[k++];
        grass = all[k++]; dirt = all[k++]; concrete = all[k++]; fenceWood = all[k++]; doorWood = all[k++];
        furniture = all[k++]; gunMetal = all[k++]; gunWood = all[k];
        bakeMilliseconds = clock.Elapsed.TotalMilliseconds;
        long total = 0;
        foreach (var t in all) total += (t.albedo.pixels.Length + t.normal.pixels.Length) * 4L;
        bytes = total;
        this.seed = seed;
    }

    /// <summary>The set baked from <paramref name="seed"/>: made on the first call, the same object after.</summary>
    public static SurfaceTextures For(uint seed)
    {
        lock (Baked)
        {
            if (!Baked.TryGetValue(seed, out var set)) Baked[seed] = set = new SurfaceTextures(seed);
            // Said once, in the first running game's log: the bake itself may run on a worker with no game.
            if (!set.reported && Host.Current != null)
            {
                set.reported = true;
                Log.Debug($"Surface textures baked from seed {set.seed}: {set.all.Length} surfaces, {set.bakeMilliseconds:F0} ms, {set.bytes / 1048576.0:F1} MB of pixels");
            }
            return set;
        }
    }

    /// <summary>The game's own set.</summary>
    public static SurfaceTextures Game => For(GameSeed);
}
