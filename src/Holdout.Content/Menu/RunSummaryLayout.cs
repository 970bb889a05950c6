using Holdout.Content.Texts;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;

namespace Holdout.Content.Menu;

/// <summary>
/// The run's summary on the death panel, a column at the left (x 24–470, 230–470 from the bottom) clear of the
/// buttons in the middle: a label, the figure and, where the run beat the map's best, "New best!" in gold.
/// </summary>
public static class RunSummaryLayout
{
    public const float LabelX = 24f, LabelWidth = 236f, ValueWidth = 100f, BestWidth = 104f, RowHeight = 40f, TopY = 470f;

    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static RunSummaryPanel Build(Transform panel)
    {
        var block = MenuWidgets.Panel(panel, "Summary", true);
        var summary = block.AddComponent<RunSummaryPanel>();
        summary.wave = Row(block.transform, 0, "Wave", SummaryWording.Wave, out summary.bestWave);
        summary.kills = Row(block.transform, 1, "Kills", SummaryWording.Kills, out summary.bestKills);
        summary.headShots = Row(block.transform, 2, "HeadShots", SummaryWording.HeadShots, out _);
        summary.points = Row(block.transform, 3, "Points", SummaryWording.Points, out _);
        summary.time = Row(block.transform, 4, "Time", SummaryWording.Time, out summary.bestTime);
        summary.accuracy = Row(block.transform, 5, "Accuracy", SummaryWording.Accuracy, out _);
        return summary;
    }

    // Rows 0, 1 and 4 can be a best run (wave, kills, time) and carry the mark, hidden until a run beats it.
    private static Text Row(Transform t, int row, string name, string key, out GameObject? best)
    {
        float y = TopY - row * RowHeight - RowHeight * 0.5f;
        var origin = new Vector2(0f, 0f);
        MenuWidgets.Label(t, name + "Label", key, origin, new Vector2(LabelWidth, RowHeight), new Vector2(LabelX, y), 24f, TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        var value = MenuWidgets.Value(t, name + "Value", "0", origin, new Vector2(ValueWidth, RowHeight), new Vector2(LabelX + LabelWidth, y), 26f, TextAnchor.MiddleRight);
        value.rectTransform.pivot = new Vector2(0f, 0.5f);
        best = null;
        if (row is 0 or 1 or 4)
        {
            var mark = MenuWidgets.Label(t, name + "Best", SummaryWording.NewBest, origin, new Vector2(BestWidth, RowHeight),
                new Vector2(LabelX + LabelWidth + ValueWidth + 6f, y), 18f, TextAnchor.MiddleLeft, Gold);
            mark.rectTransform.pivot = new Vector2(0f, 0.5f);
            mark.gameObject.SetActive(false);
            best = mark.gameObject;
        }
        return value;
    }
}
