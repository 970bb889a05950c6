using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Shop;

/// <summary>
/// A closed way into a further part of the map, opened once for points: its obstacle slides away or gives way
/// to open meshes, and the spawner zones behind it join in from the moment of the purchase.
/// </summary>
public sealed class UnlockableWay : Behaviour
{
    public const float NotEnoughPointsTime = 5.0f;
    public const float SlideTime = 3.0f;

    /// <summary>The player's relay, stored when the player enters the zone.</summary>
    public NetworkPlayer? NP;
    /// <summary>Spawner zones the way switches on; entries may be empty.</summary>
    public ZombieSpawner?[] ZS = Array.Empty<ZombieSpawner?>();
    public UIManager? UIM;
    public int pointsToUnlock = 1250;
    /// <summary>Open by sliding the obstacle to <see cref="hidePos"/> (true) or by swapping meshes (false).</summary>
    public bool isHiding;
    public GameObject? hidePos;
    /// <summary>The way can still be bought.</summary>
    public bool isActive = true;
    public bool isEntered;
    /// <summary>The obstacle.</summary>
    public GameObject? BlockMeshes;
    /// <summary>Shown when the way opens without sliding.</summary>
    public GameObject? UnBlockMeshes;
    public RandomSoundPlayer? RSP;

    private ControlAction interact = null!;

    protected override void Awake() => interact = Controls.Action(ControlNames.Interact);

    public void OnTriggersEnter(NetworkPlayer? np)
    {
        NP = np;
        // A bought way shows nothing; leaving its zone hides nothing, since it never holds the button.
        UIM?.Prompt.Enter(this);
        if (!isActive) return;
        if (UIM != null) UIM.Prompt.Want(this, 5, pointsToUnlock);
        else Log.Debug($"UnlockableWay on '{Path}': no UIM; the way is not sold");
        isEntered = true;
    }

    public void OnTriggersExit()
    {
        UIM?.Prompt.Exit(this);
        if (!isActive) return;
        isEntered = false;
    }

    protected override void Update()
    {
        if (!isEntered || UIM == null || !UIM.Prompt.Pressed(this, interact)) return;
        if (UIM.GetPoints() < pointsToUnlock)
        {
            UIM.NotEnoughPointsDisapear(NotEnoughPointsTime);
            Log.Debug("нет денег");
            return;
        }
        // The way opens through the player relay; without it nothing is charged.
        if (NP == null)
        {
            Log.Debug($"UnlockableWay on '{Path}': no player relay to open the way; nothing charged");
            return;
        }
        UIM.DecresePoints(pointsToUnlock);
        RequestOpenTheWay();
        isActive = false;
        UIM.Prompt.Withdraw(this);
        isEntered = false;
        RSP?.PlaySound(false);
        var zones = ZS;
        for (int i = 0; i < zones.Length; i++) zones[i]?.Activate();
    }

    public void RequestOpenTheWay()
    {
        if (NP != null) NP.CmdOpenTheWay(gameObject);
        else Log.Debug($"UnlockableWay on '{Path}': no player relay to open the way");
    }

    public void RpcOpenTheWay()
    {
        if (BlockMeshes == null)
        {
            Log.Debug($"UnlockableWay on '{Path}': no BlockMeshes to take away");
            return;
        }
        if (isHiding)
        {
            if (hidePos == null)
            {
                Log.Debug($"UnlockableWay on '{Path}': no hidePos to slide to; the obstacle vanishes");
                BlockMeshes.SetActive(false);
                return;
            }
            StartCoroutine(MoveGO(BlockMeshes, hidePos.transform.localPosition, Vector3.zero, SlideTime));
            return;
        }
        BlockMeshes.SetActive(false);
        UnBlockMeshes?.SetActive(true);
    }

    private IEnumerator MoveGO(GameObject fromPosition, Vector3 toPosition, Vector3 toRotation, float duration)
    {
        var moved = fromPosition.transform;
        var motion = new LocalMotion(moved, toPosition, toRotation, duration);
        while (motion.Running)
        {
            motion.Step(moved, Time.deltaTime);
            yield return null;
        }
        fromPosition.SetActive(false);
    }
}
