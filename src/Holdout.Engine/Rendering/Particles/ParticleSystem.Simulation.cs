/*
 * Runs a particle system's clock, emission and motion over one flat array whose first liveCount
 * entries are the live particles. RenderingSystem.BeforeDraw calls Simulate once per frame; it
 * ages, moves and removes particles, then Advance fires due bursts and the steady rate through
 * Spawn. Emit spawns directly, whatever the play state. Particles are stored in object space or
 * world space according to localSpace, and ParticleWorldPosition applies the same choice when
 * reading.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Beyond this a system's cap is a content mistake, not a look.</summary>
    public const int HardCap = 10000;

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] particles = Array.Empty<Particle>();
    /// <summary>
    /// Entries at or beyond this index are stale, so clearing only resets the count and Spawn must
    /// set every field.
    /// </summary>
    private int liveCount;
    private bool playing;
    private bool emitting;
    private double cycleTime;
    /// <summary>
    /// Fraction of a particle owed by rateOverTime, carried between steps.
    /// </summary>
    private float emitCarry;
    /// <summary>
    /// Bit b is set once burst b has fired in the current cycle.
    /// </summary>
    private ulong burstsFired;
    /// <summary>
    /// Slot in RenderingSystem's particleSystems list, -1 while not in it; the list's swap-remove
    /// rewrites it.
    /// </summary>
    internal int simIndex = -1;

    /// <summary>Starts playing from the beginning of a cycle; a system already playing carries on untouched.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0;
        emitCarry = 0f;
        burstsFired = 0;
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>. isPlaying turns false at once.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => liveCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        int cap = EffectiveCap;
        var rng = system?.Host.CosmeticRandom ?? Rng.Cosmetic;
        for (int i = 0; i < count && liveCount < cap; i++) Spawn(rng);
    }

    /// <summary>This system's cap at the current quality level.</summary>
    public int EffectiveCap
    {
        get
        {
            int max = maxParticles;
            if (max > HardCap || max < 0)
            {
                Log.Once($"particles-cap:{Path}", $"ParticleSystem on '{Path}': maxParticles {max} outside 0..{HardCap}; clamped");
                max = Math.Clamp(max, 0, HardCap);
            }
            float scale = system?.Quality.current.particleScale ?? 1f;
            // A non-zero maximum keeps at least one particle: 100 at scale 0.25 gives 25, and 2 at
            // 0.25 gives 1 instead of 0.
            return max == 0 ? 0 : Math.Max(1, (int)(max * scale));
        }
    }

    private void EnsureCapacity()
    {
        int cap = Math.Clamp(maxParticles, 0, HardCap);
        // Only grows, and the resize copies live particles across. The size ignores the quality
        // scale.
        if (particles.Length < cap) Array.Resize(ref particles, cap);
    }

    internal override void OnBecameLive()
    {
        if (!playOnAwake) return;
        // Play does nothing on a system already playing, so stopping first guarantees a fresh
        // cycle.
        Stop(true);
        Play();
    }

    internal override void OnBecameDead() => Stop(true);

    /// <summary>One frame of simulation, called before drawing with the frame's game time step.</summary>
    internal void Simulate(float dt)
    {
        // Written as a negation so that NaN is rejected along with zero and negative steps.
        if (!(dt > 0f)) return;
        Vector3 g = Gravity * gravityModifier;
        for (int i = 0; i < liveCount;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, so i stays put and that particle is still
                // stepped this frame. Order is not kept.
                particles[i] = particles[--liveCount];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
        // Emission follows the motion loop, so new particles are drawn at their spawn point and
        // first age next frame.
        if (playing && emitting) Advance(dt);
        if (playing && !emitting && liveCount == 0) playing = false;
    }

    private void Advance(float dt)
    {
        EnsureCapacity();
        var rng = system?.Host.CosmeticRandom ?? Rng.Cosmetic;
        int cap = EffectiveCap;
        // The floor keeps a zero duration from looping forever below, where each pass subtracts
        // one cycle.
        float cycle = MathF.Max(duration, 0.01f);
        double end = cycleTime + dt;
        // Bursts due within this step, cycle by cycle so a long frame over a loop boundary still fires them.
        while (true)
        {
            // With a cycle of 1, cycleTime 0.9 and dt 0.3, the first pass fires what is left up to
            // 1, then end becomes 0.2 and the second fires bursts due by 0.2.
            double stop = Math.Min(end, cycle);
            var list = burstList;
            // The mask has 64 bits, so bursts from index 64 on do not fire.
            for (int b = 0; b < list.Length && b < 64; b++)
            {
                ulong bit = 1UL << b;
                if ((burstsFired & bit) != 0 || list[b].time > stop) continue;
                burstsFired |= bit;
                for (int k = 0; k < list[b].count && liveCount < cap; k++) Spawn(rng);
            }
            if (end < cycle) break;
            if (!loop) { end = cycle; emitting = false; break; }
            end -= cycle;
            burstsFired = 0;
        }
        cycleTime = end;
        emitCarry += rateOverTime * dt;
        // At rate 10 and dt 0.05 the carry gains 0.5, so one particle appears every second step.
        int n = (int)emitCarry;
        emitCarry -= n;
        for (int k = 0; k < n && liveCount < cap; k++) Spawn(rng);
        if (liveCount >= cap) emitCarry = 0f;
    }

    private void Spawn(Rng rng)
    {
        // Guards the array itself, since a quality scale above 1 can lift the cap past its length.
        if (liveCount >= particles.Length) return;
        Vector3 offset, dir;
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
                offset = rng.NextInsideUnitSphere() * shapeRadius;
                // An offset near the centre, as with radius 0, has no usable direction, so a
                // random one is drawn.
                dir = offset.sqrMagnitude > 1e-8f ? offset.normalized : rng.NextOnUnitSphere();
                break;
            case ParticleShapeType.Cone:
            {
                var disc = rng.NextInsideUnitCircle() * shapeRadius;
                offset = new Vector3(disc.x, disc.y, 0f);
                float cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad);
                // Drawing the cosine evenly spreads directions evenly over the cone's solid angle
                // instead of crowding the axis. At 60 degrees cosMax is 0.5, and a draw of 0.5
                // gives 0.75, about 41 degrees off axis.
                float cos = 1f - rng.NextValue() * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = rng.NextValue() * 2f * MathF.PI;
                dir = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                break;
            }
            default:
                offset = Vector3.zero;
                dir = Vector3.forward;
                break;
        }
        var t = transform;
        ref var p = ref particles[liveCount++];
        float speed = startSpeed.Draw(rng);
        if (localSpace)
        {
            p.position = offset;
            p.velocity = dir * speed;
        }
        else
        {
            p.position = t.TransformPoint(offset);
            // Only rotation is applied, so the object's scale does not change the speed.
            p.velocity = t.rotation * dir * speed;
        }
        p.lifetime = MathF.Max(1e-3f, startLifetime.Draw(rng));
        p.size = startSize.Draw(rng);
        p.color = Color.Lerp(startColor, startColorAlt, rng.NextValue());
        p.age = 0f;
    }

    internal Vector3 ParticleWorldPosition(int i) => localSpace ? transform.TransformPoint(particles[i].position) : particles[i].position;

    /// <summary>
    /// Valid for i below particleCount; the reference points into the array, so a later simulation
    /// step may put another particle there.
    /// </summary>
    internal ref readonly Particle ParticleAt(int i) => ref particles[i];
}
