using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Content.Weapons;

// The heavy weapons: the minigun, the rocket launcher and the crossbow, each a few baked part groups.
public static partial class ViewModelBuilder
{
    /// <summary>How far ahead of the gun's origin the minigun's barrels end and the rocket leaves the tube.</summary>
    private const float MinigunMuzzle = 0.58f, RocketMuzzle = 0.52f;

    /// <summary>Where the barrel cluster turns, in the gun's space: just ahead of the housing.</summary>
    private static readonly Vector3 BarrelsAt = new(0f, 0f, 0.14f);

    /// <summary>Where the rocket sits loaded and the crossbow's bolt lies on the rail, in the gun's space.</summary>
    public static readonly Vector3 RocketSeat = new(0f, 0.03f, 0.5f), BoltSeat = new(0f, 0.037f, 0f);

    private static void Minigun(Transform gun, Material body)
    {
        Color steel = WeaponMaterials.SteelColour, dark = WeaponMaterials.DarkColour, paint = body.color;
        var housing = new GunMesh()
            .Box(Vector3.zero, new Vector3(0.095f, 0.1f, 0.24f), paint)
            .Box(new Vector3(0f, 0f, -0.13f), new Vector3(0.105f, 0.11f, 0.02f), dark)
            .Rod(new Vector3(0f, 0f, 0.12f), new Vector3(0f, 0f, 0.15f), 0.06f, dark)
            // The drive motor along the right side, its cable and the feed chute on the left.
            .Rod(new Vector3(0.065f, -0.025f, -0.1f), new Vector3(0.065f, -0.025f, 0.06f), 0.028f, steel)
            .Rod(new Vector3(0.065f, -0.025f, 0.06f), new Vector3(0.065f, -0.025f, 0.08f), 0.018f, dark)
            .Rod(new Vector3(0.07f, -0.05f, -0.1f), new Vector3(0.03f, -0.12f, -0.2f), 0.006f, dark)
            .Box(new Vector3(-0.068f, -0.005f, 0.02f), new Vector3(0.03f, 0.05f, 0.09f), steel)
            // The carry handle on its two posts and the rear grip with its trigger.
            .Box(new Vector3(0f, 0.075f, -0.05f), new Vector3(0.018f, 0.045f, 0.018f), dark)
            .Box(new Vector3(0f, 0.075f, 0.09f), new Vector3(0.018f, 0.045f, 0.018f), dark)
            .Rod(new Vector3(0f, 0.1f, -0.07f), new Vector3(0f, 0.1f, 0.11f), 0.013f, steel)
            .Box(new Vector3(0f, -0.1f, -0.09f), new Vector3(0.03f, 0.1f, 0.04f), dark, new Vector3(-15f, 0f, 0f))
            .Box(new Vector3(0f, -0.075f, -0.045f), new Vector3(0.006f, 0.025f, 0.006f), steel, new Vector3(15f, 0f, 0f))
            .Bar(new Vector3(0f, -0.058f, -0.06f), new Vector3(0f, -0.085f, -0.02f), 0.012f, 0.005f, steel, Vector3.up);
        for (int i = 0; i < 4; i++)
            housing.Rod(new Vector3(0.056f, 0.04f - i * 0.027f, -0.12f), new Vector3(0.06f, 0.04f - i * 0.027f, -0.12f), 0.005f, steel, -1f, 6);
        housing.Attach(gun, "Housing", Vector3.zero, WeaponMaterials.PaintedMetal);

        // Six barrels round a spindle, held by two clamps, with a ring at the muzzle; the spin clip turns the
        // whole cluster about its own axis, so it hangs straight under "Model".
        var barrels = new GunMesh().Rod(new Vector3(0f, 0f, -0.02f), new Vector3(0f, 0f, 0.4f), 0.012f, dark);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.03f;
            barrels.Rod(at + new Vector3(0f, 0f, -0.01f), at + new Vector3(0f, 0f, 0.44f), 0.0095f, steel, -1f, 8);
            barrels.Rod(at + new Vector3(0f, 0f, 0.44f), at + new Vector3(0f, 0f, 0.442f), 0.006f, new Color(0.01f, 0.01f, 0.01f), -1f, 6);
        }
        barrels.Rod(new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 0.125f), 0.047f, dark)
            .Rod(new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.32f), 0.045f, dark)
            .Ring(new Vector3(0f, 0f, 0.425f), Vector3.forward, 0.042f, 0.008f, dark, 12);
        barrels.Attach(gun.parent!, "Barrels", gun.localPosition + BarrelsAt, WeaponMaterials.PaintedMetal);

        // The ammunition box under the left side and the belt of rounds rising from it into the feed chute.
        var box = new GunMesh()
            .Box(Vector3.zero, new Vector3(0.08f, 0.1f, 0.16f), new Color(0.2f, 0.25f, 0.15f))
            .Box(new Vector3(0f, 0.053f, 0f), new Vector3(0.084f, 0.008f, 0.164f), new Color(0.16f, 0.2f, 0.12f))
            .Box(new Vector3(-0.042f, 0.02f, 0f), new Vector3(0.006f, 0.02f, 0.05f), dark)
            .Box(new Vector3(-0.043f, -0.01f, -0.06f), new Vector3(0.004f, 0.03f, 0.02f), steel);
        box.Attach(gun, "AmmoBox", new Vector3(-0.1f, -0.1f, -0.02f), WeaponMaterials.PaintedMetal);
        var belt = new GunMesh();
        for (int i = 0; i < 9; i++)
        {
            float t = i / 8f;
            // A curve from the box's open top up and in to the chute.
            var at = new Vector3(-0.1f + 0.03f * t, -0.05f + 0.05f * t + 0.02f * MathF.Sin(t * MathF.PI), -0.02f + 0.04f * t);
            belt.Rod(at + new Vector3(-0.012f, 0f, 0f), at + new Vector3(0.01f, 0f, 0f), 0.0045f, WeaponMaterials.BrassColour, 0.003f, 6)
                .Box(at + new Vector3(0f, -0.004f, 0f), new Vector3(0.016f, 0.003f, 0.01f), dark);
        }
        belt.Attach(gun, "Belt", Vector3.zero, WeaponMaterials.PaintedMetal);

    }

    /// <summary>The launcher: tube, sight, grips and shoulder rest, and the rocket in its mouth (returned).</summary>
    private static GameObject RocketLauncher(Transform gun, Material body)
    {
        Color paint = body.color, steel = WeaponMaterials.SteelColour, dark = WeaponMaterials.DarkColour;
        float y = RocketSeat.y;
        var tube = new GunMesh()
            .Rod(new Vector3(0f, y, -0.36f), new Vector3(0f, y, 0.5f), 0.045f, paint, -1f, 16)
            .Rod(new Vector3(0f, y, 0.47f), new Vector3(0f, y, 0.5f), 0.05f, dark, -1f, 16)
            .Rod(new Vector3(0f, y, 0.5f), new Vector3(0f, y, 0.502f), 0.04f, new Color(0.015f, 0.015f, 0.015f), -1f, 16)
            .Rod(new Vector3(0f, y, -0.44f), new Vector3(0f, y, -0.36f), 0.065f, dark, 0.047f, 16)
            .Rod(new Vector3(0f, y, -0.2f), new Vector3(0f, y, -0.18f), 0.048f, dark, -1f, 16)
            .Rod(new Vector3(0f, y, 0.25f), new Vector3(0f, y, 0.27f), 0.048f, dark, -1f, 16)
            // The optical sight on its mount at the left, its lens facing the eye.
            .Box(new Vector3(-0.058f, y + 0.02f, -0.02f), new Vector3(0.03f, 0.016f, 0.04f), steel)
            .Box(new Vector3(-0.08f, y + 0.04f, -0.02f), new Vector3(0.026f, 0.034f, 0.09f), dark)
            .Rod(new Vector3(-0.08f, y + 0.04f, -0.07f), new Vector3(-0.08f, y + 0.04f, -0.065f), 0.011f, new Color(0.15f, 0.3f, 0.35f), -1f, 10)
            // The pistol grip with its trigger and guard, the front grip and the shoulder rest.
            .Box(new Vector3(0f, -0.045f, -0.03f), new Vector3(0.03f, 0.085f, 0.04f), dark, new Vector3(-15f, 0f, 0f))
            .Box(new Vector3(0f, -0.018f, 0.005f), new Vector3(0.006f, 0.02f, 0.005f), steel, new Vector3(15f, 0f, 0f))
            .Bar(new Vector3(0f, -0.03f, -0.01f), new Vector3(0f, -0.03f, 0.03f), 0.012f, 0.005f, steel, Vector3.up)
            .Box(new Vector3(0f, -0.045f, 0.2f), new Vector3(0.028f, 0.08f, 0.035f), dark, new Vector3(-8f, 0f, 0f))
            .Box(new Vector3(0f, -0.03f, -0.24f), new Vector3(0.035f, 0.05f, 0.12f), paint * 0.8f)
            .Box(new Vector3(0.05f, y + 0.01f, -0.06f), new Vector3(0.012f, 0.03f, 0.06f), steel);
        tube.Attach(gun, "Tube", Vector3.zero, WeaponMaterials.PaintedMetal);

        // The warhead stands out of the mouth, wider than the tube: a neck, the body with its band, the nose cone.
        Color warhead = new(0.3f, 0.35f, 0.2f);
        var rocket = new GunMesh()
            .Rod(new Vector3(0f, 0f, -0.12f), new Vector3(0f, 0f, 0.03f), 0.036f, warhead * 0.8f, -1f, 14)
            .Rod(new Vector3(0f, 0f, 0.03f), new Vector3(0f, 0f, 0.07f), 0.036f, warhead, 0.058f, 14)
            .Rod(new Vector3(0f, 0f, 0.07f), new Vector3(0f, 0f, 0.15f), 0.058f, warhead, -1f, 14)
            .Rod(new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 0.112f), 0.059f, new Color(0.55f, 0.45f, 0.1f), -1f, 14)
            .Rod(new Vector3(0f, 0f, 0.15f), new Vector3(0f, 0f, 0.25f), 0.058f, warhead, 0.012f, 14)
            .Rod(new Vector3(0f, 0f, 0.25f), new Vector3(0f, 0f, 0.27f), 0.012f, steel, 0.004f, 8);
        var loaded = rocket.Attach(gun, "Rocket", RocketSeat, WeaponMaterials.PaintedMetal);

        return loaded;
    }

    /// <summary>The crossbow: stock, rail, riser, limbs and drawn string, scope, and the bolt on the rail (returned).</summary>
    private static GameObject Crossbow(Transform gun, in WeaponPlan p)
    {
        Color wood = p.body, steel = WeaponMaterials.SteelColour, dark = WeaponMaterials.DarkColour;
        var stock = new GunMesh()
            .Box(new Vector3(0f, -0.01f, -0.22f), new Vector3(0.036f, 0.07f, 0.16f), wood)
            .Box(new Vector3(0f, -0.015f, -0.3f), new Vector3(0.04f, 0.085f, 0.012f), dark)
            .Box(new Vector3(0f, -0.055f, -0.09f), new Vector3(0.03f, 0.09f, 0.04f), wood, new Vector3(-15f, 0f, 0f))
            .Box(new Vector3(0f, 0.005f, -0.06f), new Vector3(0.04f, 0.04f, 0.16f), wood)
            .Box(new Vector3(0f, 0f, 0.12f), new Vector3(0.034f, 0.032f, 0.26f), wood);
        stock.Attach(gun, "Stock", Vector3.zero, WeaponMaterials.PaintedWood);

        var rail = new GunMesh()
            .Box(new Vector3(0f, 0.026f, 0.09f), new Vector3(0.02f, 0.012f, 0.42f), steel)
            .Box(new Vector3(0f, 0.035f, -0.085f), new Vector3(0.03f, 0.02f, 0.03f), dark)
            .Box(new Vector3(0f, 0.02f, 0.29f), new Vector3(0.07f, 0.04f, 0.04f), dark)
            // The stirrup the foot goes in to draw the string.
            .Bar(new Vector3(-0.03f, 0.0f, 0.31f), new Vector3(-0.03f, -0.01f, 0.38f), 0.008f, 0.008f, steel, Vector3.up)
            .Bar(new Vector3(0.03f, 0.0f, 0.31f), new Vector3(0.03f, -0.01f, 0.38f), 0.008f, 0.008f, steel, Vector3.up)
            .Bar(new Vector3(-0.034f, -0.01f, 0.38f), new Vector3(0.034f, -0.01f, 0.38f), 0.008f, 0.008f, steel, Vector3.up)
            // The scope on two rings, and the trigger.
            .Rod(new Vector3(0f, 0.072f, -0.1f), new Vector3(0f, 0.072f, 0.08f), 0.012f, dark, -1f, 12)
            .Rod(new Vector3(0f, 0.072f, 0.08f), new Vector3(0f, 0.072f, 0.11f), 0.012f, dark, 0.016f, 12)
            .Rod(new Vector3(0f, 0.072f, -0.101f), new Vector3(0f, 0.072f, -0.1f), 0.009f, new Color(0.15f, 0.3f, 0.35f), -1f, 10)
            .Box(new Vector3(0f, 0.052f, -0.06f), new Vector3(0.01f, 0.03f, 0.012f), steel)
            .Box(new Vector3(0f, 0.052f, 0.06f), new Vector3(0.01f, 0.03f, 0.012f), steel)
            .Box(new Vector3(0f, -0.03f, -0.055f), new Vector3(0.006f, 0.02f, 0.005f), steel, new Vector3(15f, 0f, 0f));
        rail.Attach(gun, "Rail", Vector3.zero, WeaponMaterials.PaintedMetal);

        // Two recurved limbs from the riser, their tips swept back, and the string drawn back to the latch.
        var limbs = new GunMesh();
        Vector3 tipL = Vector3.zero, tipR = Vector3.zero;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 prev = new(side * 0.03f, 0.02f, 0.3f);
            for (int s = 1; s <= 4; s++)
            {
                float t = s / 4f;
                var next = new Vector3(side * (0.03f + 0.18f * t), 0.02f, 0.3f - 0.07f * t * t + 0.015f * MathF.Sin(t * MathF.PI));
                limbs.Bar(prev, next, 0.012f - 0.004f * t, 0.028f - 0.01f * t, s == 4 ? steel : dark, Vector3.up);
                prev = next;
            }
            limbs.Rod(prev + new Vector3(0f, -0.012f, 0f), prev + new Vector3(0f, 0.012f, 0f), 0.008f, steel, -1f, 8);
            if (side < 0) tipL = prev; else tipR = prev;
        }
        var nut = new Vector3(0f, 0.035f, -0.075f);
        limbs.Bar(tipL, nut, 0.003f, 0.003f, new Color(0.75f, 0.72f, 0.65f), Vector3.up)
            .Bar(tipR, nut, 0.003f, 0.003f, new Color(0.75f, 0.72f, 0.65f), Vector3.up);
        limbs.Attach(gun, "Limbs", Vector3.zero, WeaponMaterials.PaintedMetal);

        // The bolt: shaft, broadhead and three vanes, its nock on the string.
        var bolt = new GunMesh()
            .Rod(new Vector3(0f, 0f, -0.07f), new Vector3(0f, 0f, 0.26f), 0.0045f, new Color(0.5f, 0.48f, 0.42f), -1f, 8)
            .Rod(new Vector3(0f, 0f, 0.26f), new Vector3(0f, 0f, 0.3f), 0.008f, steel, 0.001f, 8);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 120f;
            bolt.Box(Quaternion.Euler(0f, 0f, a) * new Vector3(0f, 0.008f, -0.045f), new Vector3(0.0015f, 0.01f, 0.04f), new Color(0.6f, 0.12f, 0.08f), new Vector3(0f, 0f, a));
        }
        var loaded = bolt.Attach(gun, "Arrow", BoltSeat, WeaponMaterials.PaintedMetal);

        return loaded;
    }
}
