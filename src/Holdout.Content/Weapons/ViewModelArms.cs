using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Weapons;

/// <summary>
/// The player's forearms: a sleeve from the elbow (behind and below, off screen) with a cuff at the wrist, and a
/// gloved hand closed round what it holds, with a palm, a thumb and four fingers that wrap the grip. Each arm is
/// one mesh, coloured by its vertices, on the object the clips move.
/// </summary>
internal static class ViewModelArms
{
    /// <summary>
    /// How a hand closes round a bar: its centre, the bar's axis (from the little finger to the index), the side
    /// the palm lies on, the way the fingers wrap from there, and the bar's radius.
    /// </summary>
    public readonly record struct Hold(Vector3 centre, Vector3 axis, Vector3 palm, Vector3 fingers, float radius);

    /// <summary>A right hand on a pistol grip leaning by <paramref name="tilt"/> degrees: palm behind, thumb on the left.</summary>
    public static Hold PistolGrip(Vector3 centre, float tilt, float radius) =>
        new(centre, Quaternion.Euler(tilt, 0f, 0f) * Vector3.up, new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), radius);

    /// <summary>A left hand under a bar along the barrel: palm beneath, fingers up the right side, thumb on the left.</summary>
    public static Hold UnderBar(Vector3 centre, float radius) =>
        new(centre, Vector3.forward, new Vector3(-0.3f, -1f, 0f), Vector3.right, radius);

    /// <summary>A left hand over a bar along the barrel (a carry handle): palm on top, fingers round the left side.</summary>
    public static Hold OverBar(Vector3 centre, float radius) =>
        new(centre, Vector3.forward, new Vector3(0.3f, 1f, 0f), Vector3.left, radius);

    /// <summary>Where the palm's middle lies for <paramref name="hold"/>, in the gun's space: what clips aim the hand at.</summary>
    public static Vector3 PalmPoint(in Hold hold)
    {
        Frame(hold, out _, out var u, out _);
        return hold.centre + u * (hold.radius + 0.011f);
    }

    public static GameObject Arm(Transform gun, string name, in Hold hold, Vector3 elbow)
    {
        Frame(hold, out var axis, out var u, out var v);
        float r = hold.radius;

        var mesh = new GunMesh();
        var glove = WeaponMaterials.GloveColour;
        var knuckle = glove * 1.25f;
        // The palm and the back of the hand over it.
        mesh.Box(hold.centre + u * (r + 0.011f), new Vector3(0.044f, 0.02f, 0.066f), glove, Quaternion.LookRotation(axis, u));
        mesh.Box(hold.centre + (u * 0.8f + v * 0.6f).normalized * (r + 0.017f), new Vector3(0.016f, 0.016f, 0.066f), knuckle, Quaternion.LookRotation(axis, u));
        // Four fingers, index at the top, each three joints wrapping the bar; the little finger shortest.
        for (int f = 0; f < 4; f++)
        {
            float h = -0.027f + f * 0.018f;
            float end = f == 0 ? 170f : 200f;
            float width = f == 0 ? 0.014f : 0.016f;
            Vector3 prev = Around(hold, u, v, 35f, h, r + 0.009f);
            for (int joint = 1; joint <= 3; joint++)
            {
                Vector3 next = Around(hold, u, v, 35f + (end - 35f) * joint / 3f, h, r + 0.009f);
                Vector3 d = (next - prev).normalized;
                Vector3 outward = ((prev + next) * 0.5f - hold.centre - axis * h).normalized;
                mesh.Bar(prev - d * 0.004f, next + d * 0.004f, width, 0.016f, joint == 3 ? glove * 0.85f : glove, outward);
                prev = next;
            }
        }
        // The thumb: a thick base from the heel of the palm, then two joints round the far side, near the index.
        Vector3 t0 = Around(hold, u, v, -20f, 0.005f, r + 0.016f), t1 = Around(hold, u, v, -75f, 0.03f, r + 0.011f), t2 = Around(hold, u, v, -125f, 0.042f, r + 0.009f);
        mesh.Bar(t0, t1, 0.022f, 0.02f, glove, (t0 + t1) * 0.5f - hold.centre - axis * 0.02f);
        mesh.Bar(t1, t2 + (t2 - t1).normalized * 0.006f, 0.017f, 0.016f, glove * 0.9f, (t1 + t2) * 0.5f - hold.centre - axis * 0.04f);

        // The wrist, bare between the glove and the cuff, then the sleeve back to the elbow.
        Vector3 heel = hold.centre - axis * 0.035f + u * (r + 0.014f);
        Vector3 toElbow = (elbow - heel).normalized;
        Vector3 wristEnd = heel + toElbow * 0.045f;
        mesh.Rod(heel - toElbow * 0.01f, wristEnd, 0.022f, glove, 0.023f, 10);
        mesh.Rod(wristEnd - toElbow * 0.004f, wristEnd + toElbow * 0.03f, 0.024f, WeaponMaterials.SkinColour, 0.026f, 10);

        Vector3 cuffStart = wristEnd + toElbow * 0.022f;
        mesh.Rod(cuffStart, cuffStart + toElbow * 0.035f, 0.034f, WeaponMaterials.CuffColour, 0.036f, 12);
        // On past the elbow, so its end stays out of view when a clip brings the hand far forward.
        Vector3 upperArm = elbow + toElbow * 0.3f;
        mesh.Rod(cuffStart + toElbow * 0.03f, elbow, 0.033f, WeaponMaterials.SleeveColour, 0.045f, 12)
            .Rod(elbow - toElbow * 0.01f, upperArm, 0.045f, WeaponMaterials.SleeveColour, 0.05f, 12);
        // A fold of cloth along the forearm so the sleeve does not read as a pipe.
        Vector3 side = Vector3.Cross(toElbow, Vector3.up).normalized;
        mesh.Rod(cuffStart + toElbow * 0.07f + side * 0.028f, elbow + side * 0.036f, 0.009f, WeaponMaterials.SleeveColour * 0.85f, 0.012f, 6);
        return mesh.Attach(gun, name, Vector3.zero, WeaponMaterials.Arms);
    }

    private static void Frame(in Hold hold, out Vector3 axis, out Vector3 u, out Vector3 v)
    {
        axis = hold.axis.normalized;
        u = Vector3.ProjectOnPlane(hold.palm, axis).normalized;
        v = Vector3.ProjectOnPlane(Vector3.ProjectOnPlane(hold.fingers, axis), u).normalized;
    }

    /// <summary>A point <paramref name="radius"/> from the bar's axis, <paramref name="degrees"/> round from the palm, <paramref name="along"/> up the bar.</summary>
    private static Vector3 Around(in Hold hold, Vector3 u, Vector3 v, float degrees, float along, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return hold.centre + hold.axis.normalized * along + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
    }
}
