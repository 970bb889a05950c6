namespace Holdout.Game.Frontend.Options;

/// <summary>
/// The settings added for the desktop beside the first ones (quality, resolution, language, mutes, full screen,
/// aim mode), each with its key, default and range. Indexes into <see cref="All"/> are the values' slots.
/// </summary>
public static class SettingsCatalog
{
    /// <summary>Degrees of the player's view when nothing is stored.</summary>
    public const int DefaultFieldOfView = 70;

    /// <summary>The frame cap's value for "no cap".</summary>
    public const int Unlimited = 0;

    public static readonly SettingDefinition MouseSensitivity = SettingDefinition.Range("mouseSensitivity", 100, 10, 500, 10, scale: 100);
    public static readonly SettingDefinition InvertY = SettingDefinition.Toggle("invertY", false);
    public static readonly SettingDefinition GamepadSensitivity = SettingDefinition.Range("gamepadSensitivity", 100, 10, 500, 10, scale: 100);
    public static readonly SettingDefinition FieldOfView = SettingDefinition.Range("fieldOfView", DefaultFieldOfView, 60, 110, 5);
    public static readonly SettingDefinition MasterVolume = SettingDefinition.Range("masterVolume", 100, 0, 100, 5);
    public static readonly SettingDefinition MusicVolume = SettingDefinition.Range("musicVolume", 100, 0, 100, 5);
    public static readonly SettingDefinition EffectsVolume = SettingDefinition.Range("effectsVolume", 100, 0, 100, 5);
    public static readonly SettingDefinition Vsync = SettingDefinition.Toggle("vsync", true);
    public static readonly SettingDefinition FrameCap = SettingDefinition.Steps("frameCap", Unlimited, 30, 60, 120, 144, Unlimited);
    public static readonly SettingDefinition RenderScale = SettingDefinition.Range("renderScale", 100, 50, 100, 5);
    public static readonly SettingDefinition Brightness = SettingDefinition.Range("brightness", 0, -5, 5, 1);
    public static readonly SettingDefinition OnScreenButtons = SettingDefinition.Choice("onScreenButtons", 0, "auto", "on", "off");
    public static readonly SettingDefinition HealthBar = SettingDefinition.Toggle("healthBar", true);

    public static readonly SettingDefinition[] All =
    {
        MouseSensitivity, InvertY, GamepadSensitivity, FieldOfView,
        MasterVolume, MusicVolume, EffectsVolume,
        Vsync, FrameCap, RenderScale, Brightness, OnScreenButtons,
        HealthBar,
    };

    public static int IndexOf(SettingDefinition definition) => Array.IndexOf(All, definition);
}
