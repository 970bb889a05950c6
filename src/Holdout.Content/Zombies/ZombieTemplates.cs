using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;

namespace Holdout.Content.Zombies;

/// <summary>
/// The zombie templates. A zombie's root (tag "Enemy") carries its body capsule and navigation agent; its first
/// child "Model" carries the animator, the rig and the look; the body-part colliders (tag "EnemyPart") ride on the
/// head, chest, hips and thighs. Controllers are built once per gait and shared by every instance.
/// </summary>
public static class ZombieTemplates
{
    public const string EnemyTag = "Enemy", EnemyPartTag = "EnemyPart";

    /// <summary>Ground speeds (m/s) at which each gait's cycle plays at its own pace.</summary>
    public const float WalkStride = 1.2f, RunStride = 3.5f, HeavyStride = 1.0f;

    private static readonly Lazy<AnimatorController> WalkController = new(() => ZombieAnimator.Build("ZombieWalker", ZombieClips.Walk(), WalkStride));
    private static readonly Lazy<AnimatorController> RunController = new(() => ZombieAnimator.Build("ZombieRunner", ZombieClips.Run(), RunStride));
    private static readonly Lazy<AnimatorController> HeavyController = new(() => ZombieAnimator.Build("ZombieHeavy", HeavyWalk(), HeavyStride));

    public static AnimatorController ControllerFor(ZombieKind kind) =>
        kind.runs ? RunController.Value : kind.zombieClass >= 2 ? HeavyController.Value : WalkController.Value;

    /// <summary>The ground speed (m/s) at which the kind's gait plays at its own pace.</summary>
    public static float StrideSpeed(ZombieKind kind) => kind.runs ? RunStride : kind.zombieClass >= 2 ? HeavyStride : WalkStride;

    /// <summary>The kind's locomotion clip, as its controller plays it.</summary>
    public static AnimationClip GaitClip(ZombieKind kind) => kind.runs ? ZombieClips.Run() : kind.zombieClass >= 2 ? HeavyWalk() : ZombieClips.Walk();

    private static AnimationClip HeavyWalk() => ZombieClips.Walk("HeavyWalk", 1.7f, 20f, 6f);

    /// <summary>A template for the pool: its instances start out of play (inactive) and think for themselves.</summary>
    public static Prefab Template(ZombieKind kind) => new(kind.name, root =>
    {
        root.SetActive(false);
        Build(root, kind, withBrain: true);
    });

    /// <summary>
    /// Builds a zombie on <paramref name="root"/>. With a brain it carries the agent's behaviour, its clip-event
    /// receiver, damage zones, sounds and the look constructor (which draws and combines a head, body and legs
    /// when it wakes); without, it is a figure for a backdrop showing the kind's own look.
    /// </summary>
    public static void Build(GameObject root, ZombieKind kind, bool withBrain = false)
    {
        root.tag = EnemyTag;
        root.layer = Layers.Enemy;
        root.transform.localScale = Vector3.one * kind.look.scale;
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = 0.3f * kind.look.girth;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = kind.maxSpeed;
        agent.radius = kind.radiusAgent;
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        // Zombies stop short of the player's body, inside their reach.
        agent.stoppingDistance = 0.9f;
        if (!withBrain) agent.enabled = false;

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        ZombieRig.Build(model.transform);
        ZombieParts.Build(model.transform, kind.look, ZombieBuild.For(kind.zombieClass), kind.head, kind.body, kind.legs);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = ControllerFor(kind);

        var zones = new[]
        {
            Part(model.transform, ZombieRig.Head, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.24f, 0.28f, 0.26f)),
            Part(model.transform, ZombieRig.Chest, new Vector3(0f, 0.06f, 0f), new Vector3(0.44f * kind.look.girth, 0.45f, 0.26f * kind.look.girth)),
            Part(model.transform, ZombieRig.Hips, new Vector3(0f, 0.05f, 0f), new Vector3(0.38f * kind.look.girth, 0.3f, 0.24f * kind.look.girth)),
            Part(model.transform, ZombieRig.ThighL, new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.75f, 0.15f)),
            Part(model.transform, ZombieRig.ThighR, new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.75f, 0.15f)),
        };
        if (withBrain) ZombieBrain.Attach(root, model, kind, body, animator, zones);
    }

    private static BoxCollider Part(Transform model, string bone, Vector3 center, Vector3 size)
    {
        var go = model.Find(bone)!.gameObject;
        go.tag = EnemyPartTag;
        go.layer = Layers.Enemy;
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.movesWithBones = true;
        return box;
    }
}
