using Holdout.Engine.Hosting;

namespace Holdout.Game.Frontend;

/// <summary>
/// The run in progress, from the map's start to the death menu: what the player's weapons hit, what the pool and
/// the director count, and the time survived. A restart begins a new run; a revive goes on with the same one.
/// The last hit is kept for the crosshair's hit marker, and the summary goes into the run report.
/// </summary>
public sealed class RunRecord : EngineSystem, IReportSource
{
    private int wave, kills, headShots, pointsEarned, shots, shotsHit;
    private double startedAt;
    // The figures as they stood when the player fell: the map goes on while the death menu shows (a wave may
    // start), and the summary must read as the death left it.
    private RunSummary? atDeath;
    private bool shotOpen, shotLanded;

    /// <summary>Which map the run is on (its scene), for the best runs; empty before a map starts.</summary>
    public string map { get; private set; } = "";

    /// <summary>Counts the player's hits on zombies; the hit marker compares it with what it last showed.</summary>
    public int hitCount { get; private set; }
    public HitKind lastHit { get; private set; }

    /// <summary>The best runs the last death beat, set when the run ends.</summary>
    public BestRunBeaten lastBeaten { get; private set; }

    public void BeginRun(string mapName)
    {
        map = mapName ?? "";
        wave = kills = headShots = pointsEarned = shots = shotsHit = 0;
        startedAt = Host.Clock.Time;
        atDeath = null;
        lastBeaten = default;
    }

    public void WaveStarted(int number)
    {
        if (number > wave) wave = number;
    }

    public void ZombieKilled() => kills++;

    public void PointsEarned(int value)
    {
        if (value > 0) pointsEarned += value;
    }

    /// <summary>A gun's shot begins; hits until <see cref="ShotEnded"/> belong to it.</summary>
    public void ShotFired()
    {
        shots++;
        shotOpen = true;
        shotLanded = false;
    }

    public void ShotEnded() => shotOpen = false;

    /// <summary>One of the player's weapons damaged a living zombie.</summary>
    public void ZombieHit(bool headShot, bool killed)
    {
        if (headShot) headShots++;
        if (shotOpen && !shotLanded)
        {
            shotLanded = true;
            shotsHit++;
        }
        hitCount++;
        lastHit = killed ? HitKind.Kill : headShot ? HitKind.Head : HitKind.Body;
    }

    /// <summary>The player fell: the time stops, and the best runs of the map are raised where this one beat them.</summary>
    public void PlayerDied()
    {
        atDeath = null;
        atDeath = Summary();
        if (map.Length > 0) lastBeaten = BestRuns.Record(Host.Prefs, map, atDeath.Value, DateTime.Now);
    }

    /// <summary>A revive: the run and its clock go on.</summary>
    public void PlayerRevived() => atDeath = null;

    public RunSummary Summary()
    {
        if (atDeath is RunSummary frozen) return frozen;
        int seconds = (int)Math.Max(0.0, Math.Floor(Host.Clock.Time - startedAt));
        return new RunSummary(wave, kills, headShots, pointsEarned, seconds, shots, shotsHit);
    }

    public void WriteReport(RunReport report)
    {
        RunSummary s = Summary();
        report.Set("summary", new Dictionary<string, double>
        {
            ["wave"] = s.wave,
            ["kills"] = s.kills,
            ["headShots"] = s.headShots,
            ["pointsEarned"] = s.pointsEarned,
            ["secondsSurvived"] = s.secondsSurvived,
            ["shots"] = s.shots,
            ["shotsHit"] = s.shotsHit,
            ["accuracyPercent"] = s.accuracyPercent,
        });
    }
}
