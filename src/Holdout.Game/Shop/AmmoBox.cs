using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Game.Shop;

/// <summary>
/// The mystery box: bought for a fixed price, it opens its lid, raises a holder of gun models while the model
/// on show changes ever more slowly, and then offers the last drawn gun for 15 seconds before it closes again.
/// Child 0 of the holder is never drawn.
/// </summary>
public sealed class AmmoBox : Behaviour
{
    public const float NotEnoughPointsTime = 5.0f;
    public const float LidTime = 1.0f;
    public const float ShowTime = 15.0f;

    /// <summary>The player's relay, stored when the player enters the zone.</summary>
    public NetworkPlayer? NP;
    public RandomSoundPlayer? RSP;
    public RandomSoundPlayer? RSP2;
    public RandomSoundPlayer? RSP3;
    public UIManager? UIM;
    public GunMngr? GM;
    public int gunCost = 1000;
    public float timeToGive = 5.0f;
    /// <summary>The box is busy: from the purchase until the lid is closed again.</summary>
    public bool isGivingGun;
    /// <summary>The drawn gun is on show and can be taken.</summary>
    public bool gunShown;
    private Coroutine? waitToCloseBox;
    private Coroutine? RandomWpn;
    /// <summary>Child index, in the holder, of the model on show.</summary>
    public int randomValue;
    public bool isEntered;
    public GameObject? boxCap;
    public Vector3 defaultPosition;
    public Vector3 openedPositions;
    public Vector3 openedRotations;
    public Light? pointLight;
    public GameObject? gunsParent;
    public Vector3 gunsDefaultPos;
    public Vector3 gunsUpPos;

    private ControlAction interact = null!;
    private bool usable = true;

    protected override void Awake() => interact = Controls.Action(ControlNames.Interact);

    // At Start rather than Awake: a box built in code wakes before its builder has set the lid and the holder.
    protected override void Start()
    {
        if (boxCap != null)
        {
            boxCap.transform.localPosition = defaultPosition;
            boxCap.transform.localRotation = Quaternion.identity;
        }
        if (gunsParent != null) gunsParent.transform.localPosition = gunsDefaultPos;
        int models = gunsParent != null ? gunsParent.transform.childCount : 0;
        if (models < 2)
        {
            // Child 0 is never drawn, so a holder needs at least one more model to give anything.
            usable = false;
            Log.Debug($"AmmoBox on '{Path}': the gun holder has {models} models, at least 2 are needed; the box sells nothing");
        }
    }

    public void OnTriggersEnter(NetworkPlayer? np)
    {
        NP = np;
        isEntered = true;
        if (UIM == null)
        {
            Log.Debug($"AmmoBox on '{Path}': no UIM; the box sells nothing");
            return;
        }
        UIM.Prompt.Enter(this);
        ShowOffer();
    }

    public void OnTriggersStay()
    {
        if (gunShown) UIM?.Prompt.Want(this, 2);
    }

    public void OnTriggersExit()
    {
        UIM?.Prompt.Exit(this);
        isEntered = false;
    }

    /// <summary>The gun on show to take, or the box at its price.</summary>
    private void ShowOffer()
    {
        if (gunShown) UIM?.Prompt.Want(this, 2);
        else UIM?.Prompt.Want(this, 1, gunCost);
    }

    protected override void Update()
    {
        if (!isEntered || UIM == null || !UIM.Prompt.Pressed(this, interact)) return;
        if (UIM.GetPoints() < gunCost && !isGivingGun)
        {
            UIM.NotEnoughPointsDisapear(NotEnoughPointsTime);
            Log.Debug("нет денег");
            return;
        }
        if (gunShown)
        {
            Log.Debug("отдаю оружие и закрываюсь");
            RSP?.PlaySound(false);
            StopCoroutine(waitToCloseBox);
            var models = gunsParent != null ? gunsParent.transform : null;
            var model = models != null && (uint)randomValue < (uint)models.childCount
                ? models.GetChild(randomValue).GetComponent<AmmoBoxGun>() : null;
            if (model == null) Log.Debug($"AmmoBox on '{Path}': model {randomValue} of the holder has no AmmoBoxGun; no gun given");
            else if (GM == null) Log.Debug($"AmmoBox on '{Path}': no GM to hand gun {model.gunId} to");
            else GM.TakeGunFromBox(model.gunId);
            if (NP != null) NP.CmdCloseBox(gameObject);
            else RpcCloseBox();
            gunShown = false;
            UIM.Prompt.Withdraw(this);
            return;
        }
        if (isGivingGun) return;
        // Nothing is charged for a draw the box could not carry out or hand over.
        if (!usable || NP == null || GM == null)
        {
            Log.Debug($"AmmoBox on '{Path}': cannot deliver ({(!usable ? "too few gun models" : NP == null ? "no player relay" : "no GM")}); nothing charged");
            return;
        }
        UIM.DecresePoints(gunCost);
        RSP2?.PlaySound(false);
        RSP3?.PlaySound(false);
        NP.CmdGiveBoxGun(gameObject);
    }

