using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Player;
using Holdout.Game.Surfaces;
using Holdout.Game.Waves;

namespace Holdout.Game.Zombies;

public sealed partial class ZombieAi
{
    public const float HulkChargeSpeed = 5f;
    public const float HulkChargeRadius = 0.1f;
    /// <summary>A charge that has not moved this far within <see cref="ChargeStallTime"/> has run into something the probe does not know.</summary>
    public const float ChargeProgress = 0.2f;
    public const float ChargeStallTime = 1f;

    /// <summary>
    /// Place and time of the charge's last real progress; ChargeStep measures a stall from them.
    /// </summary>
    private Vector3 chargeMark;
    private float chargeMarkTime;

    /// <summary>Repeating every 1/12 s: a ray ahead at chest height looks for a living player.</summary>
    public void attackDrops()
    {
        if (isDiactivated || pause || isAttacking || sleep || isClimbing || isClimbCorRun) return;
        Vector3 p = transform.position;
        var origin = new Vector3(p.x, p.y + 1f, p.z);
        Vector3 forward = transform.forward;
        // Most of a crowd is far from the player: a ray that cannot reach the player's body finds nothing to attack,
        // and casting it anyway was a large share of a crowded frame. The world still takes the moved poses here, as
        // the cast would have: when they reach the physics tree decides the order of what the next step meets.
        if (!MayReachPlayer(origin, forward, attackDistance))
        {
            Physics.SyncTransforms();
            return;
        }
        if (!Physics.Raycast(origin, forward, out RaycastHit hit, attackDistance)) return;
        var go = hit.gameObject!;
        if (go.tag != "Player") return;
        var pc = PlayerCharsOf(go);
        if (pc != null && !pc.isDead) ZombieAttackPlayer();
    }

    /// <summary>
    /// Whether the segment from <paramref name="origin"/> along the unit <paramref name="direction"/> comes within
    /// reach of one of the player's own colliders; true whenever that cannot be told from the player's capsules.
    /// </summary>
    private bool MayReachPlayer(Vector3 origin, Vector3 direction, float distance)
    {
        if (Player == null || playerBodies == null) return true;
        var t = Player.transform;
        Vector3 s = t.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        float reach = 0f;
        for (int i = 0; i < playerBodies.Length; i++)
        {
            var body = playerBodies[i];
            float r;
            if (body is CharacterController cc) r = cc.center.magnitude + MathF.Max(cc.height * 0.5f, cc.radius) + cc.skinWidth;
            else if (body is CapsuleCollider capsule) r = capsule.center.magnitude + MathF.Max(capsule.height * 0.5f, capsule.radius);
            else return true;
            if (r > reach) reach = r;
        }
        // A hair over, for the rounding of the poses the physics holds.
        reach = reach * scale + 0.01f;
        Vector3 toPlayer = t.position - origin;
        float along = Math.Clamp(Vector3.Dot(toPlayer, direction), 0f, distance);
        return (toPlayer - direction * along).sqrMagnitude <= reach * reach;
    }

    /// <summary>
    /// States that refuse a new attack order. Sleep and pause are not among them; attackDrops tests
    /// those itself.
    /// </summary>
    private bool Busy => isDiactivated || isAttacking || isClimbing || isClimbCorRun;

    public void ZombieAttackPlayer()
    {
        if (Busy) return;
        isAttacking = true;
        if (agent != null) agent.speed = maxSpeed * 0.5f;
        // Tells Attack whom to strike: 1 is the player, 0 the barricade, and ResetAnim puts back
        // -1 for nobody.
        attackTarget = 1;
        // The upper bound is exclusive, so this picks attack 0 or 1; 2 is the Hulk's wind-up and
        // -1 means no attack.
        SetInt(AttackTypeParam, Rng.Range(0, 2));
        Invoke(nameof(ResetAnim), 1f);
    }

    /// <summary>Ordered by a closed barricade: the blow breaks one of its planks.</summary>
    public void ZombieAttackBarricade()
    {
        if (Busy) return;
        if (agent != null) agent.speed = 0f;
        attackTarget = 0;
        SetInt(AttackTypeParam, Rng.Range(0, 2));
        isAttacking = true;
        Invoke(nameof(ResetAnim), 1f);
    }

    public void ZombieScream()
    {
        if (Busy) return;
        isAttacking = true;
        if (anim != null) anim.SetBool(ScreamParam, true);
        Invoke(nameof(ResetAnim), 1.5f);
    }

