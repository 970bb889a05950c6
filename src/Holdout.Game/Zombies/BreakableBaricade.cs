using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;

namespace Holdout.Game.Zombies;

/// <summary>
/// A boarded window (or opening) between the zombies' side and the player's. Closed while a plank or the pane
/// remains: zombies in its zone wait at the staging point and every 2 seconds one strikes and one screams; when
/// nothing is left it opens its connection and lets them climb through one at a time. The player buys planks
/// back with the interact control. Zone events and prompt here; planks, orders and repairs in
/// BreakableBaricade.Planks.cs.
/// </summary>
public sealed partial class BreakableBaricade : Behaviour
{
    /// <summary>The interact button's text for a repair.</summary>
    public const int RepairText = 6;
    public const float NotEnoughPointsTime = 5f;

    /// <summary>The player relay, given when the player enters the zone.</summary>
    public NetworkPlayer? NP;
    public RandomSoundPlayer? BreakSound;
    public RandomSoundPlayer? SpendCoins;
    /// <summary>Staging point in front of the barricade, on the zombies' side.</summary>
    public GameObject? FirstPosToGo;
    public UIManager? UIM;
    public ZombieAIManager? zaim;
    /// <summary>Child k shows k + 1 planks.</summary>
    public GameObject? Baked;
    /// <summary>Child k is plank k, used for the repair animation.</summary>
    public GameObject? Parts;
    /// <summary>Child k holds the break effects of plank k.</summary>
    public GameObject? Particles;
    public GameObject? WindowParticles;
    public GameObject? BreakableWindow;
    /// <summary>Child 0 shows while the pane is whole, child 1 after it broke.</summary>
    public GameObject? LightFX;
    public GameObject?[] BakedArray = Array.Empty<GameObject?>();
    public GameObject?[] PartsArray = Array.Empty<GameObject?>();
    public GameObject?[] ParticlesArray = Array.Empty<GameObject?>();
    public int maxPlanks = 4;
    public int startPlanks;
    public int repearCost;
    public int curCor;
    public bool isItAWindow;
    public bool haveBreakableWindow;
    public bool isHaveLightFX;
    public bool isPlayerEntered;
    public int playersCount;
    public bool isEnemyEntered;
    public int enemysCount;
    public bool isBtnShowing;
    public int currentPlanks;
    public bool isRepearing;
    public bool isLockedForAI;
    public Coroutine? ChoseZombie;
    public bool isChoseRun;
    public float offsetApear = 3f;
    public float timeToRepear = 2f;
    public WindowHeighType WindowType = WindowHeighType.low;
    public OffMeshLink? OML;
    /// <summary>The zombie climbing through right now.</summary>
    public ZombieAi? zai_c;
    /// <summary>Zombies in the zone in order of entry: the queue.</summary>
    public List<ZombieAi> EnteredZombies = new();
    public Coroutine? delayBeforeAttack;
    public bool isCorRun;

    private ControlAction? interact;

    protected override void Start()
    {
        interact = Controls.Action(ControlNames.Interact);
        if (startPlanks > maxPlanks) startPlanks = maxPlanks;
        // A whole pane keeps the zombies out as a plank does: with no plank at the start they break it first
        // rather than climb through the glass.
        if (startPlanks >= 1 || haveBreakableWindow)
        {
            isLockedForAI = true;
            if (OML != null) OML.activated = false;
        }
        else
        {
            isLockedForAI = false;
            if (OML != null) OML.activated = true;
        }
        if (isHaveLightFX)
        {
            ShowChild(LightFX, 0, haveBreakableWindow);
            ShowChild(LightFX, 1, !haveBreakableWindow);
        }
        else if (LightFX != null)
        {
            LightFX.SetActive(false);
        }
        if (BreakableWindow != null) BreakableWindow.SetActive(haveBreakableWindow);
        currentPlanks = startPlanks;

        int parts = Parts != null ? Parts.transform.childCount : 0;
        BakedArray = new GameObject?[Baked != null ? Baked.transform.childCount : 0];
        PartsArray = new GameObject?[parts];
        ParticlesArray = new GameObject?[Particles != null ? Particles.transform.childCount : 0];
        for (int i = 0; i < parts; i++)
        {
            if (i < BakedArray.Length) BakedArray[i] = Baked!.transform.GetChild(i).gameObject;
            PartsArray[i] = Parts!.transform.GetChild(i).gameObject;
            if (i < ParticlesArray.Length) ParticlesArray[i] = Particles!.transform.GetChild(i).gameObject;
        }
        if (parts < maxPlanks || BakedArray.Length != parts || ParticlesArray.Length != parts)
            Log.Debug($"BreakableBaricade on '{Path}': plank holders have {BakedArray.Length} looks, {parts} planks and {ParticlesArray.Length} effects for {maxPlanks} planks");
        HideAllParts();
        ShowBaked(currentPlanks - 1);
    }

