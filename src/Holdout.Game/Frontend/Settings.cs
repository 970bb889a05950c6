using Holdout.Engine.Hosting;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Game.Frontend.Options;

namespace Holdout.Game.Frontend;

/// <summary>
/// The current choices every part of the game reads: quality, resolution, language, music and sound mute.
/// Quality and resolution read -1 and the language null until a <see cref="SettingsManager"/> has started.
/// </summary>
public static class Settings
{
    private static SettingsState S => Host.RequireCurrent().GetSystem<SettingsState>();

    /// <summary>0 low, 1 medium; a stored value outside those is kept here but never applied.</summary>
    public static int graphicsQuality { get => S.graphicsQuality; set => S.graphicsQuality = value; }

    /// <summary>Chosen window width in pixels.</summary>
    public static int curWidth { get => S.curWidth; set => S.curWidth = value; }

    /// <summary>Chosen window height in pixels.</summary>
    public static int curHeight { get => S.curHeight; set => S.curHeight = value; }

    /// <summary>English or Russian once loaded.</summary>
    public static Language? language { get => S.language; set => S.language = value; }

    public static bool muteMusic { get => S.muteMusic; set => S.muteMusic = value; }
    public static bool muteSound { get => S.muteSound; set => S.muteSound = value; }

    /// <summary>Nothing sets it; the game is single-player.</summary>
    public static bool multiplayerMap { get => S.multiplayerMap; set => S.multiplayerMap = value; }

    /// <summary>The player's own full-screen choice (F11 or the settings screen); off until chosen.</summary>
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }

    /// <summary>How the aim key (right mouse) works; hold until a stored choice says otherwise.</summary>
    public static AimMode aimMode { get => S.aimMode; set => S.aimMode = value; }

    /// <summary>The stored value of one of <see cref="SettingsCatalog.All"/> (hundredths for the sensitivities).</summary>
    public static int Get(SettingDefinition definition) => S.options[SettingsCatalog.IndexOf(definition)];

    /// <summary>Multiplies mouse (and touch) look; 1 as shipped.</summary>
    public static float mouseSensitivity => Get(SettingsCatalog.MouseSensitivity) / 100f;

    /// <summary>The health bar beside the shields shows; on as shipped.</summary>
    public static bool healthBar => Get(SettingsCatalog.HealthBar) != 0;

    /// <summary>Moving the mouse or stick up looks down.</summary>
    public static bool invertY => Get(SettingsCatalog.InvertY) != 0;

    /// <summary>Multiplies the gamepad's look stick; 1 as shipped.</summary>
    public static float gamepadSensitivity => Get(SettingsCatalog.GamepadSensitivity) / 100f;

    /// <summary>The player's view, degrees (aiming narrows it from here).</summary>
    public static int fieldOfView => Get(SettingsCatalog.FieldOfView);

    public static int masterVolume => Get(SettingsCatalog.MasterVolume);
    public static int musicVolume => Get(SettingsCatalog.MusicVolume);
    public static int effectsVolume => Get(SettingsCatalog.EffectsVolume);

    public static OnScreenButtonsMode onScreenButtons => (OnScreenButtonsMode)Get(SettingsCatalog.OnScreenButtons);

    /// <summary>True when Russian is the chosen language; any other value reads as English.</summary>
    public static bool IsRussian => S.language == Language.Russian;
}
