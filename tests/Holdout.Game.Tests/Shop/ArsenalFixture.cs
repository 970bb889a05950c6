/*
 * Builds the world that the shop tests share: the screen and its HUD, a GunMngr, a player relay
 * and six weapons under one holder. The parts are wired while the holder is inactive, then it is
 * switched on and a frame is run so that FirstFillAmmo binds the weapons. Unless told otherwise
 * the constructor then asks for the start guns and waits until they arrive. Tests act through Tap
 * and Seconds, which move the host's clock, and read the state back through Slots, InHandId, Shown
 * and AmmoText.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Tests.Weapons;
using Holdout.Game.Weapons;
using Holdout.Testing;

namespace Holdout.Game.Tests.Shop;

/// <summary>
/// The game screen with the weapon HUD, the inventory wired to it, and a weapon holder bound by the binder:
/// the start gun (id 9), guns 2, 3 and 4, a grenade (id 50) and a melee weapon (id 60). The start loadout has
/// been given when the fixture returns.
/// </summary>
public sealed class ArsenalFixture : IDisposable
{
    /// <summary>
    /// StartId has to be the id that StartGunsSpawn hands out, because the pistol is registered
    /// under it.
    /// </summary>
    public const int StartId = 9, GrenadeId = 50, MeleeId = 60;

    public TestHost T { get; }
    public UIManager Ui { get; }
    public GunMngr Guns { get; }
    public NetworkPlayer Relay { get; }
    public GameObject Holder { get; }
    public GameObject Screen { get; }
    /// <summary>
    /// Filled by Weapon and read by Gun and Shown. The ids must differ, since a repeated id would
    /// replace the earlier entry.
    /// </summary>
    private readonly Dictionary<int, ArmControllerScript> weapons = new();

    public ArsenalFixture(ulong seed = 1, bool giveStart = true) : this(new TestHost(seed), giveStart, owned: true) { }

    /// <summary>The arsenal built into a host that another world made; that world disposes of it.</summary>
    public static ArsenalFixture OnHost(TestHost host) => new(host, giveStart: true, owned: false);

    /// <summary>
    /// True when the fixture made its own host. OnHost passes false, and Dispose then leaves the
    /// host to the world that lent it.
    /// </summary>
    private readonly bool owned;

    private ArsenalFixture(TestHost host, bool giveStart, bool owned)
    {
        T = host;
        this.owned = owned;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Screen = new GameObject("GamePlayMenu");
        Screen.transform.SetParent(canvas.transform, false);
        Screen.AddComponent<RectTransform>().Stretch();
        // The game screen comes first because the weapon HUD is built onto the UIManager it
        // returns.
        Ui = GameScreenLayout.Build(Screen, new GameObject("UIManager"));
        WeaponHudLayout.Build(Screen, Ui);
        foreach (var name in new[] { "FireBtn", "ZoomBtn", "ReloadBtn" }) new GameObject(name).AddComponent<ActionControl>();
        new GameObject("LookPad").AddComponent<PadControl>();

        Guns = new GameObject("GunMngr").AddComponent<GunMngr>();
        Guns.UIM = Ui;
        Ui.GunMngr = Guns;
        var player = new GameObject("Player") { tag = "Player" };
        Relay = player.AddComponent<NetworkPlayer>();

        Holder = new GameObject("MainWeapons");
        // The holder stays off until the weapons are its children and the binder has its relay, so
        // nothing starts on a half-wired holder.
        Holder.SetActive(false);
        Relay.MainWeapons = Holder;
        Weapon(StartId, "Pistol", 12, 60);
        Weapon(2, "Shotgun", 6, 30);
        Weapon(3, "AK", 30, 120);
        Weapon(4, "MKA", 20, 80);
        Weapon(GrenadeId, "Grenade", 1, 3, w => w.ShootSettings.grenade = true);
        Weapon(MeleeId, "Knife", 0, 0, w => w.MeleeSettings.isMeleeWeapon = true);
        var binder = Holder.AddComponent<FirstFillAmmo>();
        binder.NP = Relay;
        Holder.SetActive(true);

        // GunMngr gets the grenade and the knife both as an object and as an id, and the two must
        // name the same weapon.
        Guns.grenadeGO = Gun(GrenadeId).gameObject;
        Guns.grenadeId = GrenadeId;
        Guns.meleeGO = Gun(MeleeId).gameObject;
        Guns.meleeId = MeleeId;
        Guns.GunsParent = Holder;
        // This frame lets the binder fill the weapons before any start gun is asked for.
        T.Step();
        // With giveStart false the slots stay empty, so a test can ask for the start guns itself
        // and watch the delay.
        if (!giveStart) return;
        Guns.StartGunsSpawn();
        // 0.55 s is 33 frames, three more than the half second after which the start loadout
        // arrives.
        Seconds(0.55f);
    }

    private void Weapon(int id, string name, int ammo, int maxAmmo, Action<ArmControllerScript>? more = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Holder.transform, false);
        go.SetActive(false);
        // A real weapon rig, so the weapons fire and reload through their own states.
        go.AddComponent<Animator>().runtimeAnimatorController = WeaponFixture.Controller(false);
        var source = go.AddComponent<AudioSource>();
        var muzzle = new GameObject(name + "Muzzle");
        muzzle.transform.SetParent(go.transform, false);
        var w = go.AddComponent<ArmControllerScript>();
        w.Spawnpoints.bulletSpawnPoint = muzzle;
        w.AudioClips.mainAudioSource = source;
        w.AudioClips.shootSound = WeaponFixture.Clip("shot");
        w.AudioClips.reloadSound = WeaponFixture.Clip("reload");
        w.ShootSettings.animationProtect = false;
        w.GunId = id;
        w.GunName = name;
        w.ShootSettings.ammo = ammo;
        w.ShootSettings.maxAmmo = maxAmmo;
        // Damage differs by weapon, for example 13 for gun 3. The start gun gets 19 here, and the
        // start loadout later overwrites it with 15.
        w.ShootSettings.damage = 10 + id;
        w.GunIcon = Icon(name);
        w.GunWallIcon = Icon(name + "Wall");
        // Runs after the common settings, so a weapon's own changes win over them.
        more?.Invoke(w);
        weapons[id] = w;
    }

    /// <summary>
    /// Each call makes a new sprite, so a test can tell two pictures apart by reference.
    /// </summary>
    public static Sprite Icon(string name) =>
        Sprite.Create(new Texture(name, 4, 2), new Holdout.Engine.Mathematics.Rect(0, 0, 4, 2), new Holdout.Engine.Mathematics.Vector2(0.5f, 0.5f), name: name);

    /// <summary>
    /// Throws for an id that Weapon has not registered.
    /// </summary>
    public ArmControllerScript Gun(int id) => weapons[id];

    /// <summary>Ids of the filled gun slots, in slot order.</summary>
    public int[] Slots()
    {
        // Empty slots are skipped, so the result gives the order of the guns but not the slot a
        // lone gun sits in.
        var ids = new List<int>();
        foreach (var slot in Guns.PlayerGunsClass) if (slot != null) ids.Add(slot.id);
        return ids.ToArray();
    }

    /// <summary>
    /// Needs a gun in the current slot, and throws if that slot is empty, as it is before the start
    /// guns arrive.
    /// </summary>
    public int InHandId => Guns.PlayerGunsClass[Guns.currentGun]!.id;

    /// <summary>Ids of the weapon view models now switched on.</summary>
    public int[] Shown()
    {
        var ids = new List<int>();
        foreach (var (id, w) in weapons) if (w.gameObject.activeSelf) ids.Add(id);
        // A dictionary promises no order, so the ids are sorted to let tests compare whole arrays.
        ids.Sort();
        return ids.ToArray();
    }

    public string AmmoText => Ui.ammoCountText!.text;

    /// <summary>
    /// Takes two frames of game time, which tests near a time limit have to count.
    /// </summary>
    public void Tap(string control)
    {
        T.Host.Controls.Tap(control);
        T.Step(2);
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second. The small subtraction stops a float product just
    /// above a whole number from adding a frame: 0.5 s gives 29.999 and so 30 frames, while 0.01 s
    /// gives 0.599 and so 1.
    /// </summary>
    public void Seconds(float s) => T.Step((int)Math.Ceiling(s * 60f - 1e-3));

    public void Dispose()
    {
        if (owned) T.Dispose();
    }
}
