using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Bench.Navigation;

/// <summary>
/// One real frame with 200 agents walking the map-sized mesh. <see cref="Walking"/> only moves them (each gets a
/// new destination when it arrives); <see cref="Repathing"/> also has half of them compute and set a new path
/// to one moving target every frame, as a horde chasing the player does 30 times a second at 60 frames.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshAgentBenchmark
{
    private Host host = null!;
    private readonly List<NavMeshAgent> agents = new();
    private List<Vector3> centres = null!;
    private readonly NavMeshPath path = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        NavMesh.Load(BenchMaze.Build(10, 7, out centres));
        var random = new Random(5);
        for (int k = 0; k < 200; k++)
        {
            var go = new GameObject("agent" + k);
            go.transform.position = centres[random.Next(centres.Count)] + new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.radius = 0.35f;
            agent.speed = 3f;
            agents.Add(agent);
        }
        for (int i = 0; i < 120; i++) Walking();
    }

    [Benchmark]
    public void Walking()
    {
        for (int k = 0; k < agents.Count; k++)
            if (!agents[k].hasPath) agents[k].SetDestination(centres[(k * 37 + frame) % centres.Count]);
        host.RunFrame(1.0 / 60.0);
        frame++;
    }

    [Benchmark]
    public void Repathing()
    {
        Vector3 target = centres[(frame / 120) % centres.Count];
        for (int k = frame & 1; k < agents.Count; k += 2)
            if (agents[k].CalculatePath(target, path)) agents[k].SetPath(path);
        host.RunFrame(1.0 / 60.0);
        frame++;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
