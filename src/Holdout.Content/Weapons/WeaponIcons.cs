using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Content.Weapons;

/// <summary>
/// A weapon's icon for the switch panel and the wall boards: a light side-on silhouette on a clear ground, drawn
/// from the same proportions as the view model (barrel, body, stock, grip, magazine per role).
/// </summary>
public static class WeaponIcons
{
    public const int Width = 128, Height = 48;

    private static readonly Dictionary<int, Sprite> Cache = new();

    public static Sprite For(in WeaponPlan p)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(p.id, out var s)) return s;
            var plan = p;
            var tex = Texture.Generate("Icon_" + p.name, Width, Height, (x, y) => Inside(plan, x, y) ? new Color32(235, 235, 225, 255) : new Color32(0, 0, 0, 0));
            s = Sprite.Create(tex, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), 100f, "Icon_" + p.name);
            Cache[p.id] = s;
            return s;
        }
    }

    /// <summary>Whether pixel (x, y) (y up) is part of the silhouette: a union of rectangles in icon units.</summary>
    public static bool Inside(in WeaponPlan p, int x, int y)
    {
        switch (p.role)
        {
            case WeaponRole.HandGrenade:
            case WeaponRole.SmokeGrenade:
            case WeaponRole.Flashbang:
            {
                float dx = (x - 64f) / 16f, dy = (y - 22f) / 19f;
                return dx * dx + dy * dy <= 1f || R(x, y, 58, 40, 74, 46);
            }
            case WeaponRole.Melee:
                return R(x, y, 10, 20, 46, 30) || R(x, y, 44, 14, 50, 36) || (x >= 50 && x < 120 && y >= 20 && y < 30 - (x - 50) / 10);
            case WeaponRole.Pistol:
                return R(x, y, 34, 28, 96, 40) || R(x, y, 38, 6, 54, 30) || R(x, y, 54, 20, 64, 28);
        }
        int barrelEnd = 40 + (int)(p.length * 140f);
        if (barrelEnd > 126) barrelEnd = 126;
        bool body = R(x, y, 30, 22, 82, 36) || R(x, y, 80, 27, barrelEnd, 33) || R(x, y, 2, 18, 32, 32) || R(x, y, 40, 8, 50, 24);
        switch (p.role)
        {
            case WeaponRole.Automatic: return body || R(x, y, 60, 4, 70, 22);
            case WeaponRole.Shotgun: return body || R(x, y, 84, 20, 104, 27);
            case WeaponRole.Minigun: return R(x, y, 20, 16, 70, 38) || R(x, y, 70, 18, 124, 24) || R(x, y, 70, 26, 124, 32) || R(x, y, 30, 38, 60, 44);
            case WeaponRole.GrenadeLauncher: return body || R(x, y, 56, 12, 80, 40);
            case WeaponRole.RocketLauncher: return R(x, y, 4, 20, 124, 36) || R(x, y, 50, 6, 60, 20) || R(x, y, 60, 36, 76, 44);
            case WeaponRole.Crossbow: return R(x, y, 8, 20, 110, 30) || R(x, y, 92, 4, 98, 44) || R(x, y, 40, 8, 50, 22);
            case WeaponRole.Flamethrower: return body || R(x, y, 50, 4, 86, 18);
            default: return body;
        }
    }

    private static bool R(int x, int y, int x0, int y0, int x1, int y1) => x >= x0 && x < x1 && y >= y0 && y < y1;
}
