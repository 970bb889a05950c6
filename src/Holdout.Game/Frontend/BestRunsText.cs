using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// A map's best runs in three lines (the best wave, the most kills, the longest time, each with its day), on
/// the main menu beside the lifetime totals and on the map choice. Read from the settings file each time it
/// shows and written again in the language now in force.
/// </summary>
public sealed class BestRunsText : Behaviour
{
    public const string HeadingKey = "best.heading";
    public const string WaveKey = "best.wave";
    public const string KillsKey = "best.kills";
    public const string TimeKey = "best.time";
    public const string NoneKey = "best.none";

    public Text? text;
    /// <summary>The map's scene name.</summary>
    public string map = "";

    private readonly Action<Language> onLanguageChanged;
    private LocalizationState? subscribed;

    public BestRunsText() => onLanguageChanged = _ => Refresh();

    protected override void OnEnable()
    {
        subscribed = host.Localization;
        subscribed.LanguageChanged += onLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
        subscribed = null;
    }

    public void Refresh()
    {
        if (text == null) return;
        text.text = Compose(host.Localization, BestRuns.Of(host.Prefs, map));
    }

    // A figure no run has raised yet (no kills so far) has no day.
    private static string Day(string date) => date.Length > 0 ? date : "-";

    public static string Compose(LocalizationState words, BestRun best)
    {
        if (best.isEmpty) return words.Get(NoneKey);
        return string.Join("\n",
            string.Format(words.Get(WaveKey), best.wave, Day(best.waveDate)),
            string.Format(words.Get(KillsKey), best.kills, Day(best.killsDate)),
            string.Format(words.Get(TimeKey), RunSummary.FormatTime(best.seconds), Day(best.secondsDate)));
    }
}
