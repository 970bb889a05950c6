using Holdout.Content.Materials;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Content.Weapons;

/// <summary>The marks effects leave on walls and floors: ragged blood splats and a blast's scorch, made from seeded noise.</summary>
public static class MarkPictures
{
    public static readonly Sprite BloodSplat = Sprite.Create(Splat("BloodSplat", 64, 3u, new Color(0.32f, 0.01f, 0.01f), 0.55f), 110f);
    public static readonly Sprite Scorch = Sprite.Create(Splat("Scorch", 128, 5u, new Color(0.03f, 0.025f, 0.02f), 0.9f), 48f);

    /// <summary>A blot: dense in the middle, a ragged noisy rim, a few droplets beyond it.</summary>
    private static Texture Splat(string name, int size, uint seed, Color colour, float opacity)
    {
        var noise = new TextureNoise(seed);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float dx = u - 0.5f, dy = v - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float rim = 0.55f + 0.35f * noise.Fractal(MathF.Atan2(dy, dx) / MathF.Tau + 0.5f, 0.5f, 12, 1, 3);
                float body = Mathf.Clamp01((rim - r) * 8f);
                float drops = Mathf.Clamp01((noise.Smooth(u, v, 24, 24, 7) - 0.82f) * 12f) * Mathf.Clamp01((1f - r) * 3f);
                float a = MathF.Max(body * (0.75f + 0.25f * noise.Smooth(u, v, 16, 16, 9)), drops) * opacity;
                var c = colour * (0.8f + 0.4f * noise.Smooth(u, v, 32, 32, 11));
                pixels[y * size + x] = new Color(c.r, c.g, c.b, a);
            }
        return new Texture(name, size, size, pixels) { clamp = true };
    }
}
