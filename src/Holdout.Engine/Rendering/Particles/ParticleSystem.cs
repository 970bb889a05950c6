using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Particles;

/// <summary>
/// Particles simulated on the CPU each frame in game time (a paused game freezes them) and drawn as camera-facing
/// quads. Randomness comes from the cosmetic stream, so effects never shift the game's seeded draws.
/// <para>Playing: <see cref="playOnAwake"/> plays on each activation; <see cref="Play"/> on a playing system
/// does nothing; a system that does not loop stops emitting after <see cref="duration"/> and stops playing
/// once its last particle dies. The particle cap is <see cref="maxParticles"/> times the quality level's share.</para>
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    internal override RendererKind Kind => RendererKind.Particles;

    // Main settings.
    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public FloatRange startLifetime { get; set; } = 1f;
    public FloatRange startSpeed { get; set; } = 2f;
    public FloatRange startSize { get; set; } = 0.2f;
    public Color startColor { get; set; } = Color.white;

    /// <summary>A second colour; each particle starts at a random blend of the two.</summary>
    public Color startColorAlt { get; set; } = Color.white;

    /// <summary>Multiplies world gravity (9.81 m/s² down).</summary>
    public float gravityModifier { get; set; }

    public int maxParticles { get; set; } = 100;

    /// <summary>Particles move with the object instead of staying where they were emitted.</summary>
    public bool localSpace { get; set; }

    // Emission.
    public float rateOverTime { get; set; } = 10f;
    private ParticleBurst[] burstList = Array.Empty<ParticleBurst>();
    public ParticleBurst[] bursts { get => burstList; set => burstList = value ?? Array.Empty<ParticleBurst>(); }

    // Shape.
    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Cone;
    public float shapeAngle { get; set; } = 25f;
    public float shapeRadius { get; set; } = 0.1f;

    // Over lifetime.
    /// <summary>Size multiplier at birth and at death, blended linearly.</summary>
    public float sizeAtStart { get; set; } = 1f;
    public float sizeAtEnd { get; set; } = 1f;

    /// <summary>Colour multiplier at birth and at death, blended linearly (fade out with alpha 0 at the end).</summary>
    public Color colorAtStart { get; set; } = Color.white;
    public Color colorAtEnd { get; set; } = Color.white;

    /// <summary>Whether the system is playing: emitting, or waiting for its last particles after its time ran out.</summary>
    public bool isPlaying => playing;

    /// <summary>Emitting new particles now.</summary>
    public bool isEmitting => playing && emitting;

    public int particleCount => liveCount;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => (float)cycleTime;

    public override Bounds bounds
    {
        get
        {
            if (liveCount == 0) return new Bounds(transform.position, Vector3.one * 0.2f);
            var b = new Bounds(ParticleWorldPosition(0), Vector3.zero);
            for (int i = 1; i < liveCount; i++) b.Encapsulate(ParticleWorldPosition(i));
            float s = startSize.max * MathF.Max(sizeAtStart, sizeAtEnd);
            b.extents += new Vector3(s, s, s);
            return b;
        }
    }
}
