using Holdout.Content.Scenes;
using Holdout.Content.Texts;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;

namespace Holdout.Content.Menu;

/// <summary>
/// The recent runs as a block of a menu panel: a heading, a row per run (two lines of text and a "Watch"
/// button at the right end) and a line for a message at the foot. Placed by its bottom-left corner.
/// </summary>
public static class RecentRunsLayout
{
    public const float HeadingHeight = 28f, RowHeight = 36f, MessageHeight = 24f, WatchWidth = 110f;

    public static float Height => HeadingHeight + RowHeight * Holdout.Engine.Replays.ReplayShelf.Shown + MessageHeight;

    public static RecentRunsList Build(Transform panel, Vector2 bottomLeft, float width)
    {
        var block = MenuWidgets.Panel(panel, "RecentRuns", true);
        var origin = Vector2.zero;
        block.GetComponent<RectTransform>()!.Place(origin, new Vector2(width, Height), bottomLeft);
        Quiet(MenuWidgets.Label(block.transform, "Heading", RecentRunsList.HeadingKey, origin, new Vector2(width, HeadingHeight),
            new Vector2(0f, Height - HeadingHeight), 22f, TextAnchor.MiddleLeft, MenuWidgets.Blood));
        var none = Quiet(MenuWidgets.Label(block.transform, "None", RecentRunsList.NoneKey, origin, new Vector2(width, RowHeight),
            new Vector2(0f, Height - HeadingHeight - RowHeight), 18f, TextAnchor.MiddleLeft));

        int count = Holdout.Engine.Replays.ReplayShelf.Shown;
        var list = block.AddComponent<RecentRunsList>();
        list.rows = new GameObject[count];
        list.lines = new Text[count];
        list.watch = new Button[count];
        for (int i = 0; i < count; i++)
        {
            var row = MenuWidgets.Panel(block.transform, "Run" + i, true);
            row.GetComponent<RectTransform>()!.Place(origin, new Vector2(width, RowHeight), new Vector2(0f, Height - HeadingHeight - RowHeight * (i + 1)));
            var line = Quiet(MenuWidgets.Value(row.transform, "Line", "", origin, new Vector2(width - WatchWidth - 8f, RowHeight), Vector2.zero, 15f, TextAnchor.MiddleLeft));
            line.wrap = false;
            line.lineSpacing = 0.95f;
            var watch = MenuWidgets.Button(row.transform, "WatchBtn", RecentRunsList.WatchKey, origin, new Vector2(width - WatchWidth, 2f), new Vector2(WatchWidth, RowHeight - 4f));
            watch.GetComponentInChildren<LocalizedText>(includeInactive: true)!.fontSize = 20f;
            list.rows[i] = row;
            list.lines[i] = line;
            list.watch[i] = watch;
        }
        list.none = none.gameObject;
        list.message = Quiet(MenuWidgets.Value(block.transform, "Message", "", origin, new Vector2(width, MessageHeight), Vector2.zero, 16f, TextAnchor.MiddleLeft));
        list.message.color = new Color(1f, 0.55f, 0.4f);
        list.mapNames[ContentScenes.Map1] = MenuWording.MapHouse;
        list.rulesNames[SettingsManager.RulesText(GameRules.Classic)] = MenuWording.RulesClassic;
        list.rulesNames[SettingsManager.RulesText(GameRules.Extended)] = MenuWording.RulesExtended;
        return list;
    }

    // Words take no pointer: a click meant for the button beside them, or on the panel behind, goes there.
    private static T Quiet<T>(T text) where T : Text
    {
        text.raycastTarget = false;
        return text;
    }
}
