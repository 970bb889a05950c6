/*
 * Turns each named event into one JSON object and appends it as a line to the file at the given
 * path. CustomEvent checks the name, counts the event, builds the whole line in memory and only
 * then opens the file. The file is closed again before the call returns, so no handle is held
 * between events.
 */
using System.Text.Json;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Timing;

namespace Holdout.Engine.App;

/// <summary>Custom events appended as JSON lines to a local file; nothing leaves the machine.</summary>
public sealed class AnalyticsLog : IDisposable
{
    private readonly string? path;
    private readonly Logger log;
    private readonly Clock clock;
    /// <summary>
    /// True from a failed append until one succeeds, so a run of failures logs a single error.
    /// </summary>
    private bool failing;

    public AnalyticsLog(string? path, Logger log, Clock clock)
    {
        this.path = path;
        this.log = log;
        this.clock = clock;
    }

    /// <summary>
    /// Counts named events even when the path is null or the append fails, so it can exceed the
    /// lines written.
    /// </summary>
    public int EventCount { get; private set; }

    public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? values)
    {
        if (string.IsNullOrEmpty(name))
        {
            log.Debug("analytics: an event without a name was dropped");
            return AnalyticsResult.InvalidData;
        }
        EventCount++;
        if (path == null) return AnalyticsResult.Ok;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("utc", DateTime.UtcNow.ToString("O"));
            w.WriteNumber("gameTime", Math.Round(clock.Time, 3));
            w.WriteStartObject("values");
            if (values != null)
            {
                foreach (var (k, v) in values)
                {
                    switch (v)
                    {
                        case null: w.WriteNull(k); break;
                        case int i: w.WriteNumber(k, i); break;
                        case long l: w.WriteNumber(k, l); break;
                        case float f: w.WriteNumber(k, f); break;
                        case double d: w.WriteNumber(k, d); break;
                        case bool b: w.WriteBoolean(k, b); break;
                        // Other types become culture-independent text: a decimal 1.5 is written as
                        // the string "1.5" under any locale.
                        default: w.WriteString(k, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Must follow the using block, because disposing the writer flushes its last bytes into
        // the buffer.
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            // Writing left the position at the end, and CopyTo copies only from the current
            // position.
            buffer.Position = 0;
            buffer.CopyTo(f);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log.Error($"analytics: cannot append to {path} ({e.Message}); events are dropped");
            failing = true;
            return AnalyticsResult.NotInitialized;
        }
        return AnalyticsResult.Ok;
    }

    public void Dispose() { }
}
