using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Game.Tests.Frontend;

/// <summary>
/// The two scenes in small: a main menu with its panels, interstitial step, totals and map choice, and a map
/// with a pause panel and its way back. Each builds over several frames so a loading bar has steps to follow.
/// The mixer is shared by both scenes, so a snapshot left behind by one scene would still be heard in the other.
/// </summary>
internal sealed class MenuScenes : IDisposable
{
    public const int BuildSteps = 6;

    public readonly TestHost T;
    public readonly AudioMixer Mixer = new("Shared");
    public readonly AudioMixerGroup World;
    public readonly AudioMixerSnapshot Playing, Paused;

    public MainMenu? Main;
    public SinglePlayerMenu? Choice;
    public Image? MenuBar;
    public GameObject? StartLoad, MainMenus, FirstStart, AreYouSure, MapChoice, MenuLoad;
    public Text? Kills, Waves;
    public PauseMenu? PauseMenu;
    public PauseBackButton? PauseBtn;
    public readonly List<float> BarSeen = new();

    /// <summary>How the map's menus know the mixer: "AM" on the pause menu, "AMS" through the pause button's snapshot, or "routed" as the engine's default output.</summary>
    public string MixerKnownBy = "AM";

    public MenuScenes(HostOptions? options = null)
    {
        World = Mixer.AddGroup("World");
        Playing = Mixer.AddSnapshot("Playing").SetVolume(World, 0f);
        Paused = Mixer.AddSnapshot("Paused").SetVolume(World, -24f);
        T = new TestHost(options: options, withScene: false);
        T.Host.Scenes.Register(new SceneDefinition(SceneNames.MainMenu, BuildMenu));
        T.Host.Scenes.Register(new SceneDefinition(SceneNames.Map1, BuildMap));
    }

    public string? ActiveScene => T.Host.Scenes.ActiveScene?.name;

    public void Open(string scene) => Assert.True(T.Host.Scenes.LoadNow(scene));

    /// <summary>Steps until <paramref name="scene"/> runs, noting the loading bar each frame.</summary>
    public void StepUntilLoaded(string scene)
    {
        T.StepUntil(() =>
        {
            if (MenuBar != null && !MenuBar.IsDestroyed) BarSeen.Add(MenuBar.fillAmount);
            return ActiveScene == scene;
        }, $"scene {scene} running", 200);
        T.Step();
    }

    private static GameObject Panel(Transform parent, string name, bool on)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(on);
        return go;
    }

    private IEnumerable<float> BuildMenu(Scene scene)
    {
        var root = new GameObject("MainMenu").transform;
        StartLoad = Panel(root, "StartLoad", true);
        MainMenus = Panel(root, "MainMenus", false);
        FirstStart = Panel(root, "FirstStart", false);
        AreYouSure = Panel(root, "AreYouSure", false);
        MapChoice = Panel(root, "SinglePlayerMenu", false);
        MenuLoad = Panel(root, "LoadMenu", false);
        Kills = Panel(MainMenus.transform, "Kills", true).AddComponent<Text>();
        Waves = Panel(MainMenus.transform, "Waves", true).AddComponent<Text>();
        MenuBar = Panel(MenuLoad.transform, "Bar", true).AddComponent<Image>();
        for (int i = 1; i < BuildSteps; i++) yield return i / (float)BuildSteps;

        var ads = new GameObject("Ads").AddComponent<VideoAds_NonRewardVideo>();
        ads.StartLoad = StartLoad;
        ads.Menu = MainMenus;
        var menuObject = new GameObject("MainMenuLogic");
        menuObject.SetActive(false);
        Main = menuObject.AddComponent<MainMenu>();
        Main.StartLoad = StartLoad;
        Main.MainMenus = MainMenus;
        Main.FirstStart = FirstStart;
        Main.AreYouSure = AreYouSure;
        Main.ads = ads;
        Main.kills = Kills;
        Main.waves = Waves;
        menuObject.SetActive(true);
        Choice = MapChoice.AddComponent<SinglePlayerMenu>();
        Choice.Menu = MapChoice;
        Choice.LoadMenu = MenuLoad;
        Choice.LoadBar = MenuBar;
        yield return 1f;
    }

    private IEnumerable<float> BuildMap(Scene scene)
    {
        for (int i = 1; i < BuildSteps; i++) yield return i / (float)BuildSteps;
        var canvas = new GameObject("GameCanvas").transform;
        var pausePanel = Panel(canvas, "PauseMenu", false);
        var load = Panel(canvas, "LoadMenu", false);
        PauseMenu = pausePanel.AddComponent<PauseMenu>();
        PauseMenu.Menu = pausePanel;
        PauseMenu.LoadMenu = load;
        if (MixerKnownBy == "AM") PauseMenu.AM = Mixer;
        if (MixerKnownBy == "routed") T.Host.GetSystem<AudioSystem>().defaultOutputGroup = World;
        PauseBtn = new GameObject("PauseButton").AddComponent<PauseBackButton>();
        if (MixerKnownBy == "AMS") PauseBtn.AMS = Paused;
        PauseBtn.isPause = true;
        new GameObject("StartScene").AddComponent<StartScene>().GamePlayMenu = Panel(canvas, "GamePlayMenu", false);
        yield return 1f;
    }

    public void Dispose() => T.Dispose();
}
