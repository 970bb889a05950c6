/*
 * Builds the settings screen once as a tree of UI objects, then leaves the running of it to the
 * components it attaches. Build makes the tabs and fills one object list per page; Row,
 * ResolutionRow and KeysPage each make a container that goes into such a list, so a page is shown
 * or hidden by switching its containers. Buttons reach the rows through listeners that capture the
 * row or page they belong to. On the keys page one status text is shared by the binding buttons
 * and the reset. Positions count from the centre of the panel, with y growing upwards.
 */
using Holdout.Content.Texts;
using Holdout.Engine.Core;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;
using Holdout.Game.Frontend.Options;
using Pages = Holdout.Game.Frontend.Options.SettingsPages;

namespace Holdout.Content.Menu;

/// <summary>
/// The settings screen's tabs and the pages beyond the first: controls, audio, display and keys. Every row has
/// − and + in one column (an on/off row: − off, + on), so the keys move straight down through them; the keys page has a button per control and
/// device that waits for the next key, a reset and a line saying what the last rebinding did.
/// </summary>
public static class SettingsPageBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Row n sits at 150 - 62 * n, so the sixth row (index 5) is at -160; with signs 56 high it
    /// ends at -188.
    /// </summary>
    private const float TabY = 232f, FirstRowY = 150f, RowStep = 62f;

    /// <summary>
    /// The order is a contract: a tab's index here is the index of its page in Build, where pages 1
    /// to 4 are filled by number. Moving or inserting a key means renumbering those as well.
    /// </summary>
    private static readonly string[] TabKeys =
        { SettingsWording.TabGeneral, SettingsWording.TabControls, SettingsWording.TabAudio, SettingsWording.TabDisplay, SettingsWording.TabKeys };

    /// <summary>Adds the tabs and pages to <paramref name="panel"/>; <paramref name="general"/> are the first page's objects.</summary>
    public static void Build(GameObject panel, SettingsMenu menu, List<GameObject> general)
    {
        var t = panel.transform;
        var pages = panel.AddComponent<Pages>();
        pages.pages = new List<GameObject>[TabKeys.Length];
        pages.tabs = new Button?[TabKeys.Length];
        pages.otherColor = MenuWidgets.ButtonFace;
        // The caller's own list is kept, not a copy, so objects added to it later belong to the
        // first page too.
        pages.pages[0] = general;
        for (int i = 0; i < TabKeys.Length; i++)
        {
            // The listener needs its own copy: a for loop has one variable for all its turns, so
            // capturing i would make each tab ask for page 5, past the last one.
            int page = i;
            // Five tabs, 206 wide and 220 apart, run from -440 to 440 with gaps of 14. A sixth
            // would be centred at 660, outside the 1280-wide canvas, whose half is 640.
            var tab = MenuWidgets.Button(t, "Tab" + i.ToString(), TabKeys[i], Centre, new Vector2(-440f + 220f * i, TabY), new Vector2(206f, 48f));
            tab.GetComponentInChildren<LocalizedText>(true)!.fontSize = 26f;
            pages.tabs[i] = tab;
            tab.onClick.AddListener(() => pages.Show(page));
            if (i > 0) pages.pages[i] = new List<GameObject>();
        }

        var controls = pages.pages[1];
        controls.Add(Row(t, menu, SettingsCatalog.MouseSensitivity, 0, ""));
        controls.Add(Row(t, menu, SettingsCatalog.InvertY, 1, ""));
        controls.Add(Row(t, menu, SettingsCatalog.GamepadSensitivity, 2, ""));
        controls.Add(Row(t, menu, SettingsCatalog.FieldOfView, 3, ""));
        controls.Add(Row(t, menu, SettingsCatalog.HealthBar, 4, ""));

        var audio = pages.pages[2];
        audio.Add(Row(t, menu, SettingsCatalog.MasterVolume, 0, "%"));
        audio.Add(Row(t, menu, SettingsCatalog.MusicVolume, 1, "%"));
        audio.Add(Row(t, menu, SettingsCatalog.EffectsVolume, 2, "%"));

        var display = pages.pages[3];
        display.Add(ResolutionRow(t, menu, 0));
        display.Add(Row(t, menu, SettingsCatalog.Vsync, 1, ""));
        display.Add(Row(t, menu, SettingsCatalog.FrameCap, 2, ""));
        display.Add(Row(t, menu, SettingsCatalog.RenderScale, 3, "%"));
        display.Add(Row(t, menu, SettingsCatalog.Brightness, 4, ""));
        display.Add(Row(t, menu, SettingsCatalog.OnScreenButtons, 5, ""));

        KeysPage(t, pages.pages[4]);
        // Starts at 1, so the first page's objects keep the state the caller gave them. The keys
        // page is a single container, and hiding that hides all its buttons.
        for (int p = 1; p < pages.pages.Length; p++)
            for (int i = 0; i < pages.pages[p].Count; i++) pages.pages[p][i].SetActive(false);
    }

    /// <summary>
    /// An empty object stretched over its parent, so children anchored at its centre use the
    /// panel's own coordinates, and switching it off takes them all along.
    /// </summary>
    private static GameObject Container(Transform t, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// Makes one setting's row: caption, minus, value and plus. The definition supplies the
    /// object's name, the caption's key and the kind of value; unit is passed on to the SettingRow.
    /// </summary>
    private static GameObject Row(Transform t, SettingsMenu menu, SettingDefinition d, int index, string unit)
    {
        float y = FirstRowY - RowStep * index;
        var go = Container(t, d.key + "Row");
        var rt = go.transform;
        MenuWidgets.Label(rt, "Label", SettingsWording.Row(d.key), Centre, new Vector2(420f, 56f), new Vector2(-300f, y), 26f, TextAnchor.MiddleRight);
        var row = go.AddComponent<SettingRow>();
        row.definition = d;
        row.menu = menu;
        row.unit = unit;
        // Text keys for values shown as words, and their order matters: a toggle has off at 0 and
        // on at 1, while a choice has auto at 0, on at 1 and off at 2. Steps get just the word for
        // unlimited, and other kinds none.
        row.valueKeys = d.kind switch
        {
            SettingKind.Toggle => new[] { MenuWording.Off, MenuWording.On },
            SettingKind.Choice => new[] { SettingsWording.Auto, MenuWording.On, MenuWording.Off },
            SettingKind.Steps => new[] { SettingsWording.Unlimited },
            _ => Array.Empty<string>(),
        };
        var minus = Sign(rt, "Minus", "-", new Vector2(-50f, y));
        // The value's box spans -20 to 220, between the minus, which ends at -22, and the plus,
        // which starts at 222. A wider box would run under the signs.
        row.valueText = MenuWidgets.Value(rt, "Value", "", Centre, new Vector2(240f, 56f), new Vector2(100f, y), 30f, TextAnchor.MiddleCenter);
        var plus = Sign(rt, "Plus", "+", new Vector2(250f, y));
        minus.onClick.AddListener(() => row.Step(-1));
        plus.onClick.AddListener(() => row.Step(1));
        // With the key focus on either sign, left and right step the value, as a slider does.
        minus.onAdjust.AddListener(row.Step);
        plus.onAdjust.AddListener(row.Step);
        return go;
    }

    /// <summary>A menu button with no text of the tables on it: its caption is set by code (a sign, a key's name).</summary>
    private static Button Plain(Transform t, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t, false);
        go.AddComponent<RectTransform>().Place(Centre, size, position);
        return MenuWidgets.Face(go);
    }

    private static Button Sign(Transform t, string name, string sign, Vector2 position)
    {
        var button = Plain(t, name, position, new Vector2(56f, 56f));
        // The sign takes no pointer, so a click on it lands on the button's face.
        MenuWidgets.Value(button.transform, "Sign", sign, Centre, new Vector2(56f, 56f), Vector2.zero, 36f, TextAnchor.MiddleCenter).raycastTarget = false;
        return button;
    }

    /// <summary>
    /// Resolution has no SettingDefinition here, so it gets its own component, yet uses the same
    /// row height and sign columns as Row to stay in line on the display page.
    /// </summary>
    private static GameObject ResolutionRow(Transform t, SettingsMenu menu, int index)
    {
        float y = FirstRowY - RowStep * index;
        var go = Container(t, "ResolutionRow");
        var rt = go.transform;
        MenuWidgets.Label(rt, "Label", MenuWording.Resolution, Centre, new Vector2(420f, 56f), new Vector2(-300f, y), 26f, TextAnchor.MiddleRight);
        var value = MenuWidgets.Value(rt, "Value", "", Centre, new Vector2(220f, 56f), new Vector2(100f, y), 30f, TextAnchor.MiddleCenter);
        var minus = Sign(rt, "Minus", "-", new Vector2(-50f, y));
        var plus = Sign(rt, "Plus", "+", new Vector2(250f, y));
        var full = MenuWidgets.Button(rt, "FullScreenBtn", MenuWording.FullScreen, Centre, new Vector2(440f, y), new Vector2(220f, 56f));
        full.GetComponentInChildren<LocalizedText>(true)!.fontSize = 26f;
        var row = go.AddComponent<ResolutionRow>();
        row.menu = menu;
        row.valueText = value;
        minus.onClick.AddListener(() => row.Step(-1));
        plus.onClick.AddListener(() => row.Step(1));
        minus.onAdjust.AddListener(row.Step);
        plus.onAdjust.AddListener(row.Step);
        // The order counts: the row is refreshed after the menu has handled the click, not before.
        full.onClick.AddListener(() => { menu.FullScreen(); row.Refresh(); });
        return go;
    }

    private static void KeysPage(Transform t, List<GameObject> members)
    {
        var page = Container(t, "KeysPage");
        members.Add(page);
        var pt = page.transform;
        // Made before the buttons because each Bind call and the reset listener take this text to
        // report in.
        var status = MenuWidgets.Value(pt, "Status", "", Centre, new Vector2(1100f, 30f), new Vector2(0f, -214f), 22f, TextAnchor.MiddleCenter);
        status.color = new Color(1f, 0.85f, 0.6f);
        var controls = Holdout.Game.Frontend.Options.BindingLayout.Controls;
        // Rounds up, so an odd count puts the extra control on the left: 7 controls give 4 and 3.
        int half = (controls.Length + 1) / 2;
        for (int column = 0; column < 2; column++)
        {
            float x = column == 0 ? -320f : 320f;
            MenuWidgets.Label(pt, "KeyHead" + column.ToString(), SettingsWording.KeyboardColumn, Centre, new Vector2(130f, 28f), new Vector2(x + 40f, 182f), 20f);
            MenuWidgets.Label(pt, "PadHead" + column.ToString(), SettingsWording.PadColumn, Centre, new Vector2(130f, 28f), new Vector2(x + 180f, 182f), 20f);
        }
        for (int i = 0; i < controls.Length; i++)
        {
            int column = i < half ? 0 : 1, line = i < half ? i : i - half;
            // Lines are 42 apart, so an eighth ends at -163. A ninth would end at -205 and overlap
            // the status line, whose top is at -199.
            float x = column == 0 ? -320f : 320f, y = 150f - 42f * line;
            string control = controls[i];
            MenuWidgets.Label(pt, control + "Name", SettingsWording.Control(control), Centre, new Vector2(210f, 38f), new Vector2(x - 140f, y), 22f, TextAnchor.MiddleRight);
            Bind(pt, control, BindingSlot.KeyboardMouse, new Vector2(x + 40f, y), status);
            // A keyboard-only control leaves its place in the pad column empty.
            if (!Holdout.Game.Frontend.Options.BindingLayout.KeyboardOnly(control)) Bind(pt, control, BindingSlot.Gamepad, new Vector2(x + 180f, y), status);
        }
        var reset = MenuWidgets.Button(pt, "ResetKeysBtn", SettingsWording.ResetKeys, Centre, new Vector2(-440f, -270f), new Vector2(300f, 56f));
        reset.GetComponentInChildren<LocalizedText>(true)!.fontSize = 26f;
        reset.onClick.AddListener(() =>
        {
            // The host is looked up on the click, not while building, so the reset and its message
            // use the host and language current at that moment.
            Holdout.Engine.Hosting.Host.RequireCurrent().Controls.Bindings.ResetToDefaults();
            status.text = Holdout.Engine.Hosting.Host.RequireCurrent().Localization.Get(SettingsWording.KeysReset);
        });
    }

    /// <summary>
    /// Makes the button for one control on one device. The suffix keeps the two buttons of a
    /// control apart by name, and the component is given all its fields before the click is wired
    /// to it.
    /// </summary>
    private static void Bind(Transform t, string control, BindingSlot slot, Vector2 position, Text status)
    {
        string name = control + (slot == BindingSlot.Gamepad ? "Pad" : "Key");
        var button = Plain(t, name, position, new Vector2(130f, 38f));
        var caption = MenuWidgets.Value(button.transform, "Binding", "", Centre, new Vector2(130f, 38f), Vector2.zero, 22f, TextAnchor.MiddleCenter);
        caption.raycastTarget = false;
        var b = button.gameObject.AddComponent<BindingButton>();
        b.control = control;
        b.slot = slot;
        b.caption = caption;
        b.status = status;
        b.waitingKey = SettingsWording.PressKey;
        b.swappedKey = SettingsWording.Swapped;
        b.boundKey = SettingsWording.Bound;
        // Passed as a function, so a control's name is looked up when it is asked for, not fixed
        // at build time.
        b.ControlName = c => Holdout.Engine.Hosting.Host.RequireCurrent().Localization.Get(SettingsWording.Control(c));
        b.KeyName = SettingsWording.KeyName;
        button.onClick.AddListener(b.Press);
    }
}
