using Holdout.Content.Audio;
using Holdout.Content.Map;
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Surfaces;
using Holdout.Game.Weapons;

namespace Holdout.Content.Weapons;

/// <summary>
/// Arms the player: a weapon camera under the main camera that draws only the view-model layer over the world,
/// the two weapon holders with every weapon of the plan (each with its controller, animation controller, sounds,
/// icons, muzzle flash and effect templates), the binder on each holder and the inventory that starts the run
/// with the pistol in hand.
/// </summary>
public static class PlayerArsenal
{
    /// <summary>
    /// Kept apart from the world camera's field of view, so a change to that one, such as aiming,
    /// need not stretch the gun.
    /// </summary>
    public const float WeaponFieldOfView = 60f;
    public const string MainHolder = "MainWeapons";
    public const string AdditionalHolder = "AdditWeapons";

    public static GunMngr Build(GameObject player, GameObject mainCamera, UIManager? ui)
    {
        var main = mainCamera.GetComponent<Camera>()!;
        // The world camera leaves the view models to the weapon camera, which draws after it on cleared depth so
        // the gun never sinks into a wall the player stands against.
        main.cullingMask &= ~(1 << Layers.ViewModel);
        var gunCamObject = Block.Empty(mainCamera.transform, "WeaponCamera", Vector3.zero);
        var gunCam = gunCamObject.AddComponent<Camera>();
        gunCam.cullingMask = 1 << Layers.ViewModel;
        gunCam.clearFlags = CameraClearFlags.Depth;
        gunCam.depth = 1f;
        gunCam.fieldOfView = WeaponFieldOfView;
        gunCam.nearClipPlane = 0.01f;
        gunCam.farClipPlane = 5f;

        // The holders are filled while inactive so no weapon wakes half built; the binder runs when they open.
        var holder = Block.Empty(mainCamera.transform, MainHolder, Vector3.zero);
        holder.SetActive(false);
        var extra = Block.Empty(mainCamera.transform, AdditionalHolder, Vector3.zero);
        extra.SetActive(false);

        var relay = player.GetComponent<NetworkPlayer>() ?? player.AddComponent<NetworkPlayer>();
        relay.MainWeapons = holder;
        var local = player.GetComponent<CheckLocalPlayer>();

        ArmControllerScript? grenade = null, melee = null;
        foreach (var plan in WeaponPlan.Main)
        {
            bool additional = plan.role is WeaponRole.SmokeGrenade or WeaponRole.Flashbang;
            var w = BuildWeapon(additional ? extra.transform : holder.transform, plan, main, gunCam, ui);
            if (plan.id == WeaponPlan.HandGrenadeId) grenade = w;
            if (plan.id == WeaponPlan.MeleeId) melee = w;
        }

        var guns = player.AddComponent<GunMngr>();
        guns.UIM = ui;
        guns.GunsParent = holder;
        guns.Guns2Parent = extra;
        // The start loadout gives the pistol this map's damage, not the inventory's default.
        guns.StartDamage = new[] { WeaponPlan.Find(WeaponPlan.PistolId)!.Value.damage };
        guns.grenadeGO = grenade?.gameObject;
        guns.grenadeId = WeaponPlan.HandGrenadeId;
        guns.meleeGO = melee?.gameObject;
        guns.meleeId = WeaponPlan.MeleeId;
        if (ui != null) ui.GunMngr = guns;
        var chars = player.GetComponent<PlayerChars>();
        if (chars != null)
        {
            chars.GM = guns;
            chars.MainWeapons = holder;
            chars.AdditWeapons = extra;
        }

        foreach (var h in new[] { holder, extra })
        {
            var binder = h.AddComponent<FirstFillAmmo>();
            binder.NP = relay;
            binder.CLP = local;
        }
        holder.SetActive(true);
        extra.SetActive(true);
        guns.StartGunsSpawn();
        return guns;
    }

