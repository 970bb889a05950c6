/*
 * Handles one pooled flight from launch to return. Enabling the object clears the state of the
 * last flight, pushes the body along its forward axis and starts a lifetime timer. The first
 * contact picks an effect from the tag of what was struck, then sweeps a sphere around the
 * projectile to push bodies, knock down targets, damage zombies and flag barrels. The flight ends
 * in a despawn, either straight after the blast or when the timer runs out, and disabling the
 * object stops the timer.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Timing;
using Holdout.Game.Surfaces;
using Holdout.Game.Zombies;

namespace Holdout.Game.Weapons;

/// <summary>
/// A launched grenade, rocket or arrow from the pool: flies off with its launch force and, on its first contact,
/// leaves an effect by surface and blasts everything within its radius. A projectile then goes back to the pool;
/// an arrow stays where it struck, kinematic, until its lifetime ends.
/// </summary>
public sealed class ProjectileScript : Behaviour
{
    public bool isArrow;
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
    /// <summary>
    /// Read twice on contact: it selects the dirt effect for a direct hit and decides which
    /// colliders in the blast can take damage.
    /// </summary>
    public string bloodImpactTag = "Enemy";
    public float force = 5000f;
    public float despawnTime = 30f;
    public float radius = 50f;
    public float power = 250f;
    public int damage = 100;
    private Coroutine? cor;

    // A flight blasts once: an arrow resting against a wall, or a body still touching, must not blast again.
    private bool struck;

    public const int MaxBlastColliders = 512;
    private readonly Collider[] caught = new Collider[MaxBlastColliders];

    public bool HasStruck => struck;

    protected override void OnEnable()
    {
        struck = false;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            // An arrow comes back from its last flight kinematic, and a kinematic body ignores
            // forces, so this must precede the launch force. Old velocities are zeroed so that
            // they don't add to the new launch.
            body.isKinematic = false;
            body.velocity = Vector3.zero;
            body.angularVelocity = Vector3.zero;
            body.AddForce(transform.forward * force);
        }
        else Log.Debug($"ProjectileScript on '{Path}': no Rigidbody, the projectile does not fly");
        cor = StartCoroutine(DestroyTimer());
    }

    /// <summary>
    /// A timer left running would cut the next flight short: launched at 0 s and reused at 10 s,
    /// the projectile would vanish at 30 s, only 20 s into its new flight.
    /// </summary>
    protected override void OnDisable() => StopCoroutine(cor);

    private IEnumerator DestroyTimer()
    {
        yield return new WaitForSeconds(despawnTime);
        ObjectPool.Despawn(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (struck) return;
        struck = true;
        var other = collision.gameObject;
        Vector3 c = collision.contacts.Length > 0 ? collision.contacts[0].point : transform.position;
        Vector3 n = collision.contacts.Length > 0 ? collision.contacts[0].normal : Vector3.up;
        Quaternion facing = Quaternion.LookRotation(n, Vector3.up);
        string t = other.tag;

        if (t == ArmControllerScript.TargetTag)
        {
            var target = other.GetComponent<TargetScript>();
            // Tested before the knock-down sets isHit, so a target already down gives no metal
            // effect here.
            if (target != null && !target.isHit)
            {
                Blast.Effect(explosionMetalPrefab, c, facing);
                Blast.KnockDown(other);
            }
        }
        Blast.Effect(Blast.ExplosionFor(t, bloodImpactTag, explosionMetalPrefab, explosionConcretePrefab, explosionWoodPrefab, explosionDirtPrefab), c, facing);

        Vector3 centre = transform.position;
        var own = GetComponent<Rigidbody>();
        // Fills at most MaxBlastColliders entries; any further colliders are left out of the
        // blast. Damage is passed on in full at any distance within the radius.
        int count = Physics.OverlapSphereNonAlloc(centre, radius, caught);
        for (int i = 0; i < count; i++)
        {
            var col = caught[i];
            caught[i] = null!;
            var go = col.gameObject;
            var body = col.attachedRigidbody;
            // The blast pushes what is around it, never the projectile itself.
            if (body != null && body != own) body.AddExplosionForce(power, centre, radius, 3f);
            string tag = go.tag;
            if (tag == ArmControllerScript.TargetTag) Blast.KnockDown(go);
            if (tag == bloodImpactTag && go.GetComponent<ZombieAi>() is { } zombie) PlayerDamage.Deal(zombie, damage, false);
            if (tag == ArmControllerScript.ExplosiveBarrelTag)
            {
                var barrel = go.GetComponent<ExplosiveBarrelScript>();
                if (barrel != null) barrel.explode = true;
            }
        }

        // The arrow's timer has run since launch, not since impact: with 30 s, one that strikes
        // after 2 s stays for 28 more.
        if (!isArrow) ObjectPool.Despawn(gameObject);
        else if (own != null) own.isKinematic = true;
    }
}
