using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Languages;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Storage;

namespace Holdout.Game.Frontend;

/// <summary>
/// Loads the stored choices and totals when its scene starts, applies them to the screen, the quality level,
/// the language and the mixer, and stores every change at once. Each scene where zombies can be killed and
/// the main menu carry one at "GlobalSettings/SettingsManager".
/// </summary>
public sealed partial class SettingsManager : Behaviour
{
    public const string FirstLoadKey = "firstLoad";
    public const string QualityKey = "graphicsQuality";
    public const string WidthKey = "curWidth";
    public const string HeightKey = "curHeight";
    public const string LanguageKey = "language";
    public const string MusicMuteKey = "musicsMute";
    public const string SoundMuteKey = "soundsMute";
    public const string FullScreenKey = "fullScreen";
    public const string AimModeKey = "aimMode";
    public const string MusicParameter = "Music";
    public const string SoundParameter = "Sound";
    public const float MutedDb = -80f;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The window sizes the settings screen offers.</summary>
    public static readonly (int width, int height)[] Resolutions = { (900, 506), (1280, 720), (1920, 1080) };

    /// <summary>The mixer with the exposed "Music" and "Sound" volumes; without one, muting only sets the flag and the store.</summary>
    public AudioMixer? AM;

    private int aspectWidth = -1, aspectHeight = -1;

    // In Awake, so that every other component's Start already sees the loaded settings.
    protected override void Awake()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        PlayerStats.StartSets(Prefs.GetInt(PlayerStatsState.KillsKey, 0), Prefs.GetInt(PlayerStatsState.WavesKey, 0));
        Settings.graphicsQuality = Prefs.GetInt(QualityKey, 0);
        LoadResolution();
        LoadLanguage();
        Settings.fullScreen = Prefs.GetBool(FullScreenKey, false);
        LoadAimMode();
        LoadOptions();
        LoadBindings();

        MuteMusic(Prefs.GetBool(MusicMuteKey, false));
        MuteSound(Prefs.GetBool(SoundMuteKey, false));
        if (Settings.graphicsQuality == 1) SetQualityMedium();
        else if (Settings.graphicsQuality == 0) SetQualityLow();
        else Log.Debug($"SettingsManager: stored quality {Settings.graphicsQuality} is no level; the quality stays as it is");
        Screen.SetResolution(Settings.curWidth, Settings.curHeight, Settings.fullScreen);
        if (Settings.language == Language.Russian) SetLanguageRu();
        else if (Settings.language == Language.English) SetLanguageEng();
        SetAspect();
    }

    // A stored 0 counts as absent; a size the settings screen does not offer (an old or hand-edited file)
    // would open a window the player cannot choose back from, so it falls back to the default.
    private static void LoadResolution()
    {
        int width = Prefs.GetInt(WidthKey, 0), height = Prefs.GetInt(HeightKey, 0);
        if (width == 0) width = DefaultWidth;
        if (height == 0) height = DefaultHeight;
        if (!IsOffered(width, height))
        {
            Log.Debug($"SettingsManager: stored resolution {width}x{height} is not offered; using {DefaultWidth}x{DefaultHeight}");
            width = DefaultWidth;
            height = DefaultHeight;
        }
        Settings.curWidth = width;
        Settings.curHeight = height;
    }

    private static void LoadLanguage()
    {
        string stored = Prefs.GetString(LanguageKey, "");
        if (stored == "English") Settings.language = Language.English;
        else if (stored == "Russian") Settings.language = Language.Russian;
        else
        {
            if (stored.Length > 0) Log.Debug($"SettingsManager: stored language '{stored}' is unknown; using English");
            Settings.language = Language.English;
            Prefs.SetString(LanguageKey, "English");
        }
    }

    // A missing choice is a first start; a text that names no mode (a hand-edited file) is said once in the log.
    private static void LoadAimMode()
    {
        string stored = Prefs.GetString(AimModeKey, "");
        if (TryParseAimMode(stored, out var mode))
        {
            Settings.aimMode = mode;
            return;
        }
        Log.Debug(stored.Length == 0
            ? $"SettingsManager: no stored aimMode; using {AimModeText(AimMode.Hold)}"
            : $"SettingsManager: stored aimMode '{stored}' is unknown; using {AimModeText(AimMode.Hold)}");
        Settings.aimMode = AimMode.Hold;
    }

    /// <summary>The stored text of an aim mode: "hold" or "toggle".</summary>
    public static string AimModeText(AimMode mode) => mode == AimMode.Toggle ? "toggle" : "hold";

    public static bool TryParseAimMode(string stored, out AimMode mode)
    {
        mode = AimMode.Hold;
        if (stored == "hold") return true;
        if (stored != "toggle") return false;
        mode = AimMode.Toggle;
        return true;
    }

    /// <summary>One of the fixed sizes, or one of the monitor's modes when the platform reports them.</summary>
    public static bool IsOffered(int width, int height)
    {
        for (int i = 0; i < Resolutions.Length; i++)
            if (Resolutions[i].width == width && Resolutions[i].height == height) return true;
        var offered = OfferedResolutions();
        for (int i = 0; i < offered.Count; i++)
            if (offered[i].width == width && offered[i].height == height) return true;
        return false;
    }

    // F11 flips what the screen shows now, as the window itself does, and remembers it. A run that cannot go
    // full screen (--windowed) ignores the key rather than storing a choice the player never saw.
    protected override void Update()
    {
        StoreBindingsIfChanged();
        if (!Keyboard.Down(Key.F11)) return;
        if (!host.GetSystem<RenderingSystem>().Screen.fullScreenAllowed) return;
        SetFullScreen(!Screen.fullScreen);
    }

    // The window can change size by itself (the player drags it, the resolution lands a frame after it was
    // asked for): keep the camera's proportions with it.
    protected override void LateUpdate()
    {
        if (Screen.width != aspectWidth || Screen.height != aspectHeight) SetAspect();
    }
}