    protected override void Update()
    {
        if (interact == null || !isPlayerEntered || UIM == null || !UIM.Prompt.Pressed(this, interact)) return;
        if (currentPlanks >= maxPlanks)
        {
            // Nothing to buy: a press on a full barricade costs nothing.
            Log.Debug($"BreakableBaricade on '{Path}': repair pressed with all {maxPlanks} planks in place; nothing charged");
            return;
        }
        if (UIM.GetPoints() < repearCost)
        {
            UIM.NotEnoughPointsDisapear(NotEnoughPointsTime);
            return;
        }
        if (NP != null)
        {
            NP.CmdRepearWay(gameObject);
        }
        else
        {
            Log.Debug($"BreakableBaricade on '{Path}': no player relay; the plank is added here");
            RpcRepearWay();
        }
        UIM.DecresePoints(repearCost);
        if (SpendCoins != null) SpendCoins.PlaySound(false);
    }

    public void OnTriggerEnterPlayer(NetworkPlayer? np)
    {
        NP = np;
        isPlayerEntered = true;
        playersCount += 1;
        if (UIM != null) UIM.Prompt.Enter(this);
        else Log.Debug($"BreakableBaricade on '{Path}': no UIM, the repair cannot be offered or paid");
        if (enemysCount != 0 || currentPlanks >= maxPlanks) return;
        ShowPrompt(true);
    }

    public void OnTriggerStayPlayer()
    {
        if (enemysCount > 0 && isBtnShowing)
        {
            ShowPrompt(false);
            return;
        }
        if (enemysCount <= 0 && !isBtnShowing && currentPlanks < maxPlanks)
        {
            enemysCount = 0;
            ShowPrompt(true);
            return;
        }
        if (currentPlanks >= maxPlanks) ShowPrompt(false);
    }

    public void OnTriggerExitPlayer()
    {
        playersCount -= 1;
        if (playersCount > 0) return;
        playersCount = 0;
        isPlayerEntered = false;
        if (UIM != null) UIM.Prompt.Exit(this);
    }

    public void OnTriggerEnterEnemy(Collider other)
    {
        var zombie = other != null ? other.gameObject.GetComponent<ZombieAi>() : null;
        if (zombie == null) return;
        if (!EnteredZombies.Contains(zombie))
        {
            EnteredZombies.Add(zombie);
            isEnemyEntered = true;
            enemysCount += 1;
            if (isItAWindow)
            {
                if (zombie.agent != null) zombie.agent.autoTraverseOffMeshLink = false;
                SetClimbHeight(zombie);
            }
        }
        zombie.BB = this;
        CheckCanZombieGo();
    }

    public void OnTriggerExitEnemy(Collider other)
    {
        var zombie = other != null ? other.gameObject.GetComponent<ZombieAi>() : null;
        if (zombie == null) return;
        // Only a zombie of the queue counts, and only the climber itself frees the window.
        if (!EnteredZombies.Remove(zombie)) return;
        if (zombie.BB == this) zombie.BB = null;
        Log.Debug("remove");
        if (zai_c == zombie) zai_c = null;
        CheckCanZombieGo();
        LowerEnemyCount();
    }

    /// <summary>A dead zombie leaves play.</summary>
    public void RemoveZombie(ZombieAi zai)
    {
        if (zai == null || !EnteredZombies.Remove(zai)) return;
        if (zai_c == zai) zai_c = null;
        LowerEnemyCount();
    }

    public bool ZombieIsClimbing() => zai_c != null;

    public void ZombieIsClimbing(ZombieAi zai) => zai_c = zai;

    public void SetClimbHeight(ZombieAi zai) => zai.ClimbHeight = (int)WindowType;

    private void LowerEnemyCount()
    {
        enemysCount -= 1;
        if (enemysCount > 0) return;
        enemysCount = 0;
        isEnemyEntered = false;
        isBtnShowing = false;
    }

    private void ShowPrompt(bool show)
    {
        // Wanted or not: the button itself shows the offer of the place the player entered last that wants it,
        // so a full window beside a wall gun never hides the gun's offer.
        isBtnShowing = show;
        if (UIM == null) return;
        if (show) UIM.Prompt.Want(this, RepairText, repearCost);
        else UIM.Prompt.Withdraw(this);
    }

    private static void ShowChild(GameObject? holder, int index, bool show)
    {
        if (holder == null || holder.transform.childCount <= index) return;
        holder.transform.GetChild(index).gameObject.SetActive(show);
    }
}
