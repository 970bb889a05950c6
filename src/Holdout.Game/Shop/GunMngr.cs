using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Hud;
using Holdout.Game.Weapons;

namespace Holdout.Game.Shop;

/// <summary>
/// The player's arsenal: one <see cref="Gun"/> record per weapon view model under the two weapon holders, and the
/// held slots (two guns that go in hand, the grenade slot and the melee slot). Guns come in by id from the wall
/// places and the box; the weapons report their live counts back through <see cref="SetAmmo"/>.
/// </summary>
public sealed partial class GunMngr : Behaviour
{
    /// <summary>The weapon every run starts with.</summary>
    public const int StartGunId = 9;
    public const float StartGunsDelay = 0.5f;
    public const float ThrowDelay = 1.0f;
    public const float ReturnDelay = 2.7f;
    public const int StartGrenades = 3;

    /// <summary>The gun slots; an empty slot is null. Filled from index 0 upwards and never emptied.</summary>
    public PlayerGun?[] PlayerGunsClass = new PlayerGun?[3];
    public PlayerGun MeleeWpn = new();
    public GameObject? meleeGO;
    public int meleeId;
    public PlayerGun GrenadeWpn = new();
    public GameObject? grenadeGO;
    public int grenadeId;
    public UIManager? UIM;
    /// <summary>Holder whose children are the main weapon view models.</summary>
    public GameObject? GunsParent;
    /// <summary>Holder of the additional weapon view models.</summary>
    public GameObject? Guns2Parent;
    public Gun[] Guns = Array.Empty<Gun>();
    /// <summary>Slot index of the gun in hand.</summary>
    public int currentGun;
    public int maxGuns = 2;
    /// <summary>Number of filled gun slots.</summary>
    public int currentGuns;
    public bool isThrowingGrenade;
    /// <summary>Copy of the grenade slot's count, for the analytics.</summary>
    public int curGrenades;
    /// <summary>Name of the gun in slot 0, null while the slot is empty; read by the analytics.</summary>
    public string? weapon1Name;
    /// <summary>Name of the gun in slot 1, null while the slot is empty; read by the analytics.</summary>
    public string? weapon2Name;

    // The switch panel's arrays, one entry per slot, reused by every refresh.
    private readonly Sprite?[] panelIcons = new Sprite?[3];
    private readonly int[] panelCurrent = new int[3];
    private readonly int[] panelAll = new int[3];
    private readonly int[] panelIds = new int[3];

    private static readonly int[] StartIds = { StartGunId };
    /// <summary>The start gun's damage per hit, given with it at the start; a map tunes its start gun here.</summary>
    public int[] StartDamage = { 15 };
    private static readonly int[] StartMaxAmmo = { 85 };
    private static readonly int[] StartHolderAmmo = { 17 };
    private static readonly float[] StartFireRate = { 0f };

    protected override void Awake()
    {
        PlayerGunsClass = new PlayerGun?[3];
        GrenadeWpn = new PlayerGun();
        MeleeWpn = new PlayerGun();
        if (GunsParent != null) Invoke(nameof(StartGuns), StartGunsDelay);
    }

    public void StartGunsSpawn() => Invoke(nameof(StartGuns), StartGunsDelay);

