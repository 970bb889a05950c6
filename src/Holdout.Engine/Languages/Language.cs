namespace Holdout.Engine.Languages;

/// <summary>A language the game is translated into.</summary>
public sealed record Language(string Code, string Name)
{
    public static readonly Language English = new("en", "English");
    public static readonly Language Russian = new("ru", "Русский");

    public static readonly IReadOnlyList<Language> Available = new[] { English, Russian };

    /// <summary>The language with this code, or null.</summary>
    public static Language? FromCode(string code)
    {
        foreach (var l in Available)
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }
}
