using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Weapons;

// What is held in one hand: the knife and the three grenades.
public static partial class ViewModelBuilder
{
    /// <summary>The knife, point forward: a ribbed grip with its pommel, a guard, and a blade with its edge down.</summary>
    private static void Knife(Transform gun)
    {
        Color grip = new(0.09f, 0.085f, 0.08f), steel = WeaponMaterials.SteelColour;
        var handle = new GunMesh()
            .Rod(new Vector3(0f, -0.02f, -0.1f), new Vector3(0f, -0.02f, 0.015f), 0.014f, grip, 0.012f, 10)
            .Ball(new Vector3(0f, -0.02f, -0.103f), new Vector3(0.03f, 0.032f, 0.018f), steel);
        for (int i = 0; i < 4; i++)
        {
            float z = -0.08f + i * 0.022f;
            handle.Rod(new Vector3(0f, -0.02f, z), new Vector3(0f, -0.02f, z + 0.004f), 0.0145f, grip * 0.6f, -1f, 10);
        }
        handle.Attach(gun, "Handle", Vector3.zero, WeaponMaterials.PaintedMetal);
        new GunMesh()
            .Box(new Vector3(0f, -0.02f, 0.02f), new Vector3(0.02f, 0.05f, 0.008f), steel)
            .Ball(new Vector3(0f, 0.005f, 0.02f), new Vector3(0.012f, 0.01f, 0.01f), steel)
            .Ball(new Vector3(0f, -0.045f, 0.02f), new Vector3(0.012f, 0.01f, 0.01f), steel)
            .Attach(gun, "Guard", Vector3.zero, WeaponMaterials.PaintedMetal);
        // Side outline (up, forward): a straight spine, the edge sweeping up to the point, a clipped back.
        System.ReadOnlySpan<Vector2> outline = stackalloc Vector2[]
        {
            new(0.008f, 0f), new(0.01f, 0.12f), new(0.004f, 0.165f), new(-0.002f, 0.18f),
            new(-0.012f, 0.16f), new(-0.018f, 0.11f), new(-0.018f, 0f),
        };
        new GunMesh()
            .Plate(outline, 0.004f, new Vector3(0f, -0.02f, 0.024f), Color.white)
            .Box(new Vector3(0f, -0.01f, 0.07f), new Vector3(0.0045f, 0.002f, 0.09f), new Color(0.6f, 0.6f, 0.62f))
            .Attach(gun, "Blade", Vector3.zero, WeaponMaterials.Blade);
    }

    /// <summary>How round a grenade's body is where the hand closes on it.</summary>
    private static float GrenadeRadius(WeaponRole role) => role switch { WeaponRole.HandGrenade => 0.032f, WeaponRole.SmokeGrenade => 0.028f, _ => 0.025f };

    /// <summary>Where the grenade sits in the hand, in the gun's space.</summary>
    private static readonly Vector3 GrenadeAt = new(0f, 0.01f, 0.02f);

    /// <summary>
    /// A grenade in the right hand: body, fuse, lever and pin ring, baked into one mesh so the throw hides all of
    /// it at once (returned, the round shown loaded).
    /// </summary>
    private static GameObject Grenade(Transform gun, in WeaponPlan p)
    {
        Color body = p.body, steel = WeaponMaterials.SteelColour, dark = WeaponMaterials.DarkColour;
        var g = new GunMesh();
        float top;
        float radius = GrenadeRadius(p.role);
        switch (p.role)
        {
            case WeaponRole.HandGrenade:
                top = 0.04f;
                g.Ball(Vector3.zero, new Vector3(0.064f, 0.078f, 0.064f), body)
                 .Rod(new Vector3(0f, -0.004f, 0f), new Vector3(0f, 0.004f, 0f), 0.0325f, body * 0.75f, -1f, 14)
                 .Rod(new Vector3(0f, -0.041f, 0f), new Vector3(0f, -0.034f, 0f), 0.012f, body * 0.7f, -1f, 10);
                break;
            case WeaponRole.SmokeGrenade:
                top = 0.058f;
                g.Rod(new Vector3(0f, -0.055f, 0f), new Vector3(0f, 0.05f, 0f), 0.028f, body, -1f, 14)
                 .Rod(new Vector3(0f, 0.01f, 0f), new Vector3(0f, 0.03f, 0f), 0.0285f, new Color(0.2f, 0.5f, 0.25f), -1f, 14)
                 .Rod(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.058f, 0f), 0.024f, dark, -1f, 14);
                for (int i = 0; i < 4; i++)
                {
                    float a = i * 90f;
                    g.Box(Quaternion.Euler(0f, a, 0f) * new Vector3(0f, 0.054f, 0.018f), new Vector3(0.006f, 0.004f, 0.006f), new Color(0.02f, 0.02f, 0.02f));
                }
                break;
            default:
                top = 0.055f;
                g.Rod(new Vector3(0f, -0.05f, 0f), new Vector3(0f, 0.048f, 0f), 0.025f, body, -1f, 14)
                 .Rod(new Vector3(0f, 0.048f, 0f), new Vector3(0f, 0.055f, 0f), 0.021f, dark, -1f, 14);
                // The flashbang's rows of vents.
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * 45f + row * 22.5f;
                        g.Box(Quaternion.Euler(0f, a, 0f) * new Vector3(0f, -0.02f + row * 0.035f, 0.0245f), new Vector3(0.008f, 0.012f, 0.003f), new Color(0.02f, 0.02f, 0.02f), new Vector3(0f, a, 0f));
                    }
                break;
        }
        // The fuse on top, the lever down the right side and the pin ring out to the left.
        g.Rod(new Vector3(0f, top - 0.002f, 0f), new Vector3(0f, top + 0.016f, 0f), 0.011f, steel, -1f, 10)
         .Bar(new Vector3(-0.006f, top + 0.016f, 0f), new Vector3(radius + 0.006f, top + 0.006f, 0f), 0.012f, 0.003f, steel, Vector3.up)
         .Bar(new Vector3(radius + 0.006f, top + 0.006f, 0f), new Vector3(radius + 0.004f, -0.01f, 0f), 0.012f, 0.003f, steel, Vector3.right)
         .Bar(new Vector3(radius + 0.004f, -0.01f, 0f), new Vector3(radius - 0.002f, -0.03f, 0f), 0.011f, 0.003f, steel, Vector3.right)
         .Rod(new Vector3(-0.016f, top + 0.008f, 0f), new Vector3(0.012f, top + 0.008f, 0f), 0.0015f, steel, -1f, 6)
         .Ring(new Vector3(-0.03f, top + 0.008f, 0f), Vector3.forward, 0.012f, 0.0025f, steel, 10);
        var round = g.Attach(gun, "Grenade", GrenadeAt, WeaponMaterials.PaintedMetal);
        return round;
    }
}
