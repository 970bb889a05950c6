using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Game.Hud;

/// <summary>
/// Builds the weapon half of the game screen at 1280 × 720 and wires it into a <see cref="UIManager"/>: the
/// blood overlay behind everything, the crosshair in the centre, the pause button and the shield row at the
/// top left, the ammunition counter over its magazine bar at the bottom right (below the weapon name), and on
/// the right edge the grenade button with its counter and the quick-melee button under it, the switch button
/// and the panel of three gun buttons; a flashbang's white-out lies over the blood.
/// Every on-screen button is named after its control, so a click, a touch or the key bound to that name
/// presses it. Regions, in canvas pixels from the bottom: counter 34–90 and bar 14–28 (x 952–1252); grenade
/// button 312–408, melee button 252–308 (x 1196–1252), switch button 432–496 (x 1136–1252); gun buttons 232–312, 322–402, 412–492 (x 880–1100);
/// shields 648–696 from x 110 (from x 28 while the touch-only pause button is hidden), pause 640–704 at x 28–92.
/// None overlaps the wallet, the wave number, the interact row or the weapon name.
/// </summary>
public static class WeaponHudLayout
{
    public const int ShieldCount = 5;
    /// <summary>The left edges of the pause button and of the shield row beside it; without the touch controls the row starts at the button's.</summary>
    public const float PauseX = 28f, ShieldsX = 110f;
    public const string FlashScreenName = "FlashScreen";
    /// <summary>The quick melee's control, pressed by its button here and by its key.</summary>

    private static readonly Color Panel = new(0.08f, 0.08f, 0.1f, 0.75f);

    /// <summary>Adds the weapon HUD under <paramref name="gamePlayMenu"/> to <paramref name="ui"/>.</summary>
    public static void Build(GameObject gamePlayMenu, UIManager ui)
    {
        Transform root = gamePlayMenu.transform;

        var blood = Node(root, "BloodScreen");
        blood.AddComponent<RectTransform>().Stretch();
        ui.bloodScreen = blood.AddComponent<Image>();
        ui.bloodScreen.sprite = HudIcons.Blood;
        ui.bloodScreen.color = new Color(1f, 1f, 1f, 0f);
        ui.bloodScreen.raycastTarget = false;
        blood.transform.SetAsFirstSibling();

        // A flashbang's white-out, over the world and the blood, under the HUD; clear until a flash drives it.
        var flash = Node(root, FlashScreenName);
        flash.AddComponent<RectTransform>().Stretch();
        var flashImage = flash.AddComponent<Image>();
        flashImage.color = new Color(1f, 1f, 0.96f, 0f);
        flashImage.raycastTarget = false;
        flash.transform.SetSiblingIndex(1);

        var cross = Node(root, "Crosshair");
        cross.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(28f, 28f), Vector2.zero, new Vector2(0.5f, 0.5f));
        Bar(cross.transform, "H", new Vector2(28f, 3f));
        Bar(cross.transform, "V", new Vector2(3f, 28f));
        ui.crosshair = cross;

        var pause = Button(root, ControlNames.Pause, new Vector2(0f, 1f), new Vector2(64f, 64f), new Vector2(PauseX, -16f), new Vector2(0f, 1f));
        Bar(pause.transform, "L", new Vector2(8f, 28f), new Vector2(-8f, 0f));
        Bar(pause.transform, "R", new Vector2(8f, 28f), new Vector2(8f, 0f));

