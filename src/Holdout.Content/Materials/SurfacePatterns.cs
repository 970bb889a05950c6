using Holdout.Engine.Mathematics;

namespace Holdout.Content.Materials;

/// <summary>
/// The map's surfaces as functions of (u, v) in [0, 1): each gives a colour near the palette colour it is made
/// from and a height. Every pattern repeats seamlessly, so walls and floors mapped by world position show no join.
/// </summary>
public static class SurfacePatterns
{
    /// <summary>Sixteen courses of five stretchers a repeat (a 1.2 m repeat gives bricks of about 23 by 7.5 cm), half-bond.</summary>
    public static SurfaceSample Brick(in TextureNoise n, Color base_, float u, float v)
    {
        const int courses = 16, perCourse = 5;
        float row = v * courses;
        int course = (int)row;
        float along = u * perCourse + (course % 2) * 0.5f;
        int brick = (int)MathF.Floor(along);
        float fu = along - brick, fv = row - course;
        float edge = MathF.Min(MathF.Min(fu, 1f - fu) * 3.3f, MathF.Min(fv, 1f - fv));
        float mortar = Mathf.Clamp01((0.09f - edge) / 0.03f);
        float shade = 0.78f + 0.4f * n.Cell(brick % perCourse, course, 1) + 0.18f * (n.Fractal(u, v, 32, 32, 3, 2) - 0.5f);
        var brickColour = base_ * shade;
        brickColour = Color.Lerp(brickColour, new Color(0.2f, 0.16f, 0.14f), 0.35f * n.Cell(brick % perCourse, course, 3));
        var mortarColour = new Color(0.5f, 0.47f, 0.43f) * (0.85f + 0.3f * n.Smooth(u, v, 64, 64, 4));
        float height = (1f - mortar) * (0.85f + 0.15f * n.Fractal(u, v, 64, 64, 2, 5));
        return new(Opaque(Color.Lerp(brickColour, mortarColour, mortar)), height);
    }

    /// <summary>Ceiling plaster: soft blotches of damp and a fine trowelled grain.</summary>
    public static SurfaceSample Plaster(in TextureNoise n, Color base_, float u, float v)
    {
        float blotch = n.Fractal(u, v, 4, 4, 4, 10);
        float grain = n.Fractal(u, v, 16, 16, 3, 11);
        var c = base_ * (0.88f + 0.22f * blotch + 0.1f * (grain - 0.5f));
        return new(Opaque(c), 0.5f + 0.5f * grain);
    }

    /// <summary>Faded striped wallpaper with a small diamond figure, browned by damp towards the skirting.</summary>
    public static SurfaceSample Wallpaper(in TextureNoise n, Color base_, float u, float v)
    {
        const int stripes = 8;
        float s = u * stripes;
        float fs = s - MathF.Floor(s);
        bool band = fs < 0.35f;
        float fv = v * 12f - MathF.Floor(v * 12f);
        float diamond = MathF.Abs(fs - 0.68f) * 3f + MathF.Abs(fv - 0.5f);
        var c = band ? base_ * 0.82f : base_;
        if (!band && diamond < 0.28f) c = Color.Lerp(c, new Color(0.62f, 0.5f, 0.36f), 0.5f);
        float stain = n.Fractal(u, v, 3, 3, 4, 20);
        c = Color.Lerp(c, new Color(0.36f, 0.3f, 0.2f), Mathf.Clamp01((stain - 0.55f) * 1.6f));
        float grain = n.Smooth(u, v, 128, 128, 21);
        c *= 0.94f + 0.08f * grain;
        float seam = MathF.Abs(u - 0.5f) < 0.003f ? 0.2f : 0f;
        return new(Opaque(c), 0.6f + 0.2f * grain - seam);
    }

    /// <summary>Eight boards a repeat along u with staggered ends, grain along them, dark gaps and nail heads.</summary>
    public static SurfaceSample Floorboards(in TextureNoise n, Color base_, float u, float v)
    {
        const int boards = 8;
        float across = v * boards;
        int board = (int)across;
        float fa = across - board;
        float along = u + n.Cell(board, 0, 30);
        along -= MathF.Floor(along);
        int piece = along < 0.5f ? 0 : 1;
        float fl = along * 2f - piece;
        float gap = Mathf.Clamp01((0.05f - MathF.Min(fa, 1f - fa)) / 0.03f);
        float endGap = Mathf.Clamp01((0.006f - MathF.Min(fl, 1f - fl)) / 0.004f);
        float grain = Grain(n, u * 2f, across, 31 + (uint)board * 7u);
        var c = base_ * (0.8f + 0.35f * n.Cell(board, piece, 32) + 0.25f * (grain - 0.5f));
        float nail = Nail(fl, fa, 0.04f, 0.5f, 0.035f) + Nail(fl, fa, 0.96f, 0.5f, 0.035f);
        c = Color.Lerp(c, new Color(0.12f, 0.1f, 0.09f), MathF.Max(nail * 0.7f, MathF.Max(gap, endGap) * 0.85f));
        return new(Opaque(c), (1f - MathF.Max(gap, endGap)) * (0.8f + 0.2f * grain) + nail * 0.1f);
    }

