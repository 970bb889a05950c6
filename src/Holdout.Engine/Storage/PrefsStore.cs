using System.Text.Json;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Storage;

/// <summary>
/// Settings by key (int, bool, string) kept in one JSON file. A change reaches the file by the end of its frame:
/// written to a temporary file, flushed to disk and renamed over the old one, so a crash leaves the old or the
/// new file, never half of one. An unreadable file gives defaults and is kept beside as
/// "prefs.json.corrupt-&lt;time&gt;"; a folder that cannot be written keeps settings in memory and says so once.
/// </summary>
public sealed class PrefsStore
{
    private enum Kind { Int, Bool, String }

    private readonly struct Value
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly string? s;
        public Value(int i, Kind kind) { this.kind = kind; this.i = i; s = null; }
        public Value(string s) { kind = Kind.String; i = 0; this.s = s; }
    }

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Logger log;
    private bool dirty;
    private bool writeFailing;

    public PrefsStore(string? path, Logger log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string? FilePath => path;

    /// <summary>Writes that reached the disk; tests and reports read it.</summary>
    public int WriteCount { get; private set; }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept aside like a corrupt file: the first change would otherwise rename the defaults over a file
            // whose totals are only out of reach (its mode), not gone.
            KeepAside("cannot be read", e.Message);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int n): values[p.Name] = new Value(n, Kind.Int); break;
                    case JsonValueKind.True: values[p.Name] = new Value(1, Kind.Bool); break;
                    case JsonValueKind.False: values[p.Name] = new Value(0, Kind.Bool); break;
                    case JsonValueKind.String: values[p.Name] = new Value(p.Value.GetString()!); break;
                    default: log.Debug($"prefs: ignoring '{p.Name}' in {path}: not an int, bool or string"); break;
                }
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            KeepAside("is corrupt", e.Message);
        }
    }

    private void KeepAside(string what, string why)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path!, aside);
            log.Error($"prefs: {path} {what} ({why}); kept it as {aside} and using defaults");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Error($"prefs: {path} {what} ({why}) and could not be kept aside ({moveError.Message}); using defaults");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored int, or <paramref name="fallback"/> when absent or stored as another type.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : fallback;

    public bool GetBool(string key, bool fallback = false) => values.TryGetValue(key, out var v) && v.kind == Kind.Bool ? v.i != 0 : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s! : fallback;

    /// <summary>True when the key holds an int; false when absent or of another type.</summary>
    public bool TryGetInt(string key, out int value)
    {
        bool ok = values.TryGetValue(key, out var v) && v.kind == Kind.Int;
        value = ok ? v.i : 0;
        return ok;
    }

    public bool TryGetBool(string key, out bool value)
    {
        bool ok = values.TryGetValue(key, out var v) && v.kind == Kind.Bool;
        value = ok && v.i != 0;
        return ok;
    }

    public bool TryGetString(string key, out string value)
    {
        bool ok = values.TryGetValue(key, out var v) && v.kind == Kind.String;
        value = ok ? v.s! : "";
        return ok;
    }

    public void SetInt(string key, int value) => Set(key, new Value(value, Kind.Int));
    public void SetBool(string key, bool value) => Set(key, new Value(value ? 1 : 0, Kind.Bool));
    public void SetString(string key, string value) => Set(key, new Value(value ?? ""));

    private void Set(string key, Value v)
    {
        if (values.TryGetValue(key, out var old) && old.kind == v.kind && old.i == v.i && old.s == v.s) return;
        values[key] = v;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes now if anything changed; the host calls this at the end of every frame.</summary>
    public void FlushIfDirty()
    {
        if (!dirty || path == null) return;
        dirty = false;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, v) in values)
                    {
                        switch (v.kind)
                        {
                            case Kind.Int: writer.WriteNumber(key, v.i); break;
                            case Kind.Bool: writer.WriteBoolean(key, v.i != 0); break;
                            default: writer.WriteString(key, v.s); break;
                        }
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(true);
            }
            File.Move(temp, path, true);
            WriteCount++;
            if (writeFailing) log.Debug($"prefs: {path} is writable again");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again at the next change; say it once per failing spell.
            if (!writeFailing) log.Error($"prefs: cannot write {path} ({e.Message}); settings are kept for this run only");
            writeFailing = true;
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
