/*
 * Checks the first map's wall guns in two places: the picture on each board and the picture the
 * HUD puts beside the price. The first test compares the sprites registered by gun id with the
 * weapons' own icons, then with what the boards show. The second calls the trigger methods of one
 * board and one way directly, without moving the player, and reads the HUD after each call.
 */
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Content.Tests.Map;

public class Map1WallPictureTests
{
    [Fact]
    public void EveryWeaponsWallIcon_IsRegisteredOnce_AndEveryBoardShowsItsGunsPicture()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3);
        var manager = Assert.Single(s.Host.Scenes.FindObjectsOfType<WhiteGunsManager>(true));
        var weapons = s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(true);
        foreach (var w in weapons)
        {
            Assert.True(manager.GunsSprites.TryGetValue(w.GunId, out var registered), $"gun {w.GunId} has no wall picture registered");
            Assert.Same(w.GunWallIcon, registered);
        }
        // Counts distinct ids, so two weapons with the same GunId need one entry. Together with
        // the loop above it shows that no id is registered without a weapon.
        Assert.Equal(weapons.Select(w => w.GunId).Distinct().Count(), manager.GunsSprites.Count);

        var walls = s.Host.Scenes.FindObjectsOfType<WallGun>(true);
        Assert.Equal(walls.Length, manager.WhiteGunsArray.Length);
        foreach (var wall in walls)
        {
            Assert.NotNull(wall.GunSprite);
            Assert.NotNull(wall.GunSprite!.sprite);
            Assert.Same(weapons.First(w => w.GunId == wall.gunId).GunWallIcon, wall.GunSprite.sprite);
        }
        // Different guns, different pictures: a board never shows another's gun.
        Assert.Equal(walls.Length, walls.Select(w => w.GunSprite!.sprite).Distinct().Count());
    }

    [Fact]
    public void TheInteractButton_ShowsTheWallsPicture_UntilLeftOrAnotherPlaceSpeaks()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        var picture = ui.interactPicture!;
        var wall = s.Host.Scenes.FindObjectsOfType<WallGun>(true).Single(g => g.gunId == 2);

        wall.OnTriggersEnter();
        Assert.True(picture.gameObject.activeInHierarchy, "the wall's picture is not beside the price");
        // Compared by reference, so HudPictures.Of has to hand back the same object for the same
        // wall sprite on each call.
        Assert.Same(HudPictures.Of(wall.GunSprite!.sprite), picture.sprite);
        wall.OnTriggersExit();
        Assert.False(picture.gameObject.activeSelf, "the picture stayed after leaving the wall");

        // Entered again and not left, so the picture is up when the way speaks and only the way's
        // own entry can hide it.
        wall.OnTriggersEnter();
        var way = s.Host.Scenes.FindObjectsOfType<UnlockableWay>(true).First();
        way.OnTriggersEnter(null);
        Assert.False(picture.gameObject.activeSelf, "a way's price showed the wall gun's picture");
    }
}
