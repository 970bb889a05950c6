using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Game.Hud;

/// <summary>
/// Builds the wallet, the floating gain labels, the interact button with its texts and the fading messages
/// under a game screen laid out at 1280 × 720, and wires them into a <see cref="UIManager"/>. The words of the
/// interact texts and messages come from the string tables by the keys below; the map's content supplies them.
/// Regions never overlap, in canvas pixels from the bottom: wallet 642–702 and gain labels 510–594 (after their
/// rise) at the top right, wave number 596–658 at the top centre (x 430–850, under the health bar), wave complete
/// 419–503, the two refusal messages (which never show together) 236–284 above the interact row 172–216,
/// the button 54–138 with the wall gun's picture 60–132 to its right, the weapon name 100–144 at the bottom right.
/// </summary>
public static class GameScreenLayout
{
    public const int InteractTextCount = 7;
    public const int GainLabelCount = 4;

    public const string NotEnoughPointsKey = "hud.notEnoughPoints";
    public const string NoGrenadesKey = "hud.noGrenades";
    public const string WaveCompleteKey = "hud.waveComplete";

    /// <summary>The string-table key of interact text <paramref name="code"/> (1 to 6).</summary>
    public static string InteractKey(int code) => "hud.interact" + code.ToString();

    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color Gain = new(0.55f, 1f, 0.45f);
    private static readonly Color Warning = new(1f, 0.35f, 0.3f);

    /// <summary>Fills <paramref name="gamePlayMenu"/> (an object under a canvas, or a canvas) and returns the manager on <paramref name="managerObject"/>.</summary>
    public static UIManager Build(GameObject gamePlayMenu, GameObject managerObject)
    {
        var ui = managerObject.AddComponent<UIManager>();
        ui.GamePlayMenu = gamePlayMenu;
        Transform root = gamePlayMenu.transform;

        ui.pointsText = Label(root, "PointsText", new Vector2(1f, 1f), new Vector2(340f, 60f), new Vector2(-28f, -18f),
            44f, TextAnchor.MiddleRight, Gold);

        ui.IncreasePointsTexts = new Text?[GainLabelCount];
        for (int i = 0; i < GainLabelCount; i++)
        {
            // Side by side under the wallet, so gains that overlap in time do not cover each other.
            var label = Label(root, "IncreasePoints" + i.ToString(), new Vector2(1f, 1f), new Vector2(110f, 40f),
                new Vector2(-28f - i * 116f, -170f), 30f, TextAnchor.MiddleRight, Gain);
            var mover = label.gameObject.AddComponent<IncreasePoints>();
            mover.text = label;
            mover.whereMove = new Vector3(0f, 44f, 0f);
            label.gameObject.SetActive(false);
            ui.IncreasePointsTexts[i] = label;
        }

        var button = new GameObject(ControlNames.Interact);
        button.transform.SetParent(root, false);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(84f, 84f), new Vector2(0f, 96f), new Vector2(0.5f, 0.5f));
        button.AddComponent<Image>().color = new Color(0.08f, 0.08f, 0.1f, 0.75f);
        button.AddComponent<OnScreenButton>().touchOnly = false;
        var key = Label(button.transform, "Key", new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), Vector2.zero, 44f, TextAnchor.MiddleCenter, Color.white);
        key.text = "E";
        var bound = button.AddComponent<BoundKeyLabel>();
        bound.action = ControlNames.Interact;
        bound.text = key;
        button.SetActive(false);
        ui.InteractBtn = button;

        // Right of the button, in the button's row: the gun a wall place sells, at one and a half times the icon.
        var picture = new GameObject("InteractPicture");
        picture.transform.SetParent(root, false);
        picture.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(192f, 72f), new Vector2(150f, 96f), new Vector2(0.5f, 0.5f));
        var image = picture.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        picture.SetActive(false);
        ui.interactPicture = image;

        var texts = new GameObject("InteractTexts");
        texts.transform.SetParent(root, false);
        texts.AddComponent<RectTransform>().Stretch();
        ui.Texts = new GameObject?[InteractTextCount];
        for (int code = 1; code < InteractTextCount; code++)
        {
            var entry = Localized(texts.transform, "InteractText" + code.ToString(), new Vector2(0.5f, 0f), new Vector2(900f, 44f),
                new Vector2(0f, 172f), 32f, Color.white, InteractKey(code));
            entry.gameObject.SetActive(false);
            ui.Texts[code] = entry.gameObject;
        }

        ui.notEnoughPointsText = Message(Localized(root, "NotEnoughPoints", new Vector2(0.5f, 0f), new Vector2(900f, 48f),
            new Vector2(0f, 236f), 34f, Warning, NotEnoughPointsKey));
        ui.noGrenadesToThrow = Message(Localized(root, "NoGrenades", new Vector2(0.5f, 0f), new Vector2(900f, 48f),
            new Vector2(0f, 236f), 34f, Warning, NoGrenadesKey));
        // Under the health bar and above the gain labels and the taken drop's announcement, right of the drops running.
        ui.currentWave = Message(Label(root, "CurrentWave", new Vector2(0.5f, 1f), new Vector2(420f, 62f),
            new Vector2(0f, -62f), 52f, TextAnchor.MiddleCenter, Warning));
        ui.waveComplete = Message(Localized(root, "WaveComplete", new Vector2(0.5f, 0.64f), new Vector2(1000f, 84f),
            Vector2.zero, 60f, Gold, WaveCompleteKey));
        ui.gunNameText = Message(Label(root, "GunName", new Vector2(1f, 0f), new Vector2(420f, 44f),
            new Vector2(-28f, 100f), 32f, TextAnchor.MiddleRight, Color.white));
        return ui;
    }

    // A message waits transparent until its fade shows it.
    private static Text Message(Text text)
    {
        text.color = new Color(text.color.r, text.color.g, text.color.b, 0f);
        return text;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize,
        TextAnchor alignment, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var text = go.AddComponent<Text>();
        Style(text, fontSize, alignment, color);
        return text;
    }

    private static LocalizedText Localized(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, Color color, string key)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var text = go.AddComponent<LocalizedText>();
        Style(text, fontSize, TextAnchor.MiddleCenter, color);
        text.key = key;
        return text;
    }

    private static void Style(Text text, float fontSize, TextAnchor alignment, Color color)
    {
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        text.wrap = false;
        text.outlineWidth = 2f;
    }
}
