using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Ring = Holdout.Content.Zombies.FigureMeshBuilder.Ring;

namespace Holdout.Content.Zombies;

internal static partial class ZombieFigures
{
    /// <summary>
    /// The last stand-in of a part, for figures a few dozen pixels tall (a crowd across the yard): the same bones
    /// and colours in a handful of prisms, a few dozen triangles where the coarse mesh has well over a thousand.
    /// The limbs keep a ring at the knee and the elbow's ends at shoulder and hand, so a walk and a raised arm
    /// still read at that size; ends nobody sees at that size stay open.
    /// </summary>
    private static Mesh BuildFar(ZombieLook look, ZombieBuild build, string part, int variant)
    {
        float g = look.girth, l = build.limbs * look.girth, hs = build.head, forward = build.hunch * 0.5f;
        Color32 shirt = C(look.shirt), skin = C(look.skin), cloth = C(look.trousers), shoe = new(38, 30, 26, 255);
        var b = new FigureMeshBuilder();
        switch (part)
        {
            case "Head":
                b.Tube(new List<Ring>
                {
                    new(HeadBase, 0f, forward * 0.5f, 0.07f * hs, 0.075f * hs, W(Neck, Head, 0.5f), skin),
                    new(HeadBase + 0.26f * hs, 0f, 0.015f * hs + forward, 0.085f * hs, 0.095f * hs, W(Head), skin),
                }, 4, caps: true);
                break;
            case "Eyes":
            {
                var (ey, rx, rz, cz) = HeadProfile[EyeRing];
                float x = rx * 0.8f * MathF.Sin(0.45f) * hs, z = (cz + rz * 0.8f * MathF.Cos(0.45f)) * hs + forward, r = 0.018f * hs;
                foreach (float side in new[] { -1f, 1f })
                    b.Tube(new List<Ring>
                    {
                        new(HeadBase + ey * hs - r, side * x, z, r, r * 0.7f, W(Head), C(look.eyes)),
                        new(HeadBase + ey * hs + r, side * x, z, r, r * 0.7f, W(Head), C(look.eyes)),
                    }, 3, caps: false);
                break;
            }
            case "Body":
                b.Tube(new List<Ring>
                {
                    new(0.9f, 0f, 0f, build.waist * 1.1f * g, 0.12f * g, W(Hips), shirt),
                    new(1.26f, 0f, build.hunch * 0.15f + build.belly * 0.5f, (build.waist + build.shoulders) * 0.5f * g, (build.chestDepth + build.belly * 0.5f) * g, W(Spine, Chest, 0.5f), shirt),
                    new(1.55f, 0f, build.hunch * 0.35f, MathF.Max(build.shoulders * g, 0.205f), build.chestDepth * 0.85f * g, W(Chest), shirt),
                    new(1.66f, 0f, build.hunch * 0.5f, 0.07f * g, 0.07f * g, W(Neck), skin),
                }, 4, caps: false);
                foreach (float side in new[] { -1f, 1f })
                {
                    float x = side * 0.21f;
                    int arm = side < 0 ? ArmL : ArmR, fore = side < 0 ? ForearmL : ForearmR, hand = side < 0 ? HandL : HandR;
                    b.Tube(new List<Ring>
                    {
                        new(1.58f, x - side * 0.03f, 0f, 0.06f * l, 0.06f * l, W(Chest, arm, 0.5f), variant == 1 ? skin : shirt),
                        new(1.24f, x, 0f, 0.05f * l, 0.05f * l, W(arm, fore, 0.5f), variant == 0 ? shirt : skin),
                        new(0.84f, x, 0f, 0.035f * l, 0.035f * l, W(hand), skin),
                    }, 3, caps: false);
                }
                break;
            default:
                foreach (float side in new[] { -1f, 1f })
                {
                    float x = side * 0.1f;
                    int thigh = side < 0 ? ThighL : ThighR, shin = side < 0 ? ShinL : ShinR;
                    bool ripped = variant == 1 && side > 0;
                    b.Tube(new List<Ring>
                    {
                        new(1.0f, x * 0.6f, 0f, 0.13f * g, 0.1f * g, W(Hips), cloth),
                        new(0.47f, x, 0f, 0.07f * l, 0.07f * l, W(thigh, shin, 0.5f), ripped ? skin : cloth),
                        new(0.1f, x, 0.02f, 0.05f * l, 0.06f * l, W(shin), cloth),
                        new(0f, x, 0.05f, 0.05f * l, 0.12f * l, W(shin), shoe),
                    }, 3, caps: false);
                }
                break;
        }
        return Finish(b, $"{look.name}{build.name}{part}{variant}Far");
    }
}
