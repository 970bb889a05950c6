/*
 * Creates the hit marker, the damage arcs and the health bar as new objects under the game screen,
 * and hands their images to the components that drive them. Build does this in one pass, with Node
 * making each parented object. It keeps no references itself: afterwards HitMarker moves and
 * colours the ticks, and HealthIndicator reads the player's health and passes it to the bar.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Player;

namespace Holdout.Game.Hud;

/// <summary>
/// Builds what the game screen tells the player about hits at 1280 × 720: the hit marker's four ticks around the
/// crosshair, the damage arcs on an ellipse near the screen's edge (under everything else of the HUD), and the
/// health bar just right of the shield row (x 400–620, 660–684 from the bottom, over the wave number).
/// </summary>
public static class FeedbackHudLayout
{
    public const int ArcCount = 4;
    /// <summary>
    /// Build creates each piece up front, 4 × 14 = 56 images, all disabled.
    /// </summary>
    public const int PiecesPerArc = 14;

    private static readonly Color Frame = new(0.08f, 0.08f, 0.1f, 0.75f);
    private static readonly Color HealthFill = new(0.86f, 0.16f, 0.12f, 1f);

    public static void Build(GameObject gamePlayMenu, PlayerChars player)
    {
        Transform root = gamePlayMenu.transform;

        var markerObject = Node(root, "HitMarker");
        markerObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.zero, new Vector2(0.5f, 0.5f));
        var marker = markerObject.AddComponent<HitMarker>();
        marker.ticks = new Image?[4];
        for (int i = 0; i < 4; i++)
        {
            // Top-left and bottom-right lie on a falling stroke, the other two on a rising one.
            bool rising = i == 1 || i == 2;
            // The index fixes the corner: HitMarker puts even indices on the left and the first
            // two on top, so tick 1 moves to (14, 14) for a body hit. The slant chosen above must
            // keep to that order. Position zero here is only a start.
            var tick = Node(markerObject.transform, "Tick" + i.ToString());
            tick.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(12f, 12f), Vector2.zero, new Vector2(0.5f, 0.5f));
            var image = tick.AddComponent<Image>();
            image.sprite = HudIcons.HitTick(rising);
            // The ticks lie over the middle of the screen and must not take pointer input.
            image.raycastTarget = false;
            image.enabled = false;
            marker.ticks[i] = image;
        }

        var arcsObject = Node(root, "DamageArcs");
        arcsObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), Vector2.zero, new Vector2(0.5f, 0.5f));
        // The new object is the last child, so childCount - 1 is its present index and caps the
        // move. On a root that was empty, the marker is 0 and the arcs stay at 1; with more
        // children they move down to 2.
        arcsObject.transform.SetSiblingIndex(Math.Min(2, root.childCount - 1));
        var arcs = arcsObject.AddComponent<DamageArcs>();
        arcs.player = player;
        arcs.arcs = new Image?[ArcCount][];
        for (int a = 0; a < ArcCount; a++)
        {
            arcs.arcs[a] = new Image?[PiecesPerArc];
            for (int k = 0; k < PiecesPerArc; k++)
            {
                var piece = Node(arcsObject.transform, "Arc" + a.ToString() + "_" + k.ToString());
                piece.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(26f, 26f), Vector2.zero, new Vector2(0.5f, 0.5f));
                var image = piece.AddComponent<Image>();
                image.raycastTarget = false;
                image.enabled = false;
                arcs.arcs[a][k] = image;
            }
        }

        var frame = Node(root, "HealthBar");
        frame.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(220f, 24f), new Vector2(400f, -36f), new Vector2(0f, 1f));
        var frameImage = frame.AddComponent<Image>();
        frameImage.color = Frame;
        frameImage.raycastTarget = false;
        var fill = Node(frame.transform, "Fill");
        fill.AddComponent<RectTransform>().Stretch(3f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = HealthFill;
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        var bar = frame.AddComponent<HealthBar>();
        bar.fill = fillImage;
        // Sits on the marker's object, not on the frame, because it deactivates the frame when the
        // setting is off and must keep updating to show it again.
        var indicator = markerObject.AddComponent<HealthIndicator>();
        indicator.player = player;
        indicator.bar = bar;
        indicator.shown = frame;
    }

    private static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
