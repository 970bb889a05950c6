/*
 * Times RenderingSystem.BuildDrawList by itself: no host frame is run, so physics and behaviour
 * updates stay out of the numbers. Setup lays out the scene once, then walks and builds three
 * times before anything is measured. Build repeats the list over zombies that stand still, while
 * WalkAndBuild first nudges their roots through Walk. Both return the draw call count, which gives
 * BenchmarkDotNet a result to consume and keeps the work from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Bench.Rendering;

/// <summary>
/// Building one frame's draw list for a night in the house: 400 static objects (walls, crates, furniture from
/// a few shared meshes and materials), 12 lamps, and 200 zombies of rigged rigid parts drawn through the
/// scene-wide combination, with a weapon camera on top. The moving variant walks every zombie first, so the
/// bones' world poses are recomputed as they are in play.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private Host host = null!;
    private RenderingSystem system = null!;
    private readonly List<Transform> roots = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(HostOptions.ForTest());
        host.Scenes.CreateRunningScene("bench");
        system = host.GetSystem<RenderingSystem>();
        RenderSettings.fog = true;

        var meshes = new[] { MeshBuilder.Cube(), MeshBuilder.Box(new Vector3(3, 3, 0.3f)), MeshBuilder.Cylinder(0.3f, 1f), MeshBuilder.Sphere(0.4f) };
        var materials = new[] { new Material("Plaster", new Color(0.6f, 0.55f, 0.5f)), new Material("Wood", new Color(0.4f, 0.25f, 0.1f)), new Material("Metal", Color.grey) };
        for (int i = 0; i < 400; i++)
        {
            var go = new GameObject("Static" + i);
            // Twenty to a row, two units apart: a 20 by 20 grid from -20 to 18 on both axes.
            // Object 47 is column 7, row 2, so x = -6, z = -16 and y = 1 (47 % 3 = 2), turned by
            // 47 * 37 % 360 = 299 degrees.
            go.transform.position = new Vector3(-20f + (i % 20) * 2f, (i % 3) * 0.5f, -20f + (i / 20) * 2f);
            go.transform.rotation = Quaternion.Euler(0, (i * 37) % 360, 0);
            // Four and three share no factor, so the two remainders run through all twelve mesh
            // and material pairs before repeating.
            go.AddComponent<MeshRenderer>().Set(meshes[i % meshes.Length], materials[i % materials.Length]);
        }
        for (int i = 0; i < 12; i++)
        {
            var lamp = new GameObject("Lamp" + i).AddComponent<Light>();
            lamp.transform.position = new Vector3(-15f + (i % 4) * 10f, 2.5f, -15f + (i / 4) * 15f);
            lamp.range = 9f;
        }
        var moon = new GameObject("Moon").AddComponent<Light>();
        moon.type = LightType.Directional;
        moon.transform.rotation = Quaternion.Euler(50, 30, 0);

        var heads = new[] { MeshBuilder.Sphere(0.18f), MeshBuilder.Cube(0.3f), MeshBuilder.Capsule(0.16f, 0.45f) };
        var bodies = new[] { MeshBuilder.Box(new Vector3(0.45f, 0.6f, 0.25f)), MeshBuilder.Capsule(0.25f, 0.7f) };
        var leg = MeshBuilder.Box(new Vector3(0.15f, 0.8f, 0.15f));
        var arm = MeshBuilder.Box(new Vector3(0.12f, 0.6f, 0.12f));
        var skin = new Material("Skin", new Color(0.45f, 0.6f, 0.4f));
        var cloth = new Material("Cloth", new Color(0.3f, 0.25f, 0.2f));
        var merger = new GameObject("ZombieSkinMerger").AddComponent<SkinCombiner>();
        for (int i = 0; i < 200; i++)
        {
            var root = new GameObject("Zombie" + i);
            root.transform.position = new Vector3(-18f + (i % 20) * 1.9f, 0, -18f + (i / 20) * 3.6f);
            var hips = Child(root.transform, "Hips", new Vector3(0, 0.85f, 0));
            var chest = Child(hips, "Chest", new Vector3(0, 0.4f, 0));
            var head = Child(chest, "Head", new Vector3(0, 0.45f, 0));
            var armL = Child(chest, "ArmL", new Vector3(-0.3f, 0.1f, 0));
            var armR = Child(chest, "ArmR", new Vector3(0.3f, 0.1f, 0));
            var model = Child(Child(root.transform, "Model", Vector3.zero), "Merger", Vector3.zero);
            // The renderer sits beside the bones, not above them. Each AddPart names the bone that
            // carries the mesh, so moving the root moves the bones and the parts with them. Heads
            // repeat every three zombies and bodies every two, giving six different figures.
            var parts = Child(model, "Parts", Vector3.zero).gameObject.AddComponent<SkinnedMeshRenderer>();
            parts.sharedMaterial = skin;
            parts.AddPart(heads[i % 3], head);
            parts.AddPart(bodies[i % 2], chest, cloth);
            parts.AddPart(arm, armL, new Vector3(0, -0.3f, 0), Quaternion.identity, Vector3.one);
            parts.AddPart(arm, armR, new Vector3(0, -0.3f, 0), Quaternion.identity, Vector3.one);
            parts.AddPart(leg, hips, new Vector3(-0.12f, -0.42f, 0), Quaternion.identity, Vector3.one, cloth);
            parts.AddPart(leg, hips, new Vector3(0.12f, -0.42f, 0), Quaternion.identity, Vector3.one, cloth);
            // Switched off because the parts are drawn through the combiners: the zombie's own is
            // applied first, then its model joins the scene-wide merger, which is applied once
            // after all 200 are in.
            parts.enabled = false;
            var own = model.gameObject.AddComponent<SkinCombiner>();
            own.Add(parts.gameObject, false);
            own.Apply();
            merger.Add(model.gameObject, true);
            roots.Add(root.transform);
        }
        merger.Apply();
        merger.resultRenderer.updateWhenOffscreen = true;

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.SetPositionAndRotation(new Vector3(0, 1.7f, -24f), Quaternion.Euler(10, 0, 0));
        var main = cam.AddComponent<Camera>();
        main.fieldOfView = 70f;
        // This mask and the weapon camera's are exact complements. The gun has to be on the
        // ViewModel layer, or the main camera would draw it instead.
        main.cullingMask = ~(1 << Layers.ViewModel);
        var weapon = Child(cam.transform, "WeaponCamera", Vector3.zero).gameObject.AddComponent<Camera>();
        weapon.depth = 1;
        weapon.clearFlags = CameraClearFlags.Depth;
        weapon.cullingMask = 1 << Layers.ViewModel;
        var gun = Child(cam.transform, "Gun", new Vector3(0.25f, -0.2f, 0.5f)).gameObject;
        gun.layer = Layers.ViewModel;
        gun.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(0.08f, 0.1f, 0.5f)), materials[2]);

        // Grow every buffer to the scene before measuring.
        for (int i = 0; i < 3; i++) { Walk(); system.BuildDrawList(); }
    }

    /// <summary>
    /// Parents with false, so the world pose is not preserved, and then places the object by its
    /// offset in the parent's space.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>
    /// The step is -0.01 on odd calls and +0.01 on even ones, so each pair cancels out apart from
    /// rounding. The crowd stays where the camera sees it however many iterations run, which keeps
    /// the iterations comparable.
    /// </summary>
    private void Walk()
    {
        frame++;
        float step = (frame & 1) == 0 ? 0.01f : -0.01f;
        for (int i = 0; i < roots.Count; i++) roots[i].position += new Vector3(0, 0, step);
    }

    [Benchmark]
    public int Build() => system.BuildDrawList().stats.drawCalls;

    [Benchmark]
    public int WalkAndBuild()
    {
        Walk();
        return system.BuildDrawList().stats.drawCalls;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
