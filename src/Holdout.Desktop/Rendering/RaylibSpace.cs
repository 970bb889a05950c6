using System.Numerics;
using Holdout.Engine.Rendering.DrawLists;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The one place the game's left-handed world (+X right, +Y up, +Z forward) meets raylib's right-handed one.
/// Model matrices stay as the game computes them; only the view flips Z, turning the game's view space
/// (looking down +Z) into OpenGL's (looking down -Z). The flip mirrors depth, not the screen, so front faces
/// keep their clockwise on-screen winding, and the renderer culls OpenGL's "front" (counter-clockwise) faces.
/// <para>raylib's Matrix in Raylib-cs is the transpose of System.Numerics' row-vector layout, so every
/// matrix crossing over is transposed here too.</para>
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>raylib's view matrix for a pass: the game's world-to-view, then the Z flip.</summary>
    public static Matrix4x4 View(CameraPass pass) => ToRaylib(pass.view * FlipZ);

    /// <summary>OpenGL perspective (depth -1..1) for a right-handed view looking down -Z, in raylib layout.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        // Written column-major as OpenGL documents it; raylib's layout stores it with M14 as m12 and so on.
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>A game (System.Numerics, row-vector) matrix in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A world-space point or direction for a shader uniform: lighting runs in the game's own space, so it passes unchanged.</summary>
    public static Vector3 ToRaylib(Holdout.Engine.Mathematics.Vector3 v) => new(v.x, v.y, v.z);
}
