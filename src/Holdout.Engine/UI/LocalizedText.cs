using Holdout.Engine.Languages;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

/// <summary>
/// A label whose words come from the current language's string table by <see cref="key"/>, re-read whenever the
/// language changes (and when it is switched on, so a label hidden during the change catches up). Like any text
/// it shows only while enabled, so switching one label of a pair on and the other off marks a choice. An optional
/// per-language font replaces <see cref="Text.font"/> with the language.
/// </summary>
public sealed class LocalizedText : Text
{
    private readonly Action<Language> onLanguageChanged;
    private LocalizationState? subscribed;

    private string textKey = "";

    /// <summary>The string-table key; setting it on a live label reads the text at once.</summary>
    public string key
    {
        get => textKey;
        set
        {
            textKey = value ?? "";
            if (isActiveAndEnabled) Refresh();
        }
    }

    public LocalizedAsset<Font?>? fonts;

    public LocalizedText() => onLanguageChanged = _ => Refresh();

    protected internal override void OnEnable()
    {
        var state = host.Localization;
        if (subscribed != state)
        {
            if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
            state.LanguageChanged += onLanguageChanged;
            subscribed = state;
        }
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
        subscribed = null;
    }

    /// <summary>Reads the text for <see cref="key"/> in the current language now.</summary>
    public void Refresh()
    {
        var state = host.Localization;
        if (fonts != null) font = fonts.Get(state.CurrentLanguage);
        if (textKey.Length == 0) return;
        text = state.Get(textKey);
    }
}
