/*
 * Forwards language and text lookups to the LocalizationState of the current host, finding that
 * host again on each call so no state is kept here.
 */
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Languages;

/// <summary>The running host's languages and texts.</summary>
public static class Localization
{
    private static LocalizationState S => Host.RequireCurrent().Localization;

    public static IReadOnlyList<Language> AvailableLanguages => S.AvailableLanguages;
    public static Language CurrentLanguage { get => S.CurrentLanguage; set => S.CurrentLanguage = value; }
    public static string Get(string key) => S.Get(key);
}
