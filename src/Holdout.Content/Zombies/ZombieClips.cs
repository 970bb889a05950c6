using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;
using R = Holdout.Content.Zombies.ZombieRig;

namespace Holdout.Content.Zombies;

/// <summary>
/// The zombies' clips, posed by hand on the rig (degrees about each bone's own axes: +X bends a limb's tip
/// backwards, so arms held out in front are about −80). Lengths and event times are content the game relies
/// on: each attack calls "Attack" well within its first second (and "PlayDamage", the strike's voice, with it), walks call "PlayFootSteps" at each footfall.
/// </summary>
public static class ZombieClips
{
    public const float AttackLength = 1f;
    public const float AttackBlow0 = 0.48f, AttackBlow1 = 0.55f;
    public const float ClimbLength = 5f;

    public static AnimationClip Walk(string name = "Walk", float seconds = 1.3f, float stride = 25f, float lean = 12f)
    {
        var c = new AnimationClip(name, seconds, loop: true);
        Cycle(c, R.ThighL, stride, 0f);
        Cycle(c, R.ThighR, stride, 0.5f);
        c.RotationKey(R.ShinL, 0f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinL, 0.25f, new Vector3(35f, 0f, 0f)).RotationKey(R.ShinL, 0.5f, new Vector3(5f, 0f, 0f)).RotationKey(R.ShinL, 0.75f, new Vector3(15f, 0f, 0f)).RotationKey(R.ShinL, 1f, new Vector3(10f, 0f, 0f));
        c.RotationKey(R.ShinR, 0f, new Vector3(5f, 0f, 0f)).RotationKey(R.ShinR, 0.25f, new Vector3(15f, 0f, 0f)).RotationKey(R.ShinR, 0.5f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinR, 0.75f, new Vector3(35f, 0f, 0f)).RotationKey(R.ShinR, 1f, new Vector3(5f, 0f, 0f));
        c.RotationKey(R.Spine, 0f, new Vector3(lean, 0f, 0f)).RotationKey(R.Spine, 1f, new Vector3(lean, 0f, 0f));
        c.RotationKey(R.Chest, 0f, new Vector3(0f, 6f, 4f)).RotationKey(R.Chest, 0.5f, new Vector3(0f, -6f, -4f)).RotationKey(R.Chest, 1f, new Vector3(0f, 6f, 4f));
        c.RotationKey(R.Head, 0f, new Vector3(8f, 0f, 12f)).RotationKey(R.Head, 0.5f, new Vector3(12f, 0f, 6f)).RotationKey(R.Head, 1f, new Vector3(8f, 0f, 12f));
        // Arms reach for the living, a little out of step with each other.
        c.RotationKey(R.ArmL, 0f, new Vector3(-78f, 0f, -6f)).RotationKey(R.ArmL, 0.5f, new Vector3(-68f, 0f, -10f)).RotationKey(R.ArmL, 1f, new Vector3(-78f, 0f, -6f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-64f, 0f, 8f)).RotationKey(R.ArmR, 0.5f, new Vector3(-80f, 0f, 5f)).RotationKey(R.ArmR, 1f, new Vector3(-64f, 0f, 8f));
        c.RotationKey(R.ForearmL, 0f, new Vector3(-15f, 0f, 0f)).RotationKey(R.ForearmL, 1f, new Vector3(-15f, 0f, 0f));
        c.RotationKey(R.ForearmR, 0f, new Vector3(-25f, 0f, 0f)).RotationKey(R.ForearmR, 1f, new Vector3(-25f, 0f, 0f));
        Bob(c, 0.035f);
        c.AddEvent(0.25f, "PlayFootSteps").AddEvent(0.75f, "PlayFootSteps");
        return c;
    }

