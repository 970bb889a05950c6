using System.Diagnostics;
using Holdout.Engine.Audio;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Frontend;

/// <summary>
/// The menus' scene changes for one host: starts the loads, times them for the report, and puts every mixer the
/// menus handed in back on its default (first) snapshot once the new scene runs, so a scene left from the pause
/// menu never carries the paused sound into the next one.
/// </summary>
public sealed class SceneFlow : EngineSystem
{
    private readonly List<AudioMixer> mixers = new();
    private readonly Stopwatch mapClock = new();
    private string? timedScene;

    public LoadTimes Times { get; } = new();

    public static SceneFlow ForCurrentHost() => Host.RequireCurrent().GetSystem<SceneFlow>();

    protected override void Initialize()
    {
        Host.ReportSources.Add(Times);
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>A mixer to reset to its default snapshot whenever a scene finishes loading.</summary>
    public void TrackMixer(AudioMixer? mixer)
    {
        if (mixer != null && !mixers.Contains(mixer)) mixers.Add(mixer);
    }

    /// <summary>Starts loading <paramref name="scene"/> in the background.</summary>
    public AsyncOperation Load(string scene)
    {
        timedScene = scene;
        mapClock.Restart();
        return Host.Scenes.LoadAsync(scene);
    }

    private void OnSceneLoaded(Scene scene)
    {
        ResetMixers();
        if (scene.name == SceneNames.MainMenu && Times.menu == null)
            Times.menu = SecondsSinceProcessStart();
        if (scene.name == timedScene)
        {
            if (scene.name == SceneNames.Map1) Times.map = mapClock.Elapsed.TotalSeconds;
            timedScene = null;
        }
    }

    private void ResetMixers()
    {
        for (int i = 0; i < mixers.Count; i++)
        {
            var m = mixers[i];
            if (m.snapshots.Count == 0)
            {
                Log.Debug($"SceneFlow: mixer '{m.name}' has no snapshot to return to");
                continue;
            }
            m.snapshots[0].TransitionTo(0f);
        }
        // The new scene's menus hand in their mixers again when they wake.
        mixers.Clear();
    }

    private static double SecondsSinceProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalSeconds;
    }

    protected override void Shutdown() => Host.Scenes.SceneLoaded -= OnSceneLoaded;
}
