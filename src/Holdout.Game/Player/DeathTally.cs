using Holdout.Engine.Hosting;

namespace Holdout.Game.Player;

/// <summary>
/// The run report's "deaths": how many times the player fell during the run. Kept per host like the wave figures,
/// so a restart after a death adds to the count rather than starting it over.
/// </summary>
public sealed class DeathTally : EngineSystem, IReportSource
{
    public int deaths { get; private set; }

    public void PlayerDied() => deaths++;

    public void WriteReport(RunReport report) => report.Set("deaths", deaths);
}