    public void RpcGiveGun()
    {
        Log.Debug("GiveGun Function");
        isGivingGun = true;
        if (boxCap != null) StartCoroutine(MoveGO(boxCap, openedPositions, openedRotations, LidTime, false, false));
        else Log.Debug($"AmmoBox on '{Path}': no boxCap to open");
        if (gunsParent != null)
        {
            StartCoroutine(MoveGO(gunsParent, gunsUpPos, Vector3.zero, timeToGive, true, false));
            RandomWpn = StartCoroutine(RandomWeapon());
        }
        else Log.Debug($"AmmoBox on '{Path}': no gunsParent to raise");
        if (pointLight != null) pointLight.gameObject.SetActive(true);
    }

    public void RpcCloseBox()
    {
        StopCoroutine(waitToCloseBox);
        waitToCloseBox = null;
        // The draw and the offer end here: a press while the lid closes neither takes the gun nor starts a
        // second lid motion.
        StopCoroutine(RandomWpn);
        RandomWpn = null;
        gunShown = false;
        Log.Debug("функция закрытия коробки");
        if (gunsParent != null && (uint)randomValue < (uint)gunsParent.transform.childCount)
            gunsParent.transform.GetChild(randomValue).gameObject.SetActive(false);
        if (boxCap != null) StartCoroutine(MoveGO(boxCap, defaultPosition, Vector3.zero, LidTime, false, true));
        else FreeBox();
        if (gunsParent != null) gunsParent.transform.localPosition = gunsDefaultPos;
    }

    private IEnumerator MoveGO(GameObject fromPosition, Vector3 toPosition, Vector3 toRotation, float duration, bool callClose, bool callEnd)
    {
        var moved = fromPosition.transform;
        var motion = new LocalMotion(moved, toPosition, toRotation, duration);
        while (motion.Running)
        {
            motion.Step(moved, Time.deltaTime);
            yield return null;
        }
        if (callClose)
        {
            Log.Debug("gunShown true бля");
            waitToCloseBox = StartCoroutine(nameof(WaitToCloseBox), ShowTime);
            gunShown = true;
            if (isEntered) ShowOffer();
        }
        if (callEnd) FreeBox();
    }

    private void FreeBox()
    {
        if (pointLight != null) pointLight.gameObject.SetActive(false);
        isGivingGun = false;
        gunShown = false;
        if (isEntered) ShowOffer();
    }

    private IEnumerator WaitToCloseBox(float timeAfter)
    {
        yield return new WaitForSeconds(timeAfter);
        if (NP != null) NP.CmdCloseBox(gameObject);
        else RpcCloseBox();
    }

    private IEnumerator RandomWeapon()
    {
        var holder = gunsParent!.transform;
        int y = 1;
        float start = Time.time;
        while (Time.time < start + timeToGive)
        {
            int count = holder.childCount;
            if (count < 2) yield break;
            if ((uint)randomValue < (uint)count) holder.GetChild(randomValue).gameObject.SetActive(false);
            randomValue = Rng.Range(1, count);
            for (int i = 0; i < count; i++) holder.GetChild(i).gameObject.SetActive(false);
            holder.GetChild(randomValue).gameObject.SetActive(true);
            for (int i = 0; i < y; i++) yield return WaitForEndOfFrame.Instance;
            y += 2;
        }
        yield return null;
    }
}
