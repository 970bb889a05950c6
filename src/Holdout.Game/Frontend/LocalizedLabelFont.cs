using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Game.Frontend;

/// <summary>
/// The per-language font of a label: <see cref="m_LocaleItems"/> gives each language its font; a localised
/// text on the same object draws with the current language's font.
/// </summary>
public sealed class LocalizedLabelFont : Behaviour
{
    public LabelFontItem[] m_LocaleItems = { new LabelFontItem() };

    /// <summary>The per-language items, as the localisation asks for them.</summary>
    public LabelFontItem[] GetLocaleItems() => m_LocaleItems;

    /// <summary>The font for <paramref name="language"/>, or null (the label's own font) when none is given.</summary>
    public Font? FontFor(Language language)
    {
        for (int i = 0; i < m_LocaleItems.Length; i++)
        {
            var item = m_LocaleItems[i];
            if (item != null && item.language == language) return item.font;
        }
        return null;
    }

    /// <summary>The items as the localisation's asset type, with no font as the fallback.</summary>
    public LocalizedAsset<Font?> ToAsset()
    {
        var asset = new LocalizedAsset<Font?>(null);
        for (int i = 0; i < m_LocaleItems.Length; i++)
        {
            var item = m_LocaleItems[i];
            if (item?.language == null)
            {
                Log.Debug($"LocalizedLabelFont on '{Path}': item {i} has no language; skipped");
                continue;
            }
            asset.Set(item.language, item.font);
        }
        return asset;
    }

    protected override void Awake()
    {
        var label = GetComponent<LocalizedText>();
        if (label == null) return;
        label.fonts = ToAsset();
        label.Refresh();
    }
}
