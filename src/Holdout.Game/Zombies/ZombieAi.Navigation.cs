/*
 * Steers a zombie: chooses its path, turns it and takes it through windows. Update runs every
 * frame and decides the facing and the moment a climb starts, while calculationsDrops, scheduled
 * by Initialisation, renews the path or steps a Hulk's charge, and UpdatePath renews the path on
 * demand. Both compute into one shared path object and hand it to the agent. Climb claims the
 * window through BB.zai_c, disables the agent and starts ClimbDelay, which lands the zombie on the
 * far side and gives the agent back. Until then isClimbing and isClimbCorRun hold off the
 * repeating path choice.
 */
using System.Collections;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;

namespace Holdout.Game.Zombies;

public sealed partial class ZombieAi
{
    /// <summary>Within this path distance of the player the zombie turns to face the player every frame.</summary>
    public const float FaceDistance = 1.2f;
    /// <summary>
    /// Compared letter for letter with object tags, so the spelling must match the tag in the map.
    /// </summary>
    public const string PointOfInterestTag = "PointOfInteres";

    private const float UpdateCoolDownSeconds = 2f;

    /// <summary>The path object each choice computes into; the agent copies what it is given, so one is enough.</summary>
    private readonly NavMeshPath computed = new();
    /// <summary>
    /// Scratch buffer for the point-of-interest search and the Hulk's probes; hits beyond 16 are
    /// not seen. It belongs to the instance, so a Hulk hurting other zombies mid-loop does not
    /// disturb its own hits.
    /// </summary>
    private readonly Collider[] overlap = new Collider[16];
    private bool missingTargetReported;

    protected override void Update()
    {
        if (isDiactivated || pause) return;
        bool onLink = agent != null && agent.isOnOffMeshLink;
        if (onLink || isClimbing)
        {
            if (isClimbing)
            {
                FaceConnection();
                return;
            }
            // Other classes, such as the Hulk, fall through here and are handled as if walking,
            // even on a connection.
            if (IsClimbingClass)
            {
                Climb();
                return;
            }
        }
        // ResetAnim clears isClimbing but not this flag, so a reset in mid-climb still leaves the
        // zombie facing along the connection until ClimbDelay ends.
        if (isClimbCorRun)
        {
            FaceConnection();
            return;
        }
        // A Hulk winding up skips the distance and sleep checks. TakeDamage has switched off the
        // agent's own rotation, so this turning aims the charge, which then runs straight along
        // the facing.
        if (!(ZombieClass == ClassOfZombie.Hulk && isPreCharging))
        {
            if (agent == null) return;
            if (anim != null) anim.SetFloat(SpeedParam, agent.velocity.magnitude);
            // With FirstDist set, the remaining distance is measured to the staging point and says
            // nothing about the player.
            if (sleep || !agent.hasPath || FirstDist || agent.remainingDistance > FaceDistance) return;
        }
        FacePlayer();
    }

    private void FacePlayer()
    {
        if (Player == null) return;
        Vector3 own = transform.position, player = Player.transform.position;
        // The height difference is dropped so that the zombie turns only about the vertical and
        // does not tilt.
        transform.rotation = Quaternion.LookRotation(new Vector3(player.x - own.x, 0f, player.z - own.z).normalized);
    }

    private void FaceConnection() =>
        transform.rotation = Quaternion.LookRotation((Data.endPos - Data.startPos).normalized);

    /// <summary>Repeating every 1/30 s: the path choice, or a charging Hulk's run.</summary>
    public void calculationsDrops()
    {
        if (isDiactivated || pause) return;
        // Both flags are needed: a delayed ResetAnim that lands during the wind-up clears
        // isAttacking, and HulkCharge then sets only isCharging. Such a Hulk goes on choosing
        // paths instead of charging.
        if (ZombieClass == ClassOfZombie.Hulk && isCharging && isAttacking)
        {
            ChargeStep();
            return;
        }
        if (isClimbing || sleep || isClimbCorRun) return;
        ChoosePath();
    }

