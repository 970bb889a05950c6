using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Sprites;

/// <summary>
/// A sprite drawn as a quad: flat in the object's XY plane (seen from either side), or as a billboard that
/// always faces the camera. Sprites draw in the transparent pass, unlit, tinted by <see cref="color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    internal override RendererKind Kind => RendererKind.Sprite;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>Faces the camera instead of lying in the object's plane.</summary>
    public bool billboard { get; set; }

    /// <summary>Added to what is behind it (flashes) instead of blended over it.</summary>
    public bool additive { get; set; }

    /// <summary>World size: the sprite's size times the object's scale.</summary>
    public Vector2 worldSize
    {
        get
        {
            var s = sprite?.size ?? Vector2.zero;
            var scale = transform.lossyScale;
            return new Vector2(s.x * MathF.Abs(scale.x), s.y * MathF.Abs(scale.y));
        }
    }

    public override Bounds bounds
    {
        get
        {
            var size = worldSize;
            float r = MathF.Max(size.x, size.y);
            return new Bounds(transform.position, new Vector3(r, r, r) * 2f);
        }
    }
}
