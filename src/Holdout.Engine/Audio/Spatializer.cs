using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Audio;

/// <summary>The maths that places a voice: distance roll-off and equal-power panning.</summary>
public static class Spatializer
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>Gain for a source at <paramref name="distance"/>: 1 inside <paramref name="minDistance"/>.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return distance >= max ? 0f : max <= min ? 0f : (max - distance) / (max - min);
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Pan position in [−1, 1] (−1 fully left) of a source seen from a listener: the sideways component of the
    /// direction to the source along the listener's right vector.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        Vector3 to = sourcePosition - listenerPosition;
        float d = to.magnitude;
        if (d < 1e-5f) return 0f;
        float rightLength = listenerRight.magnitude;
        if (rightLength < 1e-5f) return 0f;
        return Math.Clamp(Vector3.Dot(to, listenerRight) / (d * rightLength), -1f, 1f);
    }

    /// <summary>
    /// Equal-power gains for a pan position: the summed power is the same wherever the source is, and a centred
    /// source has unity in both channels, the same as an unpanned 2D sound.
    /// </summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI * 0.25f);
        left = MathF.Cos(angle) * Sqrt2;
        right = MathF.Sin(angle) * Sqrt2;
    }

    /// <summary>
    /// Left and right gains for a source: <paramref name="spatialBlend"/> 0 is a 2D sound (unity, unpanned),
    /// 1 fully 3D (rolled off and panned), between them a mix of the two.
    /// </summary>
    public static void Gains(
        Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition, float spatialBlend,
        float minDistance, float maxDistance, AudioRolloffMode mode, out float left, out float right)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
        {
            left = right = 1f;
            return;
        }
        float distance = Vector3.Distance(listenerPosition, sourcePosition);
        float attenuation = Attenuation(distance, minDistance, maxDistance, mode);
        PanGains(Pan(listenerPosition, listenerRight, sourcePosition), out float pl, out float pr);
        left = (1f - blend) + blend * attenuation * pl;
        right = (1f - blend) + blend * attenuation * pr;
    }
}
