namespace Holdout.Engine.Rendering.Display;

/// <summary>One quality preset: what it costs the renderer, in numbers the draw list obeys.</summary>
public sealed record QualityLevel
{
    public required string name { get; init; }

    /// <summary>Point and spot lights an object takes at most (up to <see cref="RenderingSystem.MaxLightsPerObject"/>).</summary>
    public int pixelLightCount { get; init; } = RenderingSystem.MaxLightsPerObject;

    /// <summary>Each particle system's cap is its own maxParticles times this.</summary>
    public float particleScale { get; init; } = 1f;

    /// <summary>Specular highlights in the lit shader.</summary>
    public bool specularHighlights { get; init; } = true;

    /// <summary>Distance fog drawn when the scene asks for it.</summary>
    public bool fog { get; init; } = true;

    /// <summary>Drawing distance as a share of each camera's far plane.</summary>
    public float drawDistanceScale { get; init; } = 1f;
}
