using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Tests.Frontend;

/// <summary>
/// A settings file that outlives the hosts using it, so a test can run the program, stop it and start it
/// again on the same file.
/// </summary>
public sealed class PrefsFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "holdout-prefs-" + Guid.NewGuid().ToString("N"));
    public string PrefsPath => Path.Combine(Root, "config", "prefs.json");

    public HostOptions Options => new()
    {
        PrefsPath = PrefsPath,
        StateDirectory = Path.Combine(Root, "state"),
        CaptureLog = true,
    };

    /// <summary>A new run of the program: a host on this file with a running scene.</summary>
    public Host Start(out Scene scene)
    {
        var host = new Host(Options);
        scene = host.Scenes.CreateRunningScene("Test");
        return host;
    }

    public void Write(string contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, contents);
    }

    public string Read() => File.ReadAllText(PrefsPath);

    public string[] KeptAside() =>
        Directory.Exists(Path.GetDirectoryName(PrefsPath)!)
            ? Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.corrupt-*")
            : Array.Empty<string>();

    /// <summary>The file's keys as the disk has them now.</summary>
    public Dictionary<string, System.Text.Json.JsonElement> Stored()
    {
        var result = new Dictionary<string, System.Text.Json.JsonElement>();
        if (!File.Exists(PrefsPath)) return result;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        foreach (var p in doc.RootElement.EnumerateObject()) result[p.Name] = p.Value.Clone();
        return result;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
