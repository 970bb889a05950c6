using Holdout.Engine.Mathematics;

namespace Holdout.Content.Materials;

/// <summary>What a pattern gives for one texel: its colour and its height (0 deep, 1 proud) for the normal map.</summary>
public readonly record struct SurfaceSample(Color color, float height);