    public static ArmControllerScript BuildWeapon(Transform holder, in WeaponPlan p, Camera? main, Camera? gunCam, UIManager? ui)
    {
        var parts = ViewModelBuilder.Build(holder, p);
        var go = parts.root;
        go.SetActive(false);
        var bank = SoundBank.Shared;

        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = WeaponAnimations.Build(p, p.IsThrown || p.role == WeaponRole.Melee ? null : bank.Reload(p.sound));
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 0f;

        var w = go.AddComponent<ArmControllerScript>();
        w.GunId = p.id;
        w.GunName = p.name;
        w.GunIcon = WeaponIcons.For(p);
        w.GunWallIcon = w.GunIcon;
        var s = w.ShootSettings;
        s.UIM = ui;
        s.ammo = p.ammo;
        s.maxAmmo = p.maxAmmo;
        s.damage = p.damage;
        s.fireRate = p.fireRate;
        s.timeToFillAmmo = WeaponAnimations.ShellByShell(p) ? WeaponAnimations.FullShellReload(p) : p.reloadSeconds;
        s.bulletDistance = 120f;
        s.bulletForce = 200f;
        bool firearm = p.role is WeaponRole.Pistol or WeaponRole.Automatic or WeaponRole.Shotgun or WeaponRole.Minigun;
        w.Spawnpoints.bulletSpawnPoint = firearm && main != null ? SightLine(main.transform, p.role) : parts.muzzle;
        w.Spawnpoints.casingSpawnPoints = new GameObject?[] { parts.ejector };
        w.AudioClips.mainAudioSource = source;
        w.AudioClips.shootSound = bank.Shot(p.sound);
        w.AudioClips.reloadSound = bank.Reload(p.sound);
        w.ReloadSettings.timeToWait = 0.3f;
        if (firearm || p.role == WeaponRole.Flamethrower || p.role == WeaponRole.GrenadeLauncher) Impacts(w);

        switch (p.role)
        {
            case WeaponRole.Pistol:
                s.animationProtect = true;
                s.isGoThrough = true;
                s.targetsCount = 2;
                break;
            case WeaponRole.Automatic:
                s.automaticFire = true;
                s.animationProtect = false;
                s.isGoThrough = true;
                s.targetsCount = 3;
                break;
            case WeaponRole.Shotgun:
                s.useShotgunSpread = true;
                // Its reload runs on through the insert states after "Reload": the controller holds the gun as
                // reloading until it is back at "Idle", so no shot or second reload cuts into the shells.
                w.ReloadSettings.usesInsert = true;
                s.pellets = 8;
                s.spreadSize = 1.3f;
                w.AudioClips.startReload = bank.Reload(GunKind.Rifle);
                w.AudioClips.insertReload = bank.Reload(GunKind.Shotgun);
                w.AudioClips.insertReload2 = bank.Reload(GunKind.Shotgun);
                w.AudioClips.endReload = bank.Reload(GunKind.Pistol);
                w.Prefabs.aditionalShells = parts.shells;
                w.ReloadSettings.casingDelay = 0.35f;
                break;
            case WeaponRole.Minigun:
                s.minigun = true;
                s.animationProtect = false;
                s.isGoThrough = true;
                s.targetsCount = 4;
                break;
            case WeaponRole.GrenadeLauncher:
                s.grenadeLauncher = true;
                w.ReloadSettings.usesInsert = true;
                s.projectile = OrdnanceTemplates.LauncherGrenade;
                w.AudioClips.insertReload = bank.Reload(GunKind.GrenadeLauncher);
                w.AudioClips.insertReload2 = bank.Reload(GunKind.GrenadeLauncher);
                w.Prefabs.aditionalShells = parts.shells;
                // The drum throws out one spent shell per round reloaded: a point for each chamber.
                w.ReloadSettings.casingOnReload = true;
                var points = new GameObject?[p.ammo];
                for (int i = 0; i < points.Length; i++)
                {
                    points[i] = Block.Empty(parts.ejector.transform.parent, "Chamber_" + i, parts.ejector.transform.localPosition + new Vector3(0f, -0.01f * i, 0.01f * i));
                    points[i]!.layer = Layers.ViewModel;
                }
                w.Spawnpoints.casingSpawnPoints = points;
                w.Prefabs.casingPrefab = WeaponEffects.Casing;
                break;
            case WeaponRole.RocketLauncher:
            case WeaponRole.Crossbow:
                s.projectileWeapon = true;
                s.projectile = p.role == WeaponRole.Crossbow ? OrdnanceTemplates.Arrow : OrdnanceTemplates.Rocket;
                s.currentProjectile = parts.loaded;
                s.reloadTime = p.reloadSeconds;
                break;
            case WeaponRole.Flamethrower:
                s.flamethrower = true;
                FlameAt(w, parts.muzzle);
                break;
            case WeaponRole.Melee:
                w.MeleeSettings.isMeleeWeapon = true;
                // The gate reads an empty magazine as "cannot attack": the knife carries one round it never spends.
                s.ammo = 1;
                s.maxAmmo = 1;
                var trail = Block.Empty(parts.muzzle.transform, "Trail", Vector3.zero);
                trail.layer = Layers.ViewModel;
                var tr = trail.AddComponent<TrailRenderer>();
                tr.startColor = new Color(0.9f, 0.9f, 1f, 0.5f);
                tr.startWidth = 0.03f;
                tr.time = 0.15f;
                tr.minVertexDistance = 0.01f;
                w.Components.weaponTrail = trail;
                // The blow reaches from the eye, bleeds the zombie it lands on and thuds.
                w.MeleeSettings.eye = main?.gameObject;
                w.MeleeSettings.hitSound = bank.blows[0];
                w.Prefabs.bloodImpactPrefab = WeaponEffects.Blood;
                break;
            default:
                s.grenade = true;
                s.projectile = p.role switch { WeaponRole.SmokeGrenade => OrdnanceTemplates.SmokeGrenade, WeaponRole.Flashbang => OrdnanceTemplates.Flashbang, _ => OrdnanceTemplates.HandGrenade };
                s.currentProjectile = parts.loaded;
                s.throwDelay = 0.28f;
                s.hideGrenadeTimer = 0.3f;
                s.showGrenadeTimer = 0.6f;
                break;
        }
        if (firearm)
        {
            w.Prefabs.casingPrefab = WeaponEffects.Casing;
            MuzzleFlash(w, parts.muzzle, p.role == WeaponRole.Shotgun ? 2.6f : p.role == WeaponRole.Pistol ? 1.6f : 2f);
        }
        else if (p.role is WeaponRole.GrenadeLauncher or WeaponRole.RocketLauncher) MuzzleFlash(w, parts.muzzle, 2.4f);

        if (main != null && (firearm || p.role is WeaponRole.GrenadeLauncher or WeaponRole.RocketLauncher or WeaponRole.Crossbow or WeaponRole.Flamethrower))
        {
            var aim = go.AddComponent<AimScript>();
            aim.mainCamera = main;
            aim.gunCamera = gunCam;
            aim.UIM = ui;
            aim.defaultPosition = Vector3.zero;
            // Brings the gun's sight line onto the eye's.
            aim.zoomPosition = new Vector3(-ViewModelBuilder.Rest.x, -ViewModelBuilder.Rest.y - 0.045f, -0.06f);
            aim.defaultFov = main.fieldOfView;
            aim.zoomFov = p.role == WeaponRole.Pistol ? 55f : 45f;
        }
        // The flashes, trail and chambers added above go on the weapon camera's layer with the rest.
        ViewModelBuilder.SetLayer(go.transform, Layers.ViewModel);
        return w;
    }

