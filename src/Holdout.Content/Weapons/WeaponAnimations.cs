using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;
using Holdout.Game.Weapons;

namespace Holdout.Content.Weapons;

/// <summary>
/// The weapons' animation controllers. Every clip moves the view model's "Model" child (arms and gun together)
/// about its rest pose; the weapon's root stays free for the aiming script. The vocabulary is the controller's:
/// "isAiming", "Spin Up", "Run", "ReloadBullets", the triggers "Shoot", "Attack 1–3" and "Throw", the states
/// "Idle", "Fire", "Aim Fire", "Reload", "Draw", "Run", "Jump", "Spin", "Throw" and "Attack 1–3". A weapon
/// starts in "Draw", so each time it comes out it is raised into view before it may fire.
/// </summary>
public static class WeaponAnimations
{
    public const string Model = "Model";
    public const float DrawLength = 0.35f;
    public const float InsertLength = 0.45f;
    public const float ShellStartLength = 0.35f;
    public const float ShellEndLength = 0.4f;
    public const float ThrowLength = 0.7f;
    public const float AttackLength = 0.45f;
    /// <summary>Normalised time of an attack clip at which the blade lands.</summary>
    public const float StrikeTime = 0.5f;

    /// <summary>Length of the "Fire" state: semi-automatic guns may not fire again until it ends.</summary>
    public static float FireLength(in WeaponPlan p) => p.role switch
    {
        WeaponRole.Pistol => 0.16f,
        WeaponRole.Shotgun => 0.8f,
        WeaponRole.GrenadeLauncher => 0.6f,
        WeaponRole.RocketLauncher => 0.5f,
        WeaponRole.Crossbow => 0.4f,
        _ => p.fireRate > 0f ? 0.8f / p.fireRate : 0.2f,
    };

    /// <summary>Whether the reload goes shell by shell through insert states.</summary>
    public static bool ShellByShell(in WeaponPlan p) => p.role is WeaponRole.Shotgun or WeaponRole.GrenadeLauncher;

    /// <summary>Seconds a shell-by-shell reload of a whole empty magazine takes, start to end.</summary>
    public static float FullShellReload(in WeaponPlan p) => ShellStartLength + p.ammo * InsertLength + ShellEndLength;

