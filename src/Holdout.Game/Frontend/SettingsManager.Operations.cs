using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Storage;

namespace Holdout.Game.Frontend;

public sealed partial class SettingsManager
{
    /// <summary>Marks the first start as done.</summary>
    public void FirstStartCheck() => Prefs.SetBool(FirstLoadKey, true);

    public void SetQualityLow() => SetQuality(0);
    public void SetQualityMedium() => SetQuality(1);

    private static void SetQuality(int level)
    {
        QualitySettings.SetQualityLevel(level, true);
        Settings.graphicsQuality = level;
        Prefs.SetInt(QualityKey, level);
    }

    public void SetResolution900() => ApplyResolution(900, 506);
    public void SetResolution1280() => ApplyResolution(1280, 720);
    public void SetResolution1920() => ApplyResolution(1920, 1080);

    private void ApplyResolution(int width, int height)
    {
        Screen.SetResolution(width, height, Settings.fullScreen);
        Settings.curWidth = width;
        Settings.curHeight = height;
        Prefs.SetInt(WidthKey, width);
        Prefs.SetInt(HeightKey, height);
        SetAspect();
    }

    /// <summary>
    /// The player's own full-screen choice, kept across runs. A windowed or headless run keeps its window
    /// whatever is stored; the choice is still remembered for the next run that may go full screen.
    /// </summary>
    public void SetFullScreen(bool full)
    {
        Settings.fullScreen = full;
        Prefs.SetBool(FullScreenKey, full);
        Screen.fullScreen = full;
    }

    /// <summary>Hold to aim, or press to aim and press again to stop; applies from the next frame.</summary>
    public void SetAimMode(AimMode mode)
    {
        Settings.aimMode = mode;
        Prefs.SetString(AimModeKey, AimModeText(mode));
    }

    public void SetLanguageEng() => SetLanguage(Language.English, "English");
    public void SetLanguageRu() => SetLanguage(Language.Russian, "Russian");

    private static void SetLanguage(Language language, string stored)
    {
        // The choice first, then the package: what listens to the package's change composes its texts from it.
        Settings.language = language;
        Localization.CurrentLanguage = language;
        Prefs.SetString(LanguageKey, stored);
    }

    /// <summary>Muted is silence; unmuted is the music slider's volume (0 dB at 100).</summary>
    public void MuteMusic(bool what)
    {
        Settings.muteMusic = what;
        ApplyMusic();
        Prefs.SetBool(MusicMuteKey, what);
    }

    /// <summary>Muted is silence; unmuted is the effects slider's volume (0 dB at 100).</summary>
    public void MuteSound(bool what)
    {
        Settings.muteSound = what;
        ApplySound();
        Prefs.SetBool(SoundMuteKey, what);
    }

    /// <summary>The main camera takes the screen's proportions as they are now; skipped while the window is minimised.</summary>
    public void SetAspect()
    {
        int width = Screen.width, height = Screen.height;
        aspectWidth = width;
        aspectHeight = height;
        var camera = Camera.main;
        if (camera == null) return;
        if (height <= 0 || width <= 0)
        {
            Log.Debug($"SettingsManager: the screen is {width}x{height} (minimised?); the camera keeps its aspect");
            return;
        }
        camera.aspect = (float)width / height;
    }
}
