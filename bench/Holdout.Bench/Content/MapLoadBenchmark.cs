using BenchmarkDotNet.Attributes;
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;

namespace Holdout.Bench.Content;

/// <summary>
/// Loading a content scene to its first running frame on a fresh host, as the map choice does (the sounds are
/// synthesised once per process and reused, so this measures the scene build itself); and one frame of the map
/// standing still in the house afterwards. The map's target is 2 s to load with the sounds included.
/// </summary>
[MemoryDiagnoser]
public class MapLoadBenchmark
{
    private Host? playing;

    [Params("Map1Build", "MainMenuBuild")]
    public string Scene { get; set; } = "Map1Build";

    [GlobalSetup]
    public void Setup()
    {
        _ = Holdout.Content.Audio.SoundBank.Shared;
        playing = new Host(new HostOptions());
        ContentScenes.RegisterAll(playing.Scenes);
        playing.Scenes.LoadNow(Scene);
        for (int i = 0; i < 120; i++) playing.RunFrame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => playing?.Dispose();

    [Benchmark]
    public int Load()
    {
        using var host = new Host(new HostOptions());
        ContentScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(Scene);
        host.RunFrame(1.0 / 60.0);
        return host.Scenes.ActiveScene!.rootCount;
    }

    [Benchmark]
    public void Frame() => playing!.RunFrame(1.0 / 60.0);
}
