namespace Holdout.Engine.Languages;

/// <summary>A value that differs by language (a label's font, a picture with words on it).</summary>
public sealed class LocalizedAsset<T>
{
    private readonly Dictionary<Language, T> values = new();
    private readonly T fallback;

    public LocalizedAsset(T fallback) => this.fallback = fallback;

    public LocalizedAsset<T> Set(Language language, T value)
    {
        values[language] = value;
        return this;
    }

    public T Get(Language language) => values.TryGetValue(language, out var v) ? v : fallback;
}
