using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;

namespace Holdout.Game.Weapons;

/// <summary>
/// The quick melee on the player: a press of "MeleeBtn" puts the gun in hand away, brings out the inventory's
/// melee weapon for exactly one swing and then gives back the same gun as it was (its ammunition untouched, out
/// of aiming mode). The inventory never puts the melee weapon in hand itself; this component borrows it.
/// Refused while the gun reloads or is being drawn, during a grenade throw, when dead or paused; a press during
/// a swing does nothing. Anything the inventory does meanwhile (a switch, a throw, a new gun) ends the swing
/// early and leaves the hand to the inventory.
/// </summary>
public sealed class QuickMelee : Behaviour
{

    public GunMngr? GM;
    public PlayerChars? PC;
    /// <summary>Longest a swing may keep the gun away, seconds of game time, should the attack state never end.</summary>
    public float maxSwingTime = 2f;

    private ControlAction meleeBtn = null!;
    private bool swinging;
    private bool sawAttack;
    private float swingStarted;
    private int gunSlot;
    private GameObject? gunGO;
    private ArmControllerScript? gun;
    private GameObject? knifeGO;
    private Animator? knifeAnim;

    /// <summary>A swing is under way: the melee weapon is out and the gun is away.</summary>
    public bool IsSwinging => swinging;

    protected override void Awake() => meleeBtn = Controls.Action(ControlNames.Melee);

    protected override void Update()
    {
        if (swinging || !meleeBtn.Down) return;
        if (GM == null)
        {
            Log.Debug($"QuickMelee on '{Path}': no GM; no melee weapon to swing");
            return;
        }
        if (PC != null && PC.isDead) return;
        if (Time.timeScale == 0f || GM.isThrowingGrenade) return;
        var knife = GM.MeleeWpn.go;
        if (knife == null)
        {
            Log.Debug($"QuickMelee on '{Path}': the inventory's melee slot holds no weapon");
            return;
        }
        var slot = (uint)GM.currentGun < (uint)GM.PlayerGunsClass.Length ? GM.PlayerGunsClass[GM.currentGun] : null;
        var held = slot?.go;
        var heldGun = held?.GetComponent<ArmControllerScript>();
        // No gun shown in hand (before the start guns, or something else holds the hand): nothing to put away.
        if (held == null || heldGun == null || !held.activeSelf) return;
        if (heldGun.IsReloading || heldGun.noSwitch || heldGun.IsDrawing) return;

        var knifeScript = knife.GetComponent<ArmControllerScript>();
        if (knifeScript == null)
        {
            Log.Debug($"QuickMelee on '{Path}': the melee weapon '{knife.Path}' has no ArmControllerScript");
            return;
        }
        heldGun.ClearZoom();
        held.SetActive(false);
        knife.SetActive(true);
        if (!knifeScript.MeleeAttack())
        {
            knife.SetActive(false);
            held.SetActive(true);
            return;
        }
        // The blade in hand has no magazine: the counter shows none until the gun is back.
        knifeScript.UIAmmoUpdate();
        swinging = true;
        sawAttack = false;
        swingStarted = Time.time;
        gunSlot = GM.currentGun;
        gunGO = held;
        gun = heldGun;
        knifeGO = knife;
        knifeAnim = knife.GetComponent<Animator>();
    }

    // After the animators: the state read here is this frame's, and a weapon the inventory showed during this
    // frame is caught before anything is drawn, so two weapons never show at once.
    protected override void LateUpdate()
    {
        if (!swinging) return;
        var slot = (uint)gunSlot < (uint)GM!.PlayerGunsClass.Length ? GM.PlayerGunsClass[gunSlot] : null;
        bool handTaken = GM.isThrowingGrenade || GM.currentGun != gunSlot || slot?.go != gunGO || (gunGO != null && gunGO.activeSelf);
        if (handTaken)
        {
            End(giveBack: false);
            return;
        }
        bool attacking = knifeAnim != null && ArmControllerScript.IsAttackState(knifeAnim.GetCurrentAnimatorStateInfo(0));
        if (attacking) sawAttack = true;
        if ((sawAttack && !attacking) || Time.time - swingStarted > maxSwingTime) End(giveBack: true);
    }

    private void End(bool giveBack)
    {
        swinging = false;
        knifeGO?.SetActive(false);
        if (giveBack && gunGO != null)
        {
            gunGO.SetActive(true);
            // The counter belongs to the gun in hand again.
            gun?.UIAmmoUpdate();
        }
        gunGO = null;
        gun = null;
        knifeGO = null;
        knifeAnim = null;
    }

    protected override void OnDisable()
    {
        if (swinging) End(giveBack: true);
    }
}
