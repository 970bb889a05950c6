/*
 * Pairs the keys of the menu and settings texts with their English and Russian wordings. Panels
 * such as SettingsPanel pass a key to a label, while ContentTexts.EnsureRegistered walks Entries
 * and adds the wordings to the localisation tables. Scenes with menus register the texts before
 * they build their panels.
 */
namespace Holdout.Content.Texts;

/// <summary>What the menus say: main menu, map choice, first start, exit, pause, death, loading and settings.</summary>
public static class MenuWording
{
    public const string Title = "menu.title";
    public const string Play = "menu.play";
    /// <summary>
    /// Heads the settings screen itself; the "settings." keys below name its rows and options.
    /// </summary>
    public const string Settings = "menu.settings";
    public const string Quit = "menu.quit";
    public const string ZombiesKilled = "menu.zombiesKilled";
    public const string WavesSurvived = "menu.wavesSurvived";
    public const string ChooseMap = "menu.chooseMap";
    public const string MapHouse = "menu.mapHouse";
    public const string RulesClassic = "menu.rulesClassic";
    public const string RulesExtended = "menu.rulesExtended";
    public const string Back = "menu.back";
    public const string AreYouSure = "menu.areYouSure";
    public const string Yes = "menu.yes";
    public const string No = "menu.no";
    public const string Welcome = "menu.welcome";
    /// <summary>
    /// Kept apart from Resume although both read the same in Russian: the English wordings differ.
    /// </summary>
    public const string Continue = "menu.continue";
    public const string Loading = "menu.loading";
    public const string Paused = "menu.paused";
    public const string Resume = "menu.resume";
    /// <summary>
    /// A text key, not to be confused with ContentScenes.MainMenu, which is a scene name.
    /// </summary>
    public const string MainMenu = "menu.mainMenu";
    public const string YouDied = "menu.youDied";
    public const string Restart = "menu.restart";
    public const string Revive = "menu.revive";
    public const string Graphics = "settings.graphics";
    public const string QualityLow = "settings.low";
    public const string QualityMedium = "settings.medium";
    public const string QualityHigh = "settings.high";
    public const string Resolution = "settings.resolution";
    public const string FullScreen = "settings.fullScreen";
    /// <summary>
    /// Within this class the bare name Language means this string, not the Language type that
    /// ContentTexts uses to pick a table.
    /// </summary>
    public const string Language = "settings.language";
    /// <summary>
    /// This name and the Russian one read the same in both tables, so the language buttons keep
    /// their captions after a switch.
    /// </summary>
    public const string English = "settings.english";
    public const string Russian = "settings.russian";
    public const string Music = "settings.music";
    public const string Sound = "settings.sound";
    /// <summary>
    /// SettingsPanel puts the On and Off labels on the same button and starts with Off disabled;
    /// the enabled one shows the state.
    /// </summary>
    public const string On = "settings.on";
    public const string Off = "settings.off";
    /// <summary>
    /// Placed under each option button in SettingsPanel, where enabling the label marks that option
    /// as chosen.
    /// </summary>
    public const string Current = "settings.current";
    public const string Aim = "settings.aim";
    public const string AimHold = "settings.aimHold";
    public const string AimToggle = "settings.aimToggle";
    public const string Version = "menu.version";

    /// <summary>
    /// Each entry is key, English, Russian; swapping the two texts would put them in the wrong
    /// tables without an error. For example, Play adds "Play" and "Играть" under "menu.play". If
    /// either text is empty, EnsureRegistered logs an error and leaves the key out of both
    /// languages. List a key once: the check for existing keys looks at the localisation, not at
    /// the tables still being filled.
    /// </summary>
    public static readonly TextEntry[] Entries =
    {
        new(Title, "HOLDOUT", "ОБОРОНА"),
        new(Play, "Play", "Играть"),
        new(Settings, "Settings", "Настройки"),
        new(Quit, "Quit", "Выход"),
        new(ZombiesKilled, "Zombies killed", "Убито зомби"),
        new(WavesSurvived, "Waves survived", "Пережито волн"),
        new(ChooseMap, "Choose a map", "Выбор карты"),
        new(MapHouse, "The House", "Дом"),
        new(RulesClassic, "Classic", "Классика"),
        new(RulesExtended, "Extended", "Расширенная"),
        new(Back, "Back", "Назад"),
        new(AreYouSure, "Are you sure you want to quit?", "Вы уверены, что хотите выйти?"),
        new(Yes, "Yes", "Да"),
        new(No, "No", "Нет"),
        new(Welcome, "Hold the house as long as you can. Board the windows, buy guns, open the doors.", "Держите дом как можно дольше. Чините окна, покупайте оружие, открывайте двери."),
        new(Continue, "Continue", "Продолжить"),
        new(Loading, "Loading...", "Загрузка..."),
        new(Paused, "Paused", "Пауза"),
        new(Resume, "Resume", "Продолжить"),
        new(MainMenu, "Main menu", "Главное меню"),
        new(YouDied, "You died", "Вы погибли"),
        new(Restart, "Restart", "Заново"),
        new(Revive, "Revive", "Возродиться"),
        new(Graphics, "Graphics", "Графика"),
        new(QualityLow, "Low", "Низкая"),
        new(QualityMedium, "Medium", "Средняя"),
        new(QualityHigh, "High", "Высокая"),
        new(Resolution, "Resolution", "Разрешение"),
        new(FullScreen, "Full screen", "Полный экран"),
        new(Language, "Language", "Язык"),
        new(English, "English", "English"),
        new(Russian, "Русский", "Русский"),
        new(Music, "Music", "Музыка"),
        new(Sound, "Sound", "Звук"),
        new(On, "On", "Вкл"),
        new(Off, "Off", "Выкл"),
        new(Current, "selected", "выбрано"),
        new(Aim, "Aim", "Прицел"),
        new(AimHold, "Hold", "Удерживать"),
        new(AimToggle, "Toggle", "Переключать"),
        new(Version, "Version", "Версия"),
    };
}
