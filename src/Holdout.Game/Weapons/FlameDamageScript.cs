using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Surfaces;
using Holdout.Game.Zombies;

namespace Holdout.Game.Weapons;

/// <summary>
/// On a flamethrower's flame: while the flame is on, burns the zombies in a cone ahead of it a fixed number of
/// times a second, through <see cref="ZombieAi.TakeDamage"/>. The damage per burn is the weapon's damage; 0
/// turns the burning off. Walls (surface tags and the "DestroyBullets" layer) shield what is behind them.
/// </summary>
public sealed class FlameDamageScript : Behaviour
{
    /// <summary>The weapon whose flame this is; found among the parents when the map sets none.</summary>
    public ArmControllerScript? weapon;
    /// <summary>Reach of the flame, metres.</summary>
    public float range = 6f;
    /// <summary>Most degrees off the flame's axis that still burn.</summary>
    public float coneAngle = 25f;
    public float burnsPerSecond = 10f;

    public const int MaxCaught = 256;
    private readonly Collider[] caught = new Collider[MaxCaught];
    private double nextBurn = double.NegativeInfinity;
    private bool wasOn;

    /// <summary>Burns so far, for tools and tests.</summary>
    public int Burns { get; private set; }

    protected override void Start()
    {
        weapon ??= GetComponentInParent<ArmControllerScript>();
        if (weapon == null) Log.Debug($"FlameDamageScript on '{Path}': no weapon above the flame; it never burns");
    }

    protected override void Update()
    {
        bool on = weapon != null && weapon.isActiveAndEnabled && weapon.IsFlameOn && weapon.ShootSettings.damage > 0;
        double now = Time.timeAsDouble;
        if (!on)
        {
            wasOn = false;
            return;
        }
        if (!wasOn) nextBurn = now;
        wasOn = true;
        if (now + 1e-6 < nextBurn || burnsPerSecond <= 0f) return;
        nextBurn = Math.Max(nextBurn + 1.0 / burnsPerSecond, now - 0.5 / burnsPerSecond);
        Burn(weapon!.ShootSettings.damage);
    }

    private void Burn(int damage)
    {
        Burns++;
        Vector3 origin = transform.position;
        Vector3 axis = transform.forward;
        float cosLimit = MathF.Cos(coneAngle * Mathf.Deg2Rad);
        int blockLayer = Layers.NameToLayer(ArmControllerScript.DestroyBulletsLayer);
        int count = Physics.OverlapSphereNonAlloc(origin, range, caught);
        for (int i = 0; i < count; i++)
        {
            var c = caught[i];
            caught[i] = null!;
            if (c.gameObject.tag != ArmControllerScript.EnemyTag) continue;
            var zombie = c.GetComponent<ZombieAi>();
            if (zombie == null) continue;
            Vector3 to = c.bounds.center - origin;
            float distance = to.magnitude;
            if (distance > range) continue;
            if (distance > 1e-4f && Vector3.Dot(axis, to / distance) < cosLimit) continue;
            if (Shielded(origin, to, distance, blockLayer)) continue;
            PlayerDamage.Deal(zombie, damage, false);
        }
    }

    private static bool Shielded(Vector3 origin, Vector3 to, float distance, int blockLayer)
    {
        if (distance <= 1e-4f) return false;
        if (!Physics.Raycast(origin, to / distance, out var hit, distance)) return false;
        var go = hit.collider!.gameObject;
        return go.layer == blockLayer || SurfaceTags.IsSurfaceTag(go.tag);
    }
}
