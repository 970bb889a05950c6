/*
 * Checks that a LocalizedText label takes its text, and optionally its font, from the fixture's
 * localization service. Setup registers English and Russian tables with the same two keys. A test
 * assigns a key, calls Refresh, then switches CurrentLanguage and expects the label to follow
 * without another Refresh. Other tests cover labels that are hidden, destroyed or disabled, and a
 * key that no table has.
 */
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.Tests.UI;

public class LocalizedTextTests
{
    private static UiFixture Setup()
    {
        var f = new UiFixture();
        f.host.Localization.AddTable(new StringTable(Language.English).Add("menu.play", "Play").Add("menu.quit", "Quit"));
        f.host.Localization.AddTable(new StringTable(Language.Russian).Add("menu.play", "Играть").Add("menu.quit", "Выход"));
        return f;
    }

    [Fact]
    public void Label_FollowsTheLanguage_AndDraws()
    {
        using var f = Setup();
        var label = f.Box("Play", 0, 0, 200, 40).gameObject.AddComponent<LocalizedText>();
        label.key = "menu.play";
        // The key is assigned after the component was added, so the text is fetched explicitly
        // here.
        label.Refresh();
        Assert.Equal("Play", label.text);
        f.host.Localization.CurrentLanguage = Language.Russian;
        Assert.Equal("Играть", label.text);
        // Counting the drawn glyphs shows that the new text reached the draw list: six letters,
        // six glyphs, in a single command.
        Assert.Equal("Играть".Length, Assert.Single(f.CommandsFrom(label)).glyphs!.Count);
        f.host.Localization.CurrentLanguage = Language.English;
        Assert.Equal("Play", label.text);
    }

    [Fact]
    public void HiddenLabel_CatchesUpWhenShown_AndStopsListeningWhenDestroyed()
    {
        using var f = Setup();
        var label = f.Box("Quit", 0, 0, 200, 40).gameObject.AddComponent<LocalizedText>();
        label.key = "menu.quit";
        label.Refresh();
        label.gameObject.SetActive(false);
        f.host.Localization.CurrentLanguage = Language.Russian;
        // While inactive, the label keeps its old text; activation, not the language change,
        // brings it up to date.
        Assert.Equal("Quit", label.text);
        Assert.Empty(f.CommandsFrom(label));
        label.gameObject.SetActive(true);
        Assert.Equal("Выход", label.text);

        Holdout.Engine.Core.EngineObject.Destroy(label.gameObject);
        // A frame is run after Destroy so that the removal has taken effect before the language
        // changes again.
        f.Frame();
        f.host.Localization.CurrentLanguage = Language.English;
        // The text field of the destroyed label is still readable, and an unchanged value shows
        // that it no longer reacts.
        Assert.Equal("Выход", label.text);
    }

    [Fact]
    public void DisabledLabel_IsNotDrawn_SoAPairMarksAChoice()
    {
        using var f = Setup();
        var eng = f.Box("Eng", 0, 0, 100, 40).gameObject.AddComponent<LocalizedText>();
        eng.key = "menu.play";
        var ru = f.Box("Ru", 0, 0, 100, 40).gameObject.AddComponent<LocalizedText>();
        ru.key = "menu.quit";
        ru.enabled = false;
        // Reduces the draw list to the components that issued the commands, so that presence can
        // be checked per label.
        var drawn = f.Draw().commands.ConvertAll(c => c.source);
        Assert.Contains(eng, drawn);
        Assert.DoesNotContain(ru, drawn);
    }

    [Fact]
    public void MissingKey_ShowsTheKey_AndLogs()
    {
        using var f = Setup();
        var label = f.Box("X", 0, 0, 100, 40).gameObject.AddComponent<LocalizedText>();
        label.key = "menu.nothing";
        label.Refresh();
        // The key itself is shown as the text, so a missing entry is visible on screen as well as
        // in the log.
        Assert.Equal("menu.nothing", label.text);
        Assert.Contains(f.host.Log.Lines, l => l.Contains("menu.nothing"));
    }

    [Fact]
    public void PerLanguageFont_SwitchesWithTheLanguage()
    {
        using var f = Setup();
        Font english = BuiltinFont.Shared, russian = BuiltinFont.Create(1);
        var label = f.Box("Play", 0, 0, 200, 40).gameObject.AddComponent<LocalizedText>();
        // The constructor argument is the default for languages without an entry of their own;
        // only Russian is overridden.
        label.fonts = new LocalizedAsset<Font?>(english).Set(Language.Russian, russian);
        label.key = "menu.play";
        label.Refresh();
        Assert.Same(english, label.font);
        f.host.Localization.CurrentLanguage = Language.Russian;
        Assert.Same(russian, label.font);
        // The drawn command must carry the new font too, since its glyphs are looked up in that
        // font's atlas.
        Assert.Same(russian, Assert.Single(f.CommandsFrom(label)).font);
    }
}
