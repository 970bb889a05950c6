/*
 * Pairs the text keys of the settings screen with their English and Russian wording. A key is
 * either a constant or the result of Row, Control or Key, which put a fixed prefix before a name
 * the caller supplies. Entries builds its keys from those same members, so the table and the code
 * that looks a text up agree on the prefix. KeyName goes the other way: it asks the running host's
 * localization for a key's name and falls back to the name it was given.
 */
namespace Holdout.Content.Texts;

/// <summary>What the settings screen's pages say: tabs, rows, values and the key rebinding.</summary>
public static class SettingsWording
{
    /// <summary>
    /// The constants are lookup keys, not text to show; the wording stands in Entries. Their values
    /// are copied into calling assemblies at compile time, so a changed value needs the callers
    /// rebuilt as well.
    /// </summary>
    public const string TabGeneral = "settings.tabGeneral";
    public const string TabControls = "settings.tabControls";
    public const string TabAudio = "settings.tabAudio";
    public const string TabDisplay = "settings.tabDisplay";
    public const string TabKeys = "settings.tabKeys";
    public const string Unlimited = "settings.unlimited";
    public const string Auto = "settings.auto";
    public const string PressKey = "settings.pressKey";
    /// <summary>
    /// Takes three values, and {1} appears twice: {0} is the key, {1} the control that held it, {2}
    /// the key that control has now. With "E", "Interact" and "F" it reads "E was on Interact;
    /// Interact now has F".
    /// </summary>
    public const string Swapped = "settings.swapped";
    public const string Bound = "settings.bound";
    /// <summary>
    /// Worded as an action to choose, while KeysReset reports that it has been done; the two names
    /// are easily swapped.
    /// </summary>
    public const string ResetKeys = "settings.resetKeys";
    public const string KeysReset = "settings.keysReset";
    public const string KeyboardColumn = "settings.keyboardColumn";
    public const string PadColumn = "settings.padColumn";

    /// <summary>The row label of a catalogue setting.</summary>
    public static string Row(string settingKey) => "settings.row." + settingKey;

    /// <summary>The name of a rebindable control.</summary>
    public static string Control(string control) => "settings.control." + control;

    /// <summary>The text key of a key's name as the desktop gives it ("Mouse L", "Left Shift").</summary>
    public static string Key(string shown) => "settings.key." + shown;

    /// <summary>
    /// A key's name in the language shown: the names made of words have an entry; a letter, a digit or a pad
    /// button's mark ("E", "F5", "RB") reads the same in every language and is shown as it comes.
    /// </summary>
    public static string KeyName(string shown)
    {
        // Looked up on each call rather than kept in a field, so a name follows whichever host and
        // language are current when it is asked for.
        var texts = Holdout.Engine.Hosting.Host.RequireCurrent().Localization;
        string key = Key(shown);
        // The test is for the current language, not just for the key. In Russian "Left Shift"
        // becomes "settings.key.Left Shift" and is found as "Лев. Shift"; "F5" has no entry here,
        // so it comes back unchanged instead of as a raw text key.
        return texts.Has(key, texts.CurrentLanguage) ? texts.Get(key) : shown;
    }

