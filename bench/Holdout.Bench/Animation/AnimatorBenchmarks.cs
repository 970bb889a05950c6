/*
 * Measures whole host frames with and without a crowd of animators. Setup builds one controller
 * shared by the animators and a separate bone tree for each object, then runs frames until
 * first-time work is over; OneFrame advances that same host by a sixtieth of a second per call, so
 * the animation carries on from one measured call to the next. SetupEmpty prepares the baseline
 * host for EmptyFrame. Both setups fill the same host field, each bound to its own benchmark by
 * Target, and Cleanup disposes it.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Bench.Animation;

/// <summary>
/// One real frame of a scene of 60 zombie-like animators, each posing a 15-bone rig with a base layer and a
/// masked upper-body layer. "Walking" keeps every animator in its looping walk; "Cycling" keeps them going
/// walk → attack → walk, so most frames blend two states and the attack clip fires its blow event.
/// EmptyFrame is the same host without animators, to subtract the frame loop's own cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatorBenchmarks
{
    private const int Animators = 60;

    /// <summary>
    /// Parents must stand before their children, because BuildRig looks each parent up by path as
    /// it goes. The same strings name the curves in Cycle and the mask in BuildController, so a
    /// renamed bone has to change there too.
    /// </summary>
    private static readonly string[] Bones =
    {
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
        "Hips/Spine/Chest/ShoulderL", "Hips/Spine/Chest/ShoulderL/ElbowL", "Hips/Spine/Chest/ShoulderL/ElbowL/HandL",
        "Hips/Spine/Chest/ShoulderR", "Hips/Spine/Chest/ShoulderR/ElbowR", "Hips/Spine/Chest/ShoulderR/ElbowR/HandR",
        "Hips/ThighL", "Hips/ThighL/KneeL", "Hips/ThighR", "Hips/ThighR/KneeR",
    };

    private Host host = null!;

    /// <summary>
    /// Receives the clip events; its method names must match the strings given to AddEvent in
    /// BuildController.
    /// </summary>
    public sealed class Blows : Behaviour
    {
        public int Count;
        public void Attack() => Count++;
        public void PlayFootSteps() { }
    }

    [Params("Walking", "Cycling")]
    public string Scenario { get; set; } = "Walking";

    [GlobalSetup(Target = nameof(OneFrame))]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        var controller = BuildController();
        for (int i = 0; i < Animators; i++)
        {
            var zombie = new GameObject($"zombie{i}");
            BuildRig(zombie.transform);
            zombie.AddComponent<Blows>();
            var animator = zombie.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            // Speeds run from 1.00 to 1.59, so the animators drift out of step during the warm-up.
            animator.SetFloat("Speed", 1f + i * 0.01f);
            // Nothing resets this value, so the attack condition holds again each time the walk is
            // re-entered. In "Walking" it keeps the default of -1, which never equals 0.
            if (Scenario == "Cycling") animator.SetInteger("AttackType", 0);
        }
        // Past every first-time path: binding, event receivers, list growth; animators spread over their cycles.
        for (int i = 0; i < 240; i++) host.RunFrame(1.0 / 60.0);
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        host.GetSystem<AnimationSystem>();
        for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame(1.0 / 60.0);

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => host.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static void BuildRig(Transform root)
    {
        foreach (var path in Bones)
        {
            // "Hips/Spine" splits at 4 into parent "Hips" and name "Spine". "Hips" has no slash,
            // so the index is -1, the parent is the root and the slice from 0 is the whole name.
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root : root.Find(path[..slash])!;
            var bone = new GameObject(path[(slash + 1)..]).transform;
            bone.SetParent(parent, false);
            bone.localPosition = new Vector3(0f, 0.2f, 0f);
        }
    }

    private static AnimationClip Cycle(string name, float length, bool loop, float amplitude)
    {
        var clip = new AnimationClip(name, length, loop) { interpolation = ClipInterpolation.Smooth };
        for (int b = 0; b < Bones.Length; b++)
            for (int k = 0; k <= 4; k++)
            {
                float t = k / 4f;
                // The sine repeats after t = 1, so the last key equals the first and a loop closes
                // without a jump. Each bone runs 0.07 of a cycle ahead of the one before it. Bone
                // 0 of the walk at t = 0.25 gets the full swing of 25, and 7.5 on the second axis.
                float swing = amplitude * MathF.Sin((t + b * 0.07f) * MathF.PI * 2f);
                clip.RotationKey(Bones[b], t, new Vector3(swing, swing * 0.3f, 0f));
            }
        for (int k = 0; k <= 4; k++)
            clip.PositionKey("Hips", k / 4f, new Vector3(0f, 1f + 0.03f * MathF.Sin(k * MathF.PI), 0f));
        return clip;
    }

    private static AnimatorController BuildController()
    {
        var walk = Cycle("walk", 1f, true, 25f).AddEvent(0.25f, "PlayFootSteps").AddEvent(0.75f, "PlayFootSteps");
        // The blow at 0.5 comes before the exit at 0.9, so the way back to the walk does not cut
        // it off.
        var attack = Cycle("attack", 0.8f, false, 60f).AddEvent(0.5f, "Attack");
        var arms = Cycle("arms", 1.2f, true, 10f);
        return AnimatorController.Create("zombie")
            .Float("Speed", 1f).Int("AttackType", -1)
            .Layer("Base Layer", l => l
                .State("Walk&Run", walk, s => s.SpeedParameter("Speed")
                    .To("Attack", t => t.Equal("AttackType", 0).Duration(0.2f)))
                .State("Attack", attack, s => s
                    .To("Walk&Run", t => t.ExitTime(0.9f).Duration(0.2f))))
            .Layer("Upper", l => l.Mask("Hips/Spine/Chest").Weight(0.5f).State("Arms", arms))
            .Build();
    }
}