    /// <summary>The blow of the current attack, at the moment its clip calls it.</summary>
    public void Attack()
    {
        // A corpse's clip may still reach its blow; it strikes nothing.
        if (isDiactivated) return;
        if (attackTarget == 1)
        {
            Vector3 p = transform.position;
            if (!Physics.Raycast(new Vector3(p.x, p.y + attackHeight, p.z), transform.forward, out RaycastHit hit, attackDistance)) return;
            var go = hit.gameObject!;
            if (go.tag != "Player") return;
            var pc = PlayerCharsOf(go);
            if (pc != null) pc.TakeDamage(Rng.Range(minDamage, maxDamage), transform.position);
            else Log.Debug($"ZombieAi on '{Path}': the player '{go.Path}' has no PlayerChars; the blow does nothing");
        }
        else if (attackTarget == 0 && BB != null)
        {
            BB.BreakPlank();
        }
    }

    /// <summary>The one entry for all damage to a zombie.</summary>
    public void TakeDamage(int damage, bool headShot)
    {
        if (isDiactivated || curHealth == -1) return;
        if (damage < 0)
        {
            Log.Debug($"ZombieAi on '{Path}': TakeDamage({damage}) would heal; ignored");
            return;
        }
        if (ZM != null && ZM.killOnAnyHit && damage > 0 && damage < curHealth) damage = curHealth;
        curHealth -= damage;
        if (headShot) host.GetSystem<WaveReport>().Headshot();
        int g = Rng.Range(0, 2);
        if (curHealth <= 0)
        {
            Die(headShot);
            return;
        }
        if (g == 1 && ZombieClass == ClassOfZombie.Hulk && !isAttacking)
        {
            SetInt(AttackTypeParam, 2);
            if (agent != null)
            {
                agent.speed = 0f;
                agent.updateRotation = false;
            }
            isAttacking = true;
            isPreCharging = true;
            if (ZombieScreams != null) ZombieScreams.PlaySound(false);
            Pay(bodyHitPoints);
            Invoke(nameof(HulkCharge), 1.5f);
            return;
        }
        if (ZombieClass == ClassOfZombie.Hulk && (isPreCharging || isCharging))
        {
            Pay(bodyHitPoints);
            return;
        }
        int h = Rng.Range(0, 2);
        Pay(bodyHitPoints);
        if (h == 1 && !isClimbing && !isClimbCorRun)
        {
            SetInt(TakeDamageParam, Rng.Range(0, 2));
            isAttacking = true;
            if (agent != null) agent.speed = 0f;
            if (BodyShot != null) BodyShot.PlaySound(false);
            Invoke(nameof(ResetAnim), 0.3f);
        }
    }

    private void Die(bool headShot)
    {
        curHealth = -1;
        // A death during a climb must stop the coroutine, which would otherwise move the corpse
        // and enable its agent and collider again.
        if (isClimbCorRun)
        {
            StopCoroutine(ClimbingCor);
            ClimbingCor = null;
            isClimbCorRun = false;
            isClimbing = false;
            if (BB != null)
            {
                // The window is released only if this zombie holds it, so another climber's claim
                // survives.
                if (BB.zai_c == this) BB.zai_c = null;
                if (BB.OML != null)
                {
                    var obstacle = BB.OML.GetComponent<NavMeshObstacle>();
                    if (obstacle != null) obstacle.enabled = false;
                }
            }
            if (agent != null)
            {
                // Climb disabled the agent; it is enabled just long enough to leave the
                // connection.
                agent.enabled = true;
                agent.CompleteOffMeshLink();
                agent.updatePosition = true;
                agent.updateRotation = true;
                agent.enabled = false;
            }
        }
        // Must run before isDiactivated is set, while it still clears the Hulk's charge flags. A
        // delayed ResetAnim that fires after death writes randomDeath again and so keeps the death
        // pose.
        ResetAnim();
        randomDeath = Rng.Range(0, 3);
        if (anim != null) anim.Play(WalkState);
        SetInt(DeathParam, randomDeath);
        isDiactivated = true;
        Deactivation();
        Invoke(nameof(AskDeSpawn), deSpawnTime);
        // A killing hit pays this instead of bodyHitPoints, and a head shot adds headHitDeath on
        // top.
        Pay(bodyHitDeath);
        if (headShot)
        {
            if (HeadShotDead != null) HeadShotDead.PlaySound(false);
            Pay(headHitDeath);
        }
        if (ZM != null) ZM.ZombieKilled(this);
        else Log.Debug($"ZombieAi on '{Path}': no ZM to report the kill to");
    }

