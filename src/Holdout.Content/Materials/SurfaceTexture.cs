using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Content.Materials;

/// <summary>One baked surface: its colour texture and the normal map made from its heights.</summary>
public sealed class SurfaceTexture
{
    private SurfaceTexture(Texture albedo, Texture normal) { this.albedo = albedo; this.normal = normal; }

    public Texture albedo { get; }

    /// <summary>Tangent-space normals (x along u, y along v, z out of the surface) packed as 0..255.</summary>
    public Texture normal { get; }

    /// <summary>Bakes <paramref name="pattern"/> at <paramref name="width"/> by <paramref name="height"/>; <paramref name="bumpiness"/> scales the height slopes.</summary>
    public static SurfaceTexture Bake(string name, int width, int height, uint seed, Color baseColor, SurfacePattern pattern, float bumpiness)
    {
        var noise = new TextureNoise(seed);
        var colours = new Color32[width * height];
        var heights = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                var s = pattern(noise, baseColor, (x + 0.5f) / width, v);
                colours[y * width + x] = s.color;
                heights[y * width + x] = s.height;
            }
        }
        var normals = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int up = (y + 1) % height * width, down = (y + height - 1) % height * width, row = y * width;
            for (int x = 0; x < width; x++)
            {
                int right = (x + 1) % width, left = (x + width - 1) % width;
                float dx = (heights[row + right] - heights[row + left]) * bumpiness;
                float dy = (heights[up + x] - heights[down + x]) * bumpiness;
                float len = MathF.Sqrt(dx * dx + dy * dy + 1f);
                normals[row + x] = new Color32(Pack(-dx / len), Pack(-dy / len), Pack(1f / len), 255);
            }
        }
        var albedo = new Texture(name, width, height, colours) { mipmaps = true };
        var normal = new Texture(name + "Normal", width, height, normals) { mipmaps = true };
        albedo.Apply();
        normal.Apply();
        return new SurfaceTexture(albedo, normal);
    }

    private static byte Pack(float n) => (byte)Math.Clamp((int)MathF.Round((n * 0.5f + 0.5f) * 255f), 0, 255);
}
