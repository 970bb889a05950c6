using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Timing;

namespace Holdout.Game.Zombies;

public sealed partial class ZombieAi
{
    /// <summary>Puts the zombie into play at <paramref name="spawnPoint"/>, heading first for <paramref name="firstPosToGo"/> when given.</summary>
    public void Initialisation(Vector3 spawnPoint, GameObject? firstPosToGo)
    {
        Initialisation(spawnPoint);
        if (firstPosToGo != null)
        {
            FirstPos = firstPosToGo.transform;
            FirstDist = true;
        }
        else
        {
            FirstDist = false;
        }
    }

    /// <summary>Puts the zombie into play at <paramref name="spawnPoint"/> with its full health and walking.</summary>
    public void Initialisation(Vector3 spawnPoint)
    {
        if (agent == null) agent = GetComponent<NavMeshAgent>();
        pause = false;
        if (anim != null) anim.speed = 1f;
        gameObject.SetActive(true);
        Create();
        if (anim != null) anim.transform.localPosition = Vector3.zero;
        if (agent != null)
        {
            agent.updatePosition = true;
            agent.updateRotation = true;
        }
        curHealth = maxHelath;
        transform.position = spawnPoint;
        FirstDist = false;
        if (IsNormalOrFast) SetLayer(1f);
        if (cc != null) cc.enabled = true;
        if (agent != null) agent.radius = radiusAgent;
        SwitchBoxColliders(true);
        if (agent != null) agent.enabled = true;
        isDiactivated = false;
        // A new life starts free of the last one's 2-second cool-down of UpdatePath.
        CancelInvoke(nameof(EndUpdatingCoolDown));
        isUpdating = false;
        ResetAnim(true);

        CancelInvoke(nameof(PlayIdleSounds));
        CancelInvoke(nameof(calculationsDrops));
        CancelInvoke(nameof(attackDrops));
        InvokeRepeating(nameof(PlayIdleSounds), 0f, Rng.Range(5, 10));
        InvokeRepeating(nameof(calculationsDrops), PathPeriod, PathPeriod);
        InvokeRepeating(nameof(attackDrops), DetectPeriod, DetectPeriod);

        gameObject.SetActive(true);
        if (!sendStarted)
        {
            sendStarted = true;
            InvokeRepeating(nameof(SendPos), SendRate / 60f, SendRate / 60f);
            InvokeRepeating(nameof(SendRot), SendRate / 60f, SendRate / 60f);
        }
    }

    /// <summary>Back to the walking state.</summary>
    public void ResetAnim() => ResetAnim(false);

    /// <summary>Back to the walking state; with <paramref name="Restart"/> the walk state is also played from its start.</summary>
    public void ResetAnim(bool Restart)
    {
        isClimbing = false;
        // A zombie queued at a window keeps the window's height: the window's own orders end in this reset,
        // and the climb that follows must still pick the clip for that window.
        ClimbHeight = BB != null && BB.isItAWindow ? (int)BB.WindowType : -1;
        if (agent != null)
        {
            agent.updatePosition = true;
            agent.updateRotation = true;
            agent.speed = maxSpeed;
            // A zombie queued at a window crosses only by holding the window (the climb), never on its own.
            if (BB == null || !BB.isItAWindow) agent.autoTraverseOffMeshLink = true;
        }
        if (transform.childCount > 0)
        {
            var first = transform.GetChild(0);
            first.localPosition = Vector3.zero;
            first.localRotation = Quaternion.identity;
        }
        if (IsClimbingClass)
        {
            SetInt(WindowTypeParam, -1);
            SetLayer(1f);
        }
        SetInt(AttackTypeParam, -1);
        if (anim != null) anim.SetBool(ScreamParam, false);
        SetInt(TakeDamageParam, -1);
        isAttacking = false;
        attackTarget = -1;
        if (isDiactivated)
        {
            SetInt(DeathParam, randomDeath);
        }
        else
        {
            SetInt(DeathParam, -1);
            if (ZombieClass == ClassOfZombie.Hulk)
            {
                isPreCharging = false;
                isCharging = false;
            }
        }
        if (Restart && anim != null) anim.Play(WalkState);
    }

    /// <summary>Takes the zombie out of action at its death.</summary>
    public void Deactivation()
    {
        CancelInvoke(nameof(PlayIdleSounds));
        CancelInvoke(nameof(calculationsDrops));
        CancelInvoke(nameof(attackDrops));
        isDiactivated = true;
        if (cc != null) cc.enabled = false;
        SwitchBoxColliders(false);
        if (agent != null) agent.enabled = false;
        if (anim != null) anim.SetFloat(SpeedParam, agent != null ? agent.velocity.magnitude : 0f);
        if (IsNormalOrFast) SetLayer(0f);
        if (anim != null) anim.transform.localPosition = Vector3.zero;
        CancelInvoke(nameof(SendPos));
        CancelInvoke(nameof(SendRot));
        sendStarted = false;
    }

    /// <summary>Asks the pool to take the dead zombie back; one retry after <see cref="deSpawnTime"/>, which leaves play whatever the answer.</summary>
    public void AskDeSpawn()
    {
        bool taken = ZM != null && ZM.RequestToDeSpawnZombie(this);
        if (ZM == null) Log.Debug($"ZombieAi on '{Path}': no ZM to take the zombie back");
        if (taken || isDespawnInvokeRun)
        {
            ResetAnim(true);
            isDespawnInvokeRun = false;
            CancelInvoke(nameof(AskDeSpawn));
            if (BB != null)
            {
                BB.RemoveZombie(this);
                Log.Debug("remove");
                BB = null;
            }
            gameObject.SetActive(false);
            transform.position = startPos;
            return;
        }
        Invoke(nameof(AskDeSpawn), deSpawnTime);
        isDespawnInvokeRun = true;
    }

    /// <summary>A sleeping zombie chooses no path, does not attack or face the player, and its charge hurts no one.</summary>
    public void Sleep(bool what) => sleep = what;

    /// <summary>Freezes or releases a zombie in play; a dead or parked one is left alone.</summary>
    public void Pause(bool what)
    {
        if (isDiactivated) return;
        pause = what;
        if (anim != null) anim.speed = what ? 0f : 1f;
        if (agent != null && agent.isActiveAndEnabled && agent.isOnNavMesh) agent.isStopped = what;
    }

    /// <summary>Idle moans, one time in two.</summary>
    public void PlayIdleSounds()
    {
        if (Rng.Range(0, 2) != 0) return;
        if (ZombieIdle != null) ZombieIdle.PlaySound(false);
    }

    // Inert synchronisation: nothing is sent in a single-player game.
    public void SendPos() { }
    public void SendRot() { }
    public void RpcTransmitPos(Vector3 pos) => syncPos = pos;
    public void RpcTransmitRot(Quaternion rot) => syncRot = rot;

    public void LerpPos() =>
        transform.position = Vector3.Lerp(transform.position, syncPos, Mathf.Clamp(Time.deltaTime * smoothRate, 0f, 1f));

    public void LerpRot() =>
        transform.rotation = Quaternion.Lerp(transform.rotation, syncRot, Time.deltaTime * smoothRate);
}
