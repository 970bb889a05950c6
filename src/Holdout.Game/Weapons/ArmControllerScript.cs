using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;

namespace Holdout.Game.Weapons;

/// <summary>
/// One weapon view model in the player's hands: reads the fire, aim and reload controls each frame, follows its
/// animation controller's states through the firing gate, and runs the firing kind its flags select (plain,
/// automatic, shotgun, minigun, grenade launcher, projectile, hand grenade, flamethrower, melee).
/// </summary>
public sealed partial class ArmControllerScript : Behaviour
{

    /// <summary>The flamethrower burns one cartridge per this many seconds of game time held.</summary>
    public const float FlameCartridgeSeconds = 1f / 60f;

    public NetworkPlayer? NP;
    public CheckLocalPlayer? CLP;
    private Animator? anim;
    public string GunName = "";
    public int GunId;
    public Sprite? GunIcon;
    public Sprite? GunWallIcon;
    private bool isReloading;
    private bool outOfAmmo;
    private bool waitForReload = true;
    private bool isShooting;
    private bool isAimShooting;
#pragma warning disable CS0169, CS0414, IDE0051 // kept with the weapon's other state flags; no operation reads it
    private bool isAiming;
#pragma warning restore CS0169, CS0414
    private bool isDrawing;
    private bool isRunning;
    private bool isJumping;
    private bool isZooming;
    private bool isMeleeAttacking;
    private bool isGrenadeReloading;
    private bool enableMinigunShooting;
    private int randomAttackAnim;
#pragma warning disable IDE0052 // the gate reads the exact double; this is the weapon's named float copy
    private float lastFired;
#pragma warning restore IDE0052
    public int currentAmmo;
    public meleeSettings MeleeSettings = new();
    public shootSettings ShootSettings = new();
    public reloadSettings ReloadSettings = new();
    public impactTags ImpactTags = new();
    public components Components = new();
    public prefabs Prefabs = new();
    public spawnpoints Spawnpoints = new();
    public audioClips AudioClips = new();
    public bool noSwitch;

    private ControlAction fireBtn = null!;
    private AimInput aimInput = null!;
    private ControlAction reloadBtn = null!;
    private SpriteRenderer? sideMuzzleRenderer, topMuzzleRenderer, frontMuzzleRenderer;
    private TrailRenderer? trail;
    private bool created;
    private bool isFlameOn;
    private double flameHeld;
    private double lastFiredExact;

    /// <summary>For tools, tests and the flame: the state flags the gate and the flame read.</summary>
    public bool IsReloading => isReloading;
    public bool OutOfAmmo => outOfAmmo;
    public bool IsZooming => isZooming;
    public bool IsShooting => isShooting;
    public bool IsFlameOn => isFlameOn;
    public bool WaitForReloadArmed => waitForReload;
    public bool IsGrenadeReloading => isGrenadeReloading;
    public int RandomAttackAnim => randomAttackAnim;
    public Animator? Anim => anim;

    /// <summary>The firing gate: nothing is reloading, empty, playing a shot, running or jumping.</summary>
    public bool FiringGateOpen => !isReloading && !outOfAmmo && !isShooting && !isAimShooting && !isRunning && !isJumping;

    protected override void Awake()
    {
        fireBtn = Controls.Action(ControlNames.Fire);
        aimInput = new AimInput(Controls.Action(ControlNames.Zoom));
        reloadBtn = Controls.Action(ControlNames.Reload);
    }

