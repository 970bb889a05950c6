using System.Text.Json;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;

namespace Holdout.Game.Frontend;

/// <summary>
/// The best runs of every map, kept in the settings file under "bestRuns" as one JSON text (the store keeps
/// texts whole through every rewrite). Like the lifetime totals they only ever go up: a run raises a figure it
/// beat and leaves the others, maps the game does not know are carried along, and a stored text that cannot be
/// read is kept aside under "bestRunsUnreadable" before a new one is begun, so no best is lost to a damaged file.
/// </summary>
public static class BestRuns
{
    public const string Key = "bestRuns";
    public const string UnreadableKey = "bestRunsUnreadable";

    /// <summary>The map's best runs, or <see cref="BestRun.None"/>.</summary>
    public static BestRun Of(PrefsStore prefs, string map)
    {
        var all = Read(prefs, keepAside: false);
        return all.TryGetValue(map, out var best) ? best : BestRun.None;
    }

    /// <summary>Raises the map's bests that <paramref name="run"/> beat, stores them and says which.</summary>
    public static BestRunBeaten Record(PrefsStore prefs, string map, RunSummary run, DateTime when)
    {
        var all = Read(prefs, keepAside: true);
        var old = all.TryGetValue(map, out var b) ? b : BestRun.None;
        string day = when.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var beaten = new BestRunBeaten(run.wave > old.wave, run.kills > old.kills, run.secondsSurvived > old.seconds);
        if (!beaten.any) return beaten;
        all[map] = new BestRun(
            beaten.wave ? run.wave : old.wave, beaten.wave ? day : old.waveDate,
            beaten.kills ? run.kills : old.kills, beaten.kills ? day : old.killsDate,
            beaten.time ? run.secondsSurvived : old.seconds, beaten.time ? day : old.secondsDate);
        prefs.SetString(Key, Write(all));
        return beaten;
    }

    private static Dictionary<string, BestRun> Read(PrefsStore prefs, bool keepAside)
    {
        var all = new Dictionary<string, BestRun>(StringComparer.Ordinal);
        string text = prefs.GetString(Key, "");
        if (text.Length == 0) return all;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var map in doc.RootElement.EnumerateObject())
            {
                if (map.Value.ValueKind != JsonValueKind.Object) continue;
                Figure(map.Value, "wave", out int wave, out string waveDate);
                Figure(map.Value, "kills", out int kills, out string killsDate);
                Figure(map.Value, "seconds", out int seconds, out string secondsDate);
                all[map.Name] = new BestRun(wave, waveDate, kills, killsDate, seconds, secondsDate);
            }
        }
        catch (JsonException e)
        {
            all.Clear();
            if (keepAside && !prefs.HasKey(UnreadableKey))
            {
                prefs.SetString(UnreadableKey, text);
                Log.Error($"BestRuns: the stored '{Key}' cannot be read ({e.Message}); kept as '{UnreadableKey}', starting afresh");
            }
        }
        return all;
    }

    // A figure that is missing, negative or not a whole number counts as none, so it is beaten by any run.
    private static void Figure(JsonElement map, string name, out int value, out string date)
    {
        value = 0;
        date = "";
        if (!map.TryGetProperty(name, out var f) || f.ValueKind != JsonValueKind.Object) return;
        if (f.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n > 0) value = n;
        if (f.TryGetProperty("date", out var d) && d.ValueKind == JsonValueKind.String) date = d.GetString() ?? "";
    }

    private static string Write(Dictionary<string, BestRun> all)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (map, b) in all)
            {
                w.WriteStartObject(map);
                Put(w, "wave", b.wave, b.waveDate);
                Put(w, "kills", b.kills, b.killsDate);
                Put(w, "seconds", b.seconds, b.secondsDate);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Put(Utf8JsonWriter w, string name, int value, string date)
    {
        w.WriteStartObject(name);
        w.WriteNumber("value", value);
        w.WriteString("date", date);
        w.WriteEndObject();
    }
}
