using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Game.Surfaces;
using Holdout.Game.Zombies;

namespace Holdout.Game.Weapons;

// Instant shots: one ray per shot or pellet, hits resolved at once by the tag of what the ray met.
public sealed partial class ArmControllerScript
{
    /// <summary>
    /// Colliders tagged EnemyPart take the damage; those tagged Enemy are the zombies' own and are
    /// passed over by NearestHit and SkipEnemyBodies.
    /// </summary>
    public const string EnemyPartTag = "EnemyPart";
    public const string EnemyTag = "Enemy";
    public const string TargetTag = "Target";
    public const string ExplosiveBarrelTag = "ExplosiveBarrel";
    public const string GasTankTag = "GasTank";
    public const string DestroyBulletsLayer = "DestroyBullets";

    /// <summary>How far behind its spawn point a single shot's ray starts, along the weapon's forward axis, m.</summary>
    public const float ShotBackOff = 0.5f;

    /// <summary>Most hits one ray reports; a ray through a crowd of 58 zombies' parts and the walls fits.</summary>
    public const int MaxRayHits = 256;

    // One buffer per weapon, reused by every ray.
    private readonly RaycastHit[] rayHits = new RaycastHit[MaxRayHits];
    private Frontend.RunRecord? record;

    private void ShotStart()
    {
        if (anim != null && anim.GetBool("isAiming")) anim.SetTrigger("Shoot");
        else anim?.Play("Fire");
        // The round leaves both the magazine and the carried total. Neither is checked here, so a
        // shot may only be started with at least one round loaded.
        currentAmmo -= 1;
        ShootSettings.allAmmo -= 1;
        PlayClip(AudioClips.shootSound);
        // Weapons with casingOnReload eject from Reload instead.
        if (!ReloadSettings.casingOnReload) CasingDelay();
        MuzzleFlash();
    }

    private void Shoot()
    {
        // Accuracy counts the shot as a hit when any zombie took damage from it.
        record ??= host.GetSystem<Frontend.RunRecord>();
        record.ShotFired();
        ShootOnce();
        record.ShotEnded();
    }

    private void ShotgunShoot()
    {
        record ??= host.GetSystem<Frontend.RunRecord>();
        record.ShotFired();
        ShotgunShootOnce();
        record.ShotEnded();
    }

    private void ShootOnce()
    {
        ShotStart();
        var s = ShootSettings;
        Vector3 d = transform.forward;
        var muzzle = Spawnpoints.bulletSpawnPoint != null ? Spawnpoints.bulletSpawnPoint.transform : transform;
        Vector3 origin = muzzle.position - transform.forward * ShotBackOff;
        Vector3 dir = muzzle.forward;

        if (!s.isGoThrough)
        {
            if (NearestHit(origin, dir, s.bulletDistance, out var hit)) OnHit(hit, d);
            return;
        }

        int count = ShotHits(origin, dir, s.bulletDistance);
        if (count >= 2) Sort(rayHits, count);
        int destroyBullets = Layers.NameToLayer(DestroyBulletsLayer);
        s.hitedZombies.Clear();
        int j = 0;
        bool stop = false;
        for (int i = 0; i < count && j < s.targetsCount && !stop; i++)
        {
            var hit = rayHits[i];
            var go = hit.collider!.gameObject;
            string tag = go.tag;
            if (tag == EnemyPartTag)
            {
                var z = go.GetComponent<HitDetect>()?.zai;
                if (z == null) break;
                if (!s.hitedZombies.Contains(z))
                {
                    s.hitedZombies.Add(z);
                    OnHit(hit, d);
                    j++;
                }
            }
            if (tag == TargetTag)
            {
                OnHit(hit, d);
                j++;
            }
            if (go.layer == destroyBullets || SurfaceTags.IsSurfaceTag(tag))
            {
                OnHit(hit, d);
                stop = true;
            }
        }
        s.hitedZombies.Clear();
    }

