/*
 * Checks that text lookup follows the current language, that a missing key comes back as its own
 * text, and that repeats cause neither a second change event nor a second log line.
 */
using Holdout.Engine.Languages;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Languages;

public class LocalizationTests
{
    [Fact]
    public void Texts_FollowTheCurrentLanguage_AndAMissingKeyShowsItselfLoggedOnce()
    {
        using var t = new TestHost();
        var l = t.Host.Localization;
        l.AddTable(new StringTable(Language.English).Add("play", "Play"));
        l.AddTable(new StringTable(Language.Russian).Add("play", "Играть"));
        var changes = new List<Language>();
        l.LanguageChanged += changes.Add;
        Assert.Equal("Play", Localization.Get("play"));
        Localization.CurrentLanguage = Language.Russian;
        // Setting the language it already has must raise no event, so changes ends with one entry.
        Localization.CurrentLanguage = Language.Russian;
        Assert.Equal("Играть", Localization.Get("play"));
        Assert.Equal(new[] { Language.Russian }, changes);
        Assert.Equal("quit", Localization.Get("quit"));
        Assert.Equal("quit", Localization.Get("quit"));
        Assert.Single(t.Log, line => line.Contains("'quit'"));
        Assert.Equal(Language.Russian, Language.FromCode("RU"));
        // An unknown code gives null, not a default language.
        Assert.Null(Language.FromCode("de"));
    }
}
