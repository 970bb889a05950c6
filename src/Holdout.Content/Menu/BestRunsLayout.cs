/*
 * Builds a text block under a menu panel, a heading above one multi-line label, and returns the
 * BestRunsText component that holds that label and the map.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;

namespace Holdout.Content.Menu;

/// <summary>The house's best runs as a heading and three lines, centred on a point of a menu panel.</summary>
public static class BestRunsLayout
{
    /// <summary>
    /// Four line heights make the block, 4 * 28 = 112: 28 for the heading and 84 for the lines.
    /// </summary>
    public const float Width = 520f, LineHeight = 28f;

    public static BestRunsText Build(Transform panel, string name, Vector2 anchor, Vector2 position, float fontSize = 22f)
    {
        var block = MenuWidgets.Panel(panel, name, true);
        block.GetComponent<Holdout.Engine.UI.RectTransform>()!.Place(anchor, new Vector2(Width, LineHeight * 4f), position);
        MenuWidgets.Label(block.transform, "Heading", BestRunsText.HeadingKey, new Vector2(0.5f, 1f), new Vector2(Width, LineHeight), Vector2.zero, fontSize + 2f, TextAnchor.MiddleCenter, MenuWidgets.Blood);
        var lines = MenuWidgets.Value(block.transform, "Lines", "", new Vector2(0.5f, 0f), new Vector2(Width, LineHeight * 3f), Vector2.zero, fontSize, TextAnchor.MiddleCenter);
        // Without wrapping, a long run cannot spill into a fourth line.
        lines.wrap = false;
        var best = block.AddComponent<BestRunsText>();
        best.text = lines;
        // The map is fixed here, whichever panel asks.
        best.map = ContentScenes.Map1;
        return best;
    }
}
