using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>A picture (or, without a sprite, a solid rectangle) in its element's box, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public UiSprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    /// <summary>Keeps the sprite's proportions, centred in the box.</summary>
    public bool preserveAspect;

    /// <summary>The shown share of a filled image, kept within 0..1 (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    internal override void Populate(UiDrawList list, Rect box, in UiScaling scaling, UiSystem ui)
    {
        Color c = DrawColor;
        if (c.a <= 0f || box.width <= 0f || box.height <= 0f) return;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        UiTexture? texture = sprite?.texture;
        if (sprite != null)
        {
            Rect r = sprite.rect;
            u0 = r.x / sprite.texture.width;
            v0 = r.y / sprite.texture.height;
            u1 = (r.x + r.width) / sprite.texture.width;
            v1 = (r.y + r.height) / sprite.texture.height;
            if (preserveAspect) box = FitAspect(box, sprite.aspect);
        }
        if (type == ImageType.Filled)
        {
            if (fill <= 0f) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = box.width * fill;
                float du = (u1 - u0) * fill;
                if (fillOrigin == 0) { box.width = w; u1 = u0 + du; }
                else { box.x += box.width - w; box.width = w; u0 = u1 - du; }
            }
            else
            {
                // Canvas y grows up while texture v grows down: the bottom of the box is the v1 edge.
                float h = box.height * fill;
                float dv = (v1 - v0) * fill;
                if (fillOrigin == 0) { box.height = h; v0 = v1 - dv; }
                else { box.y += box.height - h; box.height = h; v1 = v0 + dv; }
            }
        }
        Rect s = scaling.ToScreen(box);
        list.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Quad,
            x = s.x, y = s.y, width = s.width, height = s.height,
            color = c,
            texture = texture,
            u0 = u0, v0 = v0, u1 = u1, v1 = v1,
            source = this,
        });
    }

    private static Rect FitAspect(Rect box, float aspect)
    {
        if (aspect <= 0f) return box;
        float w = box.width, h = box.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(box.x + (box.width - w) * 0.5f, box.y + (box.height - h) * 0.5f, w, h);
    }
}
