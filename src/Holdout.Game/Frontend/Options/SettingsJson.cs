/*
 * Builds one JSON object in memory, with a nested object per setting, and returns it as text.
 * Settings outside the catalogue are spelled out by hand through Entry; those in
 * SettingsCatalog.All go through Option, which picks the layout from the setting's kind, so a new
 * catalogue entry appears without a change here. The key bindings come last. Values are read from
 * the static Settings, while the file path and bindings come from the given host.
 */
using System.Text;
using System.Text.Json;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Rendering.Display;

namespace Holdout.Game.Frontend.Options;

/// <summary>
/// The settings in force as JSON, each key with its value, its default and what it may hold, for
/// <c>holdout --settings</c>. Values are shown as a reader expects them (1.25, not the stored 125); "stored"
/// says where the file keeps hundredths.
/// </summary>
public static class SettingsJson
{
    /// <summary>The settings of <paramref name="host"/>, whose settings manager has started.</summary>
    public static string Write(Host host)
    {
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read: disposing the writer flushes its pending
        // bytes into the stream, and without that the text would come out incomplete.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("file", host.Prefs.FilePath ?? "");

            Entry(w, SettingsManager.QualityKey, () => w.WriteNumber("value", Settings.graphicsQuality), () => w.WriteNumber("default", 0),
                () => Numbers(w, "choices", QualityLevels()));
            // Width and height are separate settings with separate lists, so a width from one and
            // a height from the other need not form an offered size.
            Entry(w, SettingsManager.WidthKey, () => w.WriteNumber("value", Settings.curWidth), () => w.WriteNumber("default", SettingsManager.DefaultWidth),
                () => Numbers(w, "choices", Sizes(true)));
            Entry(w, SettingsManager.HeightKey, () => w.WriteNumber("value", Settings.curHeight), () => w.WriteNumber("default", SettingsManager.DefaultHeight),
                () => Numbers(w, "choices", Sizes(false)));
            Entry(w, SettingsManager.LanguageKey, () => w.WriteString("value", Settings.IsRussian ? "Russian" : "English"), () => w.WriteString("default", "English"),
                () => Names(w, "English", "Russian"));
            Entry(w, SettingsManager.MusicMuteKey, () => w.WriteBoolean("value", Settings.muteMusic), () => w.WriteBoolean("default", false), null);
            Entry(w, SettingsManager.SoundMuteKey, () => w.WriteBoolean("value", Settings.muteSound), () => w.WriteBoolean("default", false), null);
            Entry(w, SettingsManager.FullScreenKey, () => w.WriteBoolean("value", Settings.fullScreen), () => w.WriteBoolean("default", false), null);
            Entry(w, SettingsManager.AimModeKey, () => w.WriteString("value", SettingsManager.AimModeText(Settings.aimMode)),
                () => w.WriteString("default", SettingsManager.AimModeText(AimMode.Hold)), () => Names(w, "hold", "toggle"));

            foreach (var d in SettingsCatalog.All) Option(w, d, Settings.Get(d));

            var bindings = host.Controls.Bindings;
            w.WriteStartObject(SettingsManager.BindingsKey);
            w.WriteString("value", bindings.Serialize());
            w.WriteString("default", Defaults(bindings));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Each callback runs inside the open object and must write a whole property, name included; a
    /// null range leaves out the limits, as for the on/off settings.
    /// </summary>
    private static void Entry(Utf8JsonWriter w, string key, Action value, Action fallback, Action? range)
    {
        w.WriteStartObject(key);
        value();
        fallback();
        range?.Invoke();
        w.WriteEndObject();
    }

    private static void Option(Utf8JsonWriter w, SettingDefinition d, int value)
    {
        w.WriteStartObject(d.key);
        Value(w, "value", d, value);
        Value(w, "default", d, d.defaultValue);
        switch (d.kind)
        {
            case SettingKind.Range:
                Value(w, "min", d, d.min);
                Value(w, "max", d, d.max);
                // The wording is fixed, not computed from the scale; it holds because 100 is the
                // only scale besides 1 in the catalogue.
                if (d.scale != 1) w.WriteString("stored", "hundredths");
                break;
            case SettingKind.Steps:
                Numbers(w, "choices", d.steps);
                // Written for each Steps setting; the frame cap is the only one in the catalogue,
                // and there 0 means no cap.
                w.WriteString("note", "0 is unlimited");
                break;
            case SettingKind.Choice:
                Names(w, d.choices);
                break;
        }
        w.WriteEndObject();
    }

    private static void Value(Utf8JsonWriter w, string name, SettingDefinition d, int value)
    {
        switch (d.kind)
        {
            case SettingKind.Toggle: w.WriteBoolean(name, value != 0); break;
            case SettingKind.Choice: w.WriteString(name, d.Format(value)); break;
            default:
                // The cast keeps the fraction: a stored 125 at scale 100 gives 1.25, where
                // whole-number division would give 1.
                if (d.scale != 1) w.WriteNumber(name, Math.Round(value / (double)d.scale, 2));
                else w.WriteNumber(name, value);
                break;
        }
    }

    private static void Numbers(Utf8JsonWriter w, string name, IEnumerable<int> values)
    {
        w.WriteStartArray(name);
        foreach (int v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static void Names(Utf8JsonWriter w, params string[] names)
    {
        w.WriteStartArray("choices");
        foreach (string n in names) w.WriteStringValue(n);
        w.WriteEndArray();
    }

    private static IEnumerable<int> QualityLevels() => Enumerable.Range(0, QualitySettings.names.Length);

    /// <summary>
    /// Lists each width or height once, in the order first offered: 1280x720 and 1280x800 give the
    /// single width 1280 but the heights 720 and 800.
    /// </summary>
    private static IEnumerable<int> Sizes(bool width)
    {
        var offered = SettingsManager.OfferedResolutions();
        var seen = new HashSet<int>();
        for (int i = 0; i < offered.Count; i++)
            if (seen.Add(width ? offered[i].width : offered[i].height)) yield return width ? offered[i].width : offered[i].height;
    }

    /// <summary>
    /// Defines the same rows in a second set of bindings, using their default codes, so the default
    /// has the same text form as the value and the bindings in use stay unchanged.
    /// </summary>
    private static string Defaults(ControlBindings bindings)
    {
        var copy = new ControlBindings();
        for (int i = 0; i < bindings.Count; i++) copy.Define(bindings.Row(i).control, bindings.Row(i).slot, bindings.Row(i).defaultCode);
        return copy.Serialize();
    }
}
