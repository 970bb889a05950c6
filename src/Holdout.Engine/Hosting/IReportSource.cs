namespace Holdout.Engine.Hosting;

/// <summary>Something that adds fields to the run report at exit (a system, a game manager).</summary>
public interface IReportSource
{
    void WriteReport(RunReport report);
}
