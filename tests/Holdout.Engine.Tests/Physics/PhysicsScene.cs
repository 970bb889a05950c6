/*
 * Gives a physics test its own host with a running scene, made in the constructor so that objects
 * created afterwards have a world to join. Builders add boxes, spheres and a floor, and Frames or
 * FixedSteps then advance the host. Disposing it disposes the host, so tests hold it in a using.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Physics;

/// <summary>A host with one running scene and builders for the shapes physics tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public Host Host { get; }

    public PhysicsScene()
    {
        Host = new Host(HostOptions.ForTest());
        Host.Scenes.CreateRunningScene("t");
    }

    public PhysicsWorld World => Host.GetSystem<PhysicsWorld>();

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    /// <summary>
    /// The centre lies half the 1 m thickness below top, so Floor() fills y -1 to 0 and its surface
    /// is at 0.
    /// </summary>
    public BoxCollider Floor(float top = 0f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    public void Frames(int count) => Host.Step(count);

    /// <summary>Runs frames until exactly one more fixed step has happened.</summary>
    public void FixedSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // A frame need not contain a fixed step, so frames are run until FixedTime changes,
            // once for each step asked for.
            double before = Host.Clock.FixedTime;
            while (Host.Clock.FixedTime == before) Host.RunFrame(1 / 60.0);
        }
    }

    public void Dispose() => Host.Dispose();
}
