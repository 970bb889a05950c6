/*
 * Builds the prefabs and pictures for shot effects. The fixed templates sit in static fields,
 * while bullet impacts are made per surface on first request by Impact, which caches them and
 * leaves the assembly to BuildImpact. Each prefab carries a callback that fills in the game object
 * it is given. Burst supplies the particles for impacts, blood and explosions, and callers then
 * override what differs. An ImpactScript or CasingScript on the object receives the lifetime and
 * sound settings.
 */
using Holdout.Content.Audio;
using Holdout.Content.Map;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Surfaces;
using Holdout.Game.Weapons;

namespace Holdout.Content.Weapons;

/// <summary>
/// The templates a shot leaves behind, spawned from the pools: a puff and a hole per surface, blood on flesh,
/// brass cases that tinkle on whatever they land on, and the explosions of grenades and rockets. Templates and
/// pictures are shared by every load; their instances belong to the host that spawns them.
/// </summary>
public static class WeaponEffects
{
    /// <summary>
    /// The first argument makes the texture name unique and turns the spikes; the second is the
    /// spike count.
    /// </summary>
    public static readonly Sprite[] MuzzleSprites = { FlashPicture(0, 7), FlashPicture(1, 5), FlashPicture(2, 9) };
    public static readonly Sprite BulletHole = Sprite.Create(Texture.Generate("BulletHole", 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f, r = MathF.Sqrt(dx * dx + dy * dy) / 16f;
        // Alpha is 235 in the core, drops to 165 at r = 0.45 and fades to 0 at r = 1, so the
        // corners (r about 1.37) stay clear.
        byte a = (byte)(r < 0.45f ? 235 : r < 1f ? (1f - r) * 300f : 0);
        return new Color32(12, 10, 9, a);
    }), 1600f);

    /// <summary>
    /// Filled on demand by Impact and read or written only under its lock; entries are never
    /// removed.
    /// </summary>
    private static readonly Dictionary<string, Prefab> Impacts = new();

    public static Prefab Impact(Surface surface, bool isStatic)
    {
        // The name doubles as the cache key, so a surface can have two entries, both built by the
        // same recipe.
        string name = "Impact_" + surface + (isStatic ? "_Static" : "");
        lock (Impacts)
        {
            if (Impacts.TryGetValue(name, out var p)) return p;
            // Metal gets a spark yellow instead of dust; surfaces not listed fall back to grey.
            var dust = surface switch
            {
                Surface.Metal => new Color(1f, 0.8f, 0.4f),
                Surface.Wood => new Color(0.5f, 0.36f, 0.2f),
                Surface.Dirt => new Color(0.32f, 0.25f, 0.17f),
                _ => new Color(0.6f, 0.6f, 0.58f),
            };
            // The sound is looked up when the callback runs, not when the prefab is created.
            p = new Prefab(name, go => BuildImpact(go, dust, surface == Surface.Metal, SoundBank.Shared.Casing(surface)));
            Impacts[name] = p;
            return p;
        }
    }

    public static readonly Prefab Blood = new("Impact_Blood", go =>
    {
        // Blood has neither hole nor sound; its 2 second timer outlasts the longest droplet life
        // of 0.6.
        var burst = Burst(go, new Color(0.6f, 0.03f, 0.02f), new Color(0.3f, 0f, 0f), 30, 0.1f, 2.5f, 0.6f);
        burst.gravityModifier = 1f;
        burst.sizeAtEnd = 1.8f;
        var impact = go.AddComponent<ImpactScript>();
        impact.despawnTimer = 2f;
    });

    public static readonly Prefab Casing = new("Casing", go =>
    {
        // The quarter turn about Z lays the cylinder's long Y axis along X, matching the
        // collider's 0.03 side below. Change the two together.
        Block.Visual(go.transform, "Brass", MapMeshes.Cylinder, Vector3.zero, new Vector3(0.012f, 0.03f, 0.012f), WeaponMaterials.Brass, Quaternion.Euler(0f, 0f, 90f));
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        go.AddComponent<BoxCollider>().size = new Vector3(0.03f, 0.012f, 0.012f);
        go.layer = Layers.Ragdoll;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.volume = 0.5f;
        var casing = go.AddComponent<CasingScript>();
        casing.minimumXForce = 25f;
        casing.maximumXForce = 40f;
        casing.minimumYForce = 8f;
        casing.maximumYForce = 15f;
        casing.minimumRotation = -200f;
        casing.maximumRotation = 200f;
        casing.despawnTime = 4f;
        casing.casingSounds = SoundBank.Shared.casings;
        casing.audioSource = source;
    });

    public static readonly Prefab Explosion = new("Explosion", go =>
    {
        var fire = Burst(go, new Color(1f, 0.6f, 0.15f), new Color(0.3f, 0.1f, 0.05f), 60, 0.5f, 7f, 0.9f);
        // Replaces the cone set by Burst, so fire flies out in all directions.
        fire.shapeType = ParticleShapeType.Sphere;
        fire.sizeAtEnd = 3f;
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.6f, 0.3f);
        light.intensity = 3f;
        light.range = 12f;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.maxDistance = 80f;
        var impact = go.AddComponent<ImpactScript>();
        impact.despawnTimer = 3f;
        impact.audioSource = source;
        impact.impactSounds = new AudioClip?[] { SoundBank.Shared.explosion };
    });

    /// <summary>A smoke grenade's cloud or a flashbang's pop: looks only.</summary>
    public static readonly Prefab Flash = new("FlashPop", go =>
    {
        var light = go.AddComponent<Light>();
        light.color = Color.white;
        light.intensity = 8f;
        light.range = 15f;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        var impact = go.AddComponent<ImpactScript>();
        // There is no particle burst here, so the timer has no particle lifetime to outlast.
        impact.despawnTimer = 0.25f;
        impact.audioSource = source;
        impact.impactSounds = new AudioClip?[] { SoundBank.Shared.explosion };
    });

    private static void BuildImpact(GameObject go, Color dust, bool sparks, AudioClip sound)
    {
        // Sparks are fewer, smaller, faster and shorter-lived than dust: up to speed 4 for at most
        // 0.25, against 1.6 for 0.6.
        Burst(go, dust, dust * 0.6f, sparks ? 10 : 14, sparks ? 0.02f : 0.05f, sparks ? 4f : 1.6f, sparks ? 0.25f : 0.6f);
        var hole = new GameObject("Hole");
        hole.transform.SetParent(go.transform, false);
        // Lifts the hole slightly along local Z so it does not flicker against the surface; this
        // relies on the spawned object's +Z pointing away from the wall.
        hole.transform.localPosition = new Vector3(0f, 0f, 0.004f);
        hole.AddComponent<SpriteRenderer>().sprite = BulletHole;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.volume = 0.35f;
        var impact = go.AddComponent<ImpactScript>();
        // Keeps the hole visible long after the dust has gone.
        impact.despawnTimer = 8f;
        impact.usesBulletHole = true;
        impact.bulletHoleSprite = hole;
        impact.bulletHoleMinSize = 0.8f;
        impact.bulletHoleMaxSize = 1.3f;
        impact.audioSource = source;
        impact.impactSounds = new AudioClip?[] { sound };
    }

    /// <summary>
    /// Adds a one-shot particle system and returns it so the caller can adjust it. Speed and life
    /// are upper limits: speed 2.5 and life 0.6 give particles 1 to 2.5 and 0.3 to 0.6.
    /// </summary>
    public static ParticleSystem Burst(GameObject go, Color a, Color b, int count, float size, float speed, float life)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.duration = life;
        // With no continuous rate, only the burst at time 0 emits; maxParticles equals its count,
        // so none are cut off.
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startColor = a;
        ps.startColorAlt = b;
        // White at both ends leaves the start colours untouched, and only alpha fades.
        ps.colorAtStart = Color.white;
        ps.colorAtEnd = new Color(1f, 1f, 1f, 0f);
        ps.startSize = size;
        ps.startSpeed = new FloatRange(speed * 0.4f, speed);
        ps.startLifetime = new FloatRange(life * 0.5f, life);
        ps.shapeType = ParticleShapeType.Cone;
        ps.shapeAngle = 35f;
        ps.maxParticles = count;
        return ps;
    }

    /// <summary>A muzzle flash picture: a hot core with a few uneven spikes.</summary>
    private static Sprite FlashPicture(int variant, int spikes)
    {
        var tex = Texture.Generate("Muzzle_" + variant, 64, 64, (x, y) =>
        {
            // Centred between pixels 31 and 32, so both axes run from about -0.98 to 0.98.
            float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float ang = MathF.Atan2(dy, dx);
            // The flash's reach at this angle, from 0.35 between spikes to 0.95 at a tip, which
            // keeps tips inside the picture. Halving the angle factor gives exactly one peak of
            // |cos| per spike over a full turn, and a whole spike count avoids a seam where Atan2
            // wraps. The sixth power narrows the peaks.
            float spike = 0.35f + 0.6f * MathF.Pow(MathF.Abs(MathF.Cos(ang * spikes * 0.5f + variant)), 6f);
            // A broad hot core: the picture is on screen for a single frame, so it must read at a glance.
            float v = MathF.Sqrt(Mathf.Clamp01(1f - r / spike));
            // Red saturates first, then green, while blue stays proportional, so the centre is
            // pale (255, 220, 120) and the rim turns orange: v = 0.5 gives about (204, 143, 60) at
            // alpha 127.
            return new Color32((byte)(255 * Mathf.Clamp01(v * 1.6f)), (byte)(220 * Mathf.Clamp01(v * 1.3f)), (byte)(120 * v), (byte)(255 * v));
        });
        return Sprite.Create(tex, 400f);
    }
}
