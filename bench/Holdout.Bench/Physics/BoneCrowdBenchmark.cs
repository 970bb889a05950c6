using BenchmarkDotNet.Attributes;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Bench.Physics;

/// <summary>
/// A crowd of figures, each a capsule with five boxes on bones that turn every frame, then the frame's rays (one
/// per figure looking ahead, as the zombies do at a fifth of that rate, and a hitscan shot through the crowd) and a
/// fixed step. With <see cref="Animated"/> the bones sit under an animator and stay out of Jitter's tree; without,
/// they are ordinary static bodies in it.
/// </summary>
[MemoryDiagnoser]
public class BoneCrowdBenchmark
{
    [Params(58, 200)] public int Figures;
    [Params(false, true)] public bool Animated;

    private Host host = null!;
    private PhysicsWorld world = null!;
    private readonly List<Transform> bones = new();
    private readonly List<Transform> roots = new();
    private readonly List<RaycastHit> hits = new(64);
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(HostOptions.ForTest());
        host.Scenes.CreateRunningScene("bench");
        world = host.GetSystem<PhysicsWorld>();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        for (int i = 0; i < Figures; i++)
        {
            var root = new GameObject("Figure" + i) { layer = Layers.Enemy };
            root.transform.position = new Vector3(-10f + (i % 20) * 1f, 0f, (i / 20) * 1f);
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            var model = new GameObject("Model");
            model.transform.SetParent(root.transform, false);
            if (Animated) model.AddComponent<Animator>();
            Bone(model, new Vector3(0f, 1.7f, 0f), new Vector3(0.24f, 0.28f, 0.26f));
            Bone(model, new Vector3(0f, 1.3f, 0f), new Vector3(0.44f, 0.45f, 0.26f));
            Bone(model, new Vector3(0f, 1f, 0f), new Vector3(0.38f, 0.3f, 0.24f));
            Bone(model, new Vector3(-0.12f, 0.5f, 0f), new Vector3(0.15f, 0.75f, 0.15f));
            Bone(model, new Vector3(0.12f, 0.5f, 0f), new Vector3(0.15f, 0.75f, 0.15f));
            roots.Add(root.transform);
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    private void Bone(GameObject model, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Bone") { layer = Layers.Enemy };
        go.transform.SetParent(model.transform, false);
        go.transform.localPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.movesWithBones = Animated;
        bones.Add(go.transform);
    }

    [Benchmark]
    public int Frame()
    {
        frame++;
        float swing = MathF.Sin(frame * 0.1f) * 10f;
        for (int i = 0; i < bones.Count; i++) bones[i].localRotation = Quaternion.Euler(swing, 0f, i % 3);
        for (int i = 0; i < roots.Count; i++) roots[i].position += new Vector3(0f, 0f, (frame & 1) == 0 ? 0.01f : -0.01f);
        int found = 0;
        for (int i = 0; i < roots.Count; i += 5)
        {
            var p = roots[i].position;
            if (world.Raycast(new Vector3(p.x, p.y + 1f, p.z), Vector3.forward, out _, 1.5f, ~0, QueryTriggerInteraction.UseGlobal)) found++;
        }
        found += world.RaycastAll(new Vector3(-12f, 1.3f, 0.2f), Vector3.right, hits, 30f, ~0, QueryTriggerInteraction.UseGlobal);
        host.RunFrame(1 / 60.0);
        return found;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
