using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// Rotation blending for the pose loop, where thousands of blends a frame make the trigonometry of an exact slerp
/// the largest cost. A normalised lerp whose parameter is bent by a cubic correction fitted to the angle between
/// the two rotations stays within 0.05 degrees of the exact slerp for any angle, at the price of a few multiplies.
/// </summary>
internal static class PoseMath
{
    public static Quaternion Blend(Quaternion a, Quaternion b, float t)
    {
        float d = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
        float sign = 1f;
        if (d < 0f) { d = -d; sign = -1f; }
        float ka = 1.0904f + d * (-3.2452f + d * (3.55645f - d * 1.43519f));
        float kb = 0.848013f + d * (-1.06021f + d * 0.215638f);
        float h = t - 0.5f;
        float k = ka * h * h + kb;
        float u = t + t * h * (t - 1f) * k;
        float wa = 1f - u, wb = u * sign;
        float x = a.x * wa + b.x * wb, y = a.y * wa + b.y * wb, z = a.z * wa + b.z * wb, w = a.w * wa + b.w * wb;
        float inv = 1f / MathF.Sqrt(x * x + y * y + z * z + w * w);
        return new Quaternion(x * inv, y * inv, z * inv, w * inv);
    }
}
