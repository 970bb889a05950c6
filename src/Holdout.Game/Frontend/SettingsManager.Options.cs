using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Frontend.Options;

namespace Holdout.Game.Frontend;

public sealed partial class SettingsManager
{
    public const string BindingsKey = "bindings";
    public const string MasterParameter = "Master";

    /// <summary>
    /// The stored value of <paramref name="definition"/>, or its default, with a log line, when the file has
    /// none, holds another type or a value out of range (an older or hand-edited file).
    /// </summary>
    public static int ReadStored(SettingDefinition definition)
    {
        string key = definition.key;
        string fallback = definition.Format(definition.defaultValue);
        if (!Prefs.HasKey(key))
        {
            Log.Debug($"SettingsManager: no stored {key}; using {fallback}");
            return definition.defaultValue;
        }
        switch (definition.kind)
        {
            case SettingKind.Toggle:
                if (Prefs.TryGetBool(key, out bool on)) return on ? 1 : 0;
                break;
            case SettingKind.Choice:
                if (Prefs.TryGetString(key, out string name))
                {
                    int index = Array.IndexOf(definition.choices, name);
                    if (index >= 0) return index;
                    Log.Debug($"SettingsManager: stored {key} '{name}' is none of {string.Join(", ", definition.choices)}; using {fallback}");
                    return definition.defaultValue;
                }
                break;
            default:
                if (Prefs.TryGetInt(key, out int value))
                {
                    if (definition.Allows(value)) return value;
                    Log.Debug($"SettingsManager: stored {key} {value} is out of range; using {fallback}");
                    return definition.defaultValue;
                }
                break;
        }
        Log.Debug($"SettingsManager: stored {key} is of the wrong type; using {fallback}");
        return definition.defaultValue;
    }

    private void LoadOptions()
    {
        var values = host.GetSystem<SettingsState>().options;
        for (int i = 0; i < SettingsCatalog.All.Length; i++) values[i] = ReadStored(SettingsCatalog.All[i]);
        for (int i = 0; i < SettingsCatalog.All.Length; i++) Apply(SettingsCatalog.All[i]);
    }

    /// <summary>Sets, stores and applies one setting; a value it cannot hold is refused with a log line.</summary>
    public void SetOption(SettingDefinition definition, int value)
    {
        if (!definition.Allows(value))
        {
            Log.Debug($"SettingsManager: {definition.key} cannot be {value}; kept {definition.Format(Settings.Get(definition))}");
            return;
        }
        host.GetSystem<SettingsState>().options[SettingsCatalog.IndexOf(definition)] = value;
        switch (definition.kind)
        {
            case SettingKind.Toggle: Prefs.SetBool(definition.key, value != 0); break;
            case SettingKind.Choice: Prefs.SetString(definition.key, definition.choices[value]); break;
            default: Prefs.SetInt(definition.key, value); break;
        }
        Apply(definition);
    }

    /// <summary>Puts a setting in force where it acts: the mixer, the display, the on-screen controls.</summary>
    private void Apply(SettingDefinition definition)
    {
        var display = host.GetSystem<RenderingSystem>().Screen.display;
        if (definition == SettingsCatalog.MasterVolume) AM?.SetFloat(MasterParameter, VolumeDb(Settings.masterVolume));
        else if (definition == SettingsCatalog.MusicVolume) ApplyMusic();
        else if (definition == SettingsCatalog.EffectsVolume) ApplySound();
        else if (definition == SettingsCatalog.Vsync) display.vsync = Settings.Get(definition) != 0;
        else if (definition == SettingsCatalog.FrameCap) display.frameCap = Settings.Get(definition);
        else if (definition == SettingsCatalog.RenderScale) display.renderScale = Settings.Get(definition);
        else if (definition == SettingsCatalog.Brightness) display.brightness = Settings.Get(definition);
        else if (definition == SettingsCatalog.OnScreenButtons) host.GetSystem<UiSystem>().onScreenButtons = Settings.onScreenButtons;
    }

    private void ApplyMusic() => AM?.SetFloat(MusicParameter, Settings.muteMusic ? MutedDb : VolumeDb(Settings.musicVolume));
    private void ApplySound() => AM?.SetFloat(SoundParameter, Settings.muteSound ? MutedDb : VolumeDb(Settings.effectsVolume));

    /// <summary>A slider's 0–100 as the mixer's decibels: 100 is 0 dB, 0 is silence.</summary>
    public static float VolumeDb(int percent) =>
        percent <= 0 ? MutedDb : Math.Max(MutedDb, 20f * MathF.Log10(Math.Min(percent, 100) / 100f));

    /// <summary>The window sizes to choose from: the monitor's when the platform reports them, else the fixed three.</summary>
    public static IReadOnlyList<(int width, int height)> OfferedResolutions()
    {
        var modes = Engine.Hosting.Host.RequireCurrent().GetSystem<RenderingSystem>().Screen.display.monitorModes;
        return modes.Count > 0 ? modes : Resolutions;
    }

    /// <summary>A window size from <see cref="OfferedResolutions"/>, stored under the resolution keys.</summary>
    public void SetResolution(int width, int height)
    {
        if (!IsOffered(width, height))
        {
            Log.Debug($"SettingsManager: {width}x{height} is not offered; kept {Settings.curWidth}x{Settings.curHeight}");
            return;
        }
        ApplyResolution(width, height);
    }

    private void LoadBindings()
    {
        var bindings = host.Controls.Bindings;
        var state = host.GetSystem<SettingsState>();
        // Once a run: later scenes' managers find the bindings already in force.
        if (state.storedBindingsVersion >= 0) return;
        if (Prefs.TryGetString(BindingsKey, out string stored)) bindings.Load(stored, host.Log);
        else if (Prefs.HasKey(BindingsKey)) Log.Debug($"SettingsManager: stored {BindingsKey} is of the wrong type; using the default keys");
        state.storedBindingsVersion = bindings.version;
    }

    // A rebinding (made on the screen or reset) reaches the file in the frame it was made.
    private void StoreBindingsIfChanged()
    {
        var bindings = host.Controls.Bindings;
        var state = host.GetSystem<SettingsState>();
        if (state.storedBindingsVersion == bindings.version) return;
        state.storedBindingsVersion = bindings.version;
        Prefs.SetString(BindingsKey, bindings.Serialize());
    }
}
