using System.Collections;
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Timing;

namespace Holdout.Bench.Core;

/// <summary>One real frame of a scene of 1,000 objects, each with an Update, a waiting routine and a repeating delayed call.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private Host host = null!;

    public sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds Wait = new(0.25f);
        public int Updates;
        public int Ticks;

        protected internal override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        protected internal override void Update() => Updates++;

        public void Tick() => Ticks++;

        private IEnumerator Loop()
        {
            while (true) yield return Wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        for (int i = 0; i < 1000; i++) new GameObject($"busy{i}").AddComponent<Busy>();
        // Past every first-time path: starts, list growth, the first waits.
        for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