    // At Start rather than Awake: a weapon built in code wakes as soon as the component is added, before its
    // builder has filled the settings.
    protected override void Start()
    {
        if (CLP == null)
        {
            var all = FindObjectsOfType<CheckLocalPlayer>();
            for (int i = 0; i < all.Length; i++)
                if (all[i].isItLocalPlayer()) { CLP = all[i]; break; }
        }
        anim = GetComponent<Animator>();
        if (anim != null) ReloadSettings.reloadSpeedDefault = anim.speed;
        else Log.Debug($"ArmControllerScript on '{Path}': no Animator on the weapon; its states never change");

        var c = Components;
        sideMuzzleRenderer = c.sideMuzzle?.GetComponent<SpriteRenderer>();
        topMuzzleRenderer = c.topMuzzle?.GetComponent<SpriteRenderer>();
        frontMuzzleRenderer = c.frontMuzzle?.GetComponent<SpriteRenderer>();
        trail = c.weaponTrail?.GetComponent<TrailRenderer>();

        var s = ShootSettings;
        if (!s.projectileWeapon && !MeleeSettings.isMeleeWeapon && !s.grenade && !s.grenadeLauncher && !s.flamethrower)
            ShowMuzzle(false);
        if (!MeleeSettings.isMeleeWeapon && !s.grenade && c.lightFlash != null) c.lightFlash.enabled = false;
        if (MeleeSettings.isMeleeWeapon)
        {
            if (AudioClips.mainAudioSource != null) AudioClips.mainAudioSource.clip = AudioClips.shootSound;
            if (trail != null) trail.enabled = false;
        }
        if (s.grenade) isGrenadeReloading = true;
        created = true;
        if (IsLocal && s.UIM != null)
        {
            if (MeleeSettings.isMeleeWeapon) s.UIM.UIAmmoHide();
            else s.UIM.UIAmmoUpdate(s.ammo, currentAmmo, s.allAmmo);
        }
    }

    // The one player is always local; a missing check means the same in a single-player game.
    private bool IsLocal => CLP == null || CLP.isItLocalPlayer();

    protected override void OnEnable()
    {
        // Switching away during an automatic reload stops its routines; arming here keeps automatic reloads alive.
        waitForReload = true;
        if (!IsLocal) return;
        ShootSettings.UIM?.GunNameDisapear(GunName, 5f);
        NP?.SetWeapon(gameObject, true);
    }

    protected override void OnDisable()
    {
        EndEffectsNow();
        if (!IsLocal) return;
        NP?.SetWeapon(gameObject, false);
    }

    protected override void Update()
    {
        if (!created || !IsLocal) return;
        var s = ShootSettings;
        bool melee = MeleeSettings.isMeleeWeapon;

        if (fireBtn.Down) s.UIM?.HideChangeGuns();
        if (melee) randomAttackAnim = Rng.Range(1, 4);
        AnimationCheck();

        bool held = fireBtn.Press;
        if (held && !s.automaticFire && FiringGateOpen)
        {
            if (s.useShotgunSpread)
            {
                ShotgunShoot();
                UIAmmoUpdate();
            }
            if (s.projectileWeapon)
            {
                StartCoroutine(ProjectileShoot());
                UIAmmoUpdate();
            }
            else if (!s.useShotgunSpread && !melee && !s.grenade && !s.grenadeLauncher && !s.flamethrower && !s.minigun)
            {
                Shoot();
                UIAmmoUpdate();
            }
            if (melee && !isMeleeAttacking && !isDrawing)
            {
                anim?.SetTrigger(randomAttackAnim == 1 ? "Attack 1" : randomAttackAnim == 2 ? "Attack 2" : "Attack 3");
                AudioClips.mainAudioSource?.Play();
            }
        }

        if (held && s.grenadeLauncher && FiringGateOpen)
        {
            GrenadeLauncherShoot();
            UIAmmoUpdate();
        }

        if (s.flamethrower) Flame(held && FiringGateOpen);

        if (held && s.automaticFire && FiringGateOpen && IntervalPassed(s.fireRate))
        {
            Shoot();
            UIAmmoUpdate();
            MarkFired();
        }

        if (s.minigun)
        {
            if (held && !outOfAmmo && !isShooting && !isRunning && !isJumping)
            {
                if (IntervalPassed(s.fireRate) && enableMinigunShooting)
                {
                    Shoot();
                    UIAmmoUpdate();
                    MarkFired();
                }
                anim?.SetBool("Spin Up", true);
            }
            else anim?.SetBool("Spin Up", false);
        }

        if (!melee && !s.grenade)
        {
            // Entering the aim sets "isAiming" at once; leaving it clears the flag now and "isAiming" a frame later.
            bool wasZooming = isZooming;
            isZooming = aimInput.Next(wasZooming, Frontend.Settings.aimMode);
            if (isZooming && !wasZooming) anim?.SetBool("isAiming", true);
            else if (isZooming == wasZooming && !isZooming) anim?.SetBool("isAiming", false);
        }

        if (fireBtn.Down && s.grenade && !isGrenadeReloading && !isRunning && !isJumping) ThrowAGrenade();

        // The raw key R refills for free, so it is a cheat: on a desktop every player has that key.
        if (host.Options.Cheats && host.Keyboard.Down(Key.R)) UpdateAllAmmo();

        if (reloadBtn.Down && !isReloading && !melee && !s.grenade && !s.minigun) Reload();

        bool run = host.Keyboard.Held(Key.LeftShift) && host.Keyboard.Axis("Vertical") > 0f;
        anim?.SetFloat("Run", run ? 0.2f : 0f);

        if (currentAmmo == 0)
        {
            outOfAmmo = true;
            if ((ReloadSettings.autoReload || s.ammo != 0) && s.allAmmo != 0 && waitForReload)
            {
                waitForReload = false;
                StartCoroutine(WaitReload(ReloadSettings.timeToWait));
            }
        }
        else if (currentAmmo > 0) outOfAmmo = false;
    }

