/*
 * Covers the figures kept about a run: the best wave, kills and time per map in the preferences,
 * the arithmetic of RunSummary, and the RunRecord system that gathers a run while it is played.
 * BestRuns.Record compares a finished run with the stored bests and tells which figures it beat;
 * BestRuns.Of reads them back. The tests work on a real preferences file from PrefsFolder, and the
 * rewrite test starts three hosts in turn on it, so what the last one reads must have passed
 * through the disk.
 */
using Holdout.Engine.Hosting;
using Holdout.Game.Frontend;

namespace Holdout.Game.Tests.Frontend;

public sealed class BestRunsTests
{
    /// <summary>
    /// Must equal the map key in the hand-written JSON further down, or the test of bad stored
    /// figures would look up an entry that isn't there and pass for the wrong reason.
    /// </summary>
    private const string House = "Map1Build";
    private static readonly DateTime Monday = new(2026, 12, 28), Tuesday = new(2026, 12, 29);

    private static RunSummary Run(int wave, int kills, int seconds) => new(wave, kills, 0, 0, seconds, 0, 0);

    /// <summary>
    /// Each row is measured against a first run of wave 5, 20 kills and 300 seconds. The fourth row
    /// repeats those figures exactly: a tie beats nothing.
    /// </summary>
    public static IEnumerable<object[]> LaterRuns() => new[]
    {
        // wave, kills, seconds of the second run; which it beats; the bests after it
        new object[] { 3, 10, 100, false, false, false, 5, 20, 300 },
        new object[] { 6, 10, 100, true, false, false, 6, 20, 300 },
        new object[] { 1, 25, 400, false, true, true, 5, 25, 400 },
        new object[] { 5, 20, 300, false, false, false, 5, 20, 300 },
        new object[] { 9, 99, 999, true, true, true, 9, 99, 999 },
    };

    [Theory]
    [MemberData(nameof(LaterRuns))]
    public void ALaterRun_RaisesOnlyTheFiguresItBeat_WithItsDay(int wave, int kills, int seconds,
        bool beatsWave, bool beatsKills, bool beatsTime, int bestWave, int bestKills, int bestSeconds)
    {
        using var prefs = new PrefsFolder();
        using var host = prefs.Start(out _);
        // Nothing is stored yet, so the first run beats all three figures.
        var first = BestRuns.Record(host.Prefs, House, Run(5, 20, 300), Monday);
        Assert.Equal(new BestRunBeaten(true, true, true), first);

        var beaten = BestRuns.Record(host.Prefs, House, Run(wave, kills, seconds), Tuesday);
        Assert.Equal(new BestRunBeaten(beatsWave, beatsKills, beatsTime), beaten);
        var best = BestRuns.Of(host.Prefs, House);
        Assert.Equal((bestWave, bestKills, bestSeconds), (best.wave, best.kills, best.seconds));
        // Each figure carries its own date. After the row 6, 10, 100 the wave is dated the 29th,
        // while kills and time keep the 28th.
        Assert.Equal(beatsWave ? "2026-12-29" : "2026-12-28", best.waveDate);
        Assert.Equal(beatsKills ? "2026-12-29" : "2026-12-28", best.killsDate);
        Assert.Equal(beatsTime ? "2026-12-29" : "2026-12-28", best.secondsDate);
    }

    [Fact]
    public void BestRuns_SurviveTheFileBeingRewritten_AndOtherMapsAreCarriedAlong()
    {
        using var prefs = new PrefsFolder();
        // The bests are a JSON text held as a string inside the JSON preferences file, hence the
        // doubly escaped quotes. The entry for "Other" is there to be carried along untouched.
        prefs.Write("{ \"zombieKills\": 3, \"bestRuns\": \"{\\\"Other\\\":{\\\"wave\\\":{\\\"value\\\":12,\\\"date\\\":\\\"2025-01-02\\\"}}}\" }");
        using (var host = prefs.Start(out _))
        {
            BestRuns.Record(host.Prefs, House, Run(4, 8, 90), Monday);
            host.RunFrame(1 / 60.0);
        }
        // A later run writes other keys: the file is rewritten whole.
        using (var host = prefs.Start(out _))
        {
            host.Prefs.SetInt("zombieKills", 4);
            host.Prefs.SetString("language", "Russian");
            host.RunFrame(1 / 60.0);
        }
        using (var host = prefs.Start(out _))
        {
            Assert.Equal((4, 8, 90), (BestRuns.Of(host.Prefs, House).wave, BestRuns.Of(host.Prefs, House).kills, BestRuns.Of(host.Prefs, House).seconds));
            var other = BestRuns.Of(host.Prefs, "Other");
            Assert.Equal((12, "2025-01-02"), (other.wave, other.waveDate));
            Assert.Equal(4, host.Prefs.GetInt("zombieKills"));
        }
    }

