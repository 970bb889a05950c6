using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lighting;

/// <summary>Scene-wide lighting: ambient light and distance fog.</summary>
public sealed class RenderEnvironment
{
    public Color ambientLight { get; set; } = new(0.08f, 0.09f, 0.12f);
    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.02f, 0.025f, 0.05f);

    /// <summary>Linear fog starts and ends at these distances from the camera.</summary>
    public float fogStartDistance { get; set; } = 10f;
    public float fogEndDistance { get; set; } = 60f;
}
