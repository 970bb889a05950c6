/*
 * Sets up a small running world for rendering tests: a host, a scene, the rendering system and a
 * main camera. Tests fill it through Box and PointLight, move time on with Step, and look at the
 * result through Build or MainPass, which make a new draw list from the current state at each
 * call. Disposing it disposes the host, so tests hold it in a using declaration.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>A host with a running scene and a main camera at the origin looking along +Z.</summary>
internal sealed class RenderScene : IDisposable
{
    public readonly Host Host;
    public readonly RenderingSystem System;
    public readonly Camera Camera;
    /// <summary>
    /// Shared by boxes that name no mesh or material of their own, so that they can be drawn as
    /// instances of one batch. Field initializers run before the constructor body, so both exist
    /// before the host does.
    /// </summary>
    public readonly Mesh Cube = MeshBuilder.Cube();
    public readonly Material Grey = new("Grey", Color.grey);

    public RenderScene(ulong seed = 1)
    {
        Host = new Host(HostOptions.ForTest(seed));
        // Comes before the camera is created, because a GameObject is not told its scene and needs
        // a running one to join.
        Host.Scenes.CreateRunningScene("RenderTest");
        System = Host.GetSystem<RenderingSystem>();
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera = go.AddComponent<Camera>();
        // Clears one bit and leaves the others set, so this camera draws every layer but
        // ViewModel.
        Camera.cullingMask = ~(1 << Layers.ViewModel);
    }

    public MeshRenderer Box(Vector3 position, Material? material = null, Mesh? mesh = null, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<MeshRenderer>().Set(mesh ?? Cube, material ?? Grey);
    }

    public Light PointLight(Vector3 position, float range = 5f, float intensity = 1f)
    {
        var go = new GameObject("Lamp");
        go.transform.position = position;
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = range;
        l.intensity = intensity;
        return l;
    }

    public DrawList Build() => System.BuildDrawList();

    /// <summary>
    /// Pass 0 belongs to the main camera as long as a test adds no other.
    /// </summary>
    public CameraPass MainPass() => Build().GetPass(0);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Instances of <paramref name="mesh"/> drawn by the first pass, opaque and transparent.</summary>
    public static int InstancesOf(CameraPass pass, Mesh mesh)
    {
        // Adds up instances and not batches, since one batch may draw many objects and one mesh
        // may be split over several batches.
        int n = 0;
        foreach (var b in pass.OpaqueBatches) if (b.mesh == mesh) n += b.instanceCount;
        foreach (var b in pass.TransparentMeshes) if (b.mesh == mesh) n += b.instanceCount;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
