using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The drop-down of languages on the same object: one option per available language, named from
/// <see cref="m_Languages"/>; choosing one makes it the current language. The stored choice is the settings
/// screen's business, not this list's.
/// </summary>
public sealed class LocalizationDropdown : Behaviour
{
    /// <summary>Each language's display name, in its own language.</summary>
    public LocalizedAsset<string>? m_Languages;

    private Dropdown? dropdown;

    protected override void Awake()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown == null)
        {
            Log.Debug($"LocalizationDropdown on '{Path}': no Dropdown on the object");
            return;
        }
        var languages = Localization.AvailableLanguages;
        var names = new string[languages.Count];
        for (int i = 0; i < languages.Count; i++)
            names[i] = m_Languages != null ? m_Languages.Get(languages[i]) : languages[i].Name;
        dropdown.ClearOptions();
        dropdown.AddOptions(names);
        dropdown.onValueChanged.AddListener(OnSelected);
        int current = IndexOf(languages, Localization.CurrentLanguage);
        dropdown.SetValueWithoutNotify(current < 0 ? 0 : current);
    }

    private static void OnSelected(int index)
    {
        var languages = Localization.AvailableLanguages;
        if ((uint)index >= (uint)languages.Count)
        {
            Log.Debug($"LocalizationDropdown: no language at index {index}");
            return;
        }
        Localization.CurrentLanguage = languages[index];
    }

    private static int IndexOf(IReadOnlyList<Language> languages, Language language)
    {
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] == language) return i;
        return -1;
    }
}
