/*
 * Gives wordings to two sets of keys: those RecentRunsList owns for the list of recorded runs, and
 * those declared here for the replay banner. ContentTexts registers both through Entries.
 */
using Holdout.Game.Frontend;

namespace Holdout.Content.Texts;

/// <summary>What the recent runs on the menus and the banner of a watched replay say.</summary>
public static class ReplayWording
{
    /// <summary>{0} the speed, as "0.25" to "8".</summary>
    public const string Banner = "replay.banner";
    /// <summary>
    /// Separate from MenuWording.Paused, so the banner's capitals and the pause menu's wording can
    /// change independently.
    /// </summary>
    public const string Paused = "replay.paused";
    public const string Keys = "replay.keys";
    /// <summary>
    /// Describes F as the way back to the player, where Keys describes it as the way into the free
    /// camera.
    /// </summary>
    public const string FreeCamera = "replay.freeCamera";
    public const string Ended = "replay.ended";
    /// <summary>{0} the first difference from the recording.</summary>
    public const string Stopped = "replay.stopped";

    /// <summary>
    /// Placeholders must keep their numbers in both languages, since the same arguments fill either
    /// wording: a speed of "0.25" turns Banner into "REPLAY x0.25" or "ПОВТОР x0.25". The key names
    /// in Keys and FreeCamera are plain text, so a changed control needs both languages edited.
    /// </summary>
    public static readonly TextEntry[] Entries =
    {
        new(RecentRunsList.HeadingKey, "Recent runs", "Последние забеги"),
        new(RecentRunsList.NoneKey, "No recordings yet", "Записей пока нет"),
        new(RecentRunsList.WatchKey, "Watch", "Смотреть"),
        new(RecentRunsList.LineKey, "{0}, {1}, wave {2}", "{0}, {1}, волна {2}"),
        new(RecentRunsList.UnreadableKey, "Unreadable file", "Файл не читается"),
        new(RecentRunsList.OtherVersionKey, "Recorded by version {0}", "Записан версией {0}"),
        new(RecentRunsList.CannotWatchKey, "Cannot watch the replay: {0}", "Не удалось посмотреть запись: {0}"),
        new(Banner, "REPLAY x{0}", "ПОВТОР x{0}"),
        new(Paused, "PAUSED", "ПАУЗА"),
        new(Keys, "Space pause   Up/Down speed   N next wave   F free camera   Esc menu",
            "Пробел пауза   Вверх/Вниз скорость   N след. волна   F свободная камера   Esc меню"),
        new(FreeCamera, "FREE CAMERA   mouse look   WASD move   Shift faster   F back to the player   Esc menu",
            "СВОБОДНАЯ КАМЕРА   мышь обзор   WASD движение   Shift быстрее   F к игроку   Esc меню"),
        new(Ended, "REPLAY ENDED    Esc menu", "ПОВТОР ОКОНЧЕН    Esc меню"),
        new(Stopped, "REPLAY STOPPED: {0}    Esc menu", "ПОВТОР ОСТАНОВЛЕН: {0}    Esc меню"),
    };
}