    /// <summary>One rough plank along u: grain, dark weathered edges and two nails at each end.</summary>
    public static SurfaceSample Plank(in TextureNoise n, Color base_, float u, float v)
    {
        float grain = Grain(n, u, v * 3f, 40);
        float edge = Mathf.Clamp01((0.12f - MathF.Min(v, 1f - v)) / 0.12f);
        var c = base_ * (0.85f + 0.35f * (grain - 0.5f) + 0.15f * n.Fractal(u, v, 8, 2, 3, 41));
        c = Color.Lerp(c, base_ * 0.55f, edge * 0.6f);
        float nail = 0f;
        for (int i = 0; i < 4; i++) nail = MathF.Max(nail, Nail(u * 4f, v, i < 2 ? 0.18f : 3.82f, i % 2 == 0 ? 0.3f : 0.7f, 0.06f));
        c = Color.Lerp(c, new Color(0.3f, 0.3f, 0.32f), nail);
        return new(Opaque(c), 0.7f + 0.3f * grain - edge * 0.3f + nail * 0.3f);
    }

    /// <summary>Short grass in clumps with bare earth between them.</summary>
    public static SurfaceSample Grass(in TextureNoise n, Color base_, float u, float v)
    {
        float clumps = n.Fractal(u, v, 8, 8, 3, 50);
        float blades = n.Smooth(u, v, 256, 64, 51) * 0.6f + n.Smooth(u, v, 64, 256, 52) * 0.4f;
        var earth = new Color(0.24f, 0.19f, 0.13f);
        var green = base_ * (0.7f + 0.6f * blades);
        var c = Color.Lerp(earth, green, Mathf.Clamp01((clumps - 0.3f) * 3f));
        return new(Opaque(c), clumps * 0.5f + blades * 0.5f);
    }

    /// <summary>Trodden earth with pebbles.</summary>
    public static SurfaceSample Dirt(in TextureNoise n, Color base_, float u, float v)
    {
        float ground = n.Fractal(u, v, 8, 8, 5, 60);
        float pebble = n.Smooth(u, v, 48, 48, 61);
        var c = base_ * (0.75f + 0.5f * ground);
        float stone = Mathf.Clamp01((pebble - 0.78f) * 8f);
        c = Color.Lerp(c, new Color(0.42f, 0.4f, 0.37f), stone * 0.7f);
        return new(Opaque(c), ground * 0.6f + stone * 0.4f);
    }

    /// <summary>Poured concrete: blotchy, pitted, with a hairline crack.</summary>
    public static SurfaceSample Concrete(in TextureNoise n, Color base_, float u, float v)
    {
        float blotch = n.Fractal(u, v, 6, 6, 5, 70);
        float pits = n.Smooth(u, v, 96, 96, 71);
        float crackLine = MathF.Abs(v - 0.35f - 0.12f * MathF.Sin(u * MathF.Tau * 2f) - 0.05f * (n.Smooth(u, v, 16, 4, 72) - 0.5f));
        float crack = Mathf.Clamp01((0.004f - crackLine) / 0.003f);
        var c = base_ * (0.82f + 0.36f * blotch);
        float pit = Mathf.Clamp01((pits - 0.85f) * 10f);
        c = Color.Lerp(c, base_ * 0.5f, MathF.Max(pit * 0.6f, crack * 0.8f));
        return new(Opaque(c), 0.7f + 0.3f * blotch - pit * 0.4f - crack * 0.6f);
    }

    /// <summary>Gun metal: near neutral so a gun's own colour shows, brushed along u, with bright scratches.</summary>
    public static SurfaceSample GunMetal(in TextureNoise n, Color base_, float u, float v)
    {
        float brushed = n.Smooth(u, v, 8, 128, 80) * 0.6f + n.Smooth(u, v, 4, 64, 81) * 0.4f;
        float scratch = Mathf.Clamp01((n.Smooth(u + v * 0.3f, v, 2, 96, 82) - 0.9f) * 10f);
        var c = base_ * (0.88f + 0.16f * brushed);
        c = Color.Lerp(c, Color.white, scratch * 0.25f);
        return new(Opaque(c), 0.8f + 0.2f * brushed - scratch * 0.3f);
    }

    /// <summary>Wood with grain along u, for stocks, doors, furniture and fences.</summary>
    public static SurfaceSample Wood(in TextureNoise n, Color base_, float u, float v)
    {
        float grain = Grain(n, u, v * 4f, 90);
        var c = base_ * (0.8f + 0.4f * grain);
        return new(Opaque(c), 0.7f + 0.3f * grain);
    }

    /// <summary>Growth rings seen from the side: fine dark lines along u that wander with the noise.</summary>
    private static float Grain(in TextureNoise n, float u, float across, uint salt)
    {
        float wobble = n.Fractal(u, across / 8f, 4, 4, 3, salt) * 6f;
        float rings = across * 6f + wobble;
        float line = rings - MathF.Floor(rings);
        return 0.55f + 0.45f * MathF.Sin(line * MathF.Tau) * 0.5f + 0.2f * (n.Smooth(u, across / 8f, 64, 8, salt + 1) - 0.5f);
    }

    /// <summary>How much of a nail head of radius <paramref name="r"/> covers (x, y); 1 at its middle.</summary>
    private static float Nail(float x, float y, float cx, float cy, float r)
    {
        float dx = x - cx, dy = y - cy;
        return Mathf.Clamp01((r - MathF.Sqrt(dx * dx + dy * dy)) / (r * 0.35f));
    }

    private static Color Opaque(Color c) => new(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), 1f);
}
