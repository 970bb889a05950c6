using System.Globalization;

namespace Holdout.Game.Frontend.Options;

/// <summary>
/// One stored setting: its key, how it is stored, its default and its range. Values are whole numbers: a
/// fractional setting is kept in hundredths (<see cref="scale"/> 100, so 1.25 is stored as 125), because the
/// settings file holds ints, bools and strings only.
/// </summary>
public sealed class SettingDefinition
{
    public readonly string key;
    public readonly SettingKind kind;
    public readonly int defaultValue;
    public readonly int min;
    public readonly int max;
    /// <summary>How far one press of the screen's − or + moves the stored value.</summary>
    public readonly int step;
    /// <summary>Stored units per unit shown: 100 for hundredths, 1 for whole numbers.</summary>
    public readonly int scale;
    /// <summary>The allowed values of a <see cref="SettingKind.Steps"/> setting, in the screen's order.</summary>
    public readonly int[] steps;
    /// <summary>The stored names of a <see cref="SettingKind.Choice"/> setting, by value.</summary>
    public readonly string[] choices;

    private SettingDefinition(string key, SettingKind kind, int defaultValue, int min, int max, int step, int scale, int[] steps, string[] choices)
    {
        this.key = key;
        this.kind = kind;
        this.defaultValue = defaultValue;
        this.min = min;
        this.max = max;
        this.step = step;
        this.scale = scale;
        this.steps = steps;
        this.choices = choices;
    }

    public static SettingDefinition Toggle(string key, bool on) =>
        new(key, SettingKind.Toggle, on ? 1 : 0, 0, 1, 1, 1, Array.Empty<int>(), Array.Empty<string>());

    public static SettingDefinition Range(string key, int defaultValue, int min, int max, int step, int scale = 1) =>
        new(key, SettingKind.Range, defaultValue, min, max, step, scale, Array.Empty<int>(), Array.Empty<string>());

    public static SettingDefinition Steps(string key, int defaultValue, params int[] steps) =>
        new(key, SettingKind.Steps, defaultValue, steps.Min(), steps.Max(), 1, 1, steps, Array.Empty<string>());

    public static SettingDefinition Choice(string key, int defaultValue, params string[] choices) =>
        new(key, SettingKind.Choice, defaultValue, 0, choices.Length - 1, 1, 1, Array.Empty<int>(), choices);

    /// <summary>Whether <paramref name="value"/> is one this setting can hold.</summary>
    public bool Allows(int value) => kind == SettingKind.Steps ? Array.IndexOf(steps, value) >= 0 : value >= min && value <= max;

    /// <summary>
    /// The value one press away in <paramref name="direction"/> (−1 or +1), held at the ends; an on/off setting
    /// goes off with −1 and on with +1, and flips with 0 (a press of its value).
    /// </summary>
    public int Next(int value, int direction)
    {
        switch (kind)
        {
            case SettingKind.Toggle: return direction == 0 ? (value == 0 ? 1 : 0) : direction > 0 ? 1 : 0;
            case SettingKind.Steps:
            {
                int i = Array.IndexOf(steps, value);
                if (i < 0) return defaultValue;
                return steps[Math.Clamp(i + direction, 0, steps.Length - 1)];
            }
            case SettingKind.Choice: return ((value + direction) % choices.Length + choices.Length) % choices.Length;
            default: return Math.Clamp(value + direction * step, min, max);
        }
    }

    /// <summary>The value as the settings file's readers see it: 1.25 for hundredths, names for choices.</summary>
    public string Format(int value) => kind switch
    {
        SettingKind.Toggle => value != 0 ? "true" : "false",
        SettingKind.Choice => value >= 0 && value < choices.Length ? choices[value] : value.ToString(CultureInfo.InvariantCulture),
        _ when scale != 1 => (value / (double)scale).ToString("0.0#", CultureInfo.InvariantCulture),
        _ => value.ToString(CultureInfo.InvariantCulture),
    };
}