    /// <summary>
    /// Where a gun's shots start: on the eye's line of sight, so a shot lands under the crosshair at any range. From
    /// the muzzle, off to the right and below the eye, a shot at a face filling the screen passed beside it. A
    /// single shot's ray starts <see cref="ArmControllerScript.ShotBackOff"/> behind its spawn point and a shotgun's
    /// pellets at it, so each starts at the eye. The points hang on the camera, not on the gun, which moves when it
    /// aims and kicks when it fires.
    /// </summary>
    private static GameObject SightLine(Transform eye, WeaponRole role)
    {
        bool pellets = role == WeaponRole.Shotgun;
        string name = pellets ? "PelletOrigin" : "ShotOrigin";
        var existing = eye.Find(name);
        if (existing != null) return existing.gameObject;
        return Block.Empty(eye, name, new Vector3(0f, 0f, pellets ? 0f : ArmControllerScript.ShotBackOff));
    }

    /// <summary>
    /// Fills the controller's hit effects: for each of four surfaces a static and a non-static
    /// variant, chosen by the flag, plus blood.
    /// </summary>
    private static void Impacts(ArmControllerScript w)
    {
        var f = w.Prefabs;
        f.metalImpactStaticPrefab = WeaponEffects.Impact(Surface.Metal, true);
        f.metalImpactPrefab = WeaponEffects.Impact(Surface.Metal, false);
        f.woodImpactStaticPrefab = WeaponEffects.Impact(Surface.Wood, true);
        f.woodImpactPrefab = WeaponEffects.Impact(Surface.Wood, false);
        f.concreteImpactStaticPrefab = WeaponEffects.Impact(Surface.Concrete, true);
        f.concreteImpactPrefab = WeaponEffects.Impact(Surface.Concrete, false);
        f.dirtImpactStaticPrefab = WeaponEffects.Impact(Surface.Dirt, true);
        f.dirtImpactPrefab = WeaponEffects.Impact(Surface.Dirt, false);
        f.bloodImpactPrefab = WeaponEffects.Blood;
    }

