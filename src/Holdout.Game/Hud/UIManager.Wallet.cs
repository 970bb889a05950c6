using Holdout.Engine.Diagnostics;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

public partial class UIManager
{
    public int GetPoints() => points;

    /// <summary>Adds a gain and shows it on the first idle floating label; with every label busy the gain still counts.</summary>
    public void IncresePoints(int value)
    {
        points += value;
        UpdatePoints();
        host.GetSystem<Frontend.RunRecord>().PointsEarned(value);
        var labels = IncreasePointsTexts;
        for (int i = 0; i < labels.Length; i++)
        {
            Text? label = labels[i];
            if (label == null || label.gameObject.activeSelf) continue;
            label.text = "+" + value.ToString();
            label.gameObject.SetActive(true);
            return;
        }
    }

    /// <summary>Spends; the buyers check the wallet first, so this never refuses and never clamps.</summary>
    public void DecresePoints(int value)
    {
        points -= value;
        UpdatePoints();
    }

    private void UpdatePoints()
    {
        if (pointsText == null)
        {
            Log.Debug($"UIManager on '{gameObject.Path}': no pointsText to show {points} points");
            return;
        }
        pointsText.text = points.ToString();
    }
}