    /// <summary>
    /// The first text is not JSON at all; the second parses but is an array where an object keyed
    /// by map is needed. Both count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    public void AnUnreadableStoredText_IsKeptAside_BeforeANewOneIsBegun(string stored)
    {
        using var prefs = new PrefsFolder();
        using var host = prefs.Start(out _);
        host.Prefs.SetString(BestRuns.Key, stored);
        Assert.True(BestRuns.Of(host.Prefs, House).isEmpty);
        Assert.False(host.Prefs.HasKey(BestRuns.UnreadableKey), "reading alone must not touch the file");

        // Recording, unlike reading, has to write, so this is the moment the old text is copied to
        // UnreadableKey, a line is logged and a fresh set of bests begins.
        BestRuns.Record(host.Prefs, House, Run(2, 3, 40), Monday);
        Assert.Equal(stored, host.Prefs.GetString(BestRuns.UnreadableKey));
        Assert.Equal(2, BestRuns.Of(host.Prefs, House).wave);
        Assert.Contains(host.Log.Lines, l => l.Contains("bestRuns") && l.Contains("cannot be read"));
    }

    [Fact]
    public void StoredFiguresThatAreNegativeOrNotWhole_CountAsNone()
    {
        using var prefs = new PrefsFolder();
        using var host = prefs.Start(out _);
        // One bad value of each kind: negative, fractional and text. Had any been taken as a best,
        // or made the reading fail, a run of 1, 1, 1 could not beat all three.
        host.Prefs.SetString(BestRuns.Key, "{\"Map1Build\":{\"wave\":{\"value\":-4},\"kills\":{\"value\":2.5},\"seconds\":{\"value\":\"long\"}}}");
        var beaten = BestRuns.Record(host.Prefs, House, Run(1, 1, 1), Monday);
        Assert.Equal(new BestRunBeaten(true, true, true), beaten);
    }

    /// <summary>
    /// No shots gives 0 instead of a division by zero. One hit in eight is 12.5 and must give 13,
    /// so halves round up; rounding to the nearest even number would give 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 33)]
    [InlineData(3, 2, 67)]
    [InlineData(8, 1, 13)]
    [InlineData(7, 7, 100)]
    public void Accuracy_IsHitsOverShots_InWholePerCent(int shots, int hits, int percent) =>
        Assert.Equal(percent, new RunSummary(0, 0, 0, 0, 0, shots, hits).accuracyPercent);

    /// <summary>
    /// Minutes are not carried into hours, so 3600 seconds read 60:00, and seconds are padded to
    /// two digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3600, "60:00")]
    public void Time_ReadsMinutesAndSeconds(int seconds, string shown) => Assert.Equal(shown, RunSummary.FormatTime(seconds));

    [Fact]
    public void TheRecord_CountsAShotOnceHowManyZombiesItHits_AndStopsTheClockAtDeath()
    {
        using var prefs = new PrefsFolder();
        using var host = prefs.Start(out _);
        var record = host.GetSystem<RunRecord>();
        record.BeginRun(House);
        // Both hits fall between ShotFired and ShotEnded, so they make one shot that hit. The next
        // shot hits nothing, which gives 1 of 2, or 50 per cent, while hitCount still counts all
        // three hits.
        record.ShotFired();
        record.ZombieHit(headShot: true, killed: false);
        record.ZombieHit(headShot: false, killed: true);
        record.ShotEnded();
        record.ShotFired();
        record.ShotEnded();
        // A blast long after its shot is a hit but lands on no shot.
        record.ZombieHit(headShot: false, killed: false);
        // A lower wave number after a higher one must not pull the figure back: the summary keeps
        // 3.
        record.WaveStarted(3);
        record.WaveStarted(2);
        record.PointsEarned(130);
        // 150 frames are 2.5 seconds, reported as 2 whole seconds. The 120 frames after the death
        // would bring it to 4 if the clock were still running.
        for (int i = 0; i < 150; i++) host.RunFrame(1 / 60.0);
        record.PlayerDied();
        for (int i = 0; i < 120; i++) host.RunFrame(1 / 60.0);

        var s = record.Summary();
        Assert.Equal(new RunSummary(3, 0, 1, 130, 2, 2, 1), s);
        Assert.Equal(50, s.accuracyPercent);
        Assert.Equal(3, record.hitCount);
        // No bests were stored, so wave 3 and 2 seconds beat them, but 0 kills do not beat an
        // empty record. The kill count stays 0 although one hit was reported as a kill, so
        // ZombieHit does not feed that figure.
        Assert.Equal(new BestRunBeaten(true, false, true), record.lastBeaten);

        var report = new RunReport();
        record.WriteReport(report);
        using var json = System.Text.Json.JsonDocument.Parse(report.ToJson());
        var summary = json.RootElement.GetProperty("summary");
        Assert.Equal(3, summary.GetProperty("wave").GetInt32());
        Assert.Equal(2, summary.GetProperty("secondsSurvived").GetInt32());
        Assert.Equal(50, summary.GetProperty("accuracyPercent").GetInt32());

        // Starting a run on the same record has to clear every figure, or the next run would
        // inherit this one's.
        record.BeginRun(House);
        Assert.Equal(new RunSummary(0, 0, 0, 0, 0, 0, 0), record.Summary());
    }
}
