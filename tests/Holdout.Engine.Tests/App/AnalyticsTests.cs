/*
 * Checks two services that game code reaches through static calls while a TestHost is alive:
 * analytics events written to a file in the host's state directory, and application state such as
 * network reachability and quitting. Each test creates its host first, because the static calls
 * act on it.
 */
using System.Text.Json;
using Holdout.Engine.App;
using Holdout.Engine.Hosting;
using Holdout.Testing;

namespace Holdout.Engine.Tests.App;

public class AnalyticsTests
{
    [Fact]
    public void CustomEvents_AreAppendedAsJsonLines_WithTheirValues()
    {
        var options = HostOptions.ForTest();
        using var t = new TestHost(options: options);
        Analytics.CustomEvent("CompleteWave", new Dictionary<string, object?> { ["WaveCount"] = 3, ["Weapon1"] = "Pistol", ["Weapon2"] = "" });
        Analytics.CustomEvent("DeathVideo");
        // The file is read while the host is still running, so each event must be on disk once its
        // call returns, not only at shutdown.
        var lines = File.ReadAllLines(Path.Combine(options.StateDirectory!, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("CompleteWave", first.RootElement.GetProperty("event").GetString());
        var values = first.RootElement.GetProperty("values");
        Assert.Equal(3, values.GetProperty("WaveCount").GetInt32());
        Assert.Equal("", values.GetProperty("Weapon2").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("DeathVideo", second.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Offline_ReportsNoNetwork_QuitIsRecorded()
    {
        using var t = new TestHost(options: HostOptions.ForTest() with { Offline = true });
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.False(string.IsNullOrEmpty(Application.version));
        // Quitting only sets a request on the host; the test process runs on and can read it.
        Application.Quit();
        Assert.True(t.Host.Application.QuitRequested);
    }
}