    private void Pay(int points)
    {
        if (ZM != null) ZM.IncreasePoints(points);
        else Log.Debug($"ZombieAi on '{Path}': no ZM, {points} points are not paid");
    }

    /// <summary>Delayed call "HulkCharge": the run after the wind-up.</summary>
    public void HulkCharge()
    {
        // A Hulk killed during its wind-up keeps its death pose and does not run.
        if (isDiactivated) return;
        isPreCharging = false;
        isCharging = true;
        if (agent != null)
        {
            agent.speed = HulkChargeSpeed;
            // The narrow radius lasts for the run only; EndCharge, HulkDamage and Initialisation
            // restore radiusAgent.
            agent.radius = HulkChargeRadius;
        }
        // Without fresh marks, the stall time would be counted from an earlier charge and could
        // end this one at its first step.
        chargeMark = transform.position;
        chargeMarkTime = Time.time;
    }

    /// <summary>One step of the charge, straight along the facing the wind-up left.</summary>
    private void ChargeStep()
    {
        Vector3 p = transform.position, f = transform.forward;
        // The goal is moved to 5 units ahead at each step, so the Hulk does not arrive and slow
        // down.
        if (agent != null && agent.isActiveAndEnabled && agent.isOnNavMesh) agent.SetDestination(p + f * 5f);
        // With radius 0.5 and a centre 1.5 ahead, the probe covers 1 to 2 units in front, one unit
        // above the object's position.
        int n = Physics.OverlapSphereNonAlloc(p + f * 1.5f + transform.up, 0.5f, overlap);
        bool struck = false;
        for (int i = 0; i < n; i++)
        {
            if (IsChargeStop(overlap[i].gameObject.tag)) { struck = true; break; }
        }
        Clear(n);
        if (struck)
        {
            ChargeImpact();
            return;
        }
        // Squared lengths are compared, 0.04 for 0.2 units; at speed 5 a free run covers that in
        // 0.04 s, far below the stall time.
        if ((p - chargeMark).sqrMagnitude >= ChargeProgress * ChargeProgress)
        {
            chargeMark = p;
            chargeMarkTime = Time.time;
        }
        else if (Time.time - chargeMarkTime >= ChargeStallTime)
        {
            Log.Debug($"ZombieAi on '{Path}': the charge has not moved for {ChargeStallTime} s; it ends as a miss");
            EndCharge();
        }
    }

    private bool IsChargeStop(string tag) =>
        tag == playerTag || SurfaceTags.IsSurfaceTag(tag);

    private void ChargeImpact()
    {
        Vector3 p = transform.position, f = transform.forward;
        EndCharge();
        if (explosionPrefab != null) EngineObject.Instantiate(explosionPrefab, p + f, Quaternion.identity);
        HulkDamage();
    }

    /// <summary>The charge stops: back to walking half a second later.</summary>
    private void EndCharge()
    {
        Invoke(nameof(ResetAnim), 0.5f);
        SetInt(AttackTypeParam, -1);
        if (agent != null)
        {
            // The Hulk stands still until the delayed ResetAnim restores its speed and the agent's
            // rotation.
            agent.speed = 0f;
            agent.radius = radiusAgent;
        }
        isAttacking = false;
        isCharging = false;
    }

    /// <summary>The impact of a charge: zombies and the player in the box ahead are hurt.</summary>
    public void HulkDamage()
    {
        if (agent != null) agent.radius = radiusAgent;
        Vector3 p = transform.position, f = transform.forward;
        Vector3 centre = new Vector3(p.x, p.y + 0.5f, p.z) + f * 2f;
        int n = Physics.OverlapBoxNonAlloc(centre, new Vector3(1f, 0.5f, 1f), overlap);
        for (int i = 0; i < n; i++)
        {
            var go = overlap[i].gameObject;
            var other = go.GetComponent<ZombieAi>();
            if (other == this) continue;
            if (go.tag == bloodImpactTag && other != null)
            {
                other.TakeDamage(Rng.Range(2 * minDamage, 2 * maxDamage), false);
            }
            else if (go.tag == "Player" && !sleep)
            {
                var pc = PlayerCharsOf(go);
                if (pc != null) pc.TakeDamage(Rng.Range(minDamage, maxDamage), transform.position);
            }
        }
        Clear(n);
    }

    /// <summary>
    /// Uses the stored component for the known player object and looks it up for any other; null
    /// when that object has none.
    /// </summary>
    private PlayerChars? PlayerCharsOf(GameObject go) =>
        go == Player && playerChars != null ? playerChars : go.GetComponent<PlayerChars>();
}
