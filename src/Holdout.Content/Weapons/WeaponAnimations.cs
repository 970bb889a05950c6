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
                l.State("Draw", Move("Draw", DrawLength, new Vector3(0f, -0.25f, -0.05f), new Vector3(35f, 0f, 0f)),
                        s => { if (drawSound != null) s.Behaviour(() => new Holdout.Game.Weapons.PlaySoundScript { soundClip = drawSound }); })
                 .State("Idle", Idle())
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
                    l.State("Reload", start)
                     .State("InsertA", Insert("InsertA", "PlayInsert"), s => s.Behaviour<ShellCounter>())
                     .State("InsertB", Insert("InsertB", "PlayInsert2"), s => s.Behaviour<ShellCounter>())
                     .State("End", Move("ReloadEnd", ShellEndLength, new Vector3(0f, -0.03f, 0f), new Vector3(-5f, 0f, 10f)).AddEvent(0.4f, "PlayEndReload").AddEvent(0.9f, "HideShells"))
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
                    var reload = Move("Reload", length, new Vector3(0.02f, -0.12f, 0f), new Vector3(-20f, 10f, 30f))
                        .AddEvent(0.15f, "PlayStartReload").AddEvent(0.85f, "PlayEndReload");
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

    private static AnimationClip Insert(string name, string sound)
    {
        var c = new AnimationClip(name, InsertLength);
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