    /// <summary>
    /// Order of preference: staging point, the player's feet, mesh points around the feet, then a
    /// point of interest.
    /// </summary>
    private void ChoosePath()
    {
        if (agent == null || !agent.isActiveAndEnabled || !agent.isOnNavMesh) return;
        if (FirstDist)
        {
            if (FirstPos == null)
            {
                ReportMissingTarget("FirstDist is set without a FirstPos");
                return;
            }
            agent.CalculatePath(FirstPos.position, computed);
            agent.SetPath(computed);
            return;
        }
        if (Player == null)
        {
            ReportMissingTarget("no object tagged \"Player\"");
            return;
        }
        Vector3 t = PlayerFeet();
        if (agent.CalculatePath(t, computed))
        {
            agent.SetPath(computed);
            return;
        }

        // Tries x offsets of -0.5, 0 and 0.5 m, each with up to three attempts in z. z advances
        // only when a mesh point was found but had no path: -0.5, then 0, then 0.5. Each point is
        // sampled within 1 m first and within 3 m only if that finds nothing.
        bool noPointOfInterest = false;
        for (int xi = -1; xi <= 1; xi++)
        {
            float x = xi * 0.5f;
            float z = -0.5f;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var q = new Vector3(t.x + x, t.y, t.z + z);
                if (NavMesh.SamplePosition(q, out NavMeshHit near, 1f, NavMesh.AllAreas))
                {
                    if (agent.CalculatePath(near.position, computed))
                    {
                        Log.Debug("here is calculated RIGHT pos");
                        agent.SetPath(computed);
                        return;
                    }
                    Log.Debug("here is calculated NOT RIGHT pos");
                    z += 0.5f;
                }
                else if (NavMesh.SamplePosition(q, out NavMeshHit far, 3f, NavMesh.AllAreas))
                {
                    if (agent.CalculatePath(far.position, computed))
                    {
                        agent.SetPath(computed);
                        return;
                    }
                    z += 0.5f;
                }
                else
                {
                    // The point of interest is looked for once per choice, as its search is
                    // centred on the feet and not on q. The next point without mesh falls back to
                    // the path kept in paths.
                    if (noPointOfInterest)
                    {
                        agent.SetPath(paths);
                        return;
                    }
                    if (GoToPointOfInterest(t)) return;
                    noPointOfInterest = true;
                }
            }
        }
        agent.SetPath(computed);
    }

    /// <summary>A spot marked for places the mesh does not reach: its grandchild is where the zombies go instead.</summary>
    private bool GoToPointOfInterest(Vector3 t)
    {
        // Triggers are included, so a marker whose collider is only a trigger is found too.
        int n = Physics.OverlapSphereNonAlloc(t, 0.5f, overlap, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var go = overlap[i].gameObject;
            if (go.tag != PointOfInterestTag) continue;
            Log.Debug("Found Point");
            var holder = go.transform;
            if (holder.childCount == 0 || holder.GetChild(0).childCount == 0)
            {
                Log.Debug($"ZombieAi on '{Path}': point of interest '{go.Path}' has no grandchild to go to");
                Clear(n);
                return false;
            }
            var target = holder.GetChild(0).GetChild(0);
            paths ??= new NavMeshPath();
            // A failed calculation is only logged; the path is still set and the search counts as
            // successful, which ends ChoosePath.
            if (!agent!.CalculatePath(target.position, paths)) Log.Debug("cant calculate path");
            Tpath = target;
            agent.SetPath(paths);
            Clear(n);
            return true;
        }
        Clear(n);
        return false;
    }

    /// <summary>
    /// Drops the references so that the long-lived buffer does not keep colliders of removed
    /// objects in memory.
    /// </summary>
    private void Clear(int n)
    {
        for (int i = 0; i < n; i++) overlap[i] = null!;
    }

    /// <summary>One immediate path update, then a 2-second cool-down.</summary>
    public void UpdatePath()
    {
        if (isUpdating || isDiactivated) return;
        // Set even when the agent cannot take a path, so further orders within the 2 seconds are
        // ignored either way. Initialisation cancels the pending call and clears the flag for a
        // new life.
        isUpdating = true;
        if (agent != null && agent.isActiveAndEnabled && agent.isOnNavMesh)
        {
            if (FirstDist)
            {
                if (FirstPos != null) agent.CalculatePath(FirstPos.position, computed);
                else ReportMissingTarget("FirstDist is set without a FirstPos");
            }
            else if (Player != null)
            {
                Vector3 t = PlayerFeet();
                if (!agent.CalculatePath(t, computed))
                {
                    Log.Debug("calculating new path");
                    SearchNear(t);
                }
            }
            agent.SetPath(computed);
            agent.isStopped = false;
        }
        // A delayed call, not a routine: a window that opens orders every zombie of the map to update at once, and a
        // routine apiece was a burst of allocations in that frame.
        Invoke(nameof(EndUpdatingCoolDown), UpdateCoolDownSeconds);
    }

    /// <summary>
    /// Leaves its result in computed, which UpdatePath sets whether or not a path was found. The
    /// grid is tighter than ChoosePath's, with 0.2 m steps, and there is no 3 m sample or point of
    /// interest.
    /// </summary>
    private void SearchNear(Vector3 t)
    {
        for (int xi = -1; xi <= 1; xi++)
        {
            float x = xi * 0.2f;
            float z = -0.2f;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var q = new Vector3(t.x + x, t.y, t.z + z);
                if (!NavMesh.SamplePosition(q, out NavMeshHit hit, 1f, NavMesh.AllAreas)) continue;
                if (agent!.CalculatePath(hit.position, computed))
                {
                    Log.Debug("here is calculated RIGHT pos");
                    return;
                }
                Log.Debug("here is calculated NOT RIGHT pos");
                z += 0.2f;
            }
        }
    }

    public void EndUpdatingCoolDown() => isUpdating = false;

    /// <summary>The player's object stands 1 m above its feet.</summary>
    private Vector3 PlayerFeet()
    {
        // Callers must have checked Player for null.
        Vector3 p = Player!.transform.position;
        return new Vector3(p.x, p.y - 1f, p.z);
    }

    private void ReportMissingTarget(string what)
    {
        // One report per instance, whatever the reason: path choice runs thirty times a second and
        // would flood the log.
        if (missingTargetReported) return;
        missingTargetReported = true;
        Log.Debug($"ZombieAi on '{Path}': {what}; no path is chosen");
    }

    /// <summary>On a window's connection: take the window when it is free and open, else wait.</summary>
    private void Climb()
    {
        if (BB == null) return;
        if (BB.isLockedForAI)
        {
            // Repaired while this zombie stood at the window: it steps back to its own side and obeys the staging point.
            if (agent != null && agent.isOnOffMeshLink) agent.Warp(transform.position);
            return;
        }
        // Update calls this again every frame while the zombie is on the connection, so returning
        // is how it waits its turn.
        if (BB.ZombieIsClimbing()) return;
        if (agent == null) return;
        BB.zai_c = this;
        // A reset still pending from a blow or a flinch would clear isClimbing and the window clip
        // in mid-climb. ClimbDelay runs the reset itself at the end, which also clears
        // isAttacking.
        CancelInvoke(nameof(ResetAnim));
        isClimbing = true;
        // Read while the agent is still enabled and on the connection; FaceConnection and the
        // landing use this copy after the agent is off.
        Data = agent.currentOffMeshLinkData;
        transform.position = Data.startPos;
        agent.enabled = false;
        if (BB.OML != null && BB.OML.transform.childCount == 3 && transform.childCount > 0)
            transform.GetChild(0).position = BB.OML.transform.GetChild(2).position;
        // Near (3) always plays type 2; def (1) and none (-1) draw 0 or 1, the upper bound being
        // excluded. Low and high leave the parameter untouched.
        switch (ClimbHeight)
        {
            case 0:
            case 2:
                break;
            case 3:
                SetInt(WindowTypeParam, 2);
                break;
            default:
                SetInt(WindowTypeParam, Rng.Range(0, 2));
                break;
        }
        SetLayer(0f);
        if (!isClimbCorRun)
        {
            isClimbCorRun = true;
            ClimbingCor = StartCoroutine(ClimbDelay(ClimbTime, Data));
        }
    }

    /// <summary>
    /// Die stops this routine partway and undoes the climb itself, so state added to the climb must
    /// be released there as well.
    /// </summary>
    private IEnumerator ClimbDelay(float time, OffMeshLinkData data)
    {
        yield return new WaitForSeconds(time);
        if (BB != null && BB.zai_c == this) BB.zai_c = null;
        // Lands on the mesh within 1 m of the connection's end, or on the raw end point when no
        // mesh is that near.
        Vector3 end = NavMesh.SamplePosition(data.endPos, out NavMeshHit hit, 1f, NavMesh.AllAreas) ? hit.position : data.endPos;
        if (agent != null) agent.enabled = false;
        transform.position = end;
        ResetAnim();
        if (cc != null) cc.enabled = true;
        if (agent != null)
        {
            agent.radius = radiusAgent;
            agent.enabled = true;
        }
        isClimbing = false;
        isClimbCorRun = false;
        if (agent != null)
        {
            // Comes after the agent is enabled again, since it was switched off for the whole
            // climb.
            agent.CompleteOffMeshLink();
            agent.updatePosition = true;
            agent.updateRotation = true;
        }
        SetLayer(1f);
    }
}
