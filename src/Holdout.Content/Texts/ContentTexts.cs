using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;

namespace Holdout.Content.Texts;

/// <summary>
/// Registers every text the content ships, English and Russian, with a host's localisation. Each scene builder
/// calls it first, so whichever scene a run starts in, its labels resolve; a second call adds nothing.
/// </summary>
public static class ContentTexts
{
    public static readonly TextEntry[][] Groups = { HudWording.Entries, MenuWording.Entries, SettingsWording.Entries, WeaponWording.Entries, SummaryWording.Entries, ExtendedWording.Entries, ReplayWording.Entries };

    public static void EnsureRegistered(LocalizationState localization)
    {
        StringTable? english = null, russian = null;
        for (int g = 0; g < Groups.Length; g++)
        {
            var group = Groups[g];
            for (int i = 0; i < group.Length; i++)
            {
                var e = group[i];
                if (string.IsNullOrEmpty(e.english) || string.IsNullOrEmpty(e.russian))
                {
                    Log.Error($"ContentTexts: '{e.key}' lacks a wording in one of its languages; left out");
                    continue;
                }
                if (!localization.Has(e.key, Language.English)) (english ??= new StringTable(Language.English)).Add(e.key, e.english);
                if (!localization.Has(e.key, Language.Russian)) (russian ??= new StringTable(Language.Russian)).Add(e.key, e.russian);
            }
        }
        if (english != null) localization.AddTable(english);
        if (russian != null) localization.AddTable(russian);
    }
}
