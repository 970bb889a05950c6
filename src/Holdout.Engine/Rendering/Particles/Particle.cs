using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Particles;

/// <summary>One live particle; kept in a flat array so the simulation touches no heap objects.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;
    public float age;
    public float lifetime;
}