    public static AnimatorController Build(in WeaponPlan p, Holdout.Engine.Audio.AudioClip? drawSound = null)
    {
        var plan = p;
        float fire = FireLength(p);
        float kick = p.role switch { WeaponRole.Shotgun or WeaponRole.RocketLauncher or WeaponRole.GrenadeLauncher => 14f, WeaponRole.Pistol => 9f, _ => 4f };
        float back = p.role == WeaponRole.Minigun ? 0.01f : 0.04f;
        return AnimatorController.Create("Weapon_" + p.name)
            .Bool("isAiming").Bool("Spin Up").Float("Run").Int("ReloadBullets")
            .Trigger("Shoot").Trigger("Attack 1").Trigger("Attack 2").Trigger("Attack 3").Trigger("Throw")
            .Layer("Base", l =>
            {
                // The draw plays its handling sound from the state itself, so every switch to the weapon is heard.
                bool shells = ShellByShell(plan);
                l.State("Draw", Move("Draw", DrawLength, new Vector3(0f, -0.25f, -0.05f), new Vector3(35f, 0f, 0f)),
                        s =>
                        {
                            if (drawSound != null) s.Behaviour(() => new Holdout.Game.Weapons.PlaySoundScript { soundClip = drawSound });
                            if (shells) s.Behaviour(() => new HeldShell { path = ShellPath, shown = false });
                        })
                 .State("Idle", Idle(), s => { if (shells) s.Behaviour(() => new HeldShell { path = ShellPath, shown = false }); })
                 .State("Fire", Recoil("Fire", fire, back, kick))
                 .State("Aim Fire", Recoil("Aim Fire", fire, back * 0.6f, kick * 0.5f))
                 .State("Run", Run())
                 .State("Jump", Move("Jump", 0.5f, new Vector3(0f, -0.05f, 0f), new Vector3(-6f, 0f, 0f)))
                 .DefaultState("Draw")
                 .Transition("Draw", "Idle", t => t.ExitTime(1f))
                 .Transition("Fire", "Idle", t => t.ExitTime(1f))
                 .Transition("Aim Fire", "Idle", t => t.ExitTime(1f))
                 .Transition("Jump", "Idle", t => t.ExitTime(1f))
                 .Transition("Idle", "Aim Fire", t => t.If("Shoot"))
                 .Transition("Idle", "Run", t => t.Greater("Run", 0.1f))
                 .Transition("Run", "Idle", t => t.Less("Run", 0.1f));
                if (plan.role == WeaponRole.Minigun)
                {
                    l.State("Spin", Spin())
                     .Transition("Idle", "Spin", t => t.If("Spin Up"))
                     .Transition("Fire", "Spin", t => t.ExitTime(1f).If("Spin Up"))
                     .Transition("Spin", "Idle", t => t.IfNot("Spin Up"));
                }
                if (plan.IsThrown)
                {
                    l.State("Throw", Throw())
                     .Transition("Idle", "Throw", t => t.If("Throw"))
                     .Transition("Throw", "Idle", t => t.ExitTime(1f));
                }
                if (plan.role == WeaponRole.Melee)
                {
                    for (int i = 1; i <= 3; i++)
                    {
                        string name = "Attack " + i;
                        l.State(name, Attack(name, i))
                         .Transition("Idle", name, t => t.If(name))
                         .Transition(name, "Idle", t => t.ExitTime(1f));
                    }
                }
                if (ShellByShell(plan))
                {
                    var start = Move("ReloadStart", ShellStartLength, new Vector3(0.03f, -0.06f, 0f), new Vector3(-10f, 0f, 25f)).AddEvent(0.3f, "PlayStartReload");
                    var end = Move("ReloadEnd", ShellEndLength, new Vector3(0f, -0.03f, 0f), new Vector3(-5f, 0f, 10f)).AddEvent(0.4f, "PlayEndReload").AddEvent(0.9f, "HideShells");
                    // The left hand leaves the fore end for the shells and comes back to it at the end.
                    Vector3 atShell = ShellGrip(plan);
                    start.PositionKey(LeftArmPath, 0f, Vector3.zero).PositionKey(LeftArmPath, 1f, atShell);
                    end.PositionKey(LeftArmPath, 0f, atShell).PositionKey(LeftArmPath, 0.6f, Vector3.zero).PositionKey(LeftArmPath, 1f, Vector3.zero);
                    l.State("Reload", start, s => s.Behaviour(() => new HeldShell { path = ShellPath, shown = true }))
                     .State("InsertA", Insert("InsertA", "PlayInsert", plan), s => { s.Behaviour<ShellCounter>(); s.Behaviour(() => new HeldShell { path = ShellPath, shown = true }); })
                     .State("InsertB", Insert("InsertB", "PlayInsert2", plan), s => { s.Behaviour<ShellCounter>(); s.Behaviour(() => new HeldShell { path = ShellPath, shown = true }); })
                     .State("End", end)
                     .Transition("Reload", "InsertA", t => t.ExitTime(1f).Greater("ReloadBullets", 0f))
                     .Transition("Reload", "End", t => t.ExitTime(1f))
                     .Transition("InsertA", "InsertB", t => t.ExitTime(1f).Greater("ReloadBullets", 0f))
                     .Transition("InsertA", "End", t => t.ExitTime(1f))
                     .Transition("InsertB", "InsertA", t => t.ExitTime(1f).Greater("ReloadBullets", 0f))
                     .Transition("InsertB", "End", t => t.ExitTime(1f))
                     .Transition("End", "Idle", t => t.ExitTime(1f));
                }
                else
                {
                    // The whole-magazine refill is timed by the weapon's fill time; the clip lasts as long, so the
                    // gun is back up exactly when the new magazine counts.
                    float length = plan.reloadSeconds > 0f ? plan.reloadSeconds : 1f;
                    // A magazine gun rolls its underside towards the eye, so the hand at the magazine shows; the
                    // launcher tips less than the rest, so the rocket going into its mouth stays in view.
                    bool launcher = plan.role == WeaponRole.RocketLauncher, magazine = ViewModelBuilder.MagazineRest(plan) != null;
                    var reload = Move("Reload", length,
                            magazine ? new Vector3(-0.03f, 0.085f, -0.03f) : launcher ? new Vector3(0.03f, -0.05f, 0f) : new Vector3(0.02f, -0.12f, 0f),
                            magazine ? new Vector3(-8f, -8f, -18f) : launcher ? new Vector3(-8f, 12f, 6f) : new Vector3(-20f, 10f, 30f))
                        .AddEvent(0.15f, "PlayStartReload").AddEvent(0.85f, "PlayEndReload");
                    if (ViewModelBuilder.MagazineRest(plan) is Vector3 seated) SwapMagazine(reload, plan, seated);
                    if (plan.role == WeaponRole.RocketLauncher)
                        LoadRound(reload, plan, Model + "/Gun/Rocket", ViewModelBuilder.RocketSeat, new Vector3(-0.16f, -0.12f, 0.04f), new Vector3(-0.03f, 0f, 0.24f), new Vector3(0f, -0.06f, -0.04f));
                    if (plan.role == WeaponRole.Crossbow)
                        LoadRound(reload, plan, Model + "/Gun/Arrow", ViewModelBuilder.BoltSeat, new Vector3(-0.06f, -0.2f, 0.05f), new Vector3(0f, 0.03f, 0.02f), new Vector3(0f, -0.012f, 0.1f));
                    l.State("Reload", reload).Transition("Reload", "Idle", t => t.ExitTime(1f));
                }
            })
            .Build();
    }