    public void StartGuns()
    {
        int mainCount = GunsParent != null ? GunsParent.transform.childCount : 0;
        int addCount = Guns2Parent != null ? Guns2Parent.transform.childCount : 0;
        if (mainCount + addCount == 0) Log.Debug($"GunMngr on '{Path}': no weapon view models under GunsParent or Guns2Parent");
        var guns = new List<Gun>(mainCount + addCount);
        for (int n = 0; n < mainCount + addCount; n++)
        {
            GameObject view = n < mainCount
                ? GunsParent!.transform.GetChild(n).gameObject
                : Guns2Parent!.transform.GetChild(n - mainCount).gameObject;
            var acs = view.GetComponent<ArmControllerScript>();
            if (acs == null)
            {
                Log.Debug($"GunMngr on '{Path}': view model '{view.Path}' has no ArmControllerScript; no record for it");
                continue;
            }
            var gun = new Gun();
            gun.SetGO(view);
            gun.name = acs.GunName;
            gun.SetId(acs.GunId);
            gun.SetDamage(acs.ShootSettings.damage);
            gun.SetMaxAmmoCount(acs.ShootSettings.maxAmmo);
            gun.SetHolderAmmoCount(acs.ShootSettings.ammo);
            gun.SetCurHolderAmmo(acs.currentAmmo);
            gun.SetCurAllAmmo(acs.ShootSettings.allAmmo);
            gun.SetFireRate(acs.ShootSettings.fireRate);
            guns.Add(gun);
        }
        Guns = guns.ToArray();

        SetStartWeapon(2, StartIds, StartDamage, StartMaxAmmo, StartHolderAmmo, StartFireRate);

        GrenadeWpn.id = grenadeId;
        GrenadeWpn.go = grenadeGO;
        GrenadeWpn.greanadesCount = StartGrenades;
        curGrenades = StartGrenades;
        MeleeWpn.id = meleeId;
        MeleeWpn.go = meleeGO;
        if (UIM != null) UIM.UIGrenadesUpdate(StartGrenades);
        else Log.Debug($"GunMngr on '{Path}': no UIM to show the grenades");
    }

    public void SetStartWeapon(int maxGunsCount, int[] Ids, int[] Damage, int[] MaxAmmo, int[] HolderAmmo, float[] FireRate)
    {
        bool twice = Ids.Length == 3 ? Ids[0] == Ids[1] || Ids[0] == Ids[2] || Ids[1] == Ids[2]
            : Ids.Length == 2 && Ids[0] == Ids[1];
        if (twice)
        {
            Log.Debug("два или более одинаковых оружия обнаружено");
            return;
        }
        maxGuns = maxGunsCount;
        for (int i = 0; i < Ids.Length && i < maxGuns; i++)
        {
            Gun? gun = GetGunById(Ids[i]);
            if (gun == null)
            {
                Log.Debug($"GunMngr on '{Path}': start gun id {Ids[i]} has no view model; skipped");
                continue;
            }
            if (i >= Damage.Length || i >= MaxAmmo.Length || i >= HolderAmmo.Length || i >= FireRate.Length)
            {
                Log.Debug($"GunMngr on '{Path}': start list entry {i} (gun {Ids[i]}) has no numbers; given as it is");
                AddGun(gun);
                continue;
            }
            ChangeGunVars(gun, Damage[i], MaxAmmo[i], HolderAmmo[i], FireRate[i]);
            AddGun(gun);
        }
    }

    public Gun? GetGunById(int id)
    {
        var guns = Guns;
        for (int i = 0; i < guns.Length; i++)
            if (guns[i].id == id) return guns[i];
        return null;
    }

    public void ChangeGunVars(Gun gun, int damage, int maxAmmo, int holderAmmo, float fireRate)
    {
        gun.SetDamage(damage);
        gun.SetMaxAmmoCount(maxAmmo);
        gun.SetHolderAmmoCount(holderAmmo);
        gun.SetFireRate(fireRate);
    }

    public void SetAmmo(int id, int curHolAmmo, int curAAmmo)
    {
        Gun? gun = GetGunById(id);
        if (gun == null) return;
        gun.SetCurHolderAmmo(curHolAmmo);
        gun.SetCurAllAmmo(curAAmmo);
    }

    /// <summary>The counts the record of gun <paramref name="id"/> mirrors, or false when no record has that id.</summary>
    public bool TryGetAmmo(int id, out int curHolAmmo, out int curAAmmo)
    {
        Gun? gun = GetGunById(id);
        curHolAmmo = gun?.curHolderAmmo ?? 0;
        curAAmmo = gun?.curAllAmmo ?? 0;
        return gun != null;
    }
}