    public static AnimationClip Run(string name = "Run", float seconds = 0.7f)
    {
        var c = new AnimationClip(name, seconds, loop: true);
        Cycle(c, R.ThighL, 45f, 0f);
        Cycle(c, R.ThighR, 45f, 0.5f);
        c.RotationKey(R.ShinL, 0f, new Vector3(20f, 0f, 0f)).RotationKey(R.ShinL, 0.25f, new Vector3(80f, 0f, 0f)).RotationKey(R.ShinL, 0.5f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinL, 1f, new Vector3(20f, 0f, 0f));
        c.RotationKey(R.ShinR, 0f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinR, 0.5f, new Vector3(20f, 0f, 0f)).RotationKey(R.ShinR, 0.75f, new Vector3(80f, 0f, 0f)).RotationKey(R.ShinR, 1f, new Vector3(10f, 0f, 0f));
        c.RotationKey(R.Spine, 0f, new Vector3(24f, 0f, 0f)).RotationKey(R.Spine, 1f, new Vector3(24f, 0f, 0f));
        Cycle(c, R.ArmL, 40f, 0.5f, -30f);
        Cycle(c, R.ArmR, 40f, 0f, -30f);
        c.RotationKey(R.ForearmL, 0f, new Vector3(-70f, 0f, 0f)).RotationKey(R.ForearmL, 1f, new Vector3(-70f, 0f, 0f));
        c.RotationKey(R.ForearmR, 0f, new Vector3(-70f, 0f, 0f)).RotationKey(R.ForearmR, 1f, new Vector3(-70f, 0f, 0f));
        c.RotationKey(R.Head, 0f, new Vector3(-10f, 0f, 0f)).RotationKey(R.Head, 1f, new Vector3(-10f, 0f, 0f));
        Bob(c, 0.06f);
        c.AddEvent(0.25f, "PlayFootSteps").AddEvent(0.75f, "PlayFootSteps");
        return c;
    }

