using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>Small pictures the weapon HUD draws in code where the map gives none: the shield, full and broken, the grenade, the knife and the blood around the screen's edge.</summary>
public static class HudIcons
{
    private const int Size = 48;
    private static readonly Lazy<UiSprite> LazyFullShield = new(() => MakeShield(true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyBrokenShield = new(() => MakeShield(false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyGrenade = new(MakeGrenade, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazySmoke = new(() => MakeCanister("SmokeGrenade", new Color32(150, 150, 156, 255), new Color32(60, 60, 64, 255)), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyFlash = new(() => MakeCanister("Flashbang", new Color32(80, 96, 80, 255), new Color32(250, 240, 150, 255)), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyKnife = new(MakeKnife, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyBlood = new(MakeBlood, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyTickRising = new(() => MakeTick(true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<UiSprite> LazyTickFalling = new(() => MakeTick(false), LazyThreadSafetyMode.ExecutionAndPublication);

    public static UiSprite Shield(bool filled) => filled ? LazyFullShield.Value : LazyBrokenShield.Value;
    public static UiSprite Grenade => LazyGrenade.Value;
    public static UiSprite SmokeGrenade => LazySmoke.Value;
    public static UiSprite Flashbang => LazyFlash.Value;

    /// <summary>The grenade button's picture for the kind in the slot.</summary>
    public static UiSprite GrenadeOf(Weapons.GrenadeKind kind) => kind switch
    {
        Weapons.GrenadeKind.Smoke => SmokeGrenade,
        Weapons.GrenadeKind.Flashbang => Flashbang,
        _ => Grenade,
    };
    public static UiSprite Knife => LazyKnife.Value;
    public static UiSprite Blood => LazyBlood.Value;
    /// <summary>A white diagonal stroke for the hit marker, rising to the right ("/") or falling ("\\").</summary>
    public static UiSprite HitTick(bool rising) => rising ? LazyTickRising.Value : LazyTickFalling.Value;

    /// <summary>Opacity of the blood picture at a point of the screen, (0, 0) to (1, 1): clear in the middle, so a
    /// player at zero health still sees what is in front of him, thick at the edges, ragged in between.</summary>
    public static float BloodCover(float u, float v)
    {
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        // Drips and splashes: a few lobes of different widths push the red inwards at fixed angles.
        float ragged = 0.05f * MathF.Sin(angle * 7f + 0.6f) + 0.035f * MathF.Sin(angle * 13f + 2.1f) + 0.02f * MathF.Sin(angle * 29f);
        float t = (r - 0.5f + ragged) / 0.3f;
        if (t <= 0f) return 0f;
        return t >= 1f ? 1f : t * t * (3f - 2f * t);
    }

    // A heater shield: straight sides over the top half, then narrowing to a point.
    private static bool InShield(float x, float y, float inset)
    {
        float half = 0.5f - inset;
        float dx = Math.Abs(x - 0.5f);
        if (y < 0.08f + inset || y > 1f - inset) return false;
        if (y < 0.5f) return dx <= half;
        float t = (y - 0.5f) / (0.5f - inset);
        return dx <= half * (1f - t * t);
    }

    // Rows run down the texture, so "/" has its top row's ink at the right.
    private static UiSprite MakeTick(bool rising)
    {
        const int n = 16;
        var t = new UiTexture(rising ? "HitTickRising" : "HitTickFalling", n, n);
        var ink = new Color32(255, 255, 255, 255);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int along = rising ? n - 1 - y : y;
                if (Math.Abs(x - along) <= 1) t.SetPixel(x, y, ink);
            }
        t.Apply();
        return UiSprite.Whole(t);
    }

    private static UiSprite MakeShield(bool filled)
    {
        var t = new UiTexture(filled ? "ShieldFull" : "ShieldEmpty", Size, Size);
        var rim = new Color32(235, 235, 240, 255);
        var body = filled ? new Color32(60, 150, 255, 255) : new Color32(40, 40, 48, 140);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                if (!InShield(u, v, 0f)) continue;
                t.SetPixel(x, y, InShield(u, v, 0.08f) ? body : rim);
            }
        t.Apply();
        return UiSprite.Whole(t);
    }

    private static UiSprite MakeGrenade()
    {
        var t = new UiTexture("Grenade", Size, Size);
        var body = new Color32(90, 120, 70, 255);
        var cap = new Color32(200, 200, 200, 255);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - Size * 0.5f, dy = y + 0.5f - Size * 0.58f;
                if (dx * dx + dy * dy <= (Size * 0.34f) * (Size * 0.34f)) t.SetPixel(x, y, body);
                else if (y < Size * 0.28f && y > Size * 0.1f && Math.Abs(dx) < Size * 0.12f) t.SetPixel(x, y, cap);
            }
        t.Apply();
        return UiSprite.Whole(t);
    }

    // A standing can with a band round its middle and a lever on top: the smoke grenade and the flashbang.
    private static UiSprite MakeCanister(string name, Color32 body, Color32 band)
    {
        var t = new UiTexture(name, Size, Size);
        var cap = new Color32(200, 200, 200, 255);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float dx = Math.Abs(u - 0.5f);
                if (v >= 0.26f && v <= 0.92f && dx <= 0.2f) t.SetPixel(x, y, v >= 0.5f && v <= 0.64f ? band : body);
                else if (v >= 0.1f && v < 0.26f && dx <= 0.09f) t.SetPixel(x, y, cap);
            }
        t.Apply();
        return UiSprite.Whole(t);
    }

    // A blade on the diagonal from the lower left, its handle dark, its edge light.
    private static UiSprite MakeKnife()
    {
        var t = new UiTexture("Knife", Size, Size);
        var blade = new Color32(220, 224, 232, 255);
        var handle = new Color32(70, 45, 30, 255);
        var guard = new Color32(150, 150, 160, 255);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                // Distance along and across the diagonal from (0.12, 0.12) to (0.9, 0.9).
                float along = (u + v) * 0.5f, across = Math.Abs(u - v) * 0.7071f;
                if (along < 0.12f || along > 0.9f) continue;
                if (along < 0.36f) { if (across < 0.055f) t.SetPixel(x, y, handle); }
                else if (along < 0.4f) { if (across < 0.11f) t.SetPixel(x, y, guard); }
                else if (across < 0.075f * (0.9f - along) / 0.5f + 0.01f) t.SetPixel(x, y, blade);
            }
        t.Apply();
        return UiSprite.Whole(t);
    }

    private static UiSprite MakeBlood()
    {
        const int w = 128, h = 72;
        var t = new UiTexture("BloodScreen", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float a = BloodCover((x + 0.5f) / w, (y + 0.5f) / h);
                if (a <= 0f) continue;
                // Darker where it is thick, as pooled blood is.
                byte shade = (byte)(200 - 90 * a);
                t.SetPixel(x, y, new Color32(shade, 0, 0, (byte)(255 * a)));
            }
        t.Apply();
        return UiSprite.Whole(t);
    }
}
