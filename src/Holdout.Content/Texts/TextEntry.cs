namespace Holdout.Content.Texts;

/// <summary>One localised text: its key and its English and Russian wording.</summary>
public readonly record struct TextEntry(string key, string english, string russian);
