/*
 * Describes six projectiles as Prefab templates, each with a callback that fills in the empty
 * object it is handed. The callbacks for the rocket, launcher grenade and arrow add their own
 * visuals and then call Launched for the body, collider and ProjectileScript. The three
 * hand-thrown ones differ only in colour and two flags, so Thrown builds them whole around a
 * GrenadeScript. PlayerArsenal assigns these templates to the weapons that fire or throw them.
 */
using Holdout.Content.Audio;
using Holdout.Content.Map;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Particles;
using Holdout.Game.Surfaces;
using Holdout.Game.Weapons;

namespace Holdout.Content.Weapons;

/// <summary>
/// What the launchers fire and the hands throw, as pooled templates: the rocket, the launcher's grenade, the
/// crossbow's arrow, the hand grenade, the smoke grenade and the flashbang. Blast radii are in metres of this
/// map (a room is about 4 m across).
/// </summary>
public static class OrdnanceTemplates
{
    public static readonly Prefab Rocket = new("Rocket", go =>
    {
        Block.Visual(go.transform, "Body", MapMeshes.Sphere, Vector3.zero, new Vector3(0.08f, 0.08f, 0.35f), WeaponMaterials.Body(new Color(0.3f, 0.35f, 0.2f)), Quaternion.identity);
        var trail = go.AddComponent<TrailRenderer>();
        trail.startColor = new Color(1f, 0.7f, 0.3f, 0.9f);
        trail.startWidth = 0.12f;
        trail.time = 0.4f;
        Launched(go, useGravity: false, force: 1500f, radius: 6f, damage: 400, arrow: false);
    });

    public static readonly Prefab LauncherGrenade = new("LauncherGrenade", go =>
    {
        Block.Visual(go.transform, "Body", MapMeshes.Sphere, Vector3.zero, new Vector3(0.05f, 0.05f, 0.08f), WeaponMaterials.Body(new Color(0.3f, 0.32f, 0.2f)), Quaternion.identity);
        Launched(go, useGravity: true, force: 900f, radius: 5f, damage: 250, arrow: false);
    });

    public static readonly Prefab Arrow = new("Arrow", go =>
    {
        Block.Visual(go.transform, "Shaft", MapMeshes.Cube, Vector3.zero, new Vector3(0.008f, 0.008f, 0.5f), WeaponMaterials.Brass, Quaternion.identity);
        // Centred at 0.26 and 0.04 long, the head spans 0.24 to 0.28 and overlaps the shaft's end
        // at 0.25, leaving no gap. The 45 degree roll about the shaft turns its square section
        // into a diamond.
        Block.Visual(go.transform, "Head", MapMeshes.Cube, new Vector3(0f, 0f, 0.26f), new Vector3(0.02f, 0.02f, 0.04f), WeaponMaterials.Steel, Quaternion.Euler(0f, 0f, 45f));
        // It sticks where it strikes and stays until its lifetime ends. Light, so a softer push flies it as fast
        // as a launched round (about 28 m/s): any faster and it could pass a wall between two physics steps.
        Launched(go, useGravity: true, force: 140f, radius: 0.5f, damage: 160, arrow: true, blast: false);
    });

    public static readonly Prefab HandGrenade = new("HandGrenade", go => Thrown(go, new Color(0.24f, 0.27f, 0.17f), smoke: false, flash: false));
    public static readonly Prefab SmokeGrenade = new("SmokeGrenade", go => Thrown(go, new Color(0.5f, 0.5f, 0.52f), smoke: true, flash: false));
    public static readonly Prefab Flashbang = new("Flashbang", go => Thrown(go, new Color(0.3f, 0.35f, 0.3f), smoke: false, flash: true));

