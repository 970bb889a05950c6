using System.Diagnostics;
using Holdout.Engine.Audio;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The menus' scene changes for one host: starts the loads, times them for the report, and puts the mixers back
/// on their default (first) snapshot when a load starts and again when the new scene runs, so a scene left from
/// the pause menu never carries the paused sound into the next one. The mixers are those the scene's menus
/// handed in and the one the engine routes unassigned sources to, which outlives the scene that set it.
/// </summary>
public sealed class SceneFlow : EngineSystem
{
    private readonly List<AudioMixer> mixers = new();
    private readonly Stopwatch mapClock = new();
    private string? timedScene;
    private AsyncOperation? shownLoad;
    private Image? shownBar;
    private int scenesLoaded;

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

    /// <summary>
    /// Starts loading <paramref name="scene"/> in the background; <paramref name="progressBar"/>, when set, follows
    /// the real progress each frame until the load is done. The bar is driven from here rather than from the
    /// menu's routine because the menu usually switches its own panel off as it asks for the load.
    /// </summary>
    public AsyncOperation Load(string scene, Image? progressBar = null)
    {
        ResetMixers();
        timedScene = scene;
        mapClock.Restart();
        var op = Host.Scenes.LoadAsync(scene);
        shownLoad = op;
        shownBar = progressBar;
        ShowProgress();
        return op;
    }

    protected override void AfterUpdate(float dt) => ShowProgress();

    private void ShowProgress()
    {
        if (shownLoad == null) return;
        if (shownBar != null && !shownBar.IsDestroyed)
            // The build reports up to 0.9; the swap to the new scene is the last tenth.
            shownBar.fillAmount = shownLoad.isDone ? 1f : Math.Clamp(shownLoad.progress / 0.9f, 0f, 1f);
        if (shownLoad.isDone)
        {
            shownLoad = null;
            shownBar = null;
        }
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
        else if (scene.name == SceneNames.Map1 && scenesLoaded == 0 && Times.map == null)
            // The program started on the map itself: the player waited from the start of the program.
            Times.map = SecondsSinceProcessStart();
        scenesLoaded++;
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
        var routed = Host.TryGetSystem<AudioSystem>()?.defaultOutputGroup?.audioMixer;
        if (routed != null && !mixers.Contains(routed) && routed.snapshots.Count > 0) routed.snapshots[0].TransitionTo(0f);
    }

    // The old scene's menus are gone; the new scene's hand in their mixers as they wake, after this.
    protected override void SceneUnloaded(Scene scene) => mixers.Clear();

    private static double SecondsSinceProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalSeconds;
    }

    protected override void Shutdown() => Host.Scenes.SceneLoaded -= OnSceneLoaded;
}