    public static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", 2.4f, loop: true);
        c.RotationKey(R.Spine, 0f, new Vector3(15f, 0f, 3f)).RotationKey(R.Spine, 0.5f, new Vector3(18f, 0f, -3f)).RotationKey(R.Spine, 1f, new Vector3(15f, 0f, 3f));
        c.RotationKey(R.Head, 0f, new Vector3(10f, 10f, 15f)).RotationKey(R.Head, 0.5f, new Vector3(14f, -8f, 8f)).RotationKey(R.Head, 1f, new Vector3(10f, 10f, 15f));
        c.RotationKey(R.ArmL, 0f, new Vector3(-20f, 0f, -8f)).RotationKey(R.ArmL, 0.5f, new Vector3(-28f, 0f, -4f)).RotationKey(R.ArmL, 1f, new Vector3(-20f, 0f, -8f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-30f, 0f, 6f)).RotationKey(R.ArmR, 0.5f, new Vector3(-22f, 0f, 10f)).RotationKey(R.ArmR, 1f, new Vector3(-30f, 0f, 6f));
        c.RotationKey(R.ShinL, 0f, new Vector3(8f, 0f, 0f)).RotationKey(R.ShinL, 1f, new Vector3(8f, 0f, 0f));
        return c;
    }

    /// <summary>Attack 0: both arms up and down together; attack 1: a right-handed swipe.</summary>
    public static AnimationClip Attack(int variant)
    {
        var c = new AnimationClip("Attack" + variant, AttackLength);
        if (variant == 0)
        {
            foreach (var arm in new[] { R.ArmL, R.ArmR })
                c.RotationKey(arm, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(arm, 0.3f, new Vector3(-160f, 0f, 0f)).RotationKey(arm, 0.48f, new Vector3(-40f, 0f, 0f)).RotationKey(arm, 1f, new Vector3(-75f, 0f, 0f));
            c.RotationKey(R.Chest, 0f, Vector3.zero).RotationKey(R.Chest, 0.3f, new Vector3(-15f, 0f, 0f)).RotationKey(R.Chest, 0.48f, new Vector3(25f, 0f, 0f)).RotationKey(R.Chest, 1f, Vector3.zero);
            c.AddEventAtSeconds(AttackBlow0, "Attack").AddEventAtSeconds(AttackBlow0, "PlayDamage");
        }
        else
        {
            c.RotationKey(R.ArmR, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmR, 0.35f, new Vector3(-120f, 50f, 40f)).RotationKey(R.ArmR, 0.55f, new Vector3(-60f, -50f, -10f)).RotationKey(R.ArmR, 1f, new Vector3(-75f, 0f, 0f));
            c.RotationKey(R.Chest, 0f, Vector3.zero).RotationKey(R.Chest, 0.35f, new Vector3(0f, 30f, 0f)).RotationKey(R.Chest, 0.55f, new Vector3(10f, -35f, 0f)).RotationKey(R.Chest, 1f, Vector3.zero);
            c.RotationKey(R.ArmL, 0f, new Vector3(-70f, 0f, -10f)).RotationKey(R.ArmL, 1f, new Vector3(-70f, 0f, -10f));
            c.AddEventAtSeconds(AttackBlow1, "Attack").AddEventAtSeconds(AttackBlow1, "PlayDamage");
        }
        return c;
    }

    public static AnimationClip Scream()
    {
        var c = new AnimationClip("Scream", 1.5f);
        c.RotationKey(R.Chest, 0f, Vector3.zero).RotationKey(R.Chest, 0.2f, new Vector3(-18f, 0f, 0f)).RotationKey(R.Chest, 0.8f, new Vector3(-14f, 0f, 0f)).RotationKey(R.Chest, 1f, Vector3.zero);
        c.RotationKey(R.Neck, 0f, Vector3.zero).RotationKey(R.Neck, 0.2f, new Vector3(-35f, 0f, 0f)).RotationKey(R.Neck, 0.8f, new Vector3(-30f, 0f, 0f)).RotationKey(R.Neck, 1f, Vector3.zero);
        c.RotationKey(R.ArmL, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmL, 0.2f, new Vector3(-40f, 0f, -70f)).RotationKey(R.ArmL, 0.8f, new Vector3(-45f, 0f, -65f)).RotationKey(R.ArmL, 1f, new Vector3(-75f, 0f, 0f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmR, 0.2f, new Vector3(-40f, 0f, 70f)).RotationKey(R.ArmR, 0.8f, new Vector3(-45f, 0f, 65f)).RotationKey(R.ArmR, 1f, new Vector3(-75f, 0f, 0f));
        return c;
    }

    public static AnimationClip Hit(int variant)
    {
        var c = new AnimationClip("Hit" + variant, 0.3f);
        var jolt = variant == 0 ? new Vector3(-22f, 0f, 0f) : new Vector3(-8f, 20f, 15f);
        c.RotationKey(R.Chest, 0f, Vector3.zero).RotationKey(R.Chest, 0.3f, jolt).RotationKey(R.Chest, 1f, Vector3.zero);
        c.RotationKey(R.Head, 0f, Vector3.zero).RotationKey(R.Head, 0.3f, jolt * 1.2f).RotationKey(R.Head, 1f, Vector3.zero);
        return c;
    }

    /// <summary>Death 0 falls backwards, 1 forwards, 2 to the side; the last key holds as the body lies.</summary>
    public static AnimationClip Death(int variant)
    {
        var c = new AnimationClip("Death" + variant, 1.2f);
        var fall = variant switch { 0 => new Vector3(-85f, 0f, 0f), 1 => new Vector3(85f, 0f, 0f), _ => new Vector3(0f, 20f, 85f) };
        var slide = variant switch { 0 => new Vector3(0f, 0.16f, -0.55f), 1 => new Vector3(0f, 0.16f, 0.5f), _ => new Vector3(0.5f, 0.16f, 0f) };
        c.RotationKey(R.Hips, 0f, Vector3.zero).RotationKey(R.Hips, 0.7f, fall * 1.05f).RotationKey(R.Hips, 1f, fall);
        c.PositionKey(R.Hips, 0f, new Vector3(0f, 0.95f, 0f)).PositionKey(R.Hips, 0.3f, new Vector3(slide.x * 0.3f, 0.8f, slide.z * 0.3f)).PositionKey(R.Hips, 0.7f, slide).PositionKey(R.Hips, 1f, slide);
        c.RotationKey(R.ArmL, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmL, 1f, new Vector3(-10f, 0f, -70f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmR, 1f, new Vector3(-160f, 0f, 40f));
        c.RotationKey(R.ThighL, 0f, Vector3.zero).RotationKey(R.ThighL, 1f, new Vector3(-20f, 0f, -10f));
        c.RotationKey(R.ShinR, 0f, Vector3.zero).RotationKey(R.ShinR, 1f, new Vector3(50f, 0f, 0f));
        return c;
    }

    /// <summary>
    /// Climbing in, five seconds from the outside to the floor inside: 0 hauls itself over a sill, 1 rolls over
    /// it head first, 2 (near windows) ducks through a gap at floor level.
    /// </summary>
    public static AnimationClip Climb(int variant)
    {
        var c = new AnimationClip("Climb" + variant, ClimbLength);
        if (variant == 2)
        {
            c.RotationKey(R.Spine, 0f, new Vector3(15f, 0f, 0f)).RotationKey(R.Spine, 0.2f, new Vector3(55f, 0f, 0f)).RotationKey(R.Spine, 0.8f, new Vector3(55f, 0f, 0f)).RotationKey(R.Spine, 1f, new Vector3(15f, 0f, 0f));
            c.PositionKey(R.Hips, 0f, new Vector3(0f, 0.95f, 0f)).PositionKey(R.Hips, 0.2f, new Vector3(0f, 0.62f, 0f)).PositionKey(R.Hips, 0.8f, new Vector3(0f, 0.62f, 0f)).PositionKey(R.Hips, 1f, new Vector3(0f, 0.95f, 0f));
            for (int i = 0; i <= 4; i++)
            {
                float t = 0.2f + i * 0.15f;
                c.RotationKey(R.ThighL, t, new Vector3(i % 2 == 0 ? -70f : -30f, 0f, 0f)).RotationKey(R.ThighR, t, new Vector3(i % 2 == 0 ? -30f : -70f, 0f, 0f));
            }
        }
        else
        {
            float reach = variant == 0 ? -140f : -170f;
            c.RotationKey(R.ArmL, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmL, 0.15f, new Vector3(reach, 0f, -10f)).RotationKey(R.ArmL, 0.5f, new Vector3(-60f, 0f, -20f)).RotationKey(R.ArmL, 1f, new Vector3(-75f, 0f, 0f));
            c.RotationKey(R.ArmR, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmR, 0.15f, new Vector3(reach, 0f, 10f)).RotationKey(R.ArmR, 0.5f, new Vector3(-60f, 0f, 20f)).RotationKey(R.ArmR, 1f, new Vector3(-75f, 0f, 0f));
            c.RotationKey(R.ThighL, 0f, Vector3.zero).RotationKey(R.ThighL, 0.3f, new Vector3(-95f, 0f, 0f)).RotationKey(R.ThighL, 0.6f, new Vector3(-40f, 0f, 0f)).RotationKey(R.ThighL, 1f, Vector3.zero);
            c.RotationKey(R.ThighR, 0f, Vector3.zero).RotationKey(R.ThighR, 0.45f, new Vector3(-90f, 0f, 0f)).RotationKey(R.ThighR, 0.75f, new Vector3(-30f, 0f, 0f)).RotationKey(R.ThighR, 1f, Vector3.zero);
            c.RotationKey(R.Spine, 0f, new Vector3(12f, 0f, 0f)).RotationKey(R.Spine, 0.35f, new Vector3(variant == 0 ? 45f : 70f, 0f, 0f)).RotationKey(R.Spine, 1f, new Vector3(12f, 0f, 0f));
            c.PositionKey(R.Hips, 0f, new Vector3(0f, 0.95f, 0f)).PositionKey(R.Hips, 0.35f, new Vector3(0f, 1.3f, 0f)).PositionKey(R.Hips, 0.7f, new Vector3(0f, 1.05f, 0f)).PositionKey(R.Hips, 1f, new Vector3(0f, 0.95f, 0f));
        }
        return c;
    }

    /// <summary>The hulk winding up to charge: shoulders back, fists low, a stamp.</summary>
    public static AnimationClip Windup()
    {
        var c = new AnimationClip("Windup", 1.5f, loop: true);
        c.RotationKey(R.Chest, 0f, new Vector3(-10f, 0f, 0f)).RotationKey(R.Chest, 0.5f, new Vector3(-20f, 0f, 0f)).RotationKey(R.Chest, 1f, new Vector3(-10f, 0f, 0f));
        c.RotationKey(R.ArmL, 0f, new Vector3(30f, 0f, -35f)).RotationKey(R.ArmL, 1f, new Vector3(30f, 0f, -35f));
        c.RotationKey(R.ArmR, 0f, new Vector3(30f, 0f, 35f)).RotationKey(R.ArmR, 1f, new Vector3(30f, 0f, 35f));
        c.RotationKey(R.ThighL, 0f, new Vector3(-30f, 0f, 0f)).RotationKey(R.ThighL, 0.5f, Vector3.zero).RotationKey(R.ThighL, 1f, new Vector3(-30f, 0f, 0f));
        c.AddEvent(0.5f, "PlayFootSteps");
        return c;
    }

    private static void Cycle(AnimationClip c, string bone, float amplitude, float phase, float bias = 0f)
    {
        for (int k = 0; k <= 4; k++)
        {
            float t = k * 0.25f;
            float a = MathF.Cos((t + phase) * 2f * MathF.PI) * amplitude;
            c.RotationKey(bone, t, new Vector3(bias - a, 0f, 0f));
        }
    }

    private static void Bob(AnimationClip c, float depth)
    {
        for (int k = 0; k <= 4; k++)
            c.PositionKey(R.Hips, k * 0.25f, new Vector3(0f, 0.95f - (k % 2 == 1 ? depth : 0f), 0f));
    }
}
