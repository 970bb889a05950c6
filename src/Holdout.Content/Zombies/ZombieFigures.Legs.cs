using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Ring = Holdout.Content.Zombies.FigureMeshBuilder.Ring;

namespace Holdout.Content.Zombies;

internal static partial class ZombieFigures
{
    /// <summary>Limb radii at the knee and the ankle before the build and girth, metres: the least the leg is thick there.</summary>
    public const float KneeRadius = 0.058f, AnkleRadius = 0.044f;

    /// <summary>Pelvis, legs and shoes. Variant 0: whole trousers frayed at the ankles; 1: the right leg ripped off above the knee.</summary>
    private static Mesh BuildLegs(ZombieLook look, ZombieBuild build, int variant, bool coarse)
    {
        float g = look.girth;
        Color32 cloth = C(look.trousers), belt = C(look.trousers, 0.45f);
        var b = new FigureMeshBuilder();
        b.Tube(new List<Ring>
        {
            new(0.8f, 0f, 0f, 0.15f * g, 0.105f * g, W(Hips), cloth),
            new(0.88f, 0f, 0f, 0.165f * g, 0.115f * g, W(Hips), cloth),
            new(0.97f, 0f, 0f, 0.16f * g, 0.11f * g, W(Hips), variant == 0 ? belt : cloth),
            new(1.04f, 0f, build.belly * 0.5f, 0.15f * g, (0.105f + build.belly * 0.8f) * g, W(Hips, Spine, 0.3f), cloth),
            new(1.08f, 0f, build.belly * 0.5f, 0.13f * g, (0.095f + build.belly * 0.6f) * g, W(Hips, Spine, 0.4f), cloth),
        }, coarse ? TorsoSegmentsCoarse : TorsoSegments);
        Leg(b, look, build, -1f, 0.14f, coarse);
        Leg(b, look, build, 1f, variant == 1 ? 0.58f : 0.14f, coarse);
        return Finish(b, $"{look.name}{build.name}Legs{variant}{(coarse ? "Coarse" : "")}");
    }

    private static void Leg(FigureMeshBuilder b, ZombieLook look, ZombieBuild build, float side, float hemHeight, bool coarse)
    {
        float l = build.limbs * look.girth, x = side * 0.1f;
        int thigh = side < 0 ? ThighL : ThighR, shin = side < 0 ? ShinL : ShinR;
        Color32 cloth = C(look.trousers), skin = C(look.skin), shoe = new(38, 30, 26, 255);
        Ring R(float y, float r, BoneWeight w) => new(y, x, 0f, r * l, r * l, w, y >= hemHeight ? cloth : skin);
        var rings = new List<Ring>
        {
            R(0.96f, 0.07f, W(Hips)),
            R(0.9f, 0.078f, W(Hips, thigh, 0.5f)),
            R(0.84f, 0.076f, W(thigh)),
            R(0.7f, 0.07f, W(thigh)),
            R(0.6f, 0.064f, W(thigh)),
            R(0.53f, 0.066f, W(thigh)),
            R(0.5f, 0.07f, W(thigh, shin, 0.25f)),
            R(0.47f, 0.072f, W(thigh, shin, 0.5f)),
            R(0.44f, 0.068f, W(thigh, shin, 0.75f)),
            R(0.41f, 0.064f, W(shin)),
            R(0.34f, 0.061f, W(shin)),
            R(0.24f, 0.052f, W(shin)),
            R(0.14f, 0.046f, W(shin)),
            R(0.07f, 0.046f, W(shin)),
        };
        // The knee's ball turns about its own centre with the shin, so the joint stays filled however deep the bend.
        Ball(b, x, 0.47f, 0.068f * l, W(shin), 0.47f >= hemHeight ? cloth : skin, coarse);
        int hem = rings.FindIndex(r => r.y < hemHeight);
        b.Tube(rings, coarse ? LimbSegmentsCoarse : LimbSegments, (int ring, float angle, ref float radius, ref float lift, ref Color32 color) =>
        {
            // A frayed hem: rags of cloth hanging below the tear.
            if (ring == hem && Hash(hem, ring, angle + side) < 0.45f) { color = cloth; radius = 1.05f; lift = -0.02f; }
        });
        float f = 1f + (l - 1f) * 0.5f;
        b.Tube(new List<Ring>
        {
            new(0f, x, 0.045f, 0.05f * f, 0.125f * f, W(shin), shoe),
            new(0.05f, x, 0.045f, 0.052f * f, 0.125f * f, W(shin), shoe),
            new(0.1f, x, 0.02f, 0.047f * f, 0.075f * f, W(shin), shoe),
        }, coarse ? LimbSegmentsCoarse : LimbSegments);
    }
}
