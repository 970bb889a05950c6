/*
 * Holds the English and Russian wording for the end-of-run figures, the best runs list and the
 * screenshot messages. The summary and screenshot keys are declared here, while the best runs keys
 * come from BestRunsText in the game code, and Entries joins both sets into one table.
 */
namespace Holdout.Content.Texts;

/// <summary>What the run summary, the best runs and the play feedback say; the composed ones take their figures as {0}.</summary>
public static class SummaryWording
{
    public const string Wave = "summary.wave";
    public const string Kills = "summary.kills";
    public const string HeadShots = "summary.headShots";
    public const string Points = "summary.points";
    public const string Time = "summary.time";
    public const string Accuracy = "summary.accuracy";
    public const string NewBest = "summary.newBest";
    /// <summary>The toast after F12: {0} the file's path.</summary>
    public const string ScreenshotSaved = "hud.screenshotSaved";
    /// <summary>
    /// Carries one placeholder like ScreenshotSaved, so the caller must supply a value for {0} here
    /// too.
    /// </summary>
    public const string ScreenshotFailed = "hud.screenshotFailed";

    /// <summary>
    /// The BestRunsText keys are referred to, not retyped, so a change to their values there
    /// carries over here. Their three record lines take two values, {0} and a bracketed {1}; both
    /// languages must keep both.
    /// </summary>
    public static readonly TextEntry[] Entries =
    {
        new(Wave, "Wave reached", "Волна"),
        new(Kills, "Zombies killed", "Убито зомби"),
        new(HeadShots, "Head shots", "В голову"),
        new(Points, "Points earned", "Набрано очков"),
        new(Time, "Time survived", "Время жизни"),
        new(Accuracy, "Accuracy", "Точность"),
        new(NewBest, "New best!", "Рекорд!"),
        new(Holdout.Game.Frontend.BestRunsText.HeadingKey, "Best runs", "Лучшие забеги"),
        new(Holdout.Game.Frontend.BestRunsText.WaveKey, "Best wave: {0} ({1})", "Лучшая волна: {0} ({1})"),
        new(Holdout.Game.Frontend.BestRunsText.KillsKey, "Most kills: {0} ({1})", "Больше всего убито: {0} ({1})"),
        new(Holdout.Game.Frontend.BestRunsText.TimeKey, "Longest time: {0} ({1})", "Дольше всего: {0} ({1})"),
        new(Holdout.Game.Frontend.BestRunsText.NoneKey, "No runs yet", "Забегов ещё не было"),
        new(ScreenshotSaved, "Screenshot saved: {0}", "Снимок экрана сохранён: {0}"),
        new(ScreenshotFailed, "Screenshot not saved: {0}", "Снимок экрана не сохранён: {0}"),
    };
}
