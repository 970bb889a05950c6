using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;

namespace Holdout.Engine.Rendering.Shadows;

/// <summary>
/// How a light sees for its shadow map. One perspective map per light rather than six faces of a cube: the
/// lights that cast are lamps above head height, and everything they can shadow (floor, lower walls, furniture,
/// figures) lies below them, so a wide cone looking down holds it; a sixth of the cost matters under a software
/// renderer. What falls outside the cone (the ceiling, wall tops level with the lamp) is lit unshadowed.
/// </summary>
public static class ShadowProjection
{
    /// <summary>The cone of a point light's map: wide, as a perspective map goes before its edge texels stretch too far.</summary>
    public const float PointFieldOfView = 140f;

    /// <summary>Nearest depth a map keeps; nothing casts closer to a lamp than its own fitting.</summary>
    public const float NearClip = 0.1f;

    /// <summary>The view of <paramref name="light"/>'s map: spot lights along their cone, point lights straight down.</summary>
    public static ShadowLight For(in LightData light)
    {
        bool spot = light.type == LightType.Spot && light.direction.sqrMagnitude > 1e-6f;
        Vector3 forward = spot ? light.direction.normalized : Vector3.down;
        // A little past the cone, so the PCF taps at its rim still find the map.
        float fov = spot ? Math.Clamp(2f * MathF.Acos(Math.Clamp(light.spotCos, -1f, 1f)) * Mathf.Rad2Deg + 4f, 10f, PointFieldOfView) : PointFieldOfView;
        float far = MathF.Max(light.range, NearClip + 0.01f);
        return new ShadowLight
        {
            position = light.position,
            direction = forward,
            range = light.range,
            fieldOfView = fov,
            viewProjection = View(light.position, forward) * Perspective(fov, NearClip, far),
        };
    }

    /// <summary>World to the light's view, left-handed like the game's cameras: +X right, +Y up, +Z along <paramref name="forward"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 forward)
    {
        Vector3 f = forward.normalized;
        // Any up that is not along the view will do; a map has no "upright".
        Vector3 up = MathF.Abs(f.y) > 0.9f ? Vector3.forward : Vector3.up;
        Vector3 r = Vector3.Cross(up, f).normalized;
        Vector3 u = Vector3.Cross(f, r);
        return new Matrix4x4(
            r.x, u.x, f.x, 0f,
            r.y, u.y, f.y, 0f,
            r.z, u.z, f.z, 0f,
            -Vector3.Dot(position, r), -Vector3.Dot(position, u), -Vector3.Dot(position, f), 1f);
    }

    /// <summary>Square left-handed perspective (w = view depth), depth -1 at <paramref name="near"/> to 1 at <paramref name="far"/>.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float near, float far)
    {
        float s = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            s, 0f, 0f, 0f,
            0f, s, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }
}
