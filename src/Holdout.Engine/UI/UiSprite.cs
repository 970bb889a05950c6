using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>A picture for an <see cref="Image"/>: a rectangle of a texture, in its pixels (y down from the top row).</summary>
public sealed class UiSprite
{
    public readonly string name;
    public readonly UiTexture texture;
    public readonly Rect rect;

    public UiSprite(string name, UiTexture texture, Rect rect)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static UiSprite Whole(UiTexture texture) => new(texture.name, texture, new Rect(0f, 0f, texture.width, texture.height));

    public float aspect => rect.height > 0f ? rect.width / rect.height : 1f;

    public override string ToString() => $"UiSprite '{name}'";
}
