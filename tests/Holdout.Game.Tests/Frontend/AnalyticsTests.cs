/*
 * Checks the analytics events the game writes and how the video ad components behave. The events
 * are read back from analytics.jsonl in the host's state directory, through Events and Names. No
 * step comes between sending an event and reading it, so it must be in the file when the call
 * returns. The ad tests cover where the game id comes from and what happens when no loading panel
 * is set.
 */
using System.Text.Json;
using Holdout.Engine.Core;
using Holdout.Game.Frontend;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Waves;

namespace Holdout.Game.Tests.Frontend;

public sealed class AnalyticsTests
{
    private static List<JsonElement> Events(TestHost t)
    {
        var path = Path.Combine(t.Host.Options.StateDirectory!, "analytics.jsonl");
        var list = new List<JsonElement>();
        // The file may not exist while nothing has been sent, which counts as no events and not as
        // an error.
        if (!File.Exists(path)) return list;
        // Each line is a JSON document of its own. Clone detaches the element from its document,
        // so the list can outlive the parsing.
        foreach (var line in File.ReadAllLines(path))
            if (line.Length > 0) list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    /// <summary>
    /// Properties come out in the order they stand in the text, which lets a test check the order
    /// of the fields as well as their names.
    /// </summary>
    private static string[] Names(JsonElement values)
    {
        var names = new List<string>();
        foreach (var p in values.EnumerateObject()) names.Add(p.Name);
        return names.ToArray();
    }

    [Theory]
    [InlineData(2, 1, "AK-47", "Shotgun", 1)]
    [InlineData(0, 4, "Pistol", null, 12)]
    [InlineData(3, 0, null, null, 5)]
    public void CompleteWave_CarriesThePlayersStateInOrder(int armor, int grenades, string? w1, string? w2, int waves)
    {
        using var t = new TestHost();
        var player = new GameObject("Player").AddComponent<PlayerChars>();
        var managers = new GameObject("Managers");
        // Kept off while the components are added and linked, so that they first become active
        // with GunM and GameM already set.
        managers.SetActive(false);
        var guns = managers.AddComponent<GunMngr>();
        var director = managers.AddComponent<GameMngr>();
        var wsa = managers.AddComponent<WavesSurvivedAnalytics>();
        wsa.GunM = guns;
        wsa.GameM = director;
        managers.SetActive(true);
        t.Step();
        // The test never sets PC, so the component must have found the player by itself by the end
        // of the first step.
        Assert.Same(player, wsa.PC);

        player.playerArmor = armor;
        guns.curGrenades = grenades;
        guns.weapon1Name = w1;
        guns.weapon2Name = w2;
        director.currentWaveAnalitycs = waves;
        wsa.TriggerEvent();

        // Filtered by name first, so other events in the file do not matter, but a second
        // CompleteWave would fail.
        var e = Assert.Single(Events(t), x => x.GetProperty("event").GetString() == "CompleteWave");
        var v = e.GetProperty("values");
        Assert.Equal(new[] { "Armors", "Grenades", "Weapon1", "Weapon2", "WaveCount" }, Names(v));
        Assert.Equal(armor, v.GetProperty("Armors").GetInt32());
        Assert.Equal(grenades, v.GetProperty("Grenades").GetInt32());
        // A missing weapon is written as an empty string and not as null, so the field is always a
        // string in these rows.
        Assert.Equal(w1 ?? "", v.GetProperty("Weapon1").GetString());
        Assert.Equal(w2 ?? "", v.GetProperty("Weapon2").GetString());
        Assert.Equal(waves, v.GetProperty("WaveCount").GetInt32());
    }

    [Fact]
    public void VideoEvents_GoOutWithoutValues()
    {
        using var t = new TestHost();
        var wva = new GameObject("Videos").AddComponent<WatchedVideoAnalytics>();
        wva.Rewarded();
        wva.NonRewarded();

        var events = Events(t);
        Assert.Equal(new[] { "RevivedVideos", "DeathVideo" }, events.ConvertAll(e => e.GetProperty("event").GetString()));
        // The values object must still be present, only empty: GetProperty throws if it is
        // missing.
        foreach (var e in events) Assert.Empty(Names(e.GetProperty("values")));
    }

    [Fact]
    public void AdsGameId_ComesFromTheEnvironment_AndIsEmptyWithoutIt()
    {
        using var t = new TestHost();
        // The variable belongs to the whole process, so its old value, or null if it was unset, is
        // kept and put back in the finally block even when an assertion fails.
        string? before = Environment.GetEnvironmentVariable(AdsService.GameIdVariable);
        try
        {
            Environment.SetEnvironmentVariable(AdsService.GameIdVariable, null);
            Assert.Equal("", new GameObject("A").AddComponent<VideoAds_NonRewardVideo>().GameId);
            Environment.SetEnvironmentVariable(AdsService.GameIdVariable, "7654321");
            // A new component is made after each change of the variable, so the test does not
            // depend on one that already exists noticing the change.
            var ads = new GameObject("B").AddComponent<VideoAds_NonRewardVideo>();
            Assert.Equal("7654321", ads.GameId);
            Assert.Equal("video", ads.placementId);
            Assert.Equal("rewardedVideo", new GameObject("C").AddComponent<VideoAds_RewardVideo>().placementId);
        }
        finally { Environment.SetEnvironmentVariable(AdsService.GameIdVariable, before); }
    }

    [Fact]
    public void Interstitial_WithoutALoadingPanel_OnlyOpensItsMenu()
    {
        using var t = new TestHost();
        var menu = new GameObject("Menu");
        menu.SetActive(false);
        var other = new GameObject("Other");
        var ads = new GameObject("Ads").AddComponent<VideoAds_NonRewardVideo>();
        ads.Menu = menu;
        t.Step();
        ads.ShowAd();
        // ShowAd does not open the menu within the call; it opens during the next step. Code that
        // calls it must not count on the menu being up at once.
        Assert.False(menu.activeSelf);
        t.Step();
        Assert.True(menu.activeSelf);
        // The unrelated object stays on and no reward is granted, so opening the menu is the only
        // effect seen here.
        Assert.True(other.activeSelf);
        Assert.False(ads.IsGranted);
    }
}
