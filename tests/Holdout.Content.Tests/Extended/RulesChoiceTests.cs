using Holdout.Content.Scenes;
using Holdout.Engine.Storage;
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
        Assert.Equal(choice.chosenColor, choice.ClassicFace!.color);
        Assert.Equal(choice.otherColor, choice.ExtendedFace!.color);

        s.Find("MainMenu/SinglePlayerMenu/ExtendedBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        Assert.Equal(choice.chosenColor, choice.ExtendedFace.color);
        Assert.Equal(choice.otherColor, choice.ClassicFace.color);
        Assert.Equal("extended", Prefs.GetString(SettingsManager.RulesKey, ""));

        s.Find("MainMenu/SinglePlayerMenu/Map1Btn").GetComponent<Button>()!.onClick.Invoke();
        for (int i = 0; i < 30 && s.Scene.name != ContentScenes.Map1; i++) s.Step();
        Assert.Equal(ContentScenes.Map1, s.Scene.name);
        Assert.NotEmpty(s.Host.Scenes.FindObjectsOfType<PowerUps>(true));
    }
}
