using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>Pictures the UI draws with when content gives none: a soft-edged disc for pads and knobs.</summary>
public static class UiTextures
{
    private static readonly Lazy<UiSprite> LazyCircle = new(MakeCircle, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A white disc with an anti-aliased rim; shared and never edited.</summary>
    public static UiSprite Circle => LazyCircle.Value;

    private static UiSprite MakeCircle()
    {
        const int size = 64;
        var t = new UiTexture("LazyCircle", size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float coverage = Mathf.Clamp01(r - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(coverage * 255f)));
            }
        t.Apply();
        return UiSprite.Whole(t);
    }
}
