/*
 * Builds the object tree that ExtendedHud drives and hands back the component with its texts and
 * icons filled in. Node makes a bare child object and Line adds a styled text to one; Build places
 * them and registers the top left pieces with the menu's row, if it has one. The caller still has
 * to set Drops, Perks, GM and Upgrader, with Drops in place before the HUD's Start, which sizes
 * the countdown strings from it.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Hud;

namespace Holdout.Game.Extended;

/// <summary>
/// Lays out the extended rules' part of the game screen: the running drops under the shields at the top left
/// (x 110–410, left of the wave number), the perk icons below them, the taken drop's announcement above the
/// middle and the upgraded gun's name over the ammunition counter.
/// </summary>
public static class ExtendedHudLayout
{
    /// <summary>
    /// Serves as both anchor and pivot, so a position runs from the parent's top left corner to the
    /// element's own, with y negative going down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Running = new(1f, 0.86f, 0.35f, 1f);
    private static readonly Color Announce = new(1f, 0.9f, 0.45f, 1f);
    private static readonly Color UpgradedName = new(0.8f, 0.68f, 1f, 1f);

    /// <summary>The icons' colours, by <see cref="PerkKind"/>.</summary>
    public static readonly Color[] PerkColors =
    {
        new(0.72f, 0.14f, 0.12f, 0.92f), new(0.16f, 0.55f, 0.22f, 0.92f), new(0.78f, 0.6f, 0.1f, 0.92f), new(0.18f, 0.36f, 0.72f, 0.92f),
    };

    public static ExtendedHud Build(GameObject menu)
    {
        var root = Node(menu.transform, "ExtendedHud");
        root.AddComponent<RectTransform>().Stretch();
        var hud = root.AddComponent<ExtendedHud>();
        // One line for each timed kind. They are 30 high and fill -80 to -140, which leaves 6
        // above the perk icons at -146; a third line would cover the icons.
        hud.runningLines = new Text?[]
        {
            Line(root.transform, "Running0", TopLeft, new Vector2(300f, 30f), new Vector2(WeaponHudLayout.ShieldsX, -80f), TopLeft, 28f, TextAnchor.MiddleLeft, Running),
            Line(root.transform, "Running1", TopLeft, new Vector2(300f, 30f), new Vector2(WeaponHudLayout.ShieldsX, -110f), TopLeft, 28f, TextAnchor.MiddleLeft, Running),
        };
        // Under the shields, they close up with them when the pause button beside them hides.
        var row = menu.GetComponent<RowBesideTouchButton>();
        for (int i = 0; i < hud.runningLines.Length; i++)
            if (hud.runningLines[i] != null) row?.Add(hud.runningLines[i]!.rectTransform);
        // Icons are 40 wide and 48 apart, so four take 3 * 48 + 40 = 184, within the 300 of the
        // lines above. The index is the PerkKind, which PerkColors and the HUD's arrays share.
        for (int i = 0; i < PerkHolder.KindCount; i++)
        {
            var icon = Node(root.transform, "Perk" + i.ToString());
            row?.Add(icon.AddComponent<RectTransform>().Place(TopLeft, new Vector2(40f, 40f), new Vector2(WeaponHudLayout.ShieldsX + i * 48f, -146f), TopLeft));
            var face = icon.AddComponent<Image>();
            face.color = PerkColors[i];
            // Lets a touch or click pass through to whatever control lies beneath.
            face.raycastTarget = false;
            hud.perkMarks[i] = Line(icon.transform, "Mark", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), Vector2.zero, new Vector2(0.5f, 0.5f), 26f, TextAnchor.MiddleCenter, Color.white, active: true);
            icon.SetActive(false);
            hud.perkIcons[i] = icon;
        }
        hud.takenText = Line(root.transform, "Taken", new Vector2(0.5f, 0.78f), new Vector2(900f, 64f), Vector2.zero, new Vector2(0.5f, 0.5f), 48f, TextAnchor.MiddleCenter, Announce);
        // The pivot is on the right edge, so the name ends 28 from the screen's side and a longer
        // one grows to the left.
        hud.upgradedGunText = Line(root.transform, "UpgradedGun", new Vector2(1f, 0f), new Vector2(300f, 28f), new Vector2(-28f, 64f), new Vector2(1f, 0.5f), 24f, TextAnchor.MiddleRight, UpgradedName);
        return hud;
    }

    private static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Texts start switched off because ExtendedHud turns them on when needed. A perk's mark is the
    /// exception: it is built active, since only its parent icon is switched.
    /// </summary>
    private static Text Line(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot, float fontSize,
        TextAnchor alignment, Color color, bool active = false)
    {
        var go = Node(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, position, pivot);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        text.wrap = false;
        text.outlineWidth = 2f;
        text.raycastTarget = false;
        go.SetActive(active);
        return text;
    }
}
