using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Ring = Holdout.Content.Zombies.FigureMeshBuilder.Ring;

namespace Holdout.Content.Zombies;

internal static partial class ZombieFigures
{
    /// <summary>
    /// Torso and arms. Variant 0: a shirt with long sleeves torn at the forearms and a ragged hem; 1: sleeves
    /// ripped off and the shirt torn open down the front over the ribs; 2: short sleeves and a shirt in shreds.
    /// </summary>
    private static Mesh BuildBody(ZombieLook look, ZombieBuild build, int variant, bool coarse)
    {
        float g = look.girth, h = build.hunch;
        Color32 shirt = C(look.shirt), skin = C(look.skin), rib = C(look.skin, 0.7f), blood = C(Blood);
        float neck = 0.066f * (1f + (g - 1f) * 0.5f);
        // The arms hang from the rig's shoulders whatever the build: a narrow chest still reaches them.
        float shoulders = MathF.Max(build.shoulders * g, 0.205f);
        var rings = new List<Ring>
        {
            new(0.9f, 0f, 0f, build.waist * 1.14f * g, 0.125f * g, W(Hips), shirt),
            new(0.98f, 0f, build.belly * 0.3f, build.waist * 1.1f * g, (0.12f + build.belly * 0.5f) * g, W(Hips), shirt),
            new(1.07f, 0f, build.belly * 0.6f, build.waist * 1.02f * g, (0.115f + build.belly) * g, W(Hips, Spine, 0.5f), shirt),
            new(1.16f, 0f, build.belly * 0.8f, build.waist * g, (0.11f + build.belly) * g, W(Spine), shirt),
            new(1.26f, 0f, h * 0.15f + build.belly * 0.5f, (build.waist + build.shoulders) * 0.5f * g, (build.chestDepth + build.belly * 0.5f) * g, W(Spine, Chest, 0.5f), shirt),
            new(1.36f, 0f, h * 0.25f, MathF.Max(build.shoulders * 0.93f * g, 0.165f), build.chestDepth * g, W(Chest), shirt),
            new(1.46f, 0f, h * 0.3f, shoulders, build.chestDepth * 0.95f * g, W(Chest), shirt),
            new(1.53f, 0f, h * 0.35f, shoulders * 0.96f, build.chestDepth * 0.8f * g, W(Chest), shirt),
            new(1.58f, 0f, h * 0.4f, shoulders * 0.78f, build.chestDepth * 0.6f * g, W(Chest), shirt),
            new(1.61f, 0f, h * 0.45f, neck, neck, W(Chest, Neck, 0.5f), skin),
            new(1.67f, 0f, h * 0.5f, neck * 0.95f, neck * 0.95f, W(Neck), skin),
        };
        int last = rings.Count - 1;
        var b = new FigureMeshBuilder();
        b.Tube(rings, coarse ? TorsoSegmentsCoarse : TorsoSegments, (int ring, float angle, ref float radius, ref float lift, ref Color32 color) =>
        {
            float a = MathF.Abs(Signed(angle));
            float n = Hash(variant * 31 + 3, ring, angle);
            if (a > 2.2f && ring >= 4 && ring <= 8) radius = 1f + h * 4f;             // the hunched back
            if (ring >= last - 1) return;
            if (ring == 0) { lift = -0.05f * n; if (n > 0.6f) color = skin; }           // the ragged hem
            if (variant == 1 && a < 0.38f && ring >= 2) color = ring is >= 4 and <= 7 && ring % 2 == 0 ? rib : skin;
            if (variant == 2 && n < 0.16f) color = n < 0.06f ? blood : skin;
            else if (n < 0.05f + ring * 0.004f) color = blood;
        });
        Arm(b, look, build, -1f, variant, coarse);
        Arm(b, look, build, 1f, variant, coarse);
        return Finish(b, $"{look.name}{build.name}Body{variant}{(coarse ? "Coarse" : "")}");
    }

    /// <summary>Limb radii at the elbow and wrist before the build and girth, metres: the least the arm is thick there.</summary>
    public const float ElbowRadius = 0.047f, WristRadius = 0.04f;

    private static void Arm(FigureMeshBuilder b, ZombieLook look, ZombieBuild build, float side, int variant, bool coarse)
    {
        float l = build.limbs * look.girth, x = side * 0.21f;
        int arm = side < 0 ? ArmL : ArmR, fore = side < 0 ? ForearmL : ForearmR, hand = side < 0 ? HandL : HandR;
        // Where the sleeve ends: the forearm, nowhere (ripped off) or above the elbow.
        float sleeveEnd = variant == 0 ? 1.1f : variant == 1 ? 1.56f : 1.36f;
        Color32 shirt = C(look.shirt), skin = C(look.skin), palm = C(look.skin, 0.85f);
        // The top of the arm starts inside the shoulder, so the chest and the arm are one surface.
        Ring R(float y, float r, BoneWeight w, float flat = 1f) =>
            new(y, y > 1.5f ? x - side * 0.04f * (y - 1.5f) / 0.14f : x, 0f, r * l * flat, r * l, w, y >= sleeveEnd ? shirt : y > 1f ? skin : palm);
        var rings = new List<Ring>
        {
            R(1.64f, 0.045f, W(Chest)),
            R(1.6f, 0.062f, W(Chest, arm, 0.25f)),
            R(1.555f, 0.07f, W(Chest, arm, 0.5f)),
            R(1.5f, 0.062f, W(Chest, arm, 0.8f)),
            R(1.44f, 0.058f, W(arm)),
            R(1.36f, 0.053f, W(arm)),
            R(1.3f, 0.05f, W(arm)),
            R(1.265f, 0.05f, W(arm)),
            R(1.24f, 0.05f, W(arm, fore, 0.5f)),
            R(1.21f, 0.049f, W(arm, fore, 0.75f)),
            R(1.18f, 0.049f, W(fore)),
            R(1.1f, 0.046f, W(fore)),
            R(1.01f, 0.04f, W(fore, hand, 0.3f)),
            R(0.98f, 0.04f, W(fore, hand, 0.5f)),
            R(0.95f, 0.042f, W(fore, hand, 0.8f), 0.6f),
            R(0.9f, 0.045f, W(hand), 0.5f),
            R(0.85f, 0.036f, W(hand), 0.5f),
            R(0.82f, 0.022f, W(hand), 0.5f),
        };
        // The shoulder's ball rides on the chest: a raised arm still meets a rounded shoulder, not a hole. The
        // elbow's turns about its own centre with the forearm, so the bend stays filled.
        Ball(b, x, 1.52f, 0.06f * l, W(Chest), variant == 1 ? skin : shirt, coarse);
        Ball(b, x, 1.24f, 0.056f * l, W(fore), 1.24f >= sleeveEnd ? shirt : skin, coarse);
        Ball(b, x, 0.98f, 0.042f * l, W(hand), C(look.skin, 0.92f), coarse);
        int sleeveRing = rings.FindIndex(r => r.y < sleeveEnd) - 1;
        b.Tube(rings, coarse ? LimbSegmentsCoarse : LimbSegments, (int ring, float angle, ref float radius, ref float lift, ref Color32 color) =>
        {
            // The sleeve's torn edge hangs in tatters a little over the skin.
            if (ring == sleeveRing + 1 && Hash(variant + 11, ring, angle + side) < 0.5f) color = shirt;
            if (ring <= sleeveRing && ring > 0) radius = 1.06f;
        });
    }
}
