/*
 * Checks that words already written to the screen or into weapon records change when the language
 * does during a run. Each test first gets a text or name in English, switches through the settings
 * manager, steps the scene so the change can spread, and reads the same place again. Prices and
 * wave numbers joined to the words must survive the switch.
 */
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Content.Tests.Map;

/// <summary>The language changed during a run, as the pause menu's settings screen does it.</summary>
public class Map1LanguageTests
{
    private static SettingsManager Manager(BuiltScene s) => s.Find(SettingsMenu.ManagerPath).GetComponent<SettingsManager>()!;

    private static Text Entry(UIManager ui, int code) => ui.Texts[code]!.GetComponent<Text>()!;

    [Theory]
    [InlineData(false, "Пистолет", "Дробовик")]
    [InlineData(true, "Pistol", "Shotgun")]
    public void WeaponsRecordsAndBoards_AreRenamed(bool backToEnglish, string pistol, string shotgun)
    {
        // Past the moment the inventory builds its records from the weapons' names.
        using var s = new BuiltScene(ContentScenes.Map1, frames: 180);
        var guns = Assert.Single(s.Host.Scenes.FindObjectsOfType<GunMngr>(true));
        Assert.Equal("Pistol", guns.weapon1Name);

        Manager(s).SetLanguageRu();
        // Going to Russian and back within one frame must leave the English names in place, with
        // no Russian one kept from the first switch.
        if (backToEnglish) Manager(s).SetLanguageEng();
        s.Step();

        var weapons = s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(true);
        Assert.Equal(pistol, weapons.Single(w => w.GunId == GunMngr.StartGunId).GunName);
        Assert.Equal(pistol, guns.GetGunById(GunMngr.StartGunId)!.name);
        Assert.Equal(pistol, guns.weapon1Name);
        Assert.Equal(shotgun, guns.GetGunById(2)!.name);
        // The shotgun's name is held twice, by its inventory record and by the wall board that
        // sells it, and both are looked up by gun id 2.
        Assert.Equal(shotgun, s.Host.Scenes.FindObjectsOfType<WallGun>(true).Single(g => g.gunId == 2).gunName);
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void AWallGunOffer_OnTheButton_FollowsTheLanguage_WithItsPrice()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 30);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        var wall = s.Host.Scenes.FindObjectsOfType<WallGun>(true).Single(g => g.gunId == 2);
        // Calling the trigger directly puts up the offer without walking the player to the board.
        wall.OnTriggersEnter();
        s.Step();
        Assert.Equal("Buy Shotgun cost: [1500]", Entry(ui, 3).text);

        Manager(s).SetLanguageRu();
        s.Step();
        Assert.Equal("Купить Дробовик цена: [1500]", Entry(ui, 3).text);
    }

    [Theory]
    // A way's price joins its words; hiding the game screen (the pause) and showing it again keeps it.
    [InlineData(false, "Open the way [1250]")]
    [InlineData(true, "Открыть проход [1250]")]
    public void APricedText_KeepsItsPrice_ThroughThePause_AndALanguageChange(bool toRussian, string expected)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 30);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        var way = s.Host.Scenes.FindObjectsOfType<UnlockableWay>(true).Single(w => w.pointsToUnlock == 1250);
        way.OnTriggersEnter(null);
        s.Step();
        Assert.Equal("Open the way [1250]", Entry(ui, 5).text);

        ui.GamePlayMenu!.SetActive(false);
        s.Step();
        // In the Russian case the switch happens while the game screen is hidden, so the text has
        // to be right when the screen comes back: 1250 stays and only the words differ.
        if (toRussian) Manager(s).SetLanguageRu();
        s.Step();
        ui.GamePlayMenu.SetActive(true);
        s.Step();
        Assert.Equal(expected, Entry(ui, 5).text);
    }

    [Fact]
    public void TheWaveNumber_ShowingWhileTheLanguageChanges_IsWrittenAgain()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 30);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        // Despite its name, this call puts the wave text up, and one step later it reads "4 wave".
        ui.CurrentWaveDisapear(4, 3f);
        s.Step();
        Assert.Equal("4 wave", ui.currentWave!.text);
        Manager(s).SetLanguageRu();
        s.Step();
        Assert.Equal("4 волна", ui.currentWave.text);
        Assert.Equal(Language.Russian, s.Host.Localization.CurrentLanguage);
    }
}
