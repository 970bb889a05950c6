using Holdout.Content.Materials;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Content.Weapons;

/// <summary>
/// The arsenal's palette: skin, sleeves and gloves for the arms, and one body material per gun colour. Each
/// glows faintly of its own colour, as if caught by the room's spill: at night the lamps sit far from the
/// hands and a view model lit by them alone reads as a black cut-out.
/// </summary>
public static class WeaponMaterials
{
    public static readonly Material Sleeve = new("Sleeve", new Color(0.22f, 0.26f, 0.19f)) { specular = 0.05f, emission = new Color(0.05f, 0.06f, 0.045f) };
    public static readonly Material Glove = new("Glove", new Color(0.14f, 0.12f, 0.1f)) { specular = 0.15f, emission = new Color(0.035f, 0.03f, 0.025f) };
    public static readonly Material Skin = new("Skin", new Color(0.72f, 0.55f, 0.43f)) { specular = 0.1f, emission = new Color(0.14f, 0.1f, 0.08f) };
    public static readonly Material Steel = new("GunSteel", new Color(0.2f, 0.2f, 0.22f))
    {
        specular = 0.7f, shininess = 60f, emission = new Color(0.045f, 0.045f, 0.05f),
        mainTexture = SurfaceTextures.Game.gunMetal.albedo, normalMap = SurfaceTextures.Game.gunMetal.normal,
    };
    public static readonly Material Blade = new("Blade", new Color(0.78f, 0.8f, 0.84f)) { specular = 1f, shininess = 90f, emission = new Color(0.15f, 0.15f, 0.16f) };
    public static readonly Material Brass = new("Brass", new Color(0.78f, 0.6f, 0.22f)) { specular = 0.9f, shininess = 70f, emission = new Color(0.12f, 0.09f, 0.03f) };
    public static readonly Material Pilot = new("PilotFlame", new Color(0.3f, 0.6f, 1f)) { unlit = true, emission = new Color(0.3f, 0.6f, 1f) };
    public static readonly Material Sight = new("Sight", new Color(1f, 0.3f, 0.2f)) { unlit = true, emission = new Color(1f, 0.3f, 0.2f) };

    /// <summary>
    /// Parts baked into one mesh of several colours (a housing with its bolts, a grenade with its lever) take
    /// their colours from the vertices: these carry the surface and a faint glow of their own.
    /// </summary>
    public static readonly Material PaintedMetal = new("GunPaintedMetal", Color.white)
    {
        specular = 0.5f, shininess = 50f, emission = new Color(0.05f, 0.05f, 0.055f),
        mainTexture = SurfaceTextures.Game.gunMetal.albedo, normalMap = SurfaceTextures.Game.gunMetal.normal,
    };
    public static readonly Material PaintedWood = new("GunPaintedWood", Color.white)
    {
        specular = 0.2f, shininess = 30f, emission = new Color(0.06f, 0.045f, 0.03f),
        mainTexture = SurfaceTextures.Game.gunWood.albedo, normalMap = SurfaceTextures.Game.gunWood.normal,
    };
    /// <summary>Sleeves, cuffs, skin and gloves in one material, coloured by the arm's vertices.</summary>
    public static readonly Material Arms = new("Arms", Color.white) { specular = 0.08f, emission = new Color(0.045f, 0.045f, 0.04f) };

    // The palette the baked parts are painted in.
    public static readonly Color SteelColour = new(0.2f, 0.2f, 0.22f);
    public static readonly Color DarkColour = new(0.06f, 0.06f, 0.07f);
    public static readonly Color SleeveColour = new(0.22f, 0.26f, 0.19f);
    public static readonly Color CuffColour = new(0.15f, 0.18f, 0.13f);
    public static readonly Color GloveColour = new(0.14f, 0.12f, 0.1f);
    public static readonly Color SkinColour = new(0.72f, 0.55f, 0.43f);
    public static readonly Color BrassColour = new(0.78f, 0.6f, 0.22f);

    private static readonly Dictionary<Color, Material> Bodies = new();

    /// <summary>Stocks and grips are given in browns: red clearly above blue.</summary>
    private static bool IsWood(Color c) => c.r > c.b * 1.4f && c.r > 0.15f;

    public static Material Body(Color c)
    {
        lock (Bodies)
        {
            if (!Bodies.TryGetValue(c, out var m))
            {
                var surface = IsWood(c) ? SurfaceTextures.Game.gunWood : SurfaceTextures.Game.gunMetal;
                Bodies[c] = m = new Material("GunBody_" + Bodies.Count, c)
                {
                    specular = IsWood(c) ? 0.2f : 0.45f, shininess = 40f, emission = c * 0.25f,
                    mainTexture = surface.albedo, normalMap = surface.normal,
                };
            }
            return m;
        }
    }
}
