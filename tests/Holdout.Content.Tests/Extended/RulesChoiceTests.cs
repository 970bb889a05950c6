/*
 * Clicks through the built main menu and checks the panel that chooses between classic and
 * extended rules. The first test follows one choice from the marked button to the stored
 * preference and on to the map that loads. The second compares the rule buttons' spacing with the
 * main panel's and keeps them clear of the best runs. A step follows each click, so that its
 * effect is in place before it is read.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Storage;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Content.Tests.Extended;

public class RulesChoiceTests
{
    [Fact]
    public void TheMapChoice_LightsClassicAtFirst_StoresExtendedWhenClicked_AndTheMapPlaysByIt()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        s.Find("MainMenu/FirstStart/ContinueBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        s.Find("MainMenu/MainMenus/PlayBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        var choice = s.Find("MainMenu/SinglePlayerMenu").GetComponent<RulesChoice>()!;
        AssertMarked(choice, classic: true);

        s.Find("MainMenu/SinglePlayerMenu/ExtendedBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        AssertMarked(choice, classic: false);
        Assert.Equal("extended", Prefs.GetString(SettingsManager.RulesKey, ""));

        s.Find("MainMenu/SinglePlayerMenu/Map1Btn").GetComponent<Button>()!.onClick.Invoke();
        // The load may take several frames, so this steps until the scene's name changes, at most
        // 30 times; the assert below then reports a load that did not come.
        for (int i = 0; i < 30 && s.Scene.name != ContentScenes.Map1; i++) s.Step();
        Assert.Equal(ContentScenes.Map1, s.Scene.name);
        // The stored string alone would not show that the map obeys it; a PowerUps component in
        // the loaded scene does.
        Assert.NotEmpty(s.Host.Scenes.FindObjectsOfType<PowerUps>(true));
    }

    // The chosen one is filled and framed, the other looks like any menu button.
    private static void AssertMarked(RulesChoice choice, bool classic)
    {
        // The button expected to be chosen comes first, so the same asserts serve both cases.
        var (chosen, chosenFrame, other, otherFrame) = classic
            ? (choice.ClassicButton!, choice.ClassicMark!, choice.ExtendedButton!, choice.ExtendedMark!)
            : (choice.ExtendedButton!, choice.ExtendedMark!, choice.ClassicButton!, choice.ClassicMark!);
        Assert.Equal(choice.chosenColor, chosen.normalColor);
        Assert.Equal(choice.otherColor, other.normalColor);
        Assert.True(chosenFrame.activeInHierarchy, "the chosen rules have no frame");
        Assert.False(otherFrame.activeInHierarchy, "the rules not chosen are framed");
        // At a glance: the fill stands out from the plain face by far more than a hover's change does.
        Assert.True(chosen.normalColor.r - other.normalColor.r > 0.4f, $"the chosen face {chosen.normalColor} is close to the plain one {other.normalColor}");
    }

    [Fact]
    public void TheRuleButtons_StandAsFarApartAsTheMainPanelsButtons()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        Rect Box(string path) => s.FindAny(path).GetComponent<RectTransform>()!.canvasRect;
        // A rect's y is its lower edge: an upper button at y 300 over one at y 200 with height 60
        // leaves 300 - 260 = 40.
        static float Gap(Rect upper, Rect lower) => upper.y - (lower.y + lower.height);
        float main = Gap(Box("MainMenu/MainMenus/PlayBtn"), Box("MainMenu/MainMenus/SettingsBtn"));
        float rules = Gap(Box("MainMenu/SinglePlayerMenu/ClassicBtn"), Box("MainMenu/SinglePlayerMenu/ExtendedBtn"));
        Assert.Equal(main, rules, 1);
        var best = Box("MainMenu/SinglePlayerMenu/BestRuns");
        var extended = Box("MainMenu/SinglePlayerMenu/ExtendedBtn");
        Assert.True(extended.x > best.x + best.width, $"the rules column at x {extended.x} runs into the best runs ending at {best.x + best.width}");
    }
}
