namespace Holdout.Content.Materials;

/// <summary>
/// Seeded, tileable value noise for the surface textures. It hashes lattice points instead of drawing from a
/// generator, so a texel depends only on the seed and its place: textures repeat exactly and never touch the
/// game's random stream.
/// </summary>
public readonly struct TextureNoise
{
    private readonly uint seed;

    public TextureNoise(uint seed) => this.seed = seed;

    /// <summary>A value in [0, 1) for one lattice cell; <paramref name="salt"/> makes independent streams.</summary>
    public float Cell(int x, int y, uint salt = 0)
    {
        uint h = seed ^ salt * 0x9E3779B9u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13 | h >> 19) * 5u + 0xE6546B64u;
        h ^= (uint)y * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }

    /// <summary>Smooth noise at (u, v) in texture units with <paramref name="cellsU"/> by <paramref name="cellsV"/> cells a repeat.</summary>
    public float Smooth(float u, float v, int cellsU, int cellsV, uint salt = 0)
    {
        float x = u * cellsU, y = v * cellsV;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, cellsU), xb = Wrap(x0 + 1, cellsU), ya = Wrap(y0, cellsV), yb = Wrap(y0 + 1, cellsV);
        float a = Cell(xa, ya, salt), b = Cell(xb, ya, salt), c = Cell(xa, yb, salt), d = Cell(xb, yb, salt);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of <see cref="Smooth"/>, each twice as fine and half as strong; about [0, 1].</summary>
    public float Fractal(float u, float v, int cellsU, int cellsV, int octaves, uint salt = 0)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Smooth(u, v, cellsU << o, cellsV << o, salt + (uint)o) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
