using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;

namespace Holdout.Engine.Rendering.Shadows;

/// <summary>
/// Which lights get the few shadow maps: among those that may cast, the lights of the place the camera stands in
/// (its light zone, or outdoors) come first, nearest first, then the nearest others. A lamp behind a wall is near
/// in metres but lights nothing the player's room shows, so it never takes a map from the room's own lamps.
/// </summary>
public static class ShadowLightChoice
{
    /// <summary>Shadow maps a frame holds at most, whatever a level asks.</summary>
    public const int MaxShadowLights = 4;

    /// <summary>
    /// Fills <paramref name="chosen"/> with indices into <paramref name="lights"/>, best first, and returns how
    /// many: at most <paramref name="cap"/>, <see cref="MaxShadowLights"/> and the span's length.
    /// </summary>
    public static int Choose(ReadOnlySpan<LightData> lights, Vector3 camera, int cameraZone, int cap, Span<int> chosen)
    {
        int room = Math.Min(Math.Min(cap, MaxShadowLights), chosen.Length);
        if (room <= 0) return 0;
        Span<float> keys = stackalloc float[MaxShadowLights];
        int kept = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var l = ref lights[i];
            if (!l.castsShadows) continue;
            // Another place's lights rank after every light of the camera's own, however near.
            float key = (l.position - camera).sqrMagnitude + (l.zone == cameraZone ? 0f : 1e9f);
            if (kept == room && key >= keys[kept - 1]) continue;
            int j = kept < room ? kept++ : kept - 1;
            while (j > 0 && keys[j - 1] > key) { keys[j] = keys[j - 1]; chosen[j] = chosen[j - 1]; j--; }
            keys[j] = key;
            chosen[j] = i;
        }
        return kept;
    }
}
