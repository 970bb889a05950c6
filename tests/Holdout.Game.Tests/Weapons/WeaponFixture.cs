/*
 * Builds a complete small scene around one weapon, so tests can press controls and watch the
 * weapon react. The constructor creates the host, then the controls and managers, then the weapon
 * and its links, lets the caller adjust it, and steps one frame. Afterwards Hold and Tap feed the
 * host's controls, Step and Seconds advance it, and State and the weapon's counters show the
 * result. Controller, Clip and Box are static, so other scenes can build from the same parts.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

/// <summary>
/// A weapon in a running scene: the fire, zoom and reload controls on screen, a small animation controller with
/// the states the weapon reads, and a muzzle at the origin looking along +Z.
/// </summary>
public sealed class WeaponFixture : IDisposable
{
    /// <summary>
    /// At 60 frames a second these are 6, 30 and 18 frames; tests derive their expected frame
    /// counts from them.
    /// </summary>
    public const float FireLength = 0.1f;
    public const float ReloadLength = 0.5f;
    public const float InsertLength = 0.3f;

    public TestHost T { get; }
    public GameObject Body { get; }
    public ArmControllerScript Weapon { get; }
    public Animator Animator { get; }
    public GameObject Muzzle { get; }
    public GunMngr Guns { get; }
    public UIManager Ui { get; }
    public AudioSource Source { get; }

    public WeaponFixture(Action<ArmControllerScript>? configure = null, ulong seed = 1, bool cheats = false, bool shellByShell = false)
    {
        // The host comes first because the objects created below belong to its scene. Without
        // cheats the options stay null and the host falls back on its own; with cheats they are
        // the test options for the same seed, with the flag turned on.
        T = new TestHost(seed, cheats ? Holdout.Engine.Hosting.HostOptions.ForTest(seed) with { Cheats = true } : null);
        // These names are the ones tests pass to Hold and Tap, so a renamed control has to change
        // in both places.
        foreach (var name in new[] { "FireBtn", "ZoomBtn", "ReloadBtn" })
            new GameObject(name).AddComponent<ActionControl>();
        new GameObject("LookPad").AddComponent<PadControl>();
        Ui = new GameObject("UIManager").AddComponent<UIManager>();
        Guns = new GameObject("GunMngr").AddComponent<GunMngr>();

        Body = new GameObject("Weapon");
        Animator = Body.AddComponent<Animator>();
        // The animator gets its states before the weapon component is added, so the weapon finds a
        // working controller on its object.
        Animator.runtimeAnimatorController = Controller(shellByShell);
        Source = Body.AddComponent<AudioSource>();
        Weapon = Body.AddComponent<ArmControllerScript>();
        Muzzle = new GameObject("Muzzle");
        Muzzle.transform.SetParent(Body.transform, false);
        Weapon.Spawnpoints.bulletSpawnPoint = Muzzle;
        Weapon.AudioClips.mainAudioSource = Source;
        Weapon.AudioClips.shootSound = Clip("shot");
        Weapon.AudioClips.reloadSound = Clip("reload");
        Weapon.ShootSettings.UIM = Ui;
        Weapon.ShootSettings.GunMngr = Guns;
        Weapon.GunId = 9;
        // Runs after the defaults, so a test can replace any of them, and before the first step,
        // so the weapon starts with the test's numbers.
        configure?.Invoke(Weapon);
        T.Step();
    }

    public static AudioClip Clip(string name) => new(name, new float[4800]);

    /// <summary>The states a weapon reads. Shell-by-shell reloads insert one shell per insert state, counting "ReloadBullets" down.</summary>
    public static AnimatorController Controller(bool shellByShell)
    {
        // Event times are fractions of the clip: 0.5 of the 0.3 s insert is 0.15 s in. In seconds,
        // 0.5 would lie past the end.
        var insert = new AnimationClip("insert", InsertLength).AddEvent(0.5f, "InsertAmmo").AddEvent(0.5f, "PlayInsert");
        var reload = new AnimationClip("reload", ReloadLength);
        if (shellByShell) reload.AddEvent(0.2f, "PlayStartReload");
        var end = new AnimationClip("end", 0.2f).AddEvent(0.5f, "PlayEndReload").AddEvent(0.9f, "HideShells");
        return AnimatorController.Create("weapon")
            .Bool("isAiming").Bool("Spin Up").Float("Run").Int("ReloadBullets")
            .Trigger("Shoot").Trigger("Attack 1").Trigger("Attack 2").Trigger("Attack 3").Trigger("Throw")
            .Layer("Base", l =>
            {
                // "Fire", "Reload", "Draw" and "Jump" have no transition leading into them, so
                // code has to play them by name. "Idle", "Run" and "Spin" loop and leave on a
                // parameter; the others leave at the end of their clip. Order matters where two
                // exits share an exit time: "Fire" to "Spin" stands before "Fire" to "Idle", so a
                // spinning minigun goes back to "Spin".
                l.State("Idle", new AnimationClip("idle", 1f, true))
                 .State("Fire", new AnimationClip("fire", FireLength))
                 .State("Aim Fire", new AnimationClip("aimfire", FireLength))
                 .State("Reload", reload)
                 .State("Draw", new AnimationClip("draw", 0.3f))
                 .State("Run", new AnimationClip("run", 1f, true))
                 .State("Jump", new AnimationClip("jump", 0.5f))
                 .State("Spin", new AnimationClip("spin", 1f, true))
                 .State("Throw", new AnimationClip("throw", 0.6f))
                 .State("Attack 1", new AnimationClip("a1", 0.4f))
                 .State("Attack 2", new AnimationClip("a2", 0.4f))
                 .State("Attack 3", new AnimationClip("a3", 0.4f))
                 .DefaultState("Idle")
                 .Transition("Fire", "Spin", t => t.ExitTime(1f).If("Spin Up"))
                 .Transition("Fire", "Idle", t => t.ExitTime(1f))
                 .Transition("Aim Fire", "Idle", t => t.ExitTime(1f))
                 .Transition("Draw", "Idle", t => t.ExitTime(1f))
                 .Transition("Jump", "Idle", t => t.ExitTime(1f))
                 .Transition("Throw", "Idle", t => t.ExitTime(1f))
                 .Transition("Attack 1", "Idle", t => t.ExitTime(1f))
                 .Transition("Attack 2", "Idle", t => t.ExitTime(1f))
                 .Transition("Attack 3", "Idle", t => t.ExitTime(1f))
                 .Transition("Idle", "Aim Fire", t => t.If("Shoot"))
                 .Transition("Idle", "Throw", t => t.If("Throw"))
                 .Transition("Idle", "Attack 1", t => t.If("Attack 1"))
                 .Transition("Idle", "Attack 2", t => t.If("Attack 2"))
                 .Transition("Idle", "Attack 3", t => t.If("Attack 3"))
                 .Transition("Idle", "Run", t => t.Greater("Run", 0.1f))
                 .Transition("Run", "Idle", t => t.Less("Run", 0.1f))
                 .Transition("Idle", "Spin", t => t.If("Spin Up"))
                 .Transition("Spin", "Idle", t => t.IfNot("Spin Up"));
                if (shellByShell)
                {
                    // Two insert states take turns, so each shell is a fresh state entry and is
                    // counted once. With "ReloadBullets" at 3: InsertA makes it 2, InsertB 1,
                    // InsertA 0, then "End". The exits to "End" are listed last, as the fallback
                    // when no shells remain; a count of 0 skips the inserts.
                    l.State("InsertA", insert, s => s.Behaviour<CountDownShell>())
                     .State("InsertB", insert, s => s.Behaviour<CountDownShell>())
                     .State("End", end)
                     .Transition("Reload", "InsertA", t => t.ExitTime(1f).Greater("ReloadBullets", 0f))
                     .Transition("Reload", "End", t => t.ExitTime(1f))
                     .Transition("InsertA", "InsertB", t => t.ExitTime(1f).Greater("ReloadBullets", 0f))
                     .Transition("InsertA", "End", t => t.ExitTime(1f))
                     .Transition("InsertB", "InsertA", t => t.ExitTime(1f).Greater("ReloadBullets", 0f))
                     .Transition("InsertB", "End", t => t.ExitTime(1f))
                     .Transition("End", "Idle", t => t.ExitTime(1f));
                }
                else l.Transition("Reload", "Idle", t => t.ExitTime(1f));
            })
            .Build();
    }

    /// <summary>Each insert state takes one shell off the count it was told.</summary>
    public sealed class CountDownShell : StateMachineBehaviour
    {
        /// <summary>
        /// The count drops on entry, so the exit check at the end of the clip already sees the
        /// shells still to come.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SetInteger("ReloadBullets", animator.GetInteger("ReloadBullets") - 1);
    }

    /// <summary>
    /// A state without a name reads as an empty string, so comparisons fail plainly instead of on
    /// null.
    /// </summary>
    public string State => Animator.GetCurrentAnimatorStateInfo(0).stateName ?? "";

    public void Hold(string control, bool held) => T.Host.Controls.SetHeld(control, held);
    public void Tap(string control) => T.Host.Controls.Tap(control);
    public void Step(int frames = 1) => T.Step(frames);
    /// <summary>
    /// Rounds up to whole frames, so 0.01 s is still one frame. The small subtraction keeps float
    /// error from adding one: 18.00001 gives 18, not 19.
    /// </summary>
    public void Seconds(float s) => T.Step((int)Math.Ceiling(s * 60f - 1e-3));

    /// <summary>Holds fire for <paramref name="frames"/> frames and counts the shots fired.</summary>
    public int FireFor(int frames)
    {
        // The count is the drop in the magazine, so the run must be too short to trigger a reload,
        // which would raise it again. The extra frame after release lets the weapon see the
        // control go up, and a shot in that frame would be counted too.
        int before = Weapon.currentAmmo;
        Hold("FireBtn", true);
        T.Step(frames);
        Hold("FireBtn", false);
        T.Step();
        return before - Weapon.currentAmmo;
    }

    public static GameObject Box(string name, string tag, Vector3 at, Vector3 size, int layer = 0)
    {
        // The position is the centre of the box: a floor 1 high placed at y = -0.5 has its top at
        // 0.
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public void Dispose() => T.Dispose();
}
