using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Lighting;

/// <summary>The map's light fittings: a glowing bulb in a small fitting with a point light beside it.</summary>
public static class Lamps
{
    public static readonly Color Warm = new(1f, 0.72f, 0.42f);
    public static readonly Color Fluorescent = new(0.80f, 0.95f, 0.85f);
    public static readonly Color MoonSpill = new(0.45f, 0.55f, 0.95f);

    /// <summary>
    /// A wall lamp facing out of the wall; <paramref name="outward"/> is the wall's outside direction. A yard's
    /// lamp casts shadows (figures at the windows it hangs over); a fill lamp beside a window inside need not.
    /// </summary>
    public static GameObject Wall(Transform parent, string name, Vector3 position, Vector3 outward, Color color, float intensity, float range, bool castsShadows = true)
    {
        var lamp = Block.Empty(parent, name, position);
        Block.Box(lamp.transform, "Fitting", outward * 0.06f, new Vector3(0.18f, 0.22f, 0.18f), MapMaterials.RustyMetal, Surface.Metal);
        Block.Visual(lamp.transform, "Bulb", MapMeshes.Sphere, outward * 0.17f - new Vector3(0f, 0.05f, 0f), new Vector3(0.14f, 0.14f, 0.14f), MapMaterials.LampGlow, Quaternion.identity);
        // Out past the fitting, so the lamp is chosen for the yard in front of it before the room behind the wall.
        AddLight(lamp.transform, outward * 0.8f, color, intensity, range).castsShadows = castsShadows;
        return lamp;
    }

    /// <summary>
    /// A hanging ceiling lamp. An important one lights every piece of its room's tiled floor and ceiling whatever
    /// the quality level's cap, so that tiles side by side never light with different lamps and show a seam where
    /// they meet; a room in one piece needs none.
    /// </summary>
    public static GameObject Ceiling(Transform parent, string name, Vector3 position, Color color, float intensity, float range, bool important = false)
    {
        var lamp = Block.Empty(parent, name, position);
        Block.Visual(lamp.transform, "Cord", MapMeshes.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.02f, 0.4f, 0.02f), MapMaterials.RustyMetal, Quaternion.identity);
        Block.Visual(lamp.transform, "Shade", MapMeshes.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.12f, 0.4f), MapMaterials.RustyMetal, Quaternion.identity);
        Block.Visual(lamp.transform, "Bulb", MapMeshes.Sphere, new Vector3(0f, -0.06f, 0f), new Vector3(0.16f, 0.16f, 0.16f), MapMaterials.LampGlow, Quaternion.identity);
        var light = AddLight(lamp.transform, new Vector3(0f, -0.45f, 0f), color, intensity, range);
        light.castsShadows = true;
        if (important) light.renderMode = LightRenderMode.Important;
        return lamp;
    }

    public static Light AddLight(Transform parent, Vector3 localPosition, Color color, float intensity, float range, string name = "Light")
    {
        var go = Block.Empty(parent, name, localPosition);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    /// <summary>
    /// A room's light zone from its inner faces: it reaches <paramref name="skin"/> metres into the walls, so the
    /// inner skin of a wall lights with the room's lamps and the outer one with the yard's.
    /// </summary>
    public static LightZone Zone(Transform parent, Vector3 innerMin, Vector3 innerMax, float skin)
    {
        var pad = new Vector3(skin, skin, skin);
        var go = Block.Empty(parent, "LightZone", (innerMin + innerMax) * 0.5f);
        var zone = go.AddComponent<LightZone>();
        zone.size = innerMax - innerMin + pad * 2f;
        return zone;
    }
}
