using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Procedural pixels, row 0 at the bottom (as UV v = 0). A texture that cannot be made (bad size, missing or
/// short pixel data) logs the reason and becomes 1×1 white, so a content mistake shows as an untextured
/// surface instead of a crash.
/// </summary>
public sealed class Texture
{
    /// <summary>Larger than any texture the game makes; guards against a size typo eating the memory.</summary>
    public const int MaxSize = 4096;

    private static int nextId;
    private Color32[] pixelData;

    public Texture(string name, int width, int height, Color32[]? pixels = null)
    {
        this.name = name;
        id = Interlocked.Increment(ref nextId);
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            Log.Error($"Texture '{name}': size {width}x{height} is not in 1..{MaxSize}; using 1x1 white");
            pixelData = WhitePixel();
            this.width = this.height = 1;
            return;
        }
        if (pixels != null && pixels.Length != width * height)
        {
            Log.Error($"Texture '{name}': {pixels.Length} pixels for {width}x{height}; using 1x1 white");
            pixelData = WhitePixel();
            this.width = this.height = 1;
            return;
        }
        this.width = width;
        this.height = height;
        pixelData = pixels ?? new Color32[width * height];
    }

    /// <summary>Makes a texture by asking <paramref name="pixel"/> for each (x, y); a throwing generator gives the white fallback.</summary>
    public static Texture Generate(string name, int width, int height, Func<int, int, Color32> pixel)
    {
        var t = new Texture(name, width, height);
        if (t.width != width || t.height != height) return t;
        try
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    t.pixelData[y * width + x] = pixel(x, y);
        }
        catch (Exception e)
        {
            Log.Error($"Texture '{name}': its generator failed ({e.GetType().Name}: {e.Message}); using 1x1 white");
            return new Texture(name, 1, 1, WhitePixel());
        }
        t.version++;
        return t;
    }

    private static Color32[] WhitePixel() => new[] { new Color32(255, 255, 255, 255) };

    public string name { get; set; }
    public int id { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Bumped by <see cref="Apply"/> and by the setters; the desktop uploads again when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Nearest-pixel sampling (crisp pixel art and fonts) instead of bilinear.</summary>
    public bool pointFilter { get; set; }

    /// <summary>Smaller copies for distant surfaces, so a fine pattern does not shimmer when far away.</summary>
    public bool mipmaps { get; set; }

    /// <summary>Clamp UVs at the edges instead of repeating.</summary>
    public bool clamp { get; set; }

    /// <summary>The pixels, row by row from the bottom. Writes show after <see cref="Apply"/>.</summary>
    public Color32[] pixels => pixelData;

    public Color32 GetPixel(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? pixelData[y * width + x] : default;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixelData[y * width + x] = c;
    }

    public void SetPixels(Color32[] data)
    {
        if (data == null || data.Length != pixelData.Length)
        {
            Log.Error($"Texture '{name}': SetPixels with {data?.Length ?? 0} pixels for {width}x{height}; ignored");
            return;
        }
        Array.Copy(data, pixelData, data.Length);
        version++;
    }

    public void Apply() => version++;

    private Color averageColour;
    private int averageVersion = -1;

    /// <summary>The mean of the pixels (alpha-weighted colour), worked out once per version: a texture seen from afar, or drawn flat where a level has no textures.</summary>
    public Color average
    {
        get
        {
            if (averageVersion == version) return averageColour;
            double r = 0, g = 0, b = 0, a = 0;
            for (int i = 0; i < pixelData.Length; i++)
            {
                var p = pixelData[i];
                double w = p.a / 255.0;
                r += p.r * w; g += p.g * w; b += p.b * w; a += w;
            }
            double n = Math.Max(a, 1e-9);
            averageColour = new Color((float)(r / n / 255.0), (float)(g / n / 255.0), (float)(b / n / 255.0), (float)(a / pixelData.Length));
            averageVersion = version;
            return averageColour;
        }
    }

    public override string ToString() => $"Texture '{name}' {width}x{height}";
}
