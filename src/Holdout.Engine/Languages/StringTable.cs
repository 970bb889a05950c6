/*
 * Maps case-sensitive keys to one language's texts; LocalizationState merges tables by walking
 * Keys and calling Add.
 */
namespace Holdout.Engine.Languages;

/// <summary>Texts by key for one language.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public Language Language { get; }

    public StringTable(Language language) => Language = language;

    public StringTable Add(string key, string text)
    {
        // Overwrites an existing key, so the later text wins in a merge.
        entries[key] = text;
        return this;
    }

    public bool TryGet(string key, out string text) => entries.TryGetValue(key, out text!);
    public IEnumerable<string> Keys => entries.Keys;
    public int Count => entries.Count;
}
