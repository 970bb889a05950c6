using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The settings screen: its buttons call the settings manager, and a pair of labels per choice marks the
/// current one (the one enabled). The resolution label is written when the screen starts.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const string ManagerPath = "GlobalSettings/SettingsManager";

    public SettingsManager? SM;
    public LocalizedText? LTB_LowQ;
    public LocalizedText? LTB_MediumQ;
    /// <summary>The marker under the High level, for machines with a graphics card.</summary>
    public LocalizedText? LTB_HighQ;
    public LocalizedText? LTB_Eng;
    public LocalizedText? LTB_Ru;
    public Text? screneResText;
    public LocalizedText? LTB_MusicOn;
    public LocalizedText? LTB_MusicOff;
    public LocalizedText? LTB_SoundOn;
    public LocalizedText? LTB_SoundOff;
    public LocalizedText? LTB_FullScreenOn;
    public LocalizedText? LTB_FullScreenOff;
    public LocalizedText? LTB_AimHold;
    public LocalizedText? LTB_AimToggle;

    protected override void Start()
    {
        SM = GameObject.Find(ManagerPath)?.GetComponent<SettingsManager>();
        if (SM == null)
        {
            // A screen opened in a scene without its manager still works: a manager of its own, without a mixer,
            // loads the stored choices first, so the markers show them and muting sets the flag and the store.
            Log.Debug($"SettingsMenu on '{gameObject.Path}': no settings manager at '{ManagerPath}'; using one without a mixer");
            SM = gameObject.AddComponent<SettingsManager>();
        }

        if (Settings.graphicsQuality == 2)
        {
            MarkQuality(2);
            SM.SetQualityHigh();
        }
        else if (Settings.graphicsQuality == 1)
        {
            MarkQuality(1);
            SM.SetQualityMedium();
        }
        else if (Settings.graphicsQuality == 0)
        {
            MarkQuality(0);
            SM.SetQualityLow();
        }

        if (Settings.language == Engine.Languages.Language.Russian) Mark(LTB_Ru, LTB_Eng);
        else if (Settings.language == Engine.Languages.Language.English) Mark(LTB_Eng, LTB_Ru);

        if (Settings.muteMusic) Mark(LTB_MusicOff, LTB_MusicOn);
        else Mark(LTB_MusicOn, LTB_MusicOff);
        if (Settings.muteSound) Mark(LTB_SoundOff, LTB_SoundOn);
        else Mark(LTB_SoundOn, LTB_SoundOff);
        if (Settings.fullScreen) Mark(LTB_FullScreenOn, LTB_FullScreenOff);
        else Mark(LTB_FullScreenOff, LTB_FullScreenOn);

        if (Settings.aimMode == AimMode.Toggle) Mark(LTB_AimToggle, LTB_AimHold);
        else Mark(LTB_AimHold, LTB_AimToggle);

        if (screneResText != null) screneResText.text = Settings.curWidth.ToString() + "X" + Settings.curHeight.ToString();
    }

    public void SetLanguageEng() => SM?.SetLanguageEng();
    public void SetLanguageRu() => SM?.SetLanguageRu();
    public void SetQualityLow() => SM?.SetQualityLow();
    public void SetQualityMedium() => SM?.SetQualityMedium();
    public void SetQualityHigh() => SM?.SetQualityHigh();

    /// <summary>Shows the "selected" marker under quality <paramref name="level"/> only.</summary>
    public void MarkQuality(int level)
    {
        if (LTB_LowQ != null) LTB_LowQ.enabled = level == 0;
        if (LTB_MediumQ != null) LTB_MediumQ.enabled = level == 1;
        if (LTB_HighQ != null) LTB_HighQ.enabled = level == 2;
    }
    public void SetResolution900() => SM?.SetResolution900();
    public void SetResolution1280() => SM?.SetResolution1280();
    public void SetResolution1920() => SM?.SetResolution1920();

    /// <summary>Toggles the music and swaps its labels.</summary>
    public void MuteMusic()
    {
        if (SM == null) return;
        if (Settings.muteMusic)
        {
            SM.MuteMusic(false);
            Mark(LTB_MusicOn, LTB_MusicOff);
        }
        else
        {
            SM.MuteMusic(true);
            Mark(LTB_MusicOff, LTB_MusicOn);
        }
    }

    /// <summary>Toggles the sound effects and swaps their labels.</summary>
    public void MuteSound()
    {
        if (SM == null) return;
        if (Settings.muteSound)
        {
            SM.MuteSound(false);
            Mark(LTB_SoundOn, LTB_SoundOff);
        }
        else
        {
            SM.MuteSound(true);
            Mark(LTB_SoundOff, LTB_SoundOn);
        }
    }

    /// <summary>Toggles full screen (the same choice as F11) and swaps its labels.</summary>
    public void FullScreen()
    {
        if (SM == null) return;
        bool full = !Settings.fullScreen;
        SM.SetFullScreen(full);
        if (full) Mark(LTB_FullScreenOn, LTB_FullScreenOff);
        else Mark(LTB_FullScreenOff, LTB_FullScreenOn);
    }

    /// <summary>The aim key aims while held; the marker follows.</summary>
    public void SetAimHold()
    {
        SM?.SetAimMode(AimMode.Hold);
        Mark(LTB_AimHold, LTB_AimToggle);
    }

    /// <summary>A press of the aim key aims, the next leaves the aim; the marker follows.</summary>
    public void SetAimToggle()
    {
        SM?.SetAimMode(AimMode.Toggle);
        Mark(LTB_AimToggle, LTB_AimHold);
    }

    private static void Mark(LocalizedText? current, LocalizedText? other)
    {
        if (current != null) current.enabled = true;
        if (other != null) other.enabled = false;
    }
}
