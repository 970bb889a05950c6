using System.Runtime.CompilerServices;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// The weapons carry their icons as world sprites; the screen draws UI pictures. Each sprite is copied into a
/// UI picture once, on first show, and the copy lives as long as the sprite.
/// </summary>
public static class HudPictures
{
    private static readonly ConditionalWeakTable<Sprite, UiSprite> Copies = new();

    public static UiSprite? Of(Sprite? sprite) => sprite == null ? null : Copies.GetValue(sprite, Copy);

    private static UiSprite Copy(Sprite sprite)
    {
        var source = sprite.texture;
        int x0 = (int)sprite.rect.x, y0 = (int)sprite.rect.y;
        int w = Math.Max(1, (int)sprite.rect.width), h = Math.Max(1, (int)sprite.rect.height);
        var texture = new UiTexture(sprite.name, w, h);
        // World textures count rows from the bottom, UI pictures from the top.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, h - 1 - y, source.GetPixel(x0 + x, y0 + y));
        texture.Apply();
        return UiSprite.Whole(texture);
    }
}
