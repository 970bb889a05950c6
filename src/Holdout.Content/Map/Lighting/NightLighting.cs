using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;

namespace Holdout.Content.Map.Lighting;

/// <summary>
/// The night: a dark blue ambient, a cold moon low in the south-west, and fog the colour of the sky so the far
/// yard and the neighbours fade out rather than end. The lamps (placed with their fittings) carry the warmth.
/// </summary>
public static class NightLighting
{
    public static readonly Color Ambient = new(0.07f, 0.08f, 0.12f);
    public static readonly Color Sky = new(0.025f, 0.032f, 0.06f);
    public static readonly Color MoonColor = new(0.50f, 0.60f, 0.95f);
    public const float MoonIntensity = 0.55f;
    public static readonly Vector3 MoonEuler = new(38f, 35f, 0f);
    public const float FogStart = 10f, FogEnd = 55f;

    public static void Apply(Transform parent)
    {
        RenderSettings.ambientLight = Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Sky;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;

        var moon = Block.Empty(parent, "Moonlight", new Vector3(0f, 30f, 0f));
        moon.transform.rotation = Quaternion.Euler(MoonEuler.x, MoonEuler.y, MoonEuler.z);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = MoonColor;
        light.intensity = MoonIntensity;
    }

    /// <summary>A camera set for the night: solid sky colour behind the fog.</summary>
    public static Camera SetUpCamera(GameObject go, float fieldOfView)
    {
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Sky;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 150f;
        return camera;
    }
}
