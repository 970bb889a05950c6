using Holdout.Content.Map;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Weapons;

/// <summary>
/// Builds a weapon's view model from shapes, in the weapon camera's space (+Z along the sight line): the root the
/// aiming script moves, its "Model" child the clips move, and under it the gun and the two forearms holding it,
/// set low and to the right. Everything lands on the view-model layer, which only the weapon camera draws.
/// </summary>
public static partial class ViewModelBuilder
{
    /// <summary>Where the gun rests in front of the eye: right of centre, below the sight line.</summary>
    public static readonly Vector3 Rest = new(0.13f, -0.14f, 0.42f);

    public static ViewModelParts Build(Transform holder, in WeaponPlan p)
    {
        var parts = new ViewModelParts();
        parts.root = Block.Empty(holder, p.name, Vector3.zero);
        parts.model = Block.Empty(parts.root.transform, WeaponAnimations.Model, Vector3.zero);
        var gun = Block.Empty(parts.model.transform, "Gun", Rest + RestOffset(p.role)).transform;
        // The knife is held point up and across, so its blade shows instead of running straight away from the eye.
        if (p.role == WeaponRole.Melee) gun.localRotation = Quaternion.Euler(-30f, -18f, 12f);
        var body = WeaponMaterials.Body(p.body);
        float len = p.length;
        switch (p.role)
        {
            case WeaponRole.Pistol:
                Box(gun, "Slide", new Vector3(0f, 0.02f, 0.02f), new Vector3(0.032f, 0.036f, len), WeaponMaterials.Steel);
                Box(gun, "Frame", new Vector3(0f, -0.004f, 0.01f), new Vector3(0.03f, 0.02f, len * 0.85f), body);
                Box(gun, "Grip", new Vector3(0f, -0.055f, -0.06f), new Vector3(0.03f, 0.09f, 0.04f), body, new Vector3(-15f, 0f, 0f));
                Box(gun, "Sight", new Vector3(0f, 0.042f, len * 0.45f), new Vector3(0.006f, 0.008f, 0.006f), WeaponMaterials.Sight);
                PistolDetail(gun, len, body);
                Box(gun, "Magazine", MagazineRest(p), PistolMagazine, WeaponMaterials.Steel, new Vector3(-15f, 0f, 0f));
                break;
            case WeaponRole.Melee:
                Knife(gun);
                break;
            case WeaponRole.HandGrenade:
            case WeaponRole.SmokeGrenade:
            case WeaponRole.Flashbang:
                parts.loaded = Grenade(gun, p);
                break;
            default:
                LongGun(gun, p, body, parts);
                break;
        }
        ViewModelArms.Arm(gun, RightArmName, RightHold(p), RightElbow);
        if (LeftHold(p) is ViewModelArms.Hold left) ViewModelArms.Arm(gun, LeftArmName, left, LeftElbow);
        // Muzzle and ejector sit at the front and right of the gun; thrown and melee weapons release from the hand.
        float front = p.role switch
        {
            WeaponRole.Pistol => len * 0.5f + 0.03f,
            WeaponRole.Minigun => MinigunMuzzle,
            WeaponRole.RocketLauncher => RocketMuzzle,
            _ when p.IsThrown || p.role == WeaponRole.Melee => 0.1f,
            _ => len * 0.62f + 0.02f,
        };
        float lift = p.role == WeaponRole.Pistol ? 0.02f : p.role == WeaponRole.Flamethrower ? -0.01f : 0.01f;
        parts.muzzle = Block.Empty(gun, "Muzzle", new Vector3(0f, lift, front));
        parts.ejector = Block.Empty(gun, "Ejector", new Vector3(0.03f, 0.03f, 0.02f));
        parts.ejector.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
        SetLayer(parts.root.transform, Layers.ViewModel);
        return parts;
    }

