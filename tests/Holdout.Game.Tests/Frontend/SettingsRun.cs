using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Scenes;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Game.Tests.Frontend;

/// <summary>
/// One run of the program on a settings file: a loaded scene with "GlobalSettings/SettingsManager" (its mixer
/// exposing "Music" and "Sound") and a main camera, as the menu and the maps carry them.
/// </summary>
public sealed class SettingsRun : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public Host Host { get; }
    public AudioMixer Mixer { get; } = new("Main");
    public SettingsManager Manager { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    /// <param name="prefs">The folder the settings are kept in.</param>
    /// <param name="fullScreenAllowed">As on a desktop run without --windowed.</param>
    /// <param name="extra">More of the scene, built after the manager.</param>
    /// <param name="withManager">Whether the scene has its settings manager.</param>
    /// <param name="beforeLoad">Runs on the host before the scene loads (a platform defining its binding rows).</param>
    public SettingsRun(PrefsFolder prefs, bool fullScreenAllowed = false, Action<Scene>? extra = null, bool withManager = true, Action<Host>? beforeLoad = null)
    {
        Mixer.ExposeVolume(SettingsManager.MasterParameter, Mixer.master);
        Mixer.ExposeVolume(SettingsManager.MusicParameter, Mixer.AddGroup("Music"));
        Mixer.ExposeVolume(SettingsManager.SoundParameter, Mixer.AddGroup("Sound"));
        Host = new Host(prefs.Options);
        Host.GetSystem<RenderingSystem>().Screen.fullScreenAllowed = fullScreenAllowed;
        beforeLoad?.Invoke(Host);
        Host.Scenes.Register(SceneDefinition.FromAction("Settings", scene =>
        {
            var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            Camera = cameraObject.AddComponent<Camera>();
            if (withManager)
            {
                var global = new GameObject("GlobalSettings");
                var managerObject = new GameObject("SettingsManager");
                managerObject.transform.SetParent(global.transform, false);
                Manager = managerObject.AddComponent<SettingsManager>();
                Manager.AM = Mixer;
            }
            extra?.Invoke(scene);
        }));
        Assert.True(Host.Scenes.LoadNow("Settings"));
        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public float Db(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out float value));
        return value;
    }

    public IReadOnlyList<string> Log => Host.Log.Lines;

    public void Dispose() => Host.Dispose();
}
