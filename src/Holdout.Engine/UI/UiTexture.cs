using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// Pixels a UI picture is cut from, made in code (row 0 is the top row). The platform uploads it on first use and
/// again whenever <see cref="version"/> moves, so call <see cref="Apply"/> after editing <see cref="pixels"/>.
/// </summary>
public sealed class UiTexture
{
    private static int nextId;

    public readonly int id = Interlocked.Increment(ref nextId);
    public readonly string name;
    public readonly int width;
    public readonly int height;
    public readonly Color32[] pixels;
    /// <summary>Draw with linear filtering (pictures) or nearest (pixel art).</summary>
    public bool smooth = true;
    public int version { get; private set; }

    public UiTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' is {width}x{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    public void Apply() => version++;

    public override string ToString() => $"UiTexture '{name}' {width}x{height}";
}