    private void ShotgunShootOnce()
    {
        ShotStart();
        var s = ShootSettings;
        var muzzle = Spawnpoints.bulletSpawnPoint != null ? Spawnpoints.bulletSpawnPoint.transform : transform;
        Quaternion rotation = transform.rotation;
        int destroyBullets = s.isGoThrough ? Layers.NameToLayer(DestroyBulletsLayer) : 0;
        for (int p = 0; p < s.pellets; p++)
        {
            float r = Rng.Range(0f, s.spreadSize);
            float a = Rng.Range(0f, 6.2831855f);
            Vector3 d = rotation * new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 15f).normalized;
            Vector3 origin = muzzle.position;

            if (!s.isGoThrough)
            {
                if (NearestHit(origin, d, s.bulletDistance, out var hit)) OnHit(hit, d);
                continue;
            }

            int count = ShotHits(origin, d, s.bulletDistance);
            if (count >= 2) Sort(rayHits, count);
            bool stop = false;
            for (int i = 0; i < count && i < s.targetsCount && !stop; i++)
            {
                var hit = rayHits[i];
                OnHit(hit, d);
                var go = hit.collider!.gameObject;
                if (go.layer == destroyBullets || SurfaceTags.IsSurfaceTag(go.tag)) stop = true;
            }
        }
    }

    /// <summary>The nearest of <see cref="ShotHits"/>.</summary>
    private bool NearestHit(Vector3 origin, Vector3 dir, float distance, out RaycastHit nearest)
    {
        int count = ShotHits(origin, dir, distance);
        int best = -1;
        for (int i = 0; i < count; i++)
            if (best < 0 || rayHits[i].distance < rayHits[best].distance) best = i;
        nearest = best >= 0 ? rayHits[best] : default;
        return best >= 0;
    }

    /// <summary>
    /// What a shot's ray meets, into <see cref="rayHits"/> in the engine's order; returns how many. The zombies'
    /// own colliders are left out: their body parts take the hits. A body part the ray starts inside counts, met
    /// at the origin: with a zombie's face against the eye the shot lands in it instead of passing through to the
    /// wall behind. Anything else the ray starts inside (the player's own body first of all) is not met.
    /// </summary>
    private int ShotHits(Vector3 origin, Vector3 dir, float distance)
    {
        int count = Physics.RaycastNonAlloc(origin, dir, rayHits, distance, includeStartInside: true);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var hit = rayHits[i];
            string tag = hit.collider!.gameObject.tag;
            if (tag == EnemyTag) continue;
            if (StartedInside(hit))
            {
                if (tag != EnemyPartTag) continue;
                // The blood of a hit from inside faces back along the shot.
                hit.normal = -dir;
            }
            rayHits[kept++] = hit;
        }
        return kept;
    }

    private static bool StartedInside(in RaycastHit hit) => hit.normal == Vector3.zero;

    /// <summary>Orders the first <paramref name="count"/> hits by distance, nearest first; equal distances keep their order.</summary>
    public static RaycastHit[] Sort(RaycastHit[] hits, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = hits[i];
            int k = i;
            // Insertion sort in place: for 5, 2, 9 the 2 moves before the 5 and the 9 stays. The
            // strict comparison is what keeps equal distances in order.
            while (k > 0 && hits[k - 1].distance > item.distance)
            {
                hits[k] = hits[k - 1];
                k--;
            }
            hits[k] = item;
        }
        return hits;
    }

    /// <summary>
    /// For arrays filled to the end only; in a partly filled buffer, leftover slots would be sorted
    /// in among the hits.
    /// </summary>
    public static RaycastHit[] Sort(RaycastHit[] hits) => Sort(hits, hits.Length);

    private void OnHit(RaycastHit hit, Vector3 d)
    {
        var go = hit.collider!.gameObject;
        string tag = go.tag;
        var body = hit.rigidbody;
        if (body != null) body.AddForce(d * ShootSettings.bulletForce);

        Quaternion facing = Quaternion.FromToRotation(Vector3.forward, hit.normal);
        var p = Prefabs;
        if (tag == TargetTag)
        {
            SpawnImpact(p.metalImpactPrefab, hit.point, facing);
            var target = go.GetComponent<TargetScript>();
            if (target != null) target.isHit = true;
        }
        if (tag == EnemyPartTag)
        {
            go.GetComponent<HitDetect>()?.DoDamage(ShootSettings.damage);
            SpawnImpact(p.bloodImpactPrefab, hit.point, facing);
        }
        if (tag == ExplosiveBarrelTag)
        {
            var barrel = go.GetComponent<ExplosiveBarrelScript>();
            if (barrel != null) barrel.explode = true;
            if (p.metalImpactPrefab != null) Instantiate(p.metalImpactPrefab, hit.point, facing);
        }
        if (tag == GasTankTag)
        {
            var tank = go.GetComponent<GasTankScript>();
            if (tank != null) tank.isHit = true;
            if (p.metalImpactPrefab != null) Instantiate(p.metalImpactPrefab, hit.point, facing);
        }
        if (SurfaceTags.TryRead(tag, out var surface, out bool isStatic)) SpawnImpact(p.For(surface, isStatic), hit.point, facing);
    }

    private static void SpawnImpact(Prefab? prefab, Vector3 point, Quaternion facing)
    {
        if (prefab != null) ObjectPool.Spawn(prefab, point, facing);
    }
}
