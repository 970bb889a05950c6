using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend.Options;

/// <summary>
/// One row of the settings screen for a catalogue setting: − and + (or a single button for on/off) step the
/// value, which applies and is stored at once; the value shows as the player reads it, in the current language.
/// </summary>
public sealed class SettingRow : Behaviour
{
    public SettingDefinition? definition;
    public SettingsMenu? menu;
    public Text? valueText;
    /// <summary>Text keys naming the values of an on/off or choice setting, by value; for steps, the key of 0 ("unlimited").</summary>
    public string[] valueKeys = Array.Empty<string>();
    /// <summary>What follows a number: "%" or "°"; empty for none.</summary>
    public string unit = "";

    protected override void OnEnable() => Refresh();

    /// <summary>One press: −1 for −, +1 for + (and for the on/off button).</summary>
    public void Step(int direction)
    {
        if (definition == null || menu?.SM == null) return;
        menu.SM.SetOption(definition, definition.Next(Settings.Get(definition), direction));
        Refresh();
    }

    public void Refresh()
    {
        if (definition == null || valueText == null) return;
        int value = Settings.Get(definition);
        valueText.text = Shown(value);
    }

    private string Shown(int value)
    {
        var d = definition!;
        if (d.kind is SettingKind.Toggle or SettingKind.Choice)
            return value >= 0 && value < valueKeys.Length ? host.Localization.Get(valueKeys[value]) : d.Format(value);
        if (d.kind == SettingKind.Steps && value == 0 && valueKeys.Length > 0) return host.Localization.Get(valueKeys[0]);
        if (d.kind == SettingKind.Range && d.min < 0 && value > 0) return "+" + d.Format(value) + unit;
        return d.Format(value) + unit;
    }
}