        var filled = HudIcons.Shield(true);
        var empty = HudIcons.Shield(false);
        var row = root.gameObject.AddComponent<RowBesideTouchButton>();
        row.closeUp = ShieldsX - PauseX;
        ui.shields = new ShieldUI[ShieldCount];
        for (int i = 0; i < ShieldCount; i++)
        {
            var icon = Node(root, "Shield" + i.ToString());
            row.Add(icon.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(48f, 48f), new Vector2(ShieldsX + i * 56f, -24f), new Vector2(0f, 1f)));
            var image = icon.AddComponent<Image>();
            image.raycastTarget = false;
            image.sprite = empty;
            ui.shields[i] = new ShieldUI { emptyShield = empty, filledShield = filled, image = image };
        }

        ui.ammoCountText = Label(root, "AmmoCount", new Vector2(1f, 0f), new Vector2(300f, 56f), new Vector2(-28f, 34f), 46f, TextAnchor.MiddleRight);
        var bar = Node(root, "MagazineBar");
        bar.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(300f, 14f), new Vector2(-28f, 14f), new Vector2(1f, 0f));
        bar.AddComponent<Image>().color = Panel;
        var fill = Node(bar.transform, "Fill");
        fill.AddComponent<RectTransform>().Stretch(2f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = new Color(0.93f, 0.56f, 0f, 1f);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        ui.healthBar = bar.AddComponent<HealthBar>();
        ui.healthBar.fill = fillImage;
        ui.healthBar.UpdateBar(0f, 100f);

        var grenade = Button(root, ControlNames.Grenade, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-28f, 312f), new Vector2(1f, 0f));
        var ball = Node(grenade.transform, "Icon");
        ball.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), new Vector2(0f, 6f), new Vector2(0.5f, 0.5f));
        var ballImage = ball.AddComponent<Image>();
        ballImage.sprite = HudIcons.Grenade;
        ballImage.raycastTarget = false;
        ui.greanadeIcon = ballImage;
        ui.greanadeCountText = Label(grenade.transform, "GrenadeCount", new Vector2(1f, 0f), new Vector2(40f, 32f), new Vector2(-6f, 4f), 28f, TextAnchor.MiddleRight);

        // Keyboard and mouse play hides the button; the grenades left stay on screen in its place.
        var readout = Node(root, "GrenadeReadout");
        readout.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-28f, 312f), new Vector2(1f, 0f));
        var readoutIcon = Node(readout.transform, "Icon");
        readoutIcon.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), new Vector2(0f, 6f), new Vector2(0.5f, 0.5f));
        var mirror = readout.AddComponent<DesktopReadout>();
        mirror.icon = readoutIcon.AddComponent<Image>();
        mirror.icon.raycastTarget = false;
        mirror.icon.enabled = false;
        mirror.text = Label(readout.transform, "GrenadeCount", new Vector2(1f, 0f), new Vector2(40f, 32f), new Vector2(-6f, 4f), 28f, TextAnchor.MiddleRight);
        mirror.text.enabled = false;
        mirror.sourceIcon = ballImage;
        mirror.sourceText = ui.greanadeCountText;

        // The quick melee just under the grenade: the two quick actions sit together on the right edge.
        var melee = Button(root, ControlNames.Melee, new Vector2(1f, 0f), new Vector2(56f, 56f), new Vector2(-28f, 252f), new Vector2(1f, 0f));
        var blade = Node(melee.transform, "Icon");
        blade.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), Vector2.zero, new Vector2(0.5f, 0.5f));
        var bladeImage = blade.AddComponent<Image>();
        bladeImage.sprite = HudIcons.Knife;
        bladeImage.raycastTarget = false;

        var switcher = Button(root, ControlNames.SwitchWeapon, new Vector2(1f, 0f), new Vector2(116f, 64f), new Vector2(-28f, 432f), new Vector2(1f, 0f));
        Label(switcher.transform, "Arrows", new Vector2(0.5f, 0.5f), new Vector2(116f, 64f), Vector2.zero, 40f, TextAnchor.MiddleCenter).text = "<>";

        string[] names = { ControlNames.Gun1, ControlNames.Gun2, ControlNames.Gun3 };
        ui.ChangeBtns = new ChangeBtn[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var go = Button(root, names[i], new Vector2(1f, 0f), new Vector2(220f, 80f), new Vector2(-180f, 412f - i * 90f), new Vector2(1f, 0f), touchOnly: false);
            var picture = Node(go.transform, "Icon");
            picture.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(120f, 60f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
            var image = picture.AddComponent<Image>();
            image.preserveAspect = true;
            image.raycastTarget = false;
            var ammo = Label(go.transform, "Ammo", new Vector2(1f, 0.5f), new Vector2(90f, 36f), new Vector2(-8f, -14f), 24f, TextAnchor.MiddleRight);
            Label(go.transform, "Key", new Vector2(1f, 1f), new Vector2(30f, 28f), new Vector2(-8f, -4f), 22f, TextAnchor.MiddleRight).text = (i + 1).ToString();
            go.SetActive(false);
            ui.ChangeBtns[i] = new ChangeBtn { Image = image, BtnGo = go, AmmoText = ammo };
        }
    }

    private static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    private static void Bar(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = Node(parent, name);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, position, new Vector2(0.5f, 0.5f));
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 1f, 1f, 0.9f);
        image.raycastTarget = false;
    }

    /// <summary>
    /// An on-screen button. The pause, switch, grenade and melee buttons are touch-only (shown as the on-screen
    /// buttons setting says); the gun buttons carry the guns and their ammunition and show on every device.
    /// </summary>
    private static GameObject Button(Transform parent, string control, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot, bool touchOnly = true)
    {
        var go = Node(parent, control);
        go.AddComponent<RectTransform>().Place(anchor, size, position, pivot);
        go.AddComponent<Image>().color = Panel;
        go.AddComponent<OnScreenButton>().touchOnly = touchOnly;
        return go;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, TextAnchor alignment)
    {
        var go = Node(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = Color.white;
        text.wrap = false;
        text.outlineWidth = 2f;
        text.raycastTarget = false;
        return text;
    }
}
