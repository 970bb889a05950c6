using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Timing;
using Holdout.Game.Surfaces;
using Holdout.Game.Zombies;

namespace Holdout.Game.Weapons;

/// <summary>
/// A thrown grenade from the pool: flies off with a random force and spin, and after its fuse explodes (pushing
/// bodies, knocking targets down and damaging every zombie whose own collider is in the blast), or, as a smoke
/// grenade, smokes for a while. It goes back to the pool either way.
/// </summary>
public sealed class GrenadeScript : Behaviour
{
    public float grenadeTimer = 5f;
    public Prefab? explosionMetalPrefab;
    public Prefab? explosionConcretePrefab;
    public Prefab? explosionDirtPrefab;
    public Prefab? explosionWoodPrefab;
    public string metalImpactStaticTag = SurfaceTags.MetalStatic;
    public string metalImpactTag = SurfaceTags.Metal;
    public string woodImpactStaticTag = SurfaceTags.WoodStatic;
    public string woodImpactTag = SurfaceTags.Wood;
    public string concreteImpactStaticTag = SurfaceTags.ConcreteStatic;
    public string concreteImpactTag = SurfaceTags.Concrete;
    public string dirtImpactStaticTag = SurfaceTags.DirtStatic;
    public string dirtImpactTag = SurfaceTags.Dirt;
    public string bloodImpactTag = "Enemy";
    public float radius = 25f;
    public float power = 350f;
    public int damage = 100;
    public float minimumForce = 350f;
    public float maximumForce = 850f;
    private float throwForce;
    public bool isSmokeGrenade;
    public float startSmokeTime;
    public float stopSmokeTime;
    public float destroyTimer;
    public ParticleSystem? smokeParticles;
    public bool isFlashbang;
    public AudioSource? impactSound;
    private string? groundTag;

    /// <summary>Most colliders one blast visits.</summary>
    public const int MaxBlastColliders = 512;
    private readonly Collider[] caught = new Collider[MaxBlastColliders];
    private Rigidbody? body;

    public float ThrowForce => throwForce;
    public string? GroundTag => groundTag;

    protected override void OnEnable()
    {
        // Min and Max put the limits in order, so a prefab with 850 and 350 swapped still draws
        // from 350 to 850.
        throwForce = Rng.Range(Math.Min(minimumForce, maximumForce), Math.Max(minimumForce, maximumForce));
        body ??= GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddRelativeTorque(new Vector3(Rng.Range(500, 1500), 0f, 0f));
            body.AddForce(transform.forward * throwForce);
        }
        else Log.Debug($"GrenadeScript on '{Path}': no Rigidbody, the grenade does not fly");
        // A smoke grenade runs only the smoke routine, so isFlashbang, damage and radius have no
        // effect on it.
        if (!isSmokeGrenade) StartCoroutine(ExplosionTimer());
        else StartCoroutine(SmokeGrenadeTimer());
    }

    /// <summary>Fastest spin a grenade keeps, radians per second.</summary>
    /// <remarks>The throw's spin torque (hundreds of units on a small, light body) would otherwise spin it fast
    /// enough to make its contacts explode; physics engines commonly cap angular speed at about this value.</remarks>
    public const float MaxSpin = 7f;

    protected override void FixedUpdate()
    {
        if (body == null) return;
        var w = body.angularVelocity;
        // Squared lengths are compared, so a root is needed only above the limit: a spin of 20
        // gives 400 against 49 and is scaled to 7 about the same axis.
        if (w.sqrMagnitude > MaxSpin * MaxSpin) body.angularVelocity = w.normalized * MaxSpin;
    }

    protected override void OnCollisionEnter(Collision collision) => impactSound?.Play();

    private IEnumerator ExplosionTimer()
    {
        yield return new WaitForSeconds(grenadeTimer);
        Vector3 centre = transform.position;
        if (Physics.Raycast(centre, Vector3.down, out var ground, 50f))
        {
            groundTag = ground.collider!.gameObject.tag;
            Quaternion facing = Quaternion.FromToRotation(Vector3.forward, ground.normal);
            // Ground with no tag at all still shows a blast: the metal one.
            var effect = groundTag == "Untagged" ? explosionMetalPrefab
                : Blast.ExplosionFor(groundTag, bloodImpactTag, explosionMetalPrefab, explosionConcretePrefab, explosionWoodPrefab, explosionDirtPrefab);
            Blast.Effect(effect, ground.point, facing);
        }

        int count = Physics.OverlapSphereNonAlloc(centre, radius, caught);
        for (int i = 0; i < count; i++)
        {
            var c = caught[i];
            caught[i] = null!;
            var go = c.gameObject;
            var pushed = c.attachedRigidbody;
            if (pushed != null) pushed.AddExplosionForce(power, centre, radius, 3f);
            string tag = go.tag;
            if (tag == ArmControllerScript.TargetTag) Blast.KnockDown(go);
            if (isFlashbang && Blast.IsPlayerTag(tag))
            {
                var flash = go.GetComponent<FlashbangEffectScript>();
                if (flash != null && !flash.isBlinded) flash.isBlinded = true;
            }
            if (tag == bloodImpactTag && go.GetComponent<ZombieAi>() is { } zombie) PlayerDamage.Deal(zombie, damage, false);
        }
        ObjectPool.Despawn(gameObject);
    }

    /// <summary>
    /// The three times are lengths that follow one another, not moments since the throw: 1, 10 and
    /// 5 start the smoke at 1 s, stop it at 11 s and despawn the grenade at 16 s.
    /// </summary>
    private IEnumerator SmokeGrenadeTimer()
    {
        yield return new WaitForSeconds(startSmokeTime);
        smokeParticles?.Play();
        yield return new WaitForSeconds(stopSmokeTime);
        smokeParticles?.Stop();
        yield return new WaitForSeconds(destroyTimer);
        ObjectPool.Despawn(gameObject);
    }
}
