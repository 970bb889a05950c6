using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>A corner of a camera-facing or flat quad (sprites, particles, lines, trails), in world space.</summary>
public struct QuadVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;
}