    private static void LongGun(Transform gun, in WeaponPlan p, Material body, ViewModelParts parts)
    {
        float len = p.length;
        var steel = WeaponMaterials.Steel;
        switch (p.role)
        {
            case WeaponRole.Minigun:
                Minigun(gun, body);
                return;
            case WeaponRole.RocketLauncher:
                parts.loaded = RocketLauncher(gun, body);
                return;
            case WeaponRole.Crossbow:
                parts.loaded = Crossbow(gun, p);
                return;
        }
        // Rifles, SMGs, the shotgun, the grenade launcher and the flamethrower: receiver, barrel, stock, grip.
        float barrelD = p.role switch { WeaponRole.GrenadeLauncher => 0.06f, WeaponRole.Flamethrower => 0.05f, WeaponRole.Shotgun => 0.028f, _ => 0.022f };
        Box(gun, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.07f, len * 0.45f), body);
        Part(gun, "Barrel", MapMeshes.Cylinder, new Vector3(0f, 0.01f, len * 0.4f), new Vector3(barrelD, len * 0.45f, barrelD), steel, new Vector3(90f, 0f, 0f));
        Box(gun, "Stock", new Vector3(0f, -0.02f, -len * 0.35f), new Vector3(0.04f, 0.07f, len * 0.3f), p.role == WeaponRole.Automatic && p.fireRate > 10f ? steel : body);
        Box(gun, "Grip", new Vector3(0f, -0.06f, -0.06f), new Vector3(0.03f, 0.08f, 0.035f), steel, new Vector3(-15f, 0f, 0f));
        Box(gun, "Rail", new Vector3(0f, 0.04f, 0f), new Vector3(0.02f, 0.012f, len * 0.4f), steel);
        LongGunDetail(gun, p, body);
        switch (p.role)
        {
            case WeaponRole.Automatic:
                var magazine = Box(gun, "Magazine", MagazineRest(p), RifleMagazine, steel, new Vector3(p.fireRate > 10f ? 0f : 12f, 0f, 0f));
                Box(magazine.transform, "BasePlate", new Vector3(0f, -0.5f, 0f), new Vector3(1.15f, 0.08f, 1.15f), body);
                break;
            case WeaponRole.Shotgun:
                Box(gun, "Pump", new Vector3(0f, -0.018f, len * 0.32f), new Vector3(0.04f, 0.035f, 0.12f), body);
                Part(gun, "Tube", MapMeshes.Cylinder, new Vector3(0f, -0.015f, len * 0.42f), new Vector3(0.02f, len * 0.35f, 0.02f), steel, new Vector3(90f, 0f, 0f));
                parts.shells = ShellsInHand(gun);
                break;
            case WeaponRole.GrenadeLauncher:
                Part(gun, "Drum", MapMeshes.Cylinder, new Vector3(0f, -0.02f, 0.06f), new Vector3(0.11f, 0.1f, 0.11f), steel, new Vector3(90f, 0f, 0f));
                parts.shells = ShellsInHand(gun);
                break;
            case WeaponRole.Flamethrower:
                Part(gun, "Tank", MapMeshes.Cylinder, new Vector3(0f, -0.09f, 0.05f), new Vector3(0.07f, 0.22f, 0.07f), WeaponMaterials.Body(new Color(0.6f, 0.45f, 0.1f)), new Vector3(90f, 0f, 0f));
                Part(gun, "Pilot", MapMeshes.Sphere, new Vector3(0f, -0.02f, len * 0.62f), new Vector3(0.015f, 0.015f, 0.02f), WeaponMaterials.Pilot, Vector3.zero);
                break;
        }
    }

    /// <summary>The minigun is carried lower and further out than a rifle: its housing would fill the view at a rifle's rest.</summary>
    private static Vector3 RestOffset(WeaponRole role) => role == WeaponRole.Minigun ? new Vector3(0.04f, -0.06f, 0.18f) : Vector3.zero;

    /// <summary>How the right hand holds the weapon: a pistol grip, the knife's handle or the grenade's body.</summary>
    internal static ViewModelArms.Hold RightHold(in WeaponPlan p) => p.role switch
    {
        WeaponRole.Pistol => ViewModelArms.PistolGrip(new Vector3(0f, -0.058f, -0.062f), -15f, 0.019f),
        WeaponRole.Minigun => ViewModelArms.PistolGrip(new Vector3(0f, -0.1f, -0.09f), -15f, 0.018f),
        WeaponRole.RocketLauncher => ViewModelArms.PistolGrip(new Vector3(0f, -0.05f, -0.032f), -15f, 0.019f),
        WeaponRole.Crossbow => ViewModelArms.PistolGrip(new Vector3(0f, -0.058f, -0.092f), -15f, 0.019f),
        // The knife point forward: palm on its right, fingers under and up the left, thumb over the top.
        WeaponRole.Melee => new ViewModelArms.Hold(new Vector3(0f, -0.02f, -0.045f), Vector3.forward, Vector3.right, Vector3.down, 0.014f),
        WeaponRole.HandGrenade or WeaponRole.SmokeGrenade or WeaponRole.Flashbang =>
            new ViewModelArms.Hold(GrenadeAt, Vector3.up, new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), GrenadeRadius(p.role)),
        _ => ViewModelArms.PistolGrip(new Vector3(0f, -0.062f, -0.062f), -15f, 0.018f),
    };

    /// <summary>
    /// How the left hand holds the gun, or null for a weapon held in the right hand alone: the clips that bring
    /// it to a magazine or a round start and end from here.
    /// </summary>
    internal static ViewModelArms.Hold? LeftHold(in WeaponPlan p) => p.role switch
    {
        // The left hand cups the right one from below and in front.
        WeaponRole.Pistol => new ViewModelArms.Hold(new Vector3(-0.004f, -0.07f, -0.058f), Quaternion.Euler(-15f, 0f, 0f) * Vector3.up,
            new Vector3(-1f, 0f, 0.2f), new Vector3(0.2f, 0f, 1f), 0.034f),
        WeaponRole.Shotgun => ViewModelArms.UnderBar(new Vector3(0f, -0.018f, p.length * 0.32f), 0.02f),
        WeaponRole.Automatic or WeaponRole.GrenadeLauncher or WeaponRole.Flamethrower => ViewModelArms.UnderBar(new Vector3(0f, 0.004f, p.length * 0.3f), 0.023f),
        WeaponRole.Minigun => ViewModelArms.OverBar(new Vector3(0f, 0.1f, 0.03f), 0.013f),
        // On the launcher's front grip: palm behind and to the left, the fingers round its front.
        WeaponRole.RocketLauncher => new ViewModelArms.Hold(new Vector3(0f, -0.05f, 0.2f), Quaternion.Euler(-8f, 0f, 0f) * Vector3.up,
            new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), 0.018f),
        WeaponRole.Crossbow => ViewModelArms.UnderBar(new Vector3(0f, 0f, 0.13f), 0.019f),
        _ => null,
    };

    /// <summary>
    /// Where a gun's magazine sits when seated, in the gun's space, or null for a gun fed otherwise: the reload
    /// clip drops it out and seats a new one from here.
    /// </summary>
    public static Vector3? MagazineRest(in WeaponPlan p) => p.role switch
    {
        WeaponRole.Pistol => new Vector3(0f, -0.06f, -0.062f),
        WeaponRole.Automatic => new Vector3(0f, -0.07f, 0.05f),
        _ => null,
    };

    /// <summary>How tall a gun's magazine is, for the hand that takes it by its base.</summary>
    internal static float MagazineHeight(in WeaponPlan p) => p.role == WeaponRole.Pistol ? PistolMagazine.y : RifleMagazine.y;

    private static readonly Vector3 PistolMagazine = new(0.022f, 0.085f, 0.03f), RifleMagazine = new(0.025f, 0.1f, 0.04f);

    /// <summary>The pistol's slide serrations, ejection port, barrel, hammer, trigger and guard, grip panels and sights.</summary>
    private static void PistolDetail(Transform gun, float len, Material body)
    {
        var steel = WeaponMaterials.Steel;
        var dark = WeaponMaterials.Body(new Color(0.05f, 0.05f, 0.06f));
        for (int i = 0; i < 4; i++)
            Box(gun, "Serration_" + i, new Vector3(0f, 0.024f, -len * 0.42f + i * 0.008f), new Vector3(0.034f, 0.03f, 0.003f), dark);
        Box(gun, "EjectionPort", new Vector3(0.0165f, 0.026f, 0.0f), new Vector3(0.002f, 0.016f, 0.03f), dark);
        Part(gun, "BarrelTip", MapMeshes.Cylinder, new Vector3(0f, 0.022f, len * 0.5f + 0.02f), new Vector3(0.016f, 0.006f, 0.016f), dark, new Vector3(90f, 0f, 0f));
        Box(gun, "Hammer", new Vector3(0f, 0.028f, -len * 0.5f + 0.01f), new Vector3(0.01f, 0.016f, 0.01f), steel, new Vector3(-25f, 0f, 0f));
        Box(gun, "Trigger", new Vector3(0f, -0.024f, -0.012f), new Vector3(0.006f, 0.018f, 0.005f), steel, new Vector3(15f, 0f, 0f));
        Box(gun, "GuardBottom", new Vector3(0f, -0.036f, -0.005f), new Vector3(0.012f, 0.005f, 0.04f), body);
        Box(gun, "GuardFront", new Vector3(0f, -0.025f, 0.016f), new Vector3(0.012f, 0.022f, 0.005f), body);
        Box(gun, "GripPanelL", new Vector3(-0.0165f, -0.055f, -0.06f), new Vector3(0.004f, 0.075f, 0.034f), dark, new Vector3(-15f, 0f, 0f));
        Box(gun, "GripPanelR", new Vector3(0.0165f, -0.055f, -0.06f), new Vector3(0.004f, 0.075f, 0.034f), dark, new Vector3(-15f, 0f, 0f));
        Box(gun, "RearSightL", new Vector3(-0.008f, 0.042f, -len * 0.42f), new Vector3(0.006f, 0.01f, 0.006f), steel);
        Box(gun, "RearSightR", new Vector3(0.008f, 0.042f, -len * 0.42f), new Vector3(0.006f, 0.01f, 0.006f), steel);
    }

    /// <summary>A long gun's bolt handle and ejection port, trigger and guard, front post and rear aperture, muzzle and butt pad.</summary>
    private static void LongGunDetail(Transform gun, in WeaponPlan p, Material body)
    {
        float len = p.length;
        var steel = WeaponMaterials.Steel;
        var dark = WeaponMaterials.Body(new Color(0.05f, 0.05f, 0.06f));
        Box(gun, "EjectionPort", new Vector3(0.026f, 0.012f, 0.02f), new Vector3(0.002f, 0.022f, 0.06f), dark);
        Part(gun, "BoltHandle", MapMeshes.Cylinder, new Vector3(0.036f, 0.018f, -0.02f), new Vector3(0.01f, 0.02f, 0.01f), steel, new Vector3(0f, 0f, 90f));
        Box(gun, "Trigger", new Vector3(0f, -0.045f, -0.025f), new Vector3(0.006f, 0.02f, 0.005f), steel, new Vector3(15f, 0f, 0f));
        Box(gun, "GuardBottom", new Vector3(0f, -0.058f, -0.015f), new Vector3(0.014f, 0.005f, 0.05f), steel);
        Box(gun, "FrontPost", new Vector3(0f, 0.038f, len * 0.55f), new Vector3(0.005f, 0.03f, 0.006f), steel);
        Box(gun, "RearSightL", new Vector3(-0.008f, 0.052f, -len * 0.12f), new Vector3(0.005f, 0.014f, 0.008f), steel);
        Box(gun, "RearSightR", new Vector3(0.008f, 0.052f, -len * 0.12f), new Vector3(0.005f, 0.014f, 0.008f), steel);
        Box(gun, "Handguard", new Vector3(0f, 0.004f, len * 0.3f), new Vector3(0.045f, 0.045f, len * 0.22f), body);
        Part(gun, "MuzzleBrake", MapMeshes.Cylinder, new Vector3(0f, 0.01f, len * 0.62f), new Vector3(0.032f, 0.025f, 0.032f), dark, new Vector3(90f, 0f, 0f));
        Box(gun, "ButtPad", new Vector3(0f, -0.02f, -len * 0.5f), new Vector3(0.042f, 0.074f, 0.012f), dark);
    }

    private static GameObject?[] ShellsInHand(Transform gun)
    {
        var shells = new GameObject?[2];
        for (int i = 0; i < shells.Length; i++)
        {
            var s = Part(gun, "Shell_" + i, MapMeshes.Cylinder, WeaponAnimations.ShellInHand + new Vector3(-i * 0.02f, 0f, 0f), new Vector3(0.018f, 0.05f, 0.018f), WeaponMaterials.Body(new Color(0.6f, 0.1f, 0.08f)), new Vector3(0f, 0f, 70f));
            s.SetActive(false);
            shells[i] = s;
        }
        return shells;
    }

    /// <summary>Elbows, off screen behind and below: the right one out to the side, the left one under the gun.</summary>
    private static readonly Vector3 RightElbow = new(0.09f, -0.22f, -0.3f), LeftElbow = new(-0.2f, -0.24f, -0.12f);

    public const string RightArmName = "RightArm", LeftArmName = "LeftArm";

    private static GameObject Box(Transform parent, string name, Vector3? at, Vector3 size, Material m, Vector3 euler = default) =>
        Box(parent, name, at ?? Vector3.zero, size, m, euler);

    private static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material m, Vector3 euler = default) =>
        Part(parent, name, MapMeshes.Cube, at, size, m, euler);

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 size, Material m, Vector3 euler) =>
        Block.Visual(parent, name, mesh, at, size, m, Quaternion.Euler(euler.x, euler.y, euler.z));

    /// <summary>
    /// The same gun on show, without the arms, on the world layer at world scale: the mystery box raises one per
    /// gun it can deal.
    /// </summary>
    public static GameObject Display(Transform parent, in WeaponPlan p)
    {
        var parts = Build(parent, p);
        var model = parts.model.transform;
        var gun = model.Find("Gun")!;
        // Parts that hang beside the gun (the minigun's turning barrels) come to the centre with it.
        Vector3 shift = gun.localPosition;
        for (int i = 0; i < model.childCount; i++) model.GetChild(i).localPosition -= shift;
        gun.Find(RightArmName)?.gameObject.SetActive(false);
        gun.Find(LeftArmName)?.gameObject.SetActive(false);
        // Side on to the room, as a gun lies in a chest.
        parts.root.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
        SetLayer(parts.root.transform, Layers.Default);
        return parts.root;
    }

    /// <summary>
    /// Sets the object itself and then descends through its children at every depth, because a
    /// layer belongs to one object and does not pass down to those below it.
    /// </summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
