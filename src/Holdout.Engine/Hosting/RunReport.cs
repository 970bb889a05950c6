/*
 * Collects named values during a run and turns them into one indented JSON object. The Set
 * overloads round floating-point numbers to four decimals and pass their values to Put, which
 * keeps them in one ordered list. ToJson walks that list, and WriteValue picks the JSON form from
 * each value's runtime type. A new type accepted by Set therefore needs a matching case in
 * WriteValue, or its field is left out without an error.
 */
using System.Text;
using System.Text.Json;

namespace Holdout.Engine.Hosting;

/// <summary>The JSON summary of a run: fields in the order they were set; a later set of a name replaces it.</summary>
public sealed class RunReport
{
    private readonly List<(string name, object value)> fields = new();

    /// <summary>
    /// Also takes int arguments, since C# prefers int to long over int to double; Get then returns
    /// a boxed long.
    /// </summary>
    public void Set(string name, long value) => Put(name, value);
    public void Set(string name, double value) => Put(name, Math.Round(value, 4));
    public void Set(string name, string value) => Put(name, value);
    public void Set(string name, bool value) => Put(name, value);

    /// <summary>A <c>{median, p99}</c> pair.</summary>
    public void Set(string name, FrameStats stats) =>
        Put(name, new Dictionary<string, object> { ["median"] = Math.Round(stats.Median, 4), ["p99"] = Math.Round(stats.P99, 4) });

    /// <summary>A nested object of named numbers, such as <c>{menu, map}</c>.</summary>
    public void Set(string name, IReadOnlyDictionary<string, double> values)
    {
        var d = new Dictionary<string, object>();
        foreach (var (k, v) in values) d[k] = Math.Round(v, 4);
        Put(name, d);
    }

    private void Put(string name, object value)
    {
        // Replaces in place, so a field set again keeps its first position: a, b, then a again
        // still prints a before b.
        for (int i = 0; i < fields.Count; i++)
            if (fields[i].name == name) { fields[i] = (name, value); return; }
        fields.Add((name, value));
    }

    public object? Get(string name)
    {
        foreach (var (n, v) in fields)
            if (n == name) return v;
        return null;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its remaining bytes into the buffer
        // before ToArray reads it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (name, value) in fields) WriteValue(w, name, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, string name, object value)
    {
        switch (value)
        {
            case long l: w.WriteNumber(name, l); break;
            // JSON has no NaN or infinity and the writer throws on them, so they are written as 0.
            case double d: w.WriteNumber(name, double.IsFinite(d) ? d : 0); break;
            case string s: w.WriteString(name, s); break;
            case bool b: w.WriteBoolean(name, b); break;
            case Dictionary<string, object> obj:
                w.WriteStartObject(name);
                foreach (var (k, v) in obj) WriteValue(w, k, v);
                w.WriteEndObject();
                break;
        }
    }
}
