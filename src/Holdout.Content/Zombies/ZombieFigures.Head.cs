/*
 * Builds the skinned meshes of a zombie's head and of its glowing eyes, in fine or coarse detail.
 * Both take their shape from one table of ring heights and half widths, scaled by the build's head
 * size and leaned forward by half its hunch. The head stacks those rings into a tube, sculpts and
 * colours the face per vertex by ring and angle, then adds the jaw as a second tube. The eyes are
 * placed from the table's eye ring, so a change there moves them too.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Ring = Holdout.Content.Zombies.FigureMeshBuilder.Ring;

namespace Holdout.Content.Zombies;

internal static partial class ZombieFigures
{
    // Heights of the head's rings above the neck's root, and their half widths, for a head of build 1.
    private static readonly (float y, float rx, float rz, float cz)[] HeadProfile =
    {
        (0f, 0.05f, 0.05f, 0f), (0.04f, 0.058f, 0.06f, 0.005f), (0.07f, 0.07f, 0.082f, 0.02f), (0.1f, 0.078f, 0.095f, 0.025f),
        (0.14f, 0.088f, 0.1f, 0.02f), (0.18f, 0.09f, 0.1f, 0.015f), (0.21f, 0.092f, 0.104f, 0.012f), (0.25f, 0.09f, 0.1f, 0.008f),
        (0.29f, 0.075f, 0.085f, 0.004f), (0.315f, 0.045f, 0.052f, 0f),
    };

    /// <summary>
    /// Model height in metres: halfway between the Neck bone's rest at 1.57 and the Head bone's at
    /// 1.67.
    /// </summary>
    private const float HeadBase = 1.62f;
    /// <summary>
    /// Indices into HeadProfile, so a ring inserted below one of them means renumbering; the nose
    /// is taken as the ring just under the eyes.
    /// </summary>
    private const int MouthRing = 3, EyeRing = 5, BrowRing = 6;

    private static Mesh BuildHead(ZombieLook look, ZombieBuild build, int variant, bool coarse)
    {
        float hs = build.head, forward = build.hunch * 0.5f;
        // The second head is long and gaunt; the third lolls to one side with its scalp torn open.
        float stretch = variant == 1 ? 1.08f : 1f, narrow = variant == 1 ? 0.92f : 1f;
        var skin = C(look.skin);
        var rings = new List<Ring>();
        for (int i = 0; i < HeadProfile.Length; i++)
        {
            var (y, rx, rz, cz) = HeadProfile[i];
            var w = i == 0 ? W(Neck) : i == 1 ? W(Neck, Head, 0.5f) : W(Head);
            // The lean eases in over the first rings (none, half, then full), which keeps the
            // lowest ring on the neck. The third head's sideways shift grows with height, to about
            // 1.1 cm at the top ring.
            rings.Add(new Ring(HeadBase + y * hs * stretch, variant == 2 ? 0.012f * i / HeadProfile.Length : 0f,
                cz * hs + forward * MathF.Min(1f, i / 2f), rx * hs * narrow, rz * hs, w, skin));
        }
        var b = new FigureMeshBuilder();
        Color32 socket = C(look.skin, 0.22f), lips = C(Blood, 0.7f), brow = C(look.skin, 0.75f), scalp = C(look.skin, 0.55f);
        b.Tube(rings, coarse ? TorsoSegmentsCoarse : TorsoSegments, (int ring, float angle, ref float radius, ref float lift, ref Color32 color) =>
        {
            float a = MathF.Abs(Signed(angle));
            if (ring == EyeRing)
            {
                if (a < 0.16f) radius = 1.06f;                                        // the bridge of the nose
                else if (a < 0.75f) { radius = variant == 2 && angle > MathF.PI ? 0.74f : 0.8f; color = socket; }
            }
            else if (ring == BrowRing && a > 0.1f && a < 0.85f) { radius = 1.07f; lift = -0.006f; color = brow; }
            else if (ring == MouthRing && a < 0.8f) { radius = 0.9f; color = lips; }
            else if (ring == EyeRing - 1 && a < 0.2f) radius = 1.1f;                 // the nose
            // Only the top three rings can tear, clear of the face rings below. About half the
            // third head's vertices there are marked, against some 15% on the others.
            if (ring >= HeadProfile.Length - 3 && Hash(variant + 7, ring, angle) < (variant == 2 ? 0.5f : 0.15f))
                color = variant == 2 && a < 1.2f ? C(Blood) : scalp;
        });
        // The jaw hangs below the mouth; the second head's hangs slack, open.
        float drop = variant == 1 ? 0.035f : 0.008f;
        // The top ring falls only half as far as the two below, so a larger drop also lengthens
        // the jaw: at head size 1, from 5.4 cm to 6.75 cm.
        var jaw = new List<Ring>
        {
            new(HeadBase + 0.035f * hs - drop, 0f, (0.045f + forward) * hs, 0.05f * hs * narrow, 0.045f * hs, W(Head), C(look.skin, 0.9f)),
            new(HeadBase + 0.07f * hs - drop, 0f, (0.05f + forward) * hs, 0.062f * hs * narrow, 0.055f * hs, W(Head), lips),
            new(HeadBase + 0.085f * hs - drop * 0.5f, 0f, (0.045f + forward) * hs, 0.06f * hs * narrow, 0.05f * hs, W(Head), lips),
        };
        b.Tube(jaw, coarse ? LimbSegmentsCoarse : LimbSegments);
        return Finish(b, $"{look.name}{build.name}Head{variant}{(coarse ? "Coarse" : "")}");
    }

    /// <summary>Two eyes sunk in the sockets, drawn with the glowing material.</summary>
    private static Mesh BuildEyes(ZombieLook look, ZombieBuild build, bool coarse)
    {
        float hs = build.head, forward = build.hunch * 0.5f;
        var (ey, rx, rz, cz) = HeadProfile[EyeRing];
        // A point 0.45 radians off straight ahead, at 80% of the ring's radius to match the usual
        // socket depth. At head size 1 without hunch, x is about 0.031 and z about 0.087. BuildFar
        // repeats this sum, so change both together.
        float x = rx * 0.8f * MathF.Sin(0.45f) * hs, z = (cz + rz * 0.8f * MathF.Cos(0.45f)) * hs + forward;
        var glow = C(look.eyes);
        var b = new FigureMeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            float y = HeadBase + ey * hs, r = 0.016f * hs;
            b.Tube(new List<Ring>
            {
                new(y - r * 0.7f, side * x, z, r * 0.7f, r * 0.5f, W(Head), glow),
                new(y, side * x, z, r, r * 0.7f, W(Head), glow),
                new(y + r * 0.7f, side * x, z, r * 0.7f, r * 0.5f, W(Head), glow),
            }, coarse ? 4 : 6);
        }
        return Finish(b, $"{look.name}{build.name}Eyes{(coarse ? "Coarse" : "")}");
    }
}