    /// <summary>Side and top flashes across the muzzle, a star facing the eye, and a short warm light.</summary>
    private static void MuzzleFlash(ArmControllerScript w, GameObject muzzle, float size)
    {
        var c = w.Components;
        c.useMuzzleflash = true;
        c.muzzleflashSideSprites = WeaponEffects.MuzzleSprites;
        // Size scales both offset and shape: at 2 the side and top sprites sit 0.12 ahead of the
        // muzzle and measure 2.8 by 1.4, while the front one is 2 by 2. The side and top sprites
        // are turned at right angles to each other, so the flash has body from any angle.
        c.sideMuzzle = FlashSprite(muzzle, "SideMuzzle", new Vector3(0f, 0f, 0.06f * size), Quaternion.Euler(0f, 90f, 0f), new Vector3(size * 1.4f, size * 0.7f, 1f), false);
        c.topMuzzle = FlashSprite(muzzle, "TopMuzzle", new Vector3(0f, 0f, 0.06f * size), Quaternion.Euler(90f, 90f, 0f), new Vector3(size * 1.4f, size * 0.7f, 1f), false);
        c.frontMuzzle = FlashSprite(muzzle, "FrontMuzzle", Vector3.zero, Quaternion.identity, new Vector3(size, size, 1f), true);
        c.useLightFlash = true;
        var light = Block.Empty(muzzle.transform, "LightFlash", new Vector3(0f, 0f, 0.1f)).AddComponent<Light>();
        light.color = new Color(1f, 0.75f, 0.4f);
        light.intensity = 4f;
        light.range = 8f;
        c.lightFlash = light;
    }

    /// <summary>
    /// Makes one flash sprite on the muzzle, hidden at first. A billboard sprite turns to face the
    /// camera; the others keep the rotation given.
    /// </summary>
    private static GameObject FlashSprite(GameObject muzzle, string name, Vector3 at, Quaternion rot, Vector3 scale, bool billboard)
    {
        var go = Block.Empty(muzzle.transform, name, at);
        go.transform.localRotation = rot;
        go.transform.localScale = scale;
        go.layer = Layers.ViewModel;
        var r = go.AddComponent<SpriteRenderer>();
        // Only a first image; the controller holds the whole set through muzzleflashSideSprites.
        // The set must have at least one entry.
        r.sprite = WeaponEffects.MuzzleSprites[0];
        r.additive = true;
        r.billboard = billboard;
        r.enabled = false;
        return go;
    }

    /// <summary>The flame: a cone of fire particles from the nozzle, its light, and the burn that hurts what it reaches.</summary>
    private static void FlameAt(ArmControllerScript w, GameObject muzzle)
    {
        var flame = Block.Empty(muzzle.transform, "Flame", Vector3.zero);
        var ps = flame.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.rateOverTime = 90f;
        // About 32 to 54 particles are alive at once (90 a second for 0.35 to 0.6 s), well under
        // this cap.
        ps.maxParticles = 200;
        // Speed times lifetime sets the visible reach: 7 x 0.35 = 2.45 m at the shortest and 10 x
        // 0.6 = 6 m at the longest. The burn's range of 6 below matches that, so change them
        // together.
        ps.startSpeed = new FloatRange(7f, 10f);
        ps.startLifetime = new FloatRange(0.35f, 0.6f);
        ps.startSize = new FloatRange(0.08f, 0.16f);
        ps.sizeAtEnd = 8f;
        ps.startColor = new Color(1f, 0.75f, 0.3f);
        ps.startColorAlt = new Color(1f, 0.4f, 0.1f);
        ps.colorAtEnd = new Color(0.4f, 0.1f, 0.05f, 0f);
        ps.shapeAngle = 8f;
        // Negative gravity makes the fire drift upwards.
        ps.gravityModifier = -0.15f;
        // The controller has no separate flame slot here: the fire goes into its smoke particles,
        // and the light below into the slot MuzzleFlash fills for other weapons.
        w.Components.smokeParticles = ps;
        var light = Block.Empty(muzzle.transform, "FlameLight", new Vector3(0f, 0f, 1.5f)).AddComponent<Light>();
        light.color = new Color(1f, 0.55f, 0.2f);
        light.intensity = 2f;
        light.range = 7f;
        w.Components.lightFlash = light;
        var burn = flame.AddComponent<FlameDamageScript>();
        burn.weapon = w;
        burn.range = 6f;
        // Wider than the 8 degrees given to the particles, so the burn forgives a slightly loose
        // aim.
        burn.coneAngle = 20f;
    }
}
