/*
 * Checks the analytics record sent when a wave is completed, by reading back the file the host
 * writes. The first test links a director and a WavesSurvivedAnalytics to each other, so
 * completing a wave triggers the event; the second calls TriggerEvent directly with no director.
 */
using System.Text.Json;
using Holdout.Engine.Core;
using Holdout.Game.Frontend;
using Holdout.Game.Tests.Waves;

namespace Holdout.Game.Tests.Frontend;

public class WavesSurvivedAnalyticsTests
{
    private static List<JsonElement> Events(WaveWorld w)
    {
        // The file holds one JSON object per line, in sending order. Clone detaches each element
        // from its JsonDocument, so the list does not depend on the documents' lifetime.
        string path = Path.Combine(w.T.Host.Options.StateDirectory!, "analytics.jsonl");
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void EachCompletedWave_SendsCompleteWave_WithTheCountOfCompletedWaves()
    {
        using var w = new WaveWorld(normals: 6, withDirector: true).SwitchOn();
        var analytics = new GameObject("Analytics").AddComponent<WavesSurvivedAnalytics>();
        // The link is needed both ways: the analytics reads the wave count from GameM, and the
        // director reports completion through WSA.
        analytics.GameM = w.Director;
        w.Director!.WSA = analytics;
        w.T.StepUntil(() => w.Director.CurrentWave == 1, "wave 1", 400);
        w.Director.WaveCompleted();
        w.T.StepUntil(() => w.Director.CurrentWave == 2, "wave 2", 1000);
        w.Director.WaveCompleted();

        var events = Events(w);
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal("CompleteWave", e.GetProperty("event").GetString()));
        var first = events[0].GetProperty("values");
        // The comparison covers the order of the names as well as their presence.
        Assert.Equal(new[] { "Armors", "Grenades", "Weapon1", "Weapon2", "WaveCount" }, first.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(1, first.GetProperty("WaveCount").GetInt32());
        Assert.Equal(2, events[1].GetProperty("values").GetProperty("WaveCount").GetInt32());
    }

    [Fact]
    public void WithoutADirector_TheEventStillGoes_AndTheGapIsLogged()
    {
        using var w = new WaveWorld();
        var analytics = new GameObject("Analytics").AddComponent<WavesSurvivedAnalytics>();
        analytics.TriggerEvent();
        var values = Events(w).Single().GetProperty("values");
        // A missing director gives a JSON null, which keeps an unknown count distinct from zero
        // waves.
        Assert.Equal(JsonValueKind.Null, values.GetProperty("WaveCount").ValueKind);
        Assert.Contains(w.Log, l => l.Contains("no GameM"));
    }
}
