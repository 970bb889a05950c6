using Holdout.Engine.Hosting;

namespace Holdout.Game.Waves;

/// <summary>
/// The wave figures of a run for its report: the highest wave started, the waves completed, the zombies
/// killed and the shots that landed on a zombie's head. Kept per host rather than per map, so a restart after a death adds to the run instead of
/// starting the figures over. The run report reads every system that is a report source.
/// </summary>
public sealed class WaveReport : EngineSystem, IReportSource
{
    public int waveReached { get; private set; }
    public int wavesCompleted { get; private set; }
    public int kills { get; private set; }
    /// <summary>Shots that landed on a zombie's head, killing or not; the bot's report carries the figure.</summary>
    public long headshots { get; private set; }

    public void WaveStarted(int wave)
    {
        if (wave > waveReached) waveReached = wave;
    }

    public void WaveCompleted() => wavesCompleted++;

    public void ZombieKilled() => kills++;

    public void Headshot() => headshots++;

    public void WriteReport(RunReport report)
    {
        report.Set("waveReached", waveReached);
        report.Set("wavesCompleted", wavesCompleted);
        report.Set("kills", kills);
    }
}
