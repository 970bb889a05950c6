/*
 * Watches the rocket, arrow and shell on the view models while simulated input fires and reloads
 * the guns. Each test puts a gun in hand, then steps frames until the part's visibility, the ammo
 * count or the reload flag changes. The waits follow the order of the events, so moving one would
 * examine another stage of the reload.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Testing;

namespace Holdout.Content.Tests.Weapons;

/// <summary>Rounds seen in the hands on the real map: they leave with the shot and come back with the reload.</summary>
public class HeldRoundTests
{
    /// <summary>
    /// Reads the weapon back from the current slot after 60 frames, so the id assert proves that
    /// the switch took place.
    /// </summary>
    private static ArmControllerScript InHand(BuiltScene s, int id)
    {
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        guns.TakeGunFromBox(id);
        s.Step(60);
        var w = guns.PlayerGunsClass[guns.currentGun]!.go!.GetComponent<ArmControllerScript>()!;
        Assert.Equal(id, w.GunId);
        return w;
    }

    [Theory]
    [InlineData(7, "Rocket")]
    [InlineData(8, "Arrow")]
    public void TheLoadedRound_IsGoneAfterTheShot_AndBackInPlaceAfterTheReload(int id, string round)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 90);
        var w = InHand(s, id);
        var part = w.transform.Find("Model/Gun/" + round)!;
        // Noted before the shot, so the last position check can tell whether the reload left the
        // round out of place.
        var seat = part.localPosition;
        var shown = part.GetComponent<MeshRenderer>()!;
        Assert.True(shown.enabled, $"{w.GunName}: no {round} loaded");
        s.Host.Controls.Tap("FireBtn");
        s.StepUntil(() => !shown.enabled, $"the {round} leaves with the shot", 30);
        // Reload is not pressed: the empty gun must start it alone, and the round must already
        // show when this wait ends.
        s.StepUntil(() => w.IsReloading, $"{w.GunName} reloads by itself", 120);
        Assert.True(shown.enabled, $"the reload brings the {round} back");
        s.StepUntil(() => !w.IsReloading, $"{w.GunName} finishes its reload", 600);
        s.Step(30);
        Assert.Equal(seat, part.localPosition);
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void AShellIsInTheHand_WhileShellsGoIn_AndNotOnceTheGunIsBackUp(int id)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 90);
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        guns.AddGun(guns.GetGunById(id));
        var w = guns.GetGunById(id)!.acs!;
        s.Step(40);
        // The shell is shown and hidden through its object's active state, while the rocket and
        // arrow are followed through their renderer.
        var shell = w.transform.Find("Model/Gun/Shell_0")!.gameObject;
        Assert.False(shell.activeSelf);
        // One shot makes room in the magazine; with a full one no shell would go in and the wait
        // for a higher count would run out.
        s.Host.Controls.Tap("FireBtn");
        s.Step(60);
        int before = w.currentAmmo;
        s.Host.Controls.Tap("ReloadBtn");
        s.StepUntil(() => w.currentAmmo > before, $"{w.GunName} inserts a shell", 240);
        Assert.True(shell.activeSelf, "no shell in the hand as it goes in");
        s.StepUntil(() => !w.IsReloading, $"{w.GunName} finishes its reload", 600);
        s.Step(10);
        Assert.False(shell.activeSelf, "the shell stays in the hand after the reload");
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
