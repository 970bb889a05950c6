using Holdout.Engine.Hosting;

namespace Holdout.Game.Frontend;

/// <summary>
/// The run report's <c>loadSeconds</c>: <c>menu</c> from the program's start until the main menu runs, <c>map</c>
/// from the map being asked for until it runs (the latest such load), or from the program's start when the program
/// opens straight on the map. Wall-clock seconds, since that is what the player waits.
/// </summary>
public sealed class LoadTimes : IReportSource
{
    public double? menu { get; internal set; }
    public double? map { get; internal set; }

    public void WriteReport(RunReport report)
    {
        if (menu == null && map == null) return;
        var values = new Dictionary<string, double>(2);
        if (menu != null) values["menu"] = menu.Value;
        if (map != null) values["map"] = map.Value;
        report.Set("loadSeconds", values);
    }
}
