using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Shadows;

/// <summary>
/// One light that casts shadows this frame, seen as a camera: depth from <see cref="position"/> along
/// <see cref="direction"/> through <see cref="viewProjection"/>, the same matrix the receivers look it up with.
/// </summary>
public struct ShadowLight
{
    public Vector3 position;
    public Vector3 direction;
    public float range;

    /// <summary>Full vertical and horizontal angle of the map in degrees.</summary>
    public float fieldOfView;

    /// <summary>World (row-vector) to clip space, with depth -1 at the near plane and 1 at the light's reach, as OpenGL takes it.</summary>
    public Matrix4x4 viewProjection;
}
