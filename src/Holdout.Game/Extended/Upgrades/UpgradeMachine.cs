using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Game.Extended.Upgrades;

/// <summary>
/// The machine that upgrades the gun in hand: paid through the interact button, the gun goes in (out of the
/// player's hands, unable to fire) and comes back after a few seconds with double damage, half again its
/// magazine and reserve, a new name and a tint. Once per gun; grenades and the blade are not taken.
/// </summary>
public sealed class UpgradeMachine : Behaviour, IInteractPlace
{
    public const string NameSuffix = " II";

    public int cost = 5000;
    public float workSeconds = 3f;
    public UIManager? UIM;
    public GunMngr? GM;
    public RandomSoundPlayer? RSP;
    /// <summary>Lit while a gun is inside.</summary>
    public Light? WorkLight;
    /// <summary>The tint an upgraded gun's materials take.</summary>
    public Color tint = new(0.75f, 0.6f, 1f, 1f);
    public Color glow = new(0.18f, 0.08f, 0.3f, 1f);
    /// <summary>The string-table key of the offer's words around the gun's name ({0}); unset, the name alone.</summary>
    public string offerFormatKey = "";

    private readonly HashSet<int> upgraded = new();
    private bool entered;
    private ControlAction interact = null!;
    private GunMngr.Gun? inside;

    public bool isEntered => entered;
    public bool IsWorking => inside != null;
    public bool IsUpgraded(int gunId) => upgraded.Contains(gunId);

    protected override void Awake() => interact = Controls.Action(ControlNames.Interact);

    /// <summary>The gun in hand when it can go in now, else null.</summary>
    public GunMngr.Gun? Candidate()
    {
        if (GM == null || inside != null || GM.currentGuns == 0 || GM.isThrowingGrenade) return null;
        int slot = GM.currentGun;
        if (slot < 0 || slot >= GM.PlayerGunsClass.Length || GM.PlayerGunsClass[slot] == null) return null;
        var gun = GM.GetGunById(GM.PlayerGunsClass[slot]!.id);
        if (gun?.acs == null || gun.IsAGrenade() || gun.IsAMelee() || upgraded.Contains(gun.id)) return null;
        return gun;
    }

    public void OnTriggersEnter()
    {
        entered = true;
        if (UIM == null) return;
        UIM.Prompt.Enter(this);
        Offer();
    }

    public void OnTriggersExit()
    {
        UIM?.Prompt.Exit(this);
        entered = false;
    }

    // The gun in hand may change while the player stands here: the offer follows it.
    private GunMngr.Gun? offered;
    private bool offering;

    private void Offer()
    {
        var gun = Candidate();
        if (offering && ReferenceEquals(gun, offered)) return;
        offered = gun;
        offering = true;
        if (gun == null) UIM!.Prompt.Withdraw(this);
        else UIM!.Prompt.Want(this, 3, cost, offerFormatKey.Length > 0 ? string.Format(host.Localization.Get(offerFormatKey), gun.name) : gun.name);
    }

    protected override void Update()
    {
        if (!entered || UIM == null) { offering = false; return; }
        Offer();
        if (!UIM.Prompt.Pressed(this, interact)) return;
        var gun = Candidate();
        if (gun == null) return;
        if (UIM.GetPoints() < cost)
        {
            UIM.NotEnoughPointsDisapear(WallGun.NotEnoughPointsTime);
            return;
        }
        UIM.DecresePoints(cost);
        host.GetSystem<ExtendedTally>().UpgradeBought();
        RSP?.PlaySound(false);
        TakeIn(gun);
        Offer();
    }

    private void TakeIn(GunMngr.Gun gun)
    {
        inside = gun;
        upgraded.Add(gun.id);
        // Out of the hands as a switch puts a gun away; a delayed call runs on while the machine's object is
        // switched off, so the gun always comes back.
        gun.gunGO?.SetActive(false);
        if (WorkLight != null) WorkLight.enabled = true;
        Invoke(nameof(GiveBack), workSeconds);
    }

    private void GiveBack()
    {
        var gun = inside!;
        inside = null;
        if (WorkLight != null) WorkLight.enabled = false;
        var renderers = gun.gunGO != null ? gun.gunGO.GetComponentsInChildren<Renderer>(true) : Array.Empty<Renderer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r is not MeshRenderer and not SkinnedMeshRenderer) continue;
            var m = r.material;
            var c = m.color;
            m.color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a);
            m.emission = glow;
        }
        var acs = gun.acs;
        if (acs == null) return;
        gun.SetDamage(gun.damage * 2);
        gun.SetHolderAmmoCount(acs.ShootSettings.ammo + acs.ShootSettings.ammo / 2);
        gun.SetMaxAmmoCount(acs.ShootSettings.maxAmmo + acs.ShootSettings.maxAmmo / 2);
        gun.name += NameSuffix;
        acs.GunName = gun.name;
        bool inHand = GM != null && GM.currentGun < GM.PlayerGunsClass.Length && GM.PlayerGunsClass[GM.currentGun]?.id == gun.id;
        // Back in the hands only if it is still the gun in hand; otherwise it waits in its slot.
        if (inHand) gun.gunGO?.SetActive(true);
        gun.RefillAmmo(inHand);
        UIM?.GunNameDisapear(gun.name, 3f);
        Log.Debug($"UpgradeMachine on '{Path}': gun {gun.id} is back as '{gun.name}'");
    }
}