    /// <summary>
    /// The arrow flag also picks the mass and lifetime, so a new kind of round gets the heavier,
    /// shorter-lived values unless it is an arrow.
    /// </summary>
    private static void Launched(GameObject go, bool useGravity, float force, float radius, int damage, bool arrow, bool blast = true)
    {
        var body = go.AddComponent<Rigidbody>();
        // Force and mass have to be tuned together, since a push gives speed by their ratio: the
        // arrow's 140 / 0.1 is 1400, near the rocket's 1500 / 1 and above the launcher grenade's
        // 900 / 1.
        body.mass = arrow ? 0.1f : 1f;
        body.useGravity = useGravity;
        // One small ball at the object's origin, whatever the drawn shape. The arrow's head is
        // drawn about 0.2 m ahead of it, so the tip is already inside a surface when the ball
        // touches.
        go.AddComponent<SphereCollider>().radius = 0.05f;
        var p = go.AddComponent<ProjectileScript>();
        p.isArrow = arrow;
        p.force = force;
        p.radius = radius;
        p.power = 250f;
        p.damage = damage;
        p.despawnTime = arrow ? 10f : 8f;
        // Without a blast the four explosion fields are left untouched, while radius, power and
        // damage are still set.
        if (blast)
        {
            p.explosionMetalPrefab = WeaponEffects.Explosion;
            p.explosionConcretePrefab = WeaponEffects.Explosion;
            p.explosionDirtPrefab = WeaponEffects.Explosion;
            p.explosionWoodPrefab = WeaponEffects.Explosion;
        }
    }

    /// <summary>
    /// With both flags false this builds the damaging hand grenade; smoke and flash each switch the
    /// shape, damage and effects away from it.
    /// </summary>
    private static void Thrown(GameObject go, Color color, bool smoke, bool flash)
    {
        var mesh = smoke || flash ? MapMeshes.Cylinder : MapMeshes.Sphere;
        Block.Visual(go.transform, "Body", mesh, Vector3.zero, smoke || flash ? new Vector3(0.06f, 0.12f, 0.06f) : new Vector3(0.07f, 0.085f, 0.07f), WeaponMaterials.Body(color), Quaternion.identity);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.4f;
        go.AddComponent<SphereCollider>().radius = 0.05f;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        // The knock of landing borrows the sound of a shell casing on metal, whichever surface is
        // struck.
        source.clip = SoundBank.Shared.Casing(Surface.Metal);
        var g = go.AddComponent<GrenadeScript>();
        g.grenadeTimer = 2.5f;
        g.radius = flash ? 8f : 6f;
        g.power = 350f;
        g.damage = smoke || flash ? 0 : 300;
        // Against the mass of 0.4 the force range gives 625 to 875 per unit of mass, a little
        // under the launcher grenade's 900.
        g.minimumForce = 250f;
        g.maximumForce = 350f;
        g.impactSound = source;
        g.isSmokeGrenade = smoke;
        g.isFlashbang = flash;
        // Only the flashbang is singled out; the smoke grenade carries the same explosion
        // templates as the hand grenade.
        var pop = flash ? WeaponEffects.Flash : WeaponEffects.Explosion;
        g.explosionMetalPrefab = pop;
        g.explosionConcretePrefab = pop;
        g.explosionDirtPrefab = pop;
        g.explosionWoodPrefab = pop;
        if (smoke)
        {
            // A grey cloud that builds for a few seconds and thins away: a look only.
            var cloud = new GameObject("Smoke");
            cloud.transform.SetParent(go.transform, false);
            // Tips the emission cone from forward to up. The turn is relative to the grenade, so
            // the cloud's direction follows the grenade's own rotation.
            cloud.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
            var ps = cloud.AddComponent<ParticleSystem>();
            // The cloud waits for the grenade script to start it, and because it loops it also
            // relies on being stopped.
            ps.playOnAwake = false;
            ps.loop = true;
            ps.rateOverTime = 25f;
            // At 25 a second and at most 7 seconds of life about 175 particles exist at once, so
            // the cap of 250 does not thin the cloud. Raising the rate or lifetime can reach it.
            ps.maxParticles = 250;
            ps.startColor = new Color(0.6f, 0.6f, 0.62f, 0.55f);
            ps.startColorAlt = new Color(0.45f, 0.45f, 0.48f, 0.5f);
            ps.startSize = new FloatRange(0.6f, 1.1f);
            ps.sizeAtEnd = 4f;
            ps.startSpeed = new FloatRange(0.4f, 1.4f);
            ps.startLifetime = new FloatRange(4f, 7f);
            ps.shapeAngle = 60f;
            ps.colorAtEnd = new Color(1f, 1f, 1f, 0f);
            g.smokeParticles = ps;
            g.startSmokeTime = 1.5f;
            g.stopSmokeTime = 12f;
            // Leaves time for the cloud to fade: counted from one start, a particle born as
            // emission stops at 12 can last until 19, just inside the 20.
            g.destroyTimer = 20f;
        }
    }
}
