using Holdout.Engine.Hosting;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Frontend;

namespace Holdout.Game.Extended;

/// <summary>
/// The run report's account of the rule set: which rules the maps played by, the drops left by kills and those
/// taken, by kind, the perks and upgrades bought. Per host, so a restart adds to the run.
/// </summary>
public sealed class ExtendedTally : EngineSystem, IReportSource
{
    private readonly long[] taken = new long[PowerUps.PowerUps.KindCount];
    private readonly long[] dropped = new long[PowerUps.PowerUps.KindCount];
    private readonly long[] bought = new long[PerkHolder.KindCount];

    public long Upgrades { get; private set; }

    public long Taken(PowerUpKind kind) => taken[(int)kind];
    public long Dropped(PowerUpKind kind) => dropped[(int)kind];
    public long Bought(PerkKind kind) => bought[(int)kind];

    public void PowerUpTaken(PowerUpKind kind) => taken[(int)kind]++;
    public void PowerUpDropped(PowerUpKind kind) => dropped[(int)kind]++;
    public void PerkBought(PerkKind kind) => bought[(int)kind]++;
    public void UpgradeBought() => Upgrades++;

    public void WriteReport(RunReport report)
    {
        var rules = Host.GetSystem<SettingsState>().rules;
        report.Set("rules", SettingsManager.RulesText(rules));
        if (rules != GameRules.Extended) return;
        var powerUps = new Dictionary<string, double>();
        for (int i = 0; i < taken.Length; i++) powerUps[Name((PowerUpKind)i)] = taken[i];
        report.Set("powerUps", powerUps);
        // Beside what was taken, so a run shows whether kinds went missing in the draw or on the floor.
        var left = new Dictionary<string, double>();
        for (int i = 0; i < dropped.Length; i++) left[Name((PowerUpKind)i)] = dropped[i];
        report.Set("powerUpsDropped", left);
        var perks = new Dictionary<string, double>();
        for (int i = 0; i < bought.Length; i++) perks[Name((PerkKind)i)] = bought[i];
        report.Set("perks", perks);
        report.Set("upgrades", Upgrades);
    }

    /// <summary>The report's name of a kind: its own name with a small first letter.</summary>
    public static string Name(PowerUpKind kind) => Camel(kind.ToString());
    public static string Name(PerkKind kind) => Camel(kind.ToString());

    private static string Camel(string s) => char.ToLowerInvariant(s[0]) + s[1..];
}
