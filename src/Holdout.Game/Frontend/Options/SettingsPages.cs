using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend.Options;

/// <summary>
/// The settings screen's pages (general, controls, audio, display, keys): one shows at a time, chosen by its tab;
/// the screen opens on the page it showed last.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>The objects of each page, by page.</summary>
    public List<GameObject>[] pages = Array.Empty<List<GameObject>>();
    /// <summary>Each page's tab; the current one rests in <see cref="chosenColor"/>, the others in <see cref="otherColor"/>.</summary>
    public Button?[] tabs = Array.Empty<Button?>();
    public Color chosenColor = new(0.55f, 0.12f, 0.09f, 0.95f);
    public Color otherColor = new(0.10f, 0.08f, 0.08f, 0.82f);
    public int current;

    protected override void OnEnable() => Show(current);

    public void Show(int page)
    {
        if (pages.Length == 0) return;
        current = Math.Clamp(page, 0, pages.Length - 1);
        for (int p = 0; p < pages.Length; p++)
        {
            var members = pages[p];
            for (int i = 0; i < members.Count; i++) members[i].SetActive(p == current);
            if (p < tabs.Length && tabs[p] != null) tabs[p]!.normalColor = p == current ? chosenColor : otherColor;
        }
    }
}
