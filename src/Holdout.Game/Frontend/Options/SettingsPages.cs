using Holdout.Engine.Core;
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
    /// <summary>Each page's tab; the current one is marked by its face colour.</summary>
    public Image?[] tabs = Array.Empty<Image?>();
    public int current;

    private static readonly Engine.Mathematics.Color Chosen = new(0.55f, 0.12f, 0.09f, 0.95f);
    private static readonly Engine.Mathematics.Color Other = new(0.10f, 0.08f, 0.08f, 0.82f);

    protected override void OnEnable() => Show(current);

    public void Show(int page)
    {
        if (pages.Length == 0) return;
        current = Math.Clamp(page, 0, pages.Length - 1);
        for (int p = 0; p < pages.Length; p++)
        {
            var members = pages[p];
            for (int i = 0; i < members.Count; i++) members[i].SetActive(p == current);
            if (p < tabs.Length && tabs[p] != null) tabs[p]!.color = p == current ? Chosen : Other;
        }
    }
}
