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
public static class ViewModelBuilder
{
    /// <summary>Where the gun rests in front of the eye: right of centre, below the sight line.</summary>
    public static readonly Vector3 Rest = new(0.13f, -0.14f, 0.42f);

    public static ViewModelParts Build(Transform holder, in WeaponPlan p)
    {
        var parts = new ViewModelParts();
        parts.root = Block.Empty(holder, p.name, Vector3.zero);
        parts.model = Block.Empty(parts.root.transform, WeaponAnimations.Model, Vector3.zero);
        var gun = Block.Empty(parts.model.transform, "Gun", Rest).transform;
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
                Box(gun, "Magazine", MagazineRest(p), new Vector3(0.022f, 0.085f, 0.03f), WeaponMaterials.Steel, new Vector3(-15f, 0f, 0f));
                Hands(gun, new Vector3(0f, -0.06f, -0.07f), new Vector3(-0.02f, -0.07f, -0.03f), twoHanded: true);
                break;
            case WeaponRole.Melee:
                Box(gun, "Handle", new Vector3(0f, -0.02f, -0.04f), new Vector3(0.026f, 0.03f, 0.11f), body);
                Box(gun, "Guard", new Vector3(0f, -0.02f, 0.02f), new Vector3(0.05f, 0.04f, 0.01f), WeaponMaterials.Steel);
                Box(gun, "Blade", new Vector3(0f, -0.015f, 0.12f), new Vector3(0.006f, 0.035f, 0.19f), WeaponMaterials.Blade);
                Hands(gun, new Vector3(0f, -0.03f, -0.05f), null, twoHanded: false);
                break;
            case WeaponRole.HandGrenade:
            case WeaponRole.SmokeGrenade:
            case WeaponRole.Flashbang:
            {
                var mesh = p.role == WeaponRole.HandGrenade ? MapMeshes.Sphere : MapMeshes.Cylinder;
                var round = Part(gun, "Grenade", mesh, new Vector3(0f, 0.01f, 0.02f), p.role == WeaponRole.HandGrenade ? new Vector3(0.07f, 0.085f, 0.07f) : new Vector3(0.06f, 0.12f, 0.06f), body, Vector3.zero);
                Box(round.transform, "Lever", new Vector3(0.35f, 0.3f, 0f), new Vector3(0.15f, 0.6f, 0.2f), WeaponMaterials.Steel);
                parts.loaded = round;
                Hands(gun, new Vector3(0f, -0.04f, -0.01f), null, twoHanded: false);
                break;
            }
            default:
                LongGun(gun, p, body, parts);
                break;
        }
        // Muzzle and ejector sit at the front and right of the gun; thrown and melee weapons release from the hand.
        float front = p.role == WeaponRole.Pistol ? len * 0.5f + 0.03f : p.IsThrown || p.role == WeaponRole.Melee ? 0.1f : len * 0.62f + 0.02f;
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
            {
                Box(gun, "Housing", new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.12f, 0.28f), body);
                Box(gun, "Handle", new Vector3(0f, 0.1f, -0.02f), new Vector3(0.03f, 0.05f, 0.18f), steel);
                Box(gun, "AmmoBox", new Vector3(-0.09f, -0.08f, -0.02f), new Vector3(0.08f, 0.1f, 0.16f), WeaponMaterials.Body(new Color(0.2f, 0.25f, 0.15f)));
                // The barrels hang straight under "Model" so the spin clip can turn them by their own path.
                var barrels = Block.Empty(gun.parent, "Barrels", gun.localPosition + new Vector3(0f, 0f, 0.32f)).transform;
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3f;
                    Part(barrels, "Barrel_" + i, MapMeshes.Cylinder, new Vector3(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, 0f), new Vector3(0.018f, 0.38f, 0.018f), steel, new Vector3(90f, 0f, 0f));
                }
                Part(barrels, "Collar", MapMeshes.Cylinder, new Vector3(0f, 0f, 0.12f), new Vector3(0.09f, 0.02f, 0.09f), body, new Vector3(90f, 0f, 0f));
                Hands(gun, new Vector3(0f, 0.1f, -0.06f), new Vector3(0f, -0.05f, 0.08f), twoHanded: true);
                return;
            }
            case WeaponRole.RocketLauncher:
            {
                Part(gun, "Tube", MapMeshes.Cylinder, new Vector3(0f, 0.03f, 0.12f), new Vector3(0.1f, len, 0.1f), body, new Vector3(90f, 0f, 0f));
                Part(gun, "Bell", MapMeshes.Cylinder, new Vector3(0f, 0.03f, -0.3f), new Vector3(0.13f, 0.08f, 0.13f), steel, new Vector3(90f, 0f, 0f));
                Box(gun, "Grip", new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.08f, 0.04f), steel);
                Box(gun, "Sight", new Vector3(-0.06f, 0.07f, 0.1f), new Vector3(0.02f, 0.04f, 0.06f), steel);
                parts.loaded = Part(gun, "Rocket", MapMeshes.Sphere, new Vector3(0f, 0.03f, 0.55f), new Vector3(0.08f, 0.08f, 0.14f), WeaponMaterials.Body(new Color(0.3f, 0.35f, 0.2f)), Vector3.zero);
                Hands(gun, new Vector3(0f, -0.06f, -0.01f), new Vector3(0f, -0.03f, 0.2f), twoHanded: true);
                return;
            }
            case WeaponRole.Crossbow:
            {
                Box(gun, "Stock", new Vector3(0f, 0f, -0.02f), new Vector3(0.04f, 0.05f, len), body);
                Box(gun, "Limbs", new Vector3(0f, 0.015f, len * 0.45f), new Vector3(0.42f, 0.02f, 0.03f), steel);
                Box(gun, "StringL", new Vector3(-0.1f, 0.03f, len * 0.35f), new Vector3(0.2f, 0.004f, 0.004f), WeaponMaterials.Glove, new Vector3(0f, -25f, 0f));
                Box(gun, "StringR", new Vector3(0.1f, 0.03f, len * 0.35f), new Vector3(0.2f, 0.004f, 0.004f), WeaponMaterials.Glove, new Vector3(0f, 25f, 0f));
                parts.loaded = Box(gun, "Arrow", new Vector3(0f, 0.035f, len * 0.3f), new Vector3(0.008f, 0.008f, len * 0.8f), WeaponMaterials.Brass);
                Hands(gun, new Vector3(0f, -0.05f, -0.12f), new Vector3(0f, -0.04f, 0.12f), twoHanded: true);
                return;
            }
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
                var magazine = Box(gun, "Magazine", MagazineRest(p), new Vector3(0.025f, 0.1f, 0.04f), steel, new Vector3(p.fireRate > 10f ? 0f : 12f, 0f, 0f));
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
        Hands(gun, new Vector3(0f, -0.06f, -0.07f), new Vector3(0f, -0.03f, len * 0.3f), twoHanded: true);
    }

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
            var s = Part(gun, "Shell_" + i, MapMeshes.Cylinder, new Vector3(-0.02f - i * 0.02f, -0.08f, 0.08f), new Vector3(0.018f, 0.05f, 0.018f), WeaponMaterials.Body(new Color(0.6f, 0.1f, 0.08f)), new Vector3(0f, 0f, 70f));
            s.SetActive(false);
            shells[i] = s;
        }
        return shells;
    }

    /// <summary>The right forearm to the grip and, for two-handed guns, the left one to the fore end.</summary>
    private static void Hands(Transform gun, Vector3 grip, Vector3? fore, bool twoHanded)
    {
        Arm(gun, "RightArm", grip, new Vector3(0.09f, -0.22f, -0.3f));
        if (twoHanded && fore.HasValue) Arm(gun, "LeftArm", fore.Value, new Vector3(-0.2f, -0.24f, -0.12f));
    }

    /// <summary>A sleeve from the elbow (off screen, behind and below) to the wrist, and a gloved fist.</summary>
    private static void Arm(Transform gun, string name, Vector3 hand, Vector3 elbow)
    {
        var arm = Block.Empty(gun, name, Vector3.zero).transform;
        Vector3 d = hand - elbow;
        float length = d.magnitude;
        var rot = Quaternion.LookRotation(d.normalized, Vector3.up);
        var sleeve = Block.Visual(arm, "Sleeve", MapMeshes.Cube, elbow + d * 0.45f, new Vector3(0.07f, 0.07f, length * 0.9f), WeaponMaterials.Sleeve, rot);
        Block.Visual(arm, "Wrist", MapMeshes.Cube, elbow + d * 0.88f, new Vector3(0.05f, 0.05f, length * 0.1f), WeaponMaterials.Skin, rot);
        Block.Visual(arm, "Fist", MapMeshes.Sphere, hand, new Vector3(0.055f, 0.05f, 0.065f), WeaponMaterials.Glove, rot);
        _ = sleeve;
    }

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
        var gun = parts.model.transform.Find("Gun")!;
        gun.localPosition = Vector3.zero;
        gun.Find("RightArm")?.gameObject.SetActive(false);
        gun.Find("LeftArm")?.gameObject.SetActive(false);
        // Side on to the room, as a gun lies in a chest.
        parts.root.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
        SetLayer(parts.root.transform, Layers.Default);
        return parts.root;
    }

    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
