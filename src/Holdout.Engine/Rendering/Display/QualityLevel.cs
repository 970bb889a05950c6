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

    /// <summary>
    /// Baked surfaces (materials with a normal map) show their textures; without, each shows its texture's mean
    /// colour (a software renderer spends a fifth more of a frame sampling them). Pictures and signs always show.
    /// </summary>
    public bool textures { get; init; } = true;

    /// <summary>Normal maps bend the light across textured surfaces (mortar lines, grain, nail heads).</summary>
    public bool normalMaps { get; init; }

    /// <summary>Ground fog that thickens towards the ground as well as with distance.</summary>
    public bool groundFog { get; init; }

    /// <summary>Bright light (lamps, flashes, fire) is squeezed into the screen's range instead of clipping to white.</summary>
    public bool toneMapping { get; init; }

    /// <summary>Bright spots glow past their edges (a blurred copy of the brightest pixels added back).</summary>
    public bool bloom { get; init; }

    /// <summary>Lights that cast shadows through shadow maps, at most (0: none, and no cost at all).</summary>
    public int shadowedLights { get; init; }
}