    /// <summary>
    /// The names passed to Row, Control and Key become part of the text key, so they must stay
    /// exactly as the callers pass them, odd spellings included. The prefixes keep equal names
    /// apart: "settings.control.MoveBack" is the movement, "settings.key.Back" the button.
    /// Placeholders must match in both wordings, though their order in the sentence may differ.
    /// </summary>
    public static readonly TextEntry[] Entries =
    {
        new(TabGeneral, "General", "Общие"),
        new(TabControls, "Controls", "Управление"),
        new(TabAudio, "Audio", "Звук"),
        new(TabDisplay, "Display", "Экран"),
        new(TabKeys, "Keys", "Клавиши"),
        new(Unlimited, "Unlimited", "Без предела"),
        new(Auto, "Auto", "Авто"),
        new(PressKey, "Press a key...", "Нажмите..."),
        new(Swapped, "{0} was on {1}; {1} now has {2}", "{0} была у {1}; теперь у {1} {2}"),
        new(Bound, "{0}: {1}", "{0}: {1}"),
        new(ResetKeys, "Reset to defaults", "Сбросить"),
        new(KeysReset, "All keys are back to their defaults", "Все клавиши по умолчанию"),
        new(KeyboardColumn, "Keyboard", "Клавиатура"),
        new(PadColumn, "Gamepad", "Геймпад"),
        new(Row("mouseSensitivity"), "Mouse sensitivity", "Чувствительность мыши"),
        new(Row("invertY"), "Invert Y", "Инверсия Y"),
        new(Row("gamepadSensitivity"), "Gamepad sensitivity", "Чувствительность геймпада"),
        new(Row("fieldOfView"), "Field of view", "Угол обзора"),
        new(Row("masterVolume"), "Master volume", "Общая громкость"),
        new(Row("musicVolume"), "Music volume", "Громкость музыки"),
        new(Row("effectsVolume"), "Effects volume", "Громкость эффектов"),
        new(Row("vsync"), "Vertical sync", "Верт. синхронизация"),
        new(Row("healthBar"), "Health bar", "Полоса здоровья"),
        new(Row("frameCap"), "Frame cap", "Предел кадров"),
        new(Row("renderScale"), "Render scale", "Масштаб рендера"),
        new(Row("brightness"), "Brightness", "Яркость"),
        new(Row("onScreenButtons"), "On-screen buttons", "Экранные кнопки"),
        new(Control("FireBtn"), "Fire", "Огонь"),
        new(Control("ZoomBtn"), "Aim", "Прицел"),
        new(Control("ReloadBtn"), "Reload", "Перезарядка"),
        new(Control("InteractBtn"), "Interact", "Действие"),
        new(Control("Gun1Btn"), "Gun 1", "Оружие 1"),
        new(Control("Gun2Btn"), "Gun 2", "Оружие 2"),
        new(Control("Gun3Btn"), "Gun 3", "Оружие 3"),
        new(Control("SwtichWeaponBtn"), "Switch gun", "Сменить оружие"),
        new(Control("GrndBtn"), "Grenade", "Граната"),
        new(Control("MeleeBtn"), "Melee", "Удар ножом"),
        new(Control("PauseBtn"), "Pause", "Пауза"),
        new(Control("RunBtn"), "Run", "Бег"),
        new(Control("JumpBtn"), "Jump", "Прыжок"),
        new(Control("MoveForward"), "Forward", "Вперед"),
        new(Control("MoveBack"), "Back", "Назад"),
        new(Control("MoveLeft"), "Left", "Влево"),
        new(Control("MoveRight"), "Right", "Вправо"),
        new(Key("Mouse L"), "Mouse L", "ЛКМ"),
        new(Key("Mouse R"), "Mouse R", "ПКМ"),
        new(Key("Mouse M"), "Mouse M", "СКМ"),
        new(Key("Mouse Side"), "Mouse Side", "Мышь 4"),
        new(Key("Mouse Extra"), "Mouse Extra", "Мышь 5"),
        new(Key("Mouse Forward"), "Mouse Forward", "Мышь вперёд"),
        new(Key("Mouse Back"), "Mouse Back", "Мышь назад"),
        new(Key("Left Shift"), "Left Shift", "Лев. Shift"),
        new(Key("Right Shift"), "Right Shift", "Прав. Shift"),
        new(Key("Left Ctrl"), "Left Ctrl", "Лев. Ctrl"),
        new(Key("Right Ctrl"), "Right Ctrl", "Прав. Ctrl"),
        new(Key("Left Alt"), "Left Alt", "Лев. Alt"),
        new(Key("Right Alt"), "Right Alt", "Прав. Alt"),
        new(Key("Space"), "Space", "Пробел"),
        new(Key("Enter"), "Enter", "Ввод"),
        new(Key("Up"), "Up", "Вверх"),
        new(Key("Down"), "Down", "Вниз"),
        new(Key("Left"), "Left", "Влево"),
        new(Key("Right"), "Right", "Вправо"),
        new(Key("Start"), "Start", "Старт"),
        new(Key("Back"), "Back", "Назад"),
    };
}