    // The interval is measured on the double clock with a hair of slack, so a shot due exactly one interval after
    // the last (six frames of 1/60 s at ten shots a second) waits for the next frame, as "strictly more" says.
    private bool IntervalPassed(float fireRate) => Time.timeAsDouble - lastFiredExact > 1.0 / fireRate + 1e-6;

    private void MarkFired()
    {
        lastFiredExact = Time.timeAsDouble;
        lastFired = (float)lastFiredExact;
    }

    /// <summary>The flamethrower: drains at a fixed pace of game time while held, and lights its flame while it has fuel.</summary>
    private void Flame(bool firing)
    {
        var s = ShootSettings;
        var c = Components;
        var source = AudioClips.mainAudioSource;
        if (firing)
        {
            if (currentAmmo > 0)
            {
                flameHeld += Time.deltaTime;
                int burnt = 0;
                while (currentAmmo > 0 && flameHeld >= FlameCartridgeSeconds - 1e-6)
                {
                    flameHeld -= FlameCartridgeSeconds;
                    currentAmmo--;
                    s.allAmmo--;
                    burnt++;
                }
                if (burnt > 0) UIAmmoUpdate();
                c.smokeParticles?.Play();
                if (c.lightFlash != null) c.lightFlash.enabled = true;
                isFlameOn = true;
            }
            else isFlameOn = false;
            if (source != null && !source.isPlaying)
            {
                source.clip = AudioClips.shootSound;
                source.Play();
            }
        }
        else
        {
            flameHeld = 0;
            isFlameOn = false;
            if (!isReloading)
            {
                c.smokeParticles?.Stop();
                source?.Stop();
                if (c.lightFlash != null) c.lightFlash.enabled = false;
            }
        }
    }

    private void AnimationCheck()
    {
        if (anim == null) return;
        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (ShootSettings.animationProtect) isShooting = state.IsName("Fire");
        enableMinigunShooting = state.IsName("Spin");
        isAimShooting = state.IsName("Aim Fire");
        isRunning = state.IsName("Run");
        isJumping = state.IsName("Jump");
        isDrawing = state.IsName("Draw");
        bool idle = state.IsName("Idle");
        if (ReloadSettings.usesInsert && idle)
        {
            isReloading = false;
            noSwitch = false;
        }
        if (ShootSettings.grenade && idle)
        {
            isGrenadeReloading = false;
            noSwitch = false;
        }
        if (state.IsName("Reload"))
        {
            isReloading = true;
            noSwitch = true;
        }
        else if (!ReloadSettings.usesInsert)
        {
            isReloading = false;
            noSwitch = false;
        }
        if (MeleeSettings.isMeleeWeapon)
        {
            isMeleeAttacking = state.IsName("Attack 1") || state.IsName("Attack 2") || state.IsName("Attack 3");
            if (trail != null) trail.enabled = isMeleeAttacking;
        }
    }

    /// <summary>Scales the whole animation controller's playback speed (not only the reload).</summary>
    public void SetAnimationSpeed(float speed)
    {
        ReloadSettings.reloadSpeedMultiplier = speed;
        if (anim != null) anim.speed = speed * ReloadSettings.reloadSpeedDefault;
    }

    private void ShowMuzzle(bool shown)
    {
        if (sideMuzzleRenderer != null) sideMuzzleRenderer.enabled = shown;
        if (topMuzzleRenderer != null) topMuzzleRenderer.enabled = shown;
        if (frontMuzzleRenderer != null) frontMuzzleRenderer.enabled = shown;
    }
}
