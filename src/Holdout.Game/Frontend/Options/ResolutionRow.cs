/*
 * Moves through the offered sizes one place per press: the current size is looked up in the list,
 * its neighbour goes to the settings manager, and the label is rewritten from Settings.
 */
using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend.Options;

/// <summary>The resolution row: − and + walk the sizes on offer (the monitor's modes), each applied and stored at once.</summary>
public sealed class ResolutionRow : Behaviour
{
    public SettingsMenu? menu;
    public Text? valueText;

    protected override void OnEnable() => Refresh();

    public void Step(int direction)
    {
        if (menu?.SM == null) return;
        var offered = SettingsManager.OfferedResolutions();
        if (offered.Count == 0) return;
        int at = -1;
        for (int i = 0; i < offered.Count; i++)
            if (offered[i].width == Settings.curWidth && offered[i].height == Settings.curHeight) at = i;
        // A current size that is not on offer gives the first entry for either direction;
        // otherwise the ends hold, so +1 at index 4 of 5 stays at 4.
        int next = at < 0 ? 0 : Math.Clamp(at + direction, 0, offered.Count - 1);
        menu.SM.SetResolution(offered[next].width, offered[next].height);
        Refresh();
    }

    public void Refresh()
    {
        if (valueText == null) return;
        valueText.text = Settings.curWidth.ToString() + "x" + Settings.curHeight.ToString();
    }
}
