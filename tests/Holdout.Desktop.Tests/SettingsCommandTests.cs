/*
 * Writes a settings file, runs the program with --settings and checks the JSON it prints. Both
 * tests go through the Settings helper, which takes the file's raw text and returns the parsed
 * answer. One covers the values, defaults and limits of the keys, the other the key bindings.
 */
using System.Text.Json;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary><c>holdout --settings</c>: the settings in force, as JSON, from the file a game would read.</summary>
public class SettingsCommandTests
{
    /// <summary>
    /// Takes the text as it stands, so a test can store values that are out of range or name
    /// nothing. Each call has its own folder, and the program must exit with 0 even for such
    /// contents.
    /// </summary>
    private static JsonElement Settings(string contents)
    {
        string dir = Path.Combine(Path.GetTempPath(), "holdout-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, contents);
        var r = ProgramRun.Run(new[] { "--settings", "--prefs", prefs });
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(r.StdOut);
        // The document is disposed on return and its elements become unreadable with it; the clone
        // outlives it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void PrintsEachKey_WithValueDefaultAndRange_FallingBackFromWhatIsOutOfRange()
    {
        var s = Settings("""{"mouseSensitivity": 250, "fieldOfView": 300, "onScreenButtons": "off", "language": "Russian", "zombieKills": 5}""");

        var sensitivity = s.GetProperty("mouseSensitivity");
        // The file's 250 is reported as 2.5, a hundredth of it, and lies within the 0.1 to 5.0
        // checked below. The field of view of 300 is not accepted and comes out as 70.
        Assert.Equal(2.5, sensitivity.GetProperty("value").GetDouble());
        Assert.Equal(1.0, sensitivity.GetProperty("default").GetDouble());
        Assert.Equal(0.1, sensitivity.GetProperty("min").GetDouble());
        Assert.Equal(5.0, sensitivity.GetProperty("max").GetDouble());
        Assert.Equal(70, s.GetProperty("fieldOfView").GetProperty("value").GetInt32());
        Assert.Equal("off", s.GetProperty("onScreenButtons").GetProperty("value").GetString());
        Assert.Equal("Russian", s.GetProperty("language").GetProperty("value").GetString());
        Assert.Contains(0, s.GetProperty("frameCap").GetProperty("choices").EnumerateArray().Select(e => e.GetInt32()));
        // None of these keys is in the file above, so the output must list settings the file
        // leaves out, each with a value and a default.
        foreach (var key in new[] { "graphicsQuality", "curWidth", "curHeight", "musicsMute", "soundsMute", "fullScreen", "aimMode", "invertY",
                     "gamepadSensitivity", "masterVolume", "musicVolume", "effectsVolume", "vsync", "renderScale", "brightness", "bindings" })
        {
            Assert.True(s.TryGetProperty(key, out var entry), $"--settings left out {key}");
            Assert.True(entry.TryGetProperty("value", out _) && entry.TryGetProperty("default", out _), $"{key} lacks its value or default");
        }
    }

    [Fact]
    public void Bindings_ShowTheStoredKeys_AndDropWhatNamesNothing()
    {
        // Three entries for three outcomes: a valid key is kept, the unknown Ghost is dropped, and
        // JumpBtn with an unknown key shows Key.Space instead.
        var s = Settings("""{"bindings": "ReloadBtn/key=Key.T;Ghost/key=Key.E;JumpBtn/key=Key.NoSuchKey"}""");
        string value = s.GetProperty("bindings").GetProperty("value").GetString()!;
        string fallback = s.GetProperty("bindings").GetProperty("default").GetString()!;

        Assert.Contains("ReloadBtn/key=Key.T", value, StringComparison.Ordinal);
        Assert.Contains("JumpBtn/key=Key.Space", value, StringComparison.Ordinal);
        Assert.DoesNotContain("Ghost", value, StringComparison.Ordinal);
        // The default must still show Key.R although the file binds reload to Key.T: stored
        // bindings change the value only.
        Assert.Contains("ReloadBtn/key=Key.R", fallback, StringComparison.Ordinal);
    }
}
