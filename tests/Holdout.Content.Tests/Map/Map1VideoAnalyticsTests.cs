/*
 * Checks which analytics events the death menu's buttons write on the first map. DeadOnTheMap
 * opens the death panel, the test invokes a button, and EventNames reads back the log from the
 * host's state directory.
 */
using System.Text.Json;
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;

namespace Holdout.Content.Tests.Map;

public class Map1VideoAnalyticsTests
{
    private static string[] EventNames(BuiltScene s)
    {
        var path = Path.Combine(s.Host.Options.StateDirectory!, "analytics.jsonl");
        // No file means nothing has been reported yet, which is an empty list and not an error.
        if (!File.Exists(path)) return Array.Empty<string>();
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();
    }

    /// <summary>
    /// The caller takes over the scene and must dispose it.
    /// </summary>
    private static (BuiltScene scene, DeathMenu death) DeadOnTheMap()
    {
        var s = new BuiltScene(ContentScenes.Map1, frames: 90);
        var death = Assert.Single(s.Host.Scenes.FindObjectsOfType<DeathMenu>(true));
        Assert.NotNull(death.GetComponent<WatchedVideoAnalytics>());
        // The player's death switches the death menu on; its panel opens behind the interstitial step.
        death.gameObject.SetActive(true);
        s.Step(30);
        Assert.True(death.Menu!.activeSelf, "the death panel did not open");
        return (s, death);
    }

    [Theory]
    [InlineData("RestartBtn", 1, "DeathVideo")]
    [InlineData("MainMenuBtn", 1, "DeathVideo")]
    [InlineData("WatchVideo", 1, "RevivedVideos")]
    // A spent revive pressed again (a double click) grants nothing, so it reports nothing either.
    [InlineData("WatchVideo", 2, "RevivedVideos")]
    public void DeathMenuButtons_ReportTheirVideoStepOnce(string button, int presses, string expected)
    {
        var (s, death) = DeadOnTheMap();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the scene when the test ends.
        using var _ = s;
        var target = death.Menu!.transform.Find(button)!.GetComponent<Button>()!;
        // No frame runs between the presses, as with a fast double click.
        for (int i = 0; i < presses; i++) target.onClick.Invoke();

        // Compares the whole list, so a repeated or additional event fails as well as a missing
        // one.
        Assert.Equal(new[] { expected }, EventNames(s));
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
