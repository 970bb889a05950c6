using Holdout.Content.Zombies;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Support;

/// <summary>
/// A zombie of the map's templates held still in front of the player's eye in a built map, for shots at its parts:
/// its agent and brain off, its pose frozen, its own capsule and the player's body around the eye as in play. The
/// player stands still too: no look input and no move, so nothing pushes the body off the zombie.
/// </summary>
public sealed class StandingZombie
{
    public BuiltScene Scene { get; }
    public GameObject Root { get; }
    public ZombieAi Brain { get; }
    public HitDetect[] Zones { get; }
    public Transform Eye { get; }

    public StandingZombie(BuiltScene s, ZombieKind kind)
    {
        Scene = s;
        s.Host.Scenes.FindObjectsOfType<FirstPersonController>(true).Single().enabled = false;
        Eye = Camera.main!.transform;
        Root = EngineObject.Instantiate(ZombieTemplates.Template(kind));
        Root.GetComponent<NavMeshAgent>()!.enabled = false;
        Brain = Root.GetComponent<ZombieAi>()!;
        Brain.enabled = false;
        Root.SetActive(true);
        Brain.isDiactivated = false;
        s.Step(20);
        // The walk's pose at this moment, held: the boxes stay where the drawn body is.
        Root.GetComponentInChildren<Animator>()!.enabled = false;
        Zones = Root.GetComponentsInChildren<HitDetect>(true);
    }

    /// <summary>The damage zone on the bone at <paramref name="bonePath"/> under the model.</summary>
    public HitDetect Zone(string bonePath) => Root.transform.GetChild(0).Find(bonePath)!.GetComponent<HitDetect>()!;

    /// <summary>
    /// Moves the zombie so that it faces the eye and the zone's centre lies on the eye's line of sight, its front
    /// face <paramref name="gap"/> metres ahead of the eye (negative: the eye inside the box); one frame follows.
    /// </summary>
    public void Face(HitDetect zone, float gap)
    {
        Vector3 look = Eye.forward;
        Root.transform.rotation = Quaternion.LookRotation(new Vector3(-look.x, 0f, -look.z), Vector3.up);
        var part = zone.GetComponent<BoxCollider>()!;
        var t = part.transform;
        Vector3 centre = t.TransformPoint(part.center);
        Vector3 half = part.size * 0.5f;
        float depth = MathF.Abs(Vector3.Dot(t.TransformVector(new Vector3(half.x, 0f, 0f)), look)) +
                      MathF.Abs(Vector3.Dot(t.TransformVector(new Vector3(0f, half.y, 0f)), look)) +
                      MathF.Abs(Vector3.Dot(t.TransformVector(new Vector3(0f, 0f, half.z)), look));
        Vector3 wanted = Eye.position + look * (gap + depth);
        Root.transform.position += wanted - centre;
        Scene.Step();
    }

    /// <summary>
    /// Presses fire once as a person taps it (the quick melee's button for the melee weapon) and returns the damage
    /// the zombie took from that one attack, then lets the fire state or swing run out.
    /// </summary>
    public int Fire(ArmControllerScript weapon)
    {
        int before = Brain.curHealth;
        int ammo = weapon.currentAmmo;
        bool melee = weapon.MeleeSettings.isMeleeWeapon;
        Scene.Host.Controls.Tap(melee ? ControlNames.Melee : "FireBtn");
        // A gun spends its round in the frame it fires; the knife's blow lands at the strike of its swing.
        for (int i = 0; i < 90; i++)
        {
            Scene.Step();
            if (melee ? Brain.curHealth != before : weapon.currentAmmo < ammo) break;
        }
        int dealt = before - Brain.curHealth;
        Scene.Step(melee ? 120 : 60);
        return dealt;
    }
}
