using Holdout.Content.Texts;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;

namespace Holdout.Content.Menu;

/// <summary>
/// The settings screen, the same on the main menu and on the map's pause menu: graphics quality, language, music,
/// sound and how the aim key works, each choice marked by the label the settings screen enables, and a back button
/// (and the back key) returning to the panel it was opened from. Choices apply and are stored as they are made.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "SettingsMenu";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 OptionSize = new(230f, 56f);
    private const float LabelX = -330f, FirstX = -40f, SecondX = 210f, ThirdX = 460f;

    /// <summary>
    /// Builds the screen under <paramref name="parent"/>, switched off; <paramref name="openFrom"/> is the panel
    /// it replaces while open and returns to. Call <see cref="Open"/> from that panel's settings button.
    /// </summary>
    public static GameObject Build(Transform parent, GameObject openFrom)
    {
        var panel = MenuWidgets.Panel(parent, PanelName, false, MenuWidgets.PanelShade);
        var t = panel.transform;
        MenuWidgets.Label(t, "Title", MenuWording.Settings, new Vector2(0.5f, 0.975f), new Vector2(800f, 70f), Vector2.zero, 56f, color: MenuWidgets.Blood).outlineWidth = 3f;

        var menu = panel.AddComponent<SettingsMenu>();

        RowLabel(t, "GraphicsLabel", MenuWording.Graphics, 165f);
        var low = Option(t, "LowBtn", MenuWording.QualityLow, FirstX, 165f, out menu.LTB_LowQ);
        var medium = Option(t, "MediumBtn", MenuWording.QualityMedium, SecondX, 165f, out menu.LTB_MediumQ);
        var high = Option(t, "HighBtn", MenuWording.QualityHigh, ThirdX, 165f, out menu.LTB_HighQ);

        RowLabel(t, "LanguageLabel", MenuWording.Language, 80f);
        var english = Option(t, "EnglishBtn", MenuWording.English, FirstX, 80f, out menu.LTB_Eng);
        var russian = Option(t, "RussianBtn", MenuWording.Russian, SecondX, 80f, out menu.LTB_Ru);

        RowLabel(t, "MusicLabel", MenuWording.Music, -5f);
        var music = Toggle(t, "MusicBtn", -5f, out menu.LTB_MusicOn, out menu.LTB_MusicOff);

        RowLabel(t, "SoundLabel", MenuWording.Sound, -90f);
        var sound = Toggle(t, "SoundBtn", -90f, out menu.LTB_SoundOn, out menu.LTB_SoundOff);

        RowLabel(t, "AimLabel", MenuWording.Aim, -175f);
        var aimHold = Option(t, "AimHoldBtn", MenuWording.AimHold, FirstX, -175f, out menu.LTB_AimHold);
        var aimToggle = Option(t, "AimToggleBtn", MenuWording.AimToggle, SecondX, -175f, out menu.LTB_AimToggle);

        var back = MenuWidgets.Button(t, "SettingsBackBtn", MenuWording.Back, Centre, new Vector2(0f, -270f));
        var backKey = panel.AddComponent<BackButton>();
        backKey.HideMenu = panel;
        backKey.ShowMenu = openFrom;

        // The screen's own operations leave the markers as they were (they are set when it opens); here the
        // marker follows the choice at once, so the screen always shows what is in force.
        low.onClick.AddListener(() => { menu.SetQualityLow(); menu.MarkQuality(0); });
        medium.onClick.AddListener(() => { menu.SetQualityMedium(); menu.MarkQuality(1); });
        high.onClick.AddListener(() => { menu.SetQualityHigh(); menu.MarkQuality(2); });
        english.onClick.AddListener(() => { menu.SetLanguageEng(); Mark(menu.LTB_Eng, menu.LTB_Ru); });
        russian.onClick.AddListener(() => { menu.SetLanguageRu(); Mark(menu.LTB_Ru, menu.LTB_Eng); });
        music.onClick.AddListener(menu.MuteMusic);
        sound.onClick.AddListener(menu.MuteSound);
        aimHold.onClick.AddListener(menu.SetAimHold);
        aimToggle.onClick.AddListener(menu.SetAimToggle);
        back.onClick.AddListener(backKey.Back);

        var general = new List<GameObject>();
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.name is not "Title" and not "SettingsBackBtn") general.Add(child);
        }
        SettingsPageBuilder.Build(panel, menu, general);
        return panel;
    }

    /// <summary>Shows the screen in place of the panel it was built for.</summary>
    public static void Open(GameObject panel, GameObject openFrom)
    {
        openFrom.SetActive(false);
        panel.SetActive(true);
    }

    private static void RowLabel(Transform t, string name, string key, float y) =>
        MenuWidgets.Label(t, name, key, Centre, new Vector2(300f, 56f), new Vector2(LabelX, y), 34f, TextAnchor.MiddleRight);

    /// <summary>An option button; under it the label that marks the option as the current one.</summary>
    private static Button Option(Transform t, string name, string key, float x, float y, out LocalizedText? marker)
    {
        var button = MenuWidgets.Button(t, name, key, Centre, new Vector2(x, y), OptionSize);
        button.GetComponentInChildren<LocalizedText>(true)!.fontSize = 30f;
        var mark = MenuWidgets.Label(button.transform, "Current", MenuWording.Current, new Vector2(0.5f, 0f), new Vector2(OptionSize.x, 24f), new Vector2(0f, -12f), 20f, color: MenuWidgets.Blood);
        mark.raycastTarget = false;
        marker = mark;
        return button;
    }

    /// <summary>An on/off button: its caption is the pair of labels, the one showing being the state in force.</summary>
    private static Button Toggle(Transform t, string name, float y, out LocalizedText? on, out LocalizedText? off)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t, false);
        go.AddComponent<RectTransform>().Place(Centre, OptionSize, new Vector2(FirstX, y));
        var button = MenuWidgets.Face(go);
        on = MenuWidgets.Label(go.transform, "On", MenuWording.On, Centre, OptionSize, Vector2.zero, 30f);
        off = MenuWidgets.Label(go.transform, "Off", MenuWording.Off, Centre, OptionSize, Vector2.zero, 30f, color: new Color(0.6f, 0.58f, 0.55f));
        on.raycastTarget = false;
        off.raycastTarget = false;
        off.enabled = false;
        return button;
    }

    private static void Mark(LocalizedText? current, LocalizedText? other)
    {
        if (current != null) current.enabled = true;
        if (other != null) other.enabled = false;
    }
}