    private static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", 2.4f, loop: true);
        c.PositionKey(Model, 0f, Vector3.zero).PositionKey(Model, 0.5f, new Vector3(0f, -0.006f, 0f)).PositionKey(Model, 1f, Vector3.zero);
        c.RotationKey(Model, 0f, Vector3.zero).RotationKey(Model, 0.5f, new Vector3(0.8f, 0.4f, 0f)).RotationKey(Model, 1f, Vector3.zero);
        return c;
    }

    /// <summary>Out from rest to a pose and back again; the pose peaks at a third of the clip.</summary>
    private static AnimationClip Move(string name, float length, Vector3 offset, Vector3 euler)
    {
        var c = new AnimationClip(name, length);
        c.PositionKey(Model, 0f, name == "Draw" ? offset : Vector3.zero).PositionKey(Model, name == "Draw" ? 0f : 0.33f, offset).PositionKey(Model, 1f, Vector3.zero);
        c.RotationKey(Model, 0f, name == "Draw" ? euler : Vector3.zero).RotationKey(Model, name == "Draw" ? 0f : 0.33f, euler).RotationKey(Model, 1f, Vector3.zero);
        return c;
    }

    public const string LeftArmPath = Model + "/Gun/" + ViewModelBuilder.LeftArmName;
    private const string ShellPath = Model + "/Gun/Shell_0";

    /// <summary>
    /// The magazine drops out as the release sounds, is gone while the hand fetches another, and rides back up to
    /// seat as the end sounds (the clip's events, which stay where they were). The left hand takes it by its
    /// base from the release to the seating and goes back to its hold after.
    /// </summary>
    private static void SwapMagazine(AnimationClip reload, in WeaponPlan plan, Vector3 seated)
    {
        const string Path = Model + "/Gun/Magazine";
        Vector3 down = new(0f, -0.09f, -0.01f), gone = new(-0.02f, -0.3f, -0.06f);
        reload.PositionKey(Path, 0f, seated).PositionKey(Path, 0.15f, seated).PositionKey(Path, 0.3f, seated + down)
            .PositionKey(Path, 0.42f, seated + gone).PositionKey(Path, 0.6f, seated + gone).PositionKey(Path, 0.74f, seated + down)
            .PositionKey(Path, 0.85f, seated).PositionKey(Path, 1f, seated);
        if (ViewModelBuilder.LeftHold(plan) is not ViewModelArms.Hold hold) return;
        Vector3 rest = ViewModelArms.PalmPoint(hold);
        Vector3 grip = new(0f, -ViewModelBuilder.MagazineHeight(plan) * 0.5f - 0.012f, 0f);
        Vector3 Hand(Vector3 magazine) => magazine + grip - rest;
        reload.PositionKey(LeftArmPath, 0f, Vector3.zero).PositionKey(LeftArmPath, 0.08f, Hand(seated)).PositionKey(LeftArmPath, 0.15f, Hand(seated))
            .PositionKey(LeftArmPath, 0.3f, Hand(seated + down)).PositionKey(LeftArmPath, 0.42f, Hand(seated + gone)).PositionKey(LeftArmPath, 0.6f, Hand(seated + gone))
            .PositionKey(LeftArmPath, 0.74f, Hand(seated + down)).PositionKey(LeftArmPath, 0.85f, Hand(seated))
            .PositionKey(LeftArmPath, 0.94f, Vector3.zero).PositionKey(LeftArmPath, 1f, Vector3.zero);
    }

    /// <summary>
    /// A single round (rocket, bolt) loaded by the left hand: shown at the start of the reload out by
    /// <paramref name="fetched"/>, brought to <paramref name="lined"/> off its seat and pushed home, the hand
    /// holding it at <paramref name="grip"/> from the round until it is seated.
    /// </summary>
    private static void LoadRound(AnimationClip reload, in WeaponPlan plan, string path, Vector3 seat, Vector3 fetched, Vector3 lined, Vector3 grip)
    {
        reload.PositionKey(path, 0f, seat + fetched).PositionKey(path, 0.2f, seat + fetched).PositionKey(path, 0.5f, seat + lined)
            .PositionKey(path, 0.7f, seat).PositionKey(path, 1f, seat);
        if (ViewModelBuilder.LeftHold(plan) is not ViewModelArms.Hold hold) return;
        Vector3 rest = ViewModelArms.PalmPoint(hold);
        Vector3 Hand(Vector3 round) => round + grip - rest;
        reload.PositionKey(LeftArmPath, 0f, Hand(seat + fetched)).PositionKey(LeftArmPath, 0.2f, Hand(seat + fetched))
            .PositionKey(LeftArmPath, 0.5f, Hand(seat + lined)).PositionKey(LeftArmPath, 0.7f, Hand(seat))
            .PositionKey(LeftArmPath, 0.85f, Vector3.zero).PositionKey(LeftArmPath, 1f, Vector3.zero);
    }

    /// <summary>Where the shell in hand lies, and the port it is pushed into, in the gun's space.</summary>
    public static readonly Vector3 ShellInHand = new(-0.02f, -0.08f, 0.08f), LoadingPort = new(0f, -0.035f, 0.06f);

    /// <summary>The left arm's offset that puts its palm under the shell at <paramref name="shell"/>.</summary>
    private static Vector3 ShellGrip(in WeaponPlan plan, Vector3? shell = null)
    {
        if (ViewModelBuilder.LeftHold(plan) is not ViewModelArms.Hold hold) return Vector3.zero;
        return (shell ?? ShellInHand) + new Vector3(0f, -0.014f, 0f) - ViewModelArms.PalmPoint(hold);
    }

    private static AnimationClip Recoil(string name, float length, float back, float kick)
    {
        var c = new AnimationClip(name, length);
        c.PositionKey(Model, 0f, Vector3.zero).PositionKey(Model, 0.15f, new Vector3(0f, back * 0.3f, -back)).PositionKey(Model, 1f, Vector3.zero);
        c.RotationKey(Model, 0f, Vector3.zero).RotationKey(Model, 0.15f, new Vector3(-kick, 0f, 0f)).RotationKey(Model, 1f, Vector3.zero);
        return c;
    }

    private static AnimationClip Run()
    {
        var c = new AnimationClip("Run", 0.6f, loop: true);
        c.PositionKey(Model, 0f, new Vector3(-0.04f, -0.05f, 0f)).PositionKey(Model, 0.5f, new Vector3(-0.02f, -0.07f, 0f)).PositionKey(Model, 1f, new Vector3(-0.04f, -0.05f, 0f));
        c.RotationKey(Model, 0f, new Vector3(10f, -30f, 15f)).RotationKey(Model, 0.5f, new Vector3(14f, -26f, 10f)).RotationKey(Model, 1f, new Vector3(10f, -30f, 15f));
        return c;
    }

    private static AnimationClip Spin()
    {
        // The barrels turn with the "Barrels" child; the arms hold still and shake a little.
        var c = new AnimationClip("Spin", 0.2f, loop: true);
        c.RotationKey(Model + "/Barrels", 0f, new Vector3(0f, 0f, 0f)).RotationKey(Model + "/Barrels", 0.5f, new Vector3(0f, 0f, 180f)).RotationKey(Model + "/Barrels", 1f, new Vector3(0f, 0f, 359f));
        c.PositionKey(Model, 0f, Vector3.zero).PositionKey(Model, 0.5f, new Vector3(0.002f, 0.002f, -0.004f)).PositionKey(Model, 1f, Vector3.zero);
        return c;
    }

    private static AnimationClip Insert(string name, string sound, in WeaponPlan plan)
    {
        var c = new AnimationClip(name, InsertLength);
        // The shell in hand is pushed into the loading port as it counts, then the hand comes back for the next.
        Vector3 hand = ShellInHand, port = LoadingPort;
        c.PositionKey(ShellPath, 0f, hand).PositionKey(ShellPath, 0.45f, port).PositionKey(ShellPath, 0.55f, port).PositionKey(ShellPath, 1f, hand);
        c.PositionKey(LeftArmPath, 0f, ShellGrip(plan)).PositionKey(LeftArmPath, 0.45f, ShellGrip(plan, port)).PositionKey(LeftArmPath, 0.55f, ShellGrip(plan, port))
         .PositionKey(LeftArmPath, 1f, ShellGrip(plan));
        c.PositionKey(Model, 0f, new Vector3(0.03f, -0.06f, 0f)).PositionKey(Model, 0.5f, new Vector3(0.03f, -0.08f, 0.03f)).PositionKey(Model, 1f, new Vector3(0.03f, -0.06f, 0f));
        c.RotationKey(Model, 0f, new Vector3(-10f, 0f, 25f)).RotationKey(Model, 0.5f, new Vector3(-12f, 0f, 28f)).RotationKey(Model, 1f, new Vector3(-10f, 0f, 25f));
        return c.AddEvent(0.5f, "InsertAmmo").AddEvent(0.5f, sound);
    }

    private static AnimationClip Throw()
    {
        var c = new AnimationClip("Throw", ThrowLength);
        c.PositionKey(Model, 0f, Vector3.zero).PositionKey(Model, 0.2f, new Vector3(0.05f, 0.1f, -0.15f)).PositionKey(Model, 0.4f, new Vector3(-0.05f, 0f, 0.2f))
         .PositionKey(Model, 0.6f, new Vector3(0f, -0.3f, 0f)).PositionKey(Model, 1f, Vector3.zero);
        c.RotationKey(Model, 0f, Vector3.zero).RotationKey(Model, 0.2f, new Vector3(-40f, 0f, 0f)).RotationKey(Model, 0.4f, new Vector3(30f, 0f, 0f)).RotationKey(Model, 1f, Vector3.zero);
        return c;
    }

    private static AnimationClip Attack(string name, int variant)
    {
        var c = new AnimationClip(name, AttackLength);
        var wind = variant switch { 1 => new Vector3(0.15f, 0.05f, -0.05f), 2 => new Vector3(-0.1f, 0.1f, -0.05f), _ => new Vector3(0f, 0.12f, -0.1f) };
        var strike = variant switch { 1 => new Vector3(-0.2f, -0.02f, 0.15f), 2 => new Vector3(0.15f, -0.05f, 0.15f), _ => new Vector3(0f, -0.08f, 0.25f) };
        var windRot = variant switch { 1 => new Vector3(0f, 40f, -30f), 2 => new Vector3(0f, -40f, 30f), _ => new Vector3(-50f, 0f, 0f) };
        var strikeRot = variant switch { 1 => new Vector3(0f, -50f, 20f), 2 => new Vector3(0f, 50f, -20f), _ => new Vector3(40f, 0f, 0f) };
        c.PositionKey(Model, 0f, Vector3.zero).PositionKey(Model, 0.25f, wind).PositionKey(Model, 0.5f, strike).PositionKey(Model, 1f, Vector3.zero);
        c.RotationKey(Model, 0f, Vector3.zero).RotationKey(Model, 0.25f, windRot).RotationKey(Model, 0.5f, strikeRot).RotationKey(Model, 1f, Vector3.zero);
        // The blade lands at the strike pose.
        return c.AddEvent(StrikeTime, "MeleeHit");
    }
}
