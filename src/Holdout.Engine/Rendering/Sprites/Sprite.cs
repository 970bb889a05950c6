using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Sprites;

/// <summary>A rectangle of a texture (in pixels, origin bottom-left) with a pivot and a size in world units.</summary>
public sealed class Sprite
{
    public Texture texture { get; }

    /// <summary>The pixel rectangle inside <see cref="texture"/>.</summary>
    public Rect rect { get; }

    /// <summary>The point the sprite is placed and turned about, 0..1 of its rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    /// <summary>Texture pixels per world metre.</summary>
    public float pixelsPerUnit { get; }

    public string name { get; set; }

    private Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite over <paramref name="rect"/>; a rectangle outside the texture is clipped to it with a log line.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        name ??= texture?.name ?? "Sprite";
        if (texture == null)
        {
            Log.Error($"Sprite '{name}': no texture; using 1x1 white");
            texture = new Texture(name, 1, 1, new[] { new Color32(255, 255, 255, 255) });
            rect = new Rect(0, 0, 1, 1);
        }
        float x0 = Mathf.Clamp(rect.x, 0, texture.width), y0 = Mathf.Clamp(rect.y, 0, texture.height);
        float x1 = Mathf.Clamp(rect.xMax, x0, texture.width), y1 = Mathf.Clamp(rect.yMax, y0, texture.height);
        var clipped = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (clipped.width <= 0 || clipped.height <= 0) clipped = new Rect(0, 0, texture.width, texture.height);
        if (clipped.x != rect.x || clipped.y != rect.y || clipped.width != rect.width || clipped.height != rect.height)
            Log.Error($"Sprite '{name}': rect {rect} is not inside {texture}; using {clipped}");
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            Log.Error($"Sprite '{name}': pixelsPerUnit {pixelsPerUnit} is not positive; using 100");
            pixelsPerUnit = 100f;
        }
        return new Sprite(name, texture, clipped, pivot, pixelsPerUnit);
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture?.width ?? 1, texture?.height ?? 1), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>UV rectangle inside the texture.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => $"Sprite '{name}'";
}
