/*
 * Measures single path queries made directly on the mesh, outside the frame loop. Setup loads the
 * maze, adds links through scene objects, runs a frame, checks the link count and prepares a fixed
 * list of start and end points. The queries share one path object, and fixed seeds keep the mesh,
 * links and pairs the same from run to run.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Bench.Navigation;

/// <summary>Path queries on a map-sized mesh (10 × 10 rooms and their doors, about 210 polygons, 12 links).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshPathBenchmark
{
    private Host host = null!;
    private NavMeshData mesh = null!;
    private readonly NavMeshPath path = new();
    private readonly List<(Vector3 from, Vector3 to)> pairs = new();
    private int next;
    private Vector3 corner, opposite;

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        mesh = BenchMaze.Build(10, 7, out List<Vector3> centres);
        NavMesh.Load(mesh);
        var random = new Random(11);
        for (int k = 0; k < 12; k++)
        {
            var go = new GameObject("link" + k);
            // The object stays inactive until both ends are set, so the link is never enabled half
            // configured.
            go.SetActive(false);
            var a = new GameObject("a"); a.transform.position = centres[random.Next(centres.Count)] + new Vector3(1f, 0f, 0f);
            var b = new GameObject("b"); b.transform.position = centres[random.Next(centres.Count)] - new Vector3(1f, 0f, 0f);
            var link = go.AddComponent<OffMeshLink>();
            link.startTransform = a.transform;
            link.endTransform = b.transform;
            // Links 0, 3, 6 and 9 are switched off, leaving 8 of the 12 active; the count checked
            // below includes them all.
            link.activated = k % 3 != 0;
            go.SetActive(true);
        }
        host.RunFrame(1.0 / 60.0);
        for (int k = 0; k < 64; k++)
        {
            // Offsets of up to 1.5 m from the centre stay inside a 4 m room, so each point starts
            // on the mesh.
            Vector3 from = centres[random.Next(centres.Count)] + new Vector3((float)random.NextDouble() * 3f - 1.5f, 0f, (float)random.NextDouble() * 3f - 1.5f);
            Vector3 to = centres[random.Next(centres.Count)] + new Vector3((float)random.NextDouble() * 3f - 1.5f, 0f, (float)random.NextDouble() * 3f - 1.5f);
            pairs.Add((from, to));
        }
        corner = centres[0];
        opposite = centres[^1];
        // Stops the run if links are missing, since the timings would then describe a different
        // mesh.
        if (mesh.linkCount != 12) throw new InvalidOperationException($"expected 12 links, got {mesh.linkCount}");
        // Grow the path's buffers once.
        for (int k = 0; k < pairs.Count; k++) mesh.CalculatePath(pairs[k].from, pairs[k].to, NavMesh.AllAreas, path);
    }

    /// <summary>One query between random rooms (a different pair each call).</summary>
    [Benchmark]
    public bool RandomPair()
    {
        var (from, to) = pairs[next];
        // The mask wraps 63 back to 0. It works only while the list holds exactly 64 pairs.
        next = (next + 1) & 63;
        return mesh.CalculatePath(from, to, NavMesh.AllAreas, path);
    }

    /// <summary>One query from one corner room to the opposite one.</summary>
    [Benchmark]
    public bool CornerToCorner() => mesh.CalculatePath(corner, opposite, NavMesh.AllAreas, path);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
