/*
 * Tests the components that tie the interface to the current language, and the label that shows
 * the application version. Localization.CurrentLanguage is shared state: the dropdown both reads
 * and changes it, and the label font follows it. Each test sets the language it needs before
 * activating its objects, and builds those objects inactive so their fields are filled before they
 * come alive.
 */
using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Game.Tests.Frontend;

public sealed class LocalisationHooksTests
{
    private static LocalizationDropdown Dropdown(out Dropdown list)
    {
        var go = new GameObject("Languages");
        go.SetActive(false);
        list = go.AddComponent<Dropdown>();
        var hook = go.AddComponent<LocalizationDropdown>();
        // The order of these entries is the order of the options, so index 0 is English and 1 is
        // Russian throughout the dropdown tests.
        hook.m_Languages = new LocalizedAsset<string>("?")
            .Set(Language.English, "English")
            .Set(Language.Russian, "Русский");
        go.SetActive(true);
        return hook;
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("ru", 1)]
    public void Dropdown_ListsEveryLanguage_AndStartsOnTheCurrentOne(string current, int expected)
    {
        using var t = new TestHost();
        Localization.CurrentLanguage = Language.FromCode(current)!;
        Dropdown(out var list);
        t.Step();

        Assert.Equal(new[] { "English", "Русский" }, list.options.ConvertAll(o => o.text));
        Assert.Equal(expected, list.value);
        // Filling the list and selecting the starting entry must not count as a choice and change
        // the language.
        Assert.Equal(Language.FromCode(current), Localization.CurrentLanguage);
    }

    [Fact]
    public void Dropdown_Choice_ChangesTheLanguage_ButNotTheStoredSetting()
    {
        using var t = new TestHost();
        Localization.CurrentLanguage = Language.English;
        // Read before the dropdown exists, with the same fallback as the later read, so a key that
        // was never stored compares equal too.
        var storedBefore = Prefs.GetString("language", "none");
        var settingBefore = Settings.language;
        Dropdown(out var list);
        t.Step();

        // Assigning the value stands for the player's choice and takes effect at once, without a
        // frame in between.
        list.value = 1;
        Assert.Equal(Language.Russian, Localization.CurrentLanguage);
        list.value = 0;
        Assert.Equal(Language.English, Localization.CurrentLanguage);
        Assert.Equal(storedBefore, Prefs.GetString("language", "none"));
        Assert.Equal(settingBefore, Settings.language);
    }

    [Fact]
    public void LabelFont_FollowsTheCurrentLanguage()
    {
        using var t = new TestHost();
        Font latin = BuiltinFont.Create(1), cyrillic = BuiltinFont.Create(2);
        Localization.CurrentLanguage = Language.English;
        var go = new GameObject("Label");
        go.SetActive(false);
        var label = go.AddComponent<LocalizedText>();
        var fonts = go.AddComponent<LocalizedLabelFont>();
        // A new component already holds one item; the array is replaced whole, not added to.
        Assert.Single(fonts.m_LocaleItems);
        fonts.m_LocaleItems = new[]
        {
            new LabelFontItem { language = Language.English, font = latin },
            new LabelFontItem { language = Language.Russian, font = cyrillic },
        };
        go.SetActive(true);
        t.Step();
        Assert.Same(latin, label.font);
        Assert.Same(fonts.m_LocaleItems, fonts.GetLocaleItems());

        // The label is already active here, so the font has to follow a change of language while
        // it is shown, within one frame.
        Localization.CurrentLanguage = Language.Russian;
        t.Step();
        Assert.Same(cyrillic, label.font);
        Assert.Same(cyrillic, fonts.FontFor(Language.Russian));
    }

    [Fact]
    public void VersionLabel_ShowsTheApplicationVersion()
    {
        using var t = new TestHost();
        var go = new GameObject("Version");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.text = "placeholder";
        var label = go.AddComponent<SetCurrentAplicationVersion>();
        go.SetActive(true);
        // No reference was assigned and no frame has run: on activation the component must find
        // the Text on its own object and replace the placeholder.
        Assert.Same(text, label.text);
        Assert.Equal(Application.version, text.text);
        Assert.False(string.IsNullOrEmpty(text.text));
    }
}
