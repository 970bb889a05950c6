/*
 * Measures one fixed physics step and one ray query in the same scene. Setup builds the static
 * boxes, a trigger zone, the kinematic capsules and a character controller, then calls Step 200
 * times as a warm-up. Step drives the physics world directly instead of running host frames, which
 * keeps the rest of the frame loop out of the figure. The step counter determines the requested
 * movement, so a given count always asks for the same motion.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Bench.Physics;

/// <summary>
/// One physics step of a wave in progress: 60 zombie capsules (kinematic, moved by code every step), the player's
/// character controller walking, and a static house of a few dozen boxes. Also one hitscan ray across that scene.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private Host host = null!;
    private PhysicsWorld world = null!;
    private readonly List<Transform> zombies = new();
    private CharacterController player = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(HostOptions.ForTest());
        host.Scenes.CreateRunningScene("bench");
        world = host.GetSystem<PhysicsWorld>();
        // Centred at -0.5 and 1 m thick, so the walking surface is at height 0.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        // The house: four walls of segments with gaps for windows and doors, interior walls and furniture.
        for (int i = 0; i < 8; i++)
        {
            // Centres run from -14 to 14 every 4 m; segments 3 m wide leave gaps of 1 m.
            float x = -14f + i * 4f;
            Box("WallN" + i, new Vector3(x, 1.5f, 15f), new Vector3(3f, 3f, 0.3f));
            Box("WallS" + i, new Vector3(x, 1.5f, -15f), new Vector3(3f, 3f, 0.3f));
            Box("WallE" + i, new Vector3(15f, 1.5f, x), new Vector3(0.3f, 3f, 3f));
            Box("WallW" + i, new Vector3(-15f, 1.5f, x), new Vector3(0.3f, 3f, 3f));
        }
        for (int i = 0; i < 6; i++) Box("Crate" + i, new Vector3(-6f + i * 2.5f, 0.4f, 4f), new Vector3(0.8f, 0.8f, 0.8f));
        // The zone surrounds the player's starting point, so trigger overlaps are part of the
        // work.
        var trigger = Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        trigger.isTrigger = true;

        for (int i = 0; i < 60; i++)
        {
            var z = new GameObject("Zombie" + i) { layer = Layers.Enemy, tag = "Enemy" };
            z.transform.position = Ring(i, 0);
            var capsule = z.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0, 0.9f, 0);
            z.AddComponent<Rigidbody>().isKinematic = true;
            zombies.Add(z.transform);
        }
        var p = new GameObject("Player") { layer = Layers.Player, tag = "Player" };
        p.transform.position = new Vector3(0, 1.02f, 0);
        player = p.AddComponent<CharacterController>();
        player.radius = 0.4f;
        for (int i = 0; i < 200; i++) Step();
    }

    /// <summary>
    /// Places 60 slots 6° apart on radii of 10 to 13 m, inside the walls at 15 m. Slot 15 at step 0
    /// has angle π/2 and radius 13, so it stands at about (0, 0, 13). Each step turns the ring by
    /// 0.002 radians, which is 2 cm at radius 10, or 1 m/s with steps of 0.02 s.
    /// </summary>
    private static Vector3 Ring(int i, int step)
    {
        float angle = i * (MathF.PI * 2f / 60f) + step * 0.002f;
        float r = 10f + (i % 4);
        return new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
    }

    private BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    [Benchmark]
    public void Step()
    {
        step++;
        for (int i = 0; i < zombies.Count; i++) zombies[i].position = Ring(i, step);
        float a = step * 0.01f;
        // Asks for 0.08 m per step, or 4 m/s, in a slowly turning direction; the small downward
        // part presses the controller to the floor.
        player.Move(new Vector3(MathF.Cos(a) * 0.08f, -0.03f, MathF.Sin(a) * 0.08f));
        world.FixedStep(0.02f);
    }

    /// <summary>
    /// At 1.5 m the ray passes over the crates, which end at 0.8 m, but is within the height of
    /// walls and capsules. The class name is qualified because plain Physics means the enclosing
    /// namespace here.
    /// </summary>
    [Benchmark]
    public bool Raycast() =>
        Engine.Physics.Physics.Raycast(new Vector3(0, 1.5f, 0), new Vector3(0.3f, 0f, 1f), out _, 100f, Layers.DefaultRaycastLayers);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
