using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The death menu's summary of the run, filled from the run's record each time the panel shows: the wave
/// reached, zombies killed, head shots, points earned, time survived and accuracy, with "New best!" beside each
/// of the map's best runs the run beat. The report's "summary" comes from the same record.
/// </summary>
public sealed class RunSummaryPanel : Behaviour
{
    public Text? wave, kills, headShots, points, time, accuracy;
    public GameObject? bestWave, bestKills, bestTime;

    /// <summary>The figures shown by the last fill.</summary>
    public RunSummary shown { get; private set; }

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        var record = host.GetSystem<RunRecord>();
        RunSummary s = record.Summary();
        shown = s;
        Set(wave, s.wave.ToString());
        Set(kills, s.kills.ToString());
        Set(headShots, s.headShots.ToString());
        Set(points, s.pointsEarned.ToString());
        Set(time, s.TimeText());
        Set(accuracy, string.Concat(s.accuracyPercent.ToString(), "%"));
        BestRunBeaten beaten = record.lastBeaten;
        bestWave?.SetActive(beaten.wave);
        bestKills?.SetActive(beaten.kills);
        bestTime?.SetActive(beaten.time);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
