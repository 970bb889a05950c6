using Holdout.Engine.Mathematics;

namespace Holdout.Content.Materials;

/// <summary>A surface as a function of its noise, palette colour and (u, v) in [0, 1).</summary>
public delegate SurfaceSample SurfacePattern(in TextureNoise noise, Color baseColor, float u, float v);
