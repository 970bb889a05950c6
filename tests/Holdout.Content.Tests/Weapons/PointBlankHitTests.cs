using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Content.Weapons;
using Holdout.Content.Zombies;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Content.Tests.Weapons;

/// <summary>
/// Shots with a zombie's face, chest or thigh filling the screen: the player's eye from 0.6 m down to inside the
/// part, the crosshair on the part's centre. A real zombie of the map's templates stands still in the real map in
/// front of the player (its pose frozen, its own capsule and the player's body around the eye as in play), and
/// every damage zone but the aimed one is set to multiply by 0, so the damage dealt says which zone took the shot.
/// </summary>
public class PointBlankHitTests
{
    private static readonly (string name, string bone)[] Parts =
    {
        ("head", ZombieRig.Head),
        ("chest", ZombieRig.Chest),
        ("thigh", ZombieRig.ThighL),
    };

    /// <summary>Metres from the eye to the part's front face; 0 is touching it, negative is inside its box.</summary>
    private static readonly float[] Gaps = { 0.6f, 0.3f, 0.1f, 0f, -0.06f };

    [Theory]
    [InlineData(WeaponPlan.PistolId)]
    [InlineData(2)] // the shotgun: a ray per pellet, no penetration
    [InlineData(WeaponPlan.MeleeId)]
    public void ShotAtAPartFromPointBlank_HitsThatPart_WithItsMultiplier(int gunId)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 60);
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        bool melee = gunId == WeaponPlan.MeleeId;
        // The melee weapon is never in hand: the quick melee brings it out for one swing.
        if (gunId != GunMngr.StartGunId && !melee) guns.AddGun(guns.GetGunById(gunId));
        var weapon = guns.GetGunById(gunId)!.acs!;
        s.Step(40);
        Assert.True(melee || weapon.isActiveAndEnabled, $"{weapon.GunName} is not in hand");

        // The player stands still: no look input and no move, so nothing pushes the body off the zombie.
        var player = s.Host.Scenes.FindObjectsOfType<FirstPersonController>(true).Single();
        player.enabled = false;
        var eye = Camera.main!.transform;

        var zombie = EngineObject.Instantiate(ZombieTemplates.Template(ZombieKind.Normal1));
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;
        var zai = zombie.GetComponent<ZombieAi>()!;
        zai.enabled = false;
        zombie.SetActive(true);
        zai.isDiactivated = false;
        s.Step(20);
        // The walk's pose at this moment, held: the boxes stay where the drawn body is.
        zombie.GetComponentInChildren<Animator>()!.enabled = false;
        var zones = zombie.GetComponentsInChildren<HitDetect>(true);
        var real = zones.ToDictionary(z => z, z => z.thisPartMultiply);
        Assert.Equal(ZombieBrain.HeadMultiplier, real.Single(kv => kv.Key.gameObject.name == "Head").Value);

        var model = zombie.transform.GetChild(0);
        var misses = new List<string>();
        foreach (var (partName, bone) in Parts)
        {
            var aimed = model.Find(bone)!.GetComponent<HitDetect>()!;
            foreach (var z in zones) z.thisPartMultiply = z == aimed ? real[z] : 0;
            int perHit = weapon.ShootSettings.damage * real[aimed];
            int expected = weapon.ShootSettings.useShotgunSpread ? perHit * weapon.ShootSettings.pellets : perHit;
            foreach (float gap in Gaps)
            {
                Place(zombie, aimed.GetComponent<BoxCollider>()!, eye, gap);
                s.Step();
                zai.curHealth = 1_000_000;
                weapon.currentAmmo = weapon.ShootSettings.ammo;
                int dealt = Fire(s, weapon, zai);
                if (dealt != expected) misses.Add($"{partName} at {gap:0.00} m: dealt {dealt}, expected {expected}");
            }
        }
        Assert.True(misses.Count == 0, $"{weapon.GunName}:{Environment.NewLine}{string.Join(Environment.NewLine, misses)}");
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    /// <summary>
    /// Moves the zombie so that it faces the eye and the part's centre lies on the eye's line of sight, its front
    /// face <paramref name="gap"/> metres ahead of the eye.
    /// </summary>
    private static void Place(GameObject zombie, BoxCollider part, Transform eye, float gap)
    {
        Vector3 look = eye.forward;
        zombie.transform.rotation = Quaternion.LookRotation(new Vector3(-look.x, 0f, -look.z), Vector3.up);
        var t = part.transform;
        Vector3 centre = t.TransformPoint(part.center);
        Vector3 half = part.size * 0.5f;
        float depth = MathF.Abs(Vector3.Dot(t.TransformVector(new Vector3(half.x, 0f, 0f)), look)) +
                      MathF.Abs(Vector3.Dot(t.TransformVector(new Vector3(0f, half.y, 0f)), look)) +
                      MathF.Abs(Vector3.Dot(t.TransformVector(new Vector3(0f, 0f, half.z)), look));
        Vector3 wanted = eye.position + look * (gap + depth);
        zombie.transform.position += wanted - centre;
    }

    /// <summary>Presses fire once as a person taps it and returns the damage the zombie took from that one attack.</summary>
    private static int Fire(BuiltScene s, ArmControllerScript weapon, ZombieAi zai)
    {
        int before = zai.curHealth;
        int ammo = weapon.currentAmmo;
        bool melee = weapon.MeleeSettings.isMeleeWeapon;
        s.Host.Controls.Tap(melee ? QuickMelee.MeleeBtnName : "FireBtn");
        // A gun spends its round in the frame it fires; the knife's blow lands at the strike of its swing.
        for (int i = 0; i < 90; i++)
        {
            s.Step();
            if (melee ? zai.curHealth != before : weapon.currentAmmo < ammo) break;
        }
        int dealt = before - zai.curHealth;
        // Let the fire state or the swing run out so the next tap is not swallowed by the gate.
        s.Step(melee ? 120 : 60);
        return dealt;
    }
}
