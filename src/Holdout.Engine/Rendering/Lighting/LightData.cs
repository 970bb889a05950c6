using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lighting;

/// <summary>A light as the shader takes it, in world space.</summary>
public struct LightData
{
    public LightType type;
    public Vector3 position;

    /// <summary>Which way the light shines (spot and directional).</summary>
    public Vector3 direction;

    /// <summary>Colour times intensity.</summary>
    public Color color;
    public float range;

    /// <summary>Cosine of half the spot angle; -1 for lights without a cone.</summary>
    public float spotCos;

    /// <summary>Lights every object in reach, ahead of the cap (<see cref="LightRenderMode.Important"/>).</summary>
    public bool important;

    /// <summary>The <see cref="LightZone"/> the light stands in, as an index into the live zones; -1 outdoors.</summary>
    public int zone;

    /// <summary>Whether the light may take a shadow map (<see cref="Light.castsShadows"/>).</summary>
    public bool castsShadows;

    /// <summary>The shadow map the light darkens through, as an index into the list's shadow lights; -1 for none.</summary>
    public int shadowSlot;

    /// <summary>The light's place in the host's light registry, the same in every pass of a frame.</summary>
    internal int source;
}
