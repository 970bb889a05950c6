using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Windows;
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
    /// <summary>
    /// At one second, a key's fraction and its time in seconds are the same number. Attack relies
    /// on this: with a length of 2 the key at 0.48 would fall at 0.96 s, while the event would
    /// still fire at 0.48 s.
    /// </summary>
    public const float AttackLength = 1f;
    /// <summary>
    /// Seconds at which the two attacks raise their event. The same 0.48 and 0.55 are written out
    /// again in the arm and chest keys, so a blow moved here has to be moved there too.
    /// </summary>
    public const float AttackBlow0 = 0.48f, AttackBlow1 = 0.55f;
    /// <summary>
    /// Climb's keys are fractions of this, so a new length stretches its poses: the hips' peak at
    /// 0.35 of variant 0 comes at 1.75 s.
    /// </summary>
    public const float ClimbLength = 5f;

    /// <summary>
    /// The stride is the thighs' swing in degrees to either side of vertical. ZombieTemplates also
    /// calls this for the heavy gait (1.7 s, 20, 6) and pairs each gait with a ground speed at
    /// which it plays at its own pace, so changing the seconds or stride means checking WalkStride
    /// and HeavyStride as well.
    /// </summary>
    public static AnimationClip Walk(string name = "Walk", float seconds = 1.3f, float stride = 25f, float lean = 12f)
    {
        var c = new AnimationClip(name, seconds, loop: true);
        // The thighs run half a cycle apart: with the default stride the left starts at −25
        // (forward) and the right at +25 (back), and they have changed places by 0.5.
        Cycle(c, R.ThighL, stride, 0f);
        Cycle(c, R.ThighR, stride, 0.5f);
        // The right shin repeats these angles half a cycle later: the left's 35 at 0.25 is the
        // right's 35 at 0.75. Edit both rows together or the zombie limps.
        c.RotationKey(R.ShinL, 0f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinL, 0.25f, new Vector3(35f, 0f, 0f)).RotationKey(R.ShinL, 0.5f, new Vector3(5f, 0f, 0f)).RotationKey(R.ShinL, 0.75f, new Vector3(15f, 0f, 0f)).RotationKey(R.ShinL, 1f, new Vector3(10f, 0f, 0f));
        c.RotationKey(R.ShinR, 0f, new Vector3(5f, 0f, 0f)).RotationKey(R.ShinR, 0.25f, new Vector3(15f, 0f, 0f)).RotationKey(R.ShinR, 0.5f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinR, 0.75f, new Vector3(35f, 0f, 0f)).RotationKey(R.ShinR, 1f, new Vector3(5f, 0f, 0f));
        // Trunk bones point up, so here +X tips them forwards, the reverse of a hanging limb. Two
        // equal keys hold the lean steady through the clip.
        c.RotationKey(R.Spine, 0f, new Vector3(lean, 0f, 0f)).RotationKey(R.Spine, 1f, new Vector3(lean, 0f, 0f));
        c.RotationKey(R.Chest, 0f, new Vector3(0f, 6f, 4f)).RotationKey(R.Chest, 0.5f, new Vector3(0f, -6f, -4f)).RotationKey(R.Chest, 1f, new Vector3(0f, 6f, 4f));
        c.RotationKey(R.Head, 0f, new Vector3(8f, 0f, 12f)).RotationKey(R.Head, 0.5f, new Vector3(12f, 0f, 6f)).RotationKey(R.Head, 1f, new Vector3(8f, 0f, 12f));
        // Arms reach for the living, a little out of step with each other.
        c.RotationKey(R.ArmL, 0f, new Vector3(-78f, 0f, -6f)).RotationKey(R.ArmL, 0.5f, new Vector3(-68f, 0f, -10f)).RotationKey(R.ArmL, 1f, new Vector3(-78f, 0f, -6f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-64f, 0f, 8f)).RotationKey(R.ArmR, 0.5f, new Vector3(-80f, 0f, 5f)).RotationKey(R.ArmR, 1f, new Vector3(-64f, 0f, 8f));
        c.RotationKey(R.ForearmL, 0f, new Vector3(-15f, 0f, 0f)).RotationKey(R.ForearmL, 1f, new Vector3(-15f, 0f, 0f));
        c.RotationKey(R.ForearmR, 0f, new Vector3(-25f, 0f, 0f)).RotationKey(R.ForearmR, 1f, new Vector3(-25f, 0f, 0f));
        Bob(c, 0.035f);
        // Both events fall where Bob has the hips lowest, so sound and dip coincide: 0.325 s and
        // 0.975 s in a 1.3 s walk.
        c.AddEvent(0.25f, "PlayFootSteps").AddEvent(0.75f, "PlayFootSteps");
        return c;
    }

    public static AnimationClip Run(string name = "Run", float seconds = 0.7f)
    {
        var c = new AnimationClip(name, seconds, loop: true);
        Cycle(c, R.ThighL, 45f, 0f);
        Cycle(c, R.ThighR, 45f, 0.5f);
        // The knee folds to 80 as the thigh passes under the body at 0.25. As in the walk, the
        // right shin has the same curve shifted by half a cycle.
        c.RotationKey(R.ShinL, 0f, new Vector3(20f, 0f, 0f)).RotationKey(R.ShinL, 0.25f, new Vector3(80f, 0f, 0f)).RotationKey(R.ShinL, 0.5f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinL, 1f, new Vector3(20f, 0f, 0f));
        c.RotationKey(R.ShinR, 0f, new Vector3(10f, 0f, 0f)).RotationKey(R.ShinR, 0.5f, new Vector3(20f, 0f, 0f)).RotationKey(R.ShinR, 0.75f, new Vector3(80f, 0f, 0f)).RotationKey(R.ShinR, 1f, new Vector3(10f, 0f, 0f));
        c.RotationKey(R.Spine, 0f, new Vector3(24f, 0f, 0f)).RotationKey(R.Spine, 1f, new Vector3(24f, 0f, 0f));
        // Each arm takes the phase of the opposite thigh. The bias of −30 moves the swing
        // forwards: the left arm goes from +10 at the start to −70 at 0.5, while the left thigh
        // goes from −45 to +45.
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
        // Only slow swaying, with the arms moving against each other. It has no footstep events
        // and leaves the hips unkeyed.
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
        // The pose is reached at 0.2 (0.3 s) and kept, slightly relaxing, until 0.8 (1.2 s). The
        // neck bends back on top of the chest, and the arms spread with mirrored Z angles.
        c.RotationKey(R.Chest, 0f, Vector3.zero).RotationKey(R.Chest, 0.2f, new Vector3(-18f, 0f, 0f)).RotationKey(R.Chest, 0.8f, new Vector3(-14f, 0f, 0f)).RotationKey(R.Chest, 1f, Vector3.zero);
        c.RotationKey(R.Neck, 0f, Vector3.zero).RotationKey(R.Neck, 0.2f, new Vector3(-35f, 0f, 0f)).RotationKey(R.Neck, 0.8f, new Vector3(-30f, 0f, 0f)).RotationKey(R.Neck, 1f, Vector3.zero);
        c.RotationKey(R.ArmL, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmL, 0.2f, new Vector3(-40f, 0f, -70f)).RotationKey(R.ArmL, 0.8f, new Vector3(-45f, 0f, -65f)).RotationKey(R.ArmL, 1f, new Vector3(-75f, 0f, 0f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmR, 0.2f, new Vector3(-40f, 0f, 70f)).RotationKey(R.ArmR, 0.8f, new Vector3(-45f, 0f, 65f)).RotationKey(R.ArmR, 1f, new Vector3(-75f, 0f, 0f));
        return c;
    }

    public static AnimationClip Hit(int variant)
    {
        var c = new AnimationClip("Hit" + variant, 0.3f);
        // Variant 0 knocks the body straight back; any other number twists it aside.
        var jolt = variant == 0 ? new Vector3(-22f, 0f, 0f) : new Vector3(-8f, 20f, 15f);
        // Only chest and head are keyed, from zero to zero. The jolt peaks at 0.3 of the clip,
        // which is 0.09 s, and the head goes a fifth further: −26.4 against the chest's −22 in
        // variant 0.
        c.RotationKey(R.Chest, 0f, Vector3.zero).RotationKey(R.Chest, 0.3f, jolt).RotationKey(R.Chest, 1f, Vector3.zero);
        c.RotationKey(R.Head, 0f, Vector3.zero).RotationKey(R.Head, 0.3f, jolt * 1.2f).RotationKey(R.Head, 1f, Vector3.zero);
        return c;
    }

    /// <summary>Death 0 falls backwards, 1 forwards, 2 to the side; the last key holds as the body lies.</summary>
    public static AnimationClip Death(int variant)
    {
        var c = new AnimationClip("Death" + variant, 1.2f);
        // The whole body topples by turning the hips, the root of the rig. Any number other than 0
        // or 1 falls to the side.
        var fall = variant switch { 0 => new Vector3(-85f, 0f, 0f), 1 => new Vector3(85f, 0f, 0f), _ => new Vector3(0f, 20f, 85f) };
        // Where the hips come to rest, relative to the model: 0.16 above the ground and about half
        // a metre off, before the look's scale.
        var slide = variant switch { 0 => new Vector3(0f, 0.16f, -0.55f), 1 => new Vector3(0f, 0.16f, 0.5f), _ => new Vector3(0.5f, 0.16f, 0f) };
        // The turn overshoots by 5 per cent, to 89.25 for the forward fall, then settles back to
        // 85.
        c.RotationKey(R.Hips, 0f, Vector3.zero).RotationKey(R.Hips, 0.7f, fall * 1.05f).RotationKey(R.Hips, 1f, fall);
        // At 0.3 the hips have covered 30 per cent of the slide but have only sunk from 0.95 to
        // 0.8, so the drop comes mostly afterwards. From 0.7 they stay put while the turn settles.
        c.PositionKey(R.Hips, 0f, new Vector3(0f, 0.95f, 0f)).PositionKey(R.Hips, 0.3f, new Vector3(slide.x * 0.3f, 0.8f, slide.z * 0.3f)).PositionKey(R.Hips, 0.7f, slide).PositionKey(R.Hips, 1f, slide);
        c.RotationKey(R.ArmL, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmL, 1f, new Vector3(-10f, 0f, -70f));
        c.RotationKey(R.ArmR, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(R.ArmR, 1f, new Vector3(-160f, 0f, 40f));
        c.RotationKey(R.ThighL, 0f, Vector3.zero).RotationKey(R.ThighL, 1f, new Vector3(-20f, 0f, -10f));
        c.RotationKey(R.ShinR, 0f, Vector3.zero).RotationKey(R.ShinR, 1f, new Vector3(50f, 0f, 0f));
        return c;
    }

    /// <summary>The climb clips: 0 and 1 ordinary windows, 2 near (as "WindowType" picks them), 3 low, 4 high.</summary>
    public const int ClimbCount = 5;

    /// <summary>
    /// Climbing in, five seconds from the connection's start outside to its end inside, the body carried through
    /// the opening by the hips (the root waits at the start and jumps to the end when the climb is over). The
    /// figure keeps below the lintel and above the sill of its window's height class: it leans in before its
    /// head reaches the wall, lies nearly flat with arms ahead while its torso passes, folds its legs up behind
    /// so the feet clear the wall, and stands up inside. 0 hauls itself over an ordinary sill, 1 dives over it,
    /// 2 ducks through a gap at floor level, 3 crawls over a knee-high sill, 4 pulls itself up to chest height.
    /// </summary>
    public static AnimationClip Climb(int variant)
    {
        var c = new AnimationClip("Climb" + variant, ClimbLength);
        var o = WindowHeight.ByClass[HeightClassOf(variant)];
        float reach = 2f * WindowBuilder.LinkReach;
        if (variant == 2)
        {
            Duck(c, reach);
            return c;
        }
        // Hips high enough that the flat torso clears the sill, low enough that the head clears the lintel.
        float h = MathF.Min(o.bottom + 0.4f, o.top - 0.4f);
        float lean = variant == 4 ? 62f : 56f, flat = variant == 1 ? 86f : 80f;
        // Far enough back that the head, this far forward of the hips when leaning, has not reached the wall.
        float gather = WindowBuilder.LinkReach - HalfWall - HeadReach * MathF.Sin(lean * Mathf.Deg2Rad) - 0.06f;
        Key(c, R.Hips, 0f, new Vector3(0f, Stand, 0f), Vector3.zero);
        Key(c, R.Hips, 0.18f, new Vector3(0f, h, gather), new Vector3(lean, 0f, 0f));
        Key(c, R.Hips, 0.4f, new Vector3(0f, h, WindowBuilder.LinkReach - 0.35f), new Vector3(flat, 0f, 0f));
        Key(c, R.Hips, 0.62f, new Vector3(0f, h, WindowBuilder.LinkReach + 0.55f), new Vector3(flat + 4f, 0f, 0f));
        Key(c, R.Hips, 0.8f, new Vector3(0f, MathF.Max(h, 0.8f), reach), new Vector3(flat, 0f, 0f));
        Key(c, R.Hips, 1f, new Vector3(0f, Stand, reach), Vector3.zero);
        // Legs trail flat behind while the torso passes, then fold, heels up, so the feet clear the wall.
        foreach (var thigh in new[] { R.ThighL, R.ThighR })
            c.RotationKey(thigh, 0f, Vector3.zero).RotationKey(thigh, 0.18f, new Vector3(-lean * 0.6f, 0f, 0f)).RotationKey(thigh, 0.4f, new Vector3(90f - flat, 0f, 0f))
                .RotationKey(thigh, 0.62f, new Vector3(86f - flat, 0f, 0f)).RotationKey(thigh, 0.8f, new Vector3(-40f, 0f, 0f)).RotationKey(thigh, 1f, Vector3.zero);
        foreach (var shin in new[] { R.ShinL, R.ShinR })
            c.RotationKey(shin, 0f, Vector3.zero).RotationKey(shin, 0.18f, new Vector3(lean, 0f, 0f)).RotationKey(shin, 0.4f, new Vector3(20f, 0f, 0f))
                .RotationKey(shin, 0.62f, new Vector3(70f, 0f, 0f)).RotationKey(shin, 0.8f, new Vector3(130f, 0f, 0f)).RotationKey(shin, 1f, Vector3.zero);
        float ahead = variant == 1 ? -170f : -150f;
        foreach (var (arm, splay) in new[] { (R.ArmL, -10f), (R.ArmR, 10f) })
            c.RotationKey(arm, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(arm, 0.18f, new Vector3(ahead, 0f, splay)).RotationKey(arm, 0.62f, new Vector3(ahead + 20f, 0f, splay * 2f))
                .RotationKey(arm, 0.8f, new Vector3(-60f, 0f, splay * 2f)).RotationKey(arm, 1f, new Vector3(-75f, 0f, 0f));
        c.RotationKey(R.Spine, 0f, new Vector3(12f, 0f, 0f)).RotationKey(R.Spine, 0.18f, Vector3.zero).RotationKey(R.Spine, 0.8f, Vector3.zero).RotationKey(R.Spine, 1f, new Vector3(12f, 0f, 0f));
        // Looking ahead, not at the floor, while it lies flat.
        c.RotationKey(R.Head, 0f, Vector3.zero).RotationKey(R.Head, 0.4f, new Vector3(-35f, 0f, 0f)).RotationKey(R.Head, 0.8f, new Vector3(-20f, 0f, 0f)).RotationKey(R.Head, 1f, Vector3.zero);
        return c;
    }

    /// <summary>The window height class each climb clip is made for.</summary>
    public static int HeightClassOf(int variant) => variant switch { 2 => 3, 3 => 0, 4 => 2, _ => 1 };

    private const float Stand = 0.95f;
    private const float HalfWall = HouseArea.WallThickness * 0.5f;

    /// <summary>From the hips to the top of the head along the spine, metres.</summary>
    private const float HeadReach = 0.98f;

    /// <summary>Through a gap at floor level: bent double, stepping short, the head well under the top.</summary>
    private static void Duck(AnimationClip c, float reach)
    {
        Key(c, R.Hips, 0f, new Vector3(0f, Stand, 0f), Vector3.zero);
        Key(c, R.Hips, 0.15f, new Vector3(0f, 0.72f, 0.1f), new Vector3(40f, 0f, 0f));
        Key(c, R.Hips, 0.85f, new Vector3(0f, 0.72f, reach - 0.15f), new Vector3(40f, 0f, 0f));
        Key(c, R.Hips, 1f, new Vector3(0f, Stand, reach), Vector3.zero);
        for (int i = 0; i <= 5; i++)
        {
            float t = 0.15f + i * 0.14f;
            bool left = i % 2 == 0;
            c.RotationKey(R.ThighL, t, new Vector3(left ? -85f : -45f, 0f, 0f)).RotationKey(R.ThighR, t, new Vector3(left ? -45f : -85f, 0f, 0f));
            c.RotationKey(R.ShinL, t, new Vector3(left ? 70f : 45f, 0f, 0f)).RotationKey(R.ShinR, t, new Vector3(left ? 45f : 70f, 0f, 0f));
        }
        foreach (var bone in new[] { R.ThighL, R.ThighR, R.ShinL, R.ShinR })
            c.RotationKey(bone, 0f, Vector3.zero).RotationKey(bone, 1f, Vector3.zero);
        c.RotationKey(R.Head, 0f, Vector3.zero).RotationKey(R.Head, 0.15f, new Vector3(-25f, 0f, 0f)).RotationKey(R.Head, 0.85f, new Vector3(-25f, 0f, 0f)).RotationKey(R.Head, 1f, Vector3.zero);
        foreach (var arm in new[] { R.ArmL, R.ArmR })
            c.RotationKey(arm, 0f, new Vector3(-75f, 0f, 0f)).RotationKey(arm, 0.15f, new Vector3(-100f, 0f, 0f)).RotationKey(arm, 0.85f, new Vector3(-100f, 0f, 0f)).RotationKey(arm, 1f, new Vector3(-75f, 0f, 0f));
    }

    private static void Key(AnimationClip c, string bone, float t, Vector3 position, Vector3 euler) =>
        c.PositionKey(bone, t, position).RotationKey(bone, t, euler);

    /// <summary>The hulk winding up to charge: shoulders back, fists low, a stamp.</summary>
    public static AnimationClip Windup()
    {
        var c = new AnimationClip("Windup", 1.5f, loop: true);
        c.RotationKey(R.Chest, 0f, new Vector3(-10f, 0f, 0f)).RotationKey(R.Chest, 0.5f, new Vector3(-20f, 0f, 0f)).RotationKey(R.Chest, 1f, new Vector3(-10f, 0f, 0f));
        c.RotationKey(R.ArmL, 0f, new Vector3(30f, 0f, -35f)).RotationKey(R.ArmL, 1f, new Vector3(30f, 0f, -35f));
        c.RotationKey(R.ArmR, 0f, new Vector3(30f, 0f, 35f)).RotationKey(R.ArmR, 1f, new Vector3(30f, 0f, 35f));
        // The raised left thigh comes down to vertical at 0.5, just as the footstep event fires,
        // 0.75 s into each loop.
        c.RotationKey(R.ThighL, 0f, new Vector3(-30f, 0f, 0f)).RotationKey(R.ThighL, 0.5f, Vector3.zero).RotationKey(R.ThighL, 1f, new Vector3(-30f, 0f, 0f));
        c.AddEvent(0.5f, "PlayFootSteps");
        return c;
    }

    /// <summary>
    /// Keys a swing about the bone's X axis around the bias. A phase of 0 starts fully forward, 0.5
    /// fully back.
    /// </summary>
    private static void Cycle(AnimationClip c, string bone, float amplitude, float phase, float bias = 0f)
    {
        for (int k = 0; k <= 4; k++)
        {
            float t = k * 0.25f;
            // With amplitude 25 and no phase or bias the keys come out as −25, 0, 25, 0, −25. The
            // fifth sample is a full turn on from the first, which closes the loop.
            float a = MathF.Cos((t + phase) * 2f * MathF.PI) * amplitude;
            c.RotationKey(bone, t, new Vector3(bias - a, 0f, 0f));
        }
    }

    /// <summary>
    /// Lowers the hips at 0.25 and 0.75 from 0.95, their standing height in ZombieRig. These keys
    /// replace the bone's offset, so a change to the rig's hip height must be repeated here.
    /// </summary>
    private static void Bob(AnimationClip c, float depth)
    {
        for (int k = 0; k <= 4; k++)
            c.PositionKey(R.Hips, k * 0.25f, new Vector3(0f, 0.95f - (k % 2 == 1 ? depth : 0f), 0f));
    }
}
