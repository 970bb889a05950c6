using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Languages;

/// <summary>One host's languages: the current one and every language's string table.</summary>
public sealed class LocalizationState
{
    private readonly Dictionary<Language, StringTable> tables = new();
    private readonly Logger log;
    private readonly HashSet<string> missingReported = new(StringComparer.Ordinal);
    private Language current = Language.English;

    public LocalizationState(Logger log) => this.log = log;

    public IReadOnlyList<Language> AvailableLanguages => Language.Available;

    public Language CurrentLanguage
    {
        get => current;
        set
        {
            if (value == current) return;
            current = value;
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Raised after the current language changes, for labels to re-read their texts.</summary>
    public event Action<Language>? LanguageChanged;

    /// <summary>Adds the entries of <paramref name="table"/> to its language's table.</summary>
    public void AddTable(StringTable table)
    {
        if (!tables.TryGetValue(table.Language, out var existing))
        {
            existing = new StringTable(table.Language);
            tables.Add(table.Language, existing);
        }
        foreach (var key in table.Keys)
        {
            table.TryGet(key, out var text);
            existing.Add(key, text);
        }
    }

    public StringTable? TableFor(Language language) => tables.TryGetValue(language, out var t) ? t : null;

    /// <summary>The current language's text for <paramref name="key"/>; a missing key is logged once and shown as the key.</summary>
    public string Get(string key) => Get(key, current);

    public string Get(string key, Language language)
    {
        if (tables.TryGetValue(language, out var t) && t.TryGet(key, out var text)) return text;
        if (missingReported.Add(language.Code + ":" + key))
            log.Debug($"localization: no {language.Name} text for key '{key}'");
        return key;
    }

    public bool Has(string key, Language language) => tables.TryGetValue(language, out var t) && t.TryGet(key, out _);
}
