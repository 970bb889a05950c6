/*
 * Checks the weapons of the built Map1 scene: their ids, animation data and names, and how they
 * fire and reload under simulated input. Each test builds its own BuiltScene, finds the gun
 * manager or the weapons in it and reads the result from their components. The play tests depend
 * on order: a gun is added, frames are stepped until it is in hand, and only then is a button held
 * or tapped. Time passes only through Step, so the frame counts are part of each test.
 */
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Testing;
using Holdout.Content.Weapons;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Content.Tests.Weapons;

public class ArsenalTests
{
    /// <summary>
    /// Puts the whole list in the failure message, one problem to a line, so a single run shows
    /// them all.
    /// </summary>
    private static void NoProblems(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    [Fact]
    public void GunIds_AreUnique_AndEveryWallGunAndBoxModelNamesAGunThatExists()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        NoProblems(ArsenalContract.GunIds(s));
        // With no box models in the scene, the check above would have none to look at and could
        // pass without testing them.
        Assert.NotEmpty(s.Host.Scenes.FindObjectsOfType<AmmoBoxGun>(true));
    }

    [Fact]
    public void EveryAnimationEvent_NamesAMethodOnItsObject()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        NoProblems(ArsenalContract.AnimationEvents(s));
    }

    [Fact]
    public void Run_StartsWithThePistolInHand_TheGrenadeAndKnifeInTheirSlots_AndEveryWeaponOnRecord()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 60);
        var guns = Assert.Single(s.Host.Scenes.FindObjectsOfType<GunMngr>(true));
        Assert.Equal(WeaponPlan.Main.Length, guns.Guns.Length);
        // currentGun is an index into the carried slots, not a gun id, so the id is read from the
        // slot it points to.
        var slot = guns.PlayerGunsClass[guns.currentGun]!;
        Assert.Equal(GunMngr.StartGunId, slot.id);
        var pistol = slot.go!.GetComponent<ArmControllerScript>()!;
        Assert.True(pistol.isActiveAndEnabled);
        Assert.False(pistol.ShootSettings.automaticFire);
        Assert.False(pistol.ShootSettings.minigun);
        Assert.Equal(WeaponPlan.HandGrenadeId, guns.GrenadeWpn.id);
        Assert.Equal(WeaponPlan.MeleeId, guns.MeleeWpn.id);
        // Exactly one view model shows.
        Assert.Single(s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(false));
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    public static IEnumerable<object[]> Roles()
    {
        // Yields the id rather than the plan entry, so a case is a plain int and the test looks
        // its entry up again.
        foreach (var p in WeaponPlan.Main) yield return new object[] { p.id };
    }

    [Theory]
    [MemberData(nameof(Roles))]
    public void EveryWeapon_HasTheStatesItsControllerReads_AndItsViewModelOnTheWeaponLayer(int id)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        using var s = new BuiltScene(ContentScenes.Map1);
        // The search includes inactive objects, since weapons out of hand are not active. Single
        // also fails when two weapons share an id.
        var w = s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(true).Single(a => a.GunId == id);
        var controller = w.GetComponent<Animator>()!.runtimeAnimatorController!;
        var layer = controller.layers[0];
        // Seven states are required of each weapon, and the role adds its own: a minigun needs
        // Spin as well, the melee weapon three attacks.
        var states = new List<string> { "Idle", "Fire", "Aim Fire", "Reload", "Draw", "Run", "Jump" };
        if (plan.role == WeaponRole.Minigun) states.Add("Spin");
        if (plan.IsThrown) states.Add("Throw");
        if (plan.role == WeaponRole.Melee) states.AddRange(new[] { "Attack 1", "Attack 2", "Attack 3" });
        foreach (var name in states) Assert.True(layer.FindState(name) >= 0, $"{w.GunName}: no state '{name}'");
        // Unlike the states, the parameters do not depend on the role: a pistol's controller must
        // have Spin Up and Throw too.
        foreach (var p in new[] { "isAiming", "Spin Up", "Run", "ReloadBullets", "Shoot", "Attack 1", "Attack 2", "Attack 3", "Throw" })
            Assert.True(controller.FindParameter(p) >= 0, $"{w.GunName}: no parameter '{p}'");
        Assert.NotNull(w.GunIcon);
        Assert.NotNull(w.AudioClips.shootSound);
        Assert.NotNull(w.Spawnpoints.bulletSpawnPoint);
        var off = new List<string>();
        // Collects the path of each object off the layer, from the weapon's root down, so one
        // stray part is named in the failure.
        Walk(w.transform, t => { if (t.gameObject.layer != Layers.ViewModel) off.Add(BuiltScene.PathOf(t.gameObject)); });
        NoProblems(off);
    }

    [Theory]
    [InlineData(9, 1.0f)]
    [InlineData(3, 1.0f)]
    [InlineData(4, 1.0f)]
    [InlineData(2, 1.0f)]
    [InlineData(5, 3.0f)]
    [InlineData(6, 1.0f)]
    [InlineData(7, 1.0f)]
    [InlineData(8, 1.0f)]
    [InlineData(10, 1.0f)]
    public void EveryGun_TakenInHand_Fires_WhenTheTriggerIsHeld(int id, float seconds)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 60);
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        // The starting gun is already carried, so only the others are added. The 40 frames below
        // give the switch time to finish before fire is held.
        if (id != GunMngr.StartGunId) guns.AddGun(guns.GetGunById(id));
        var w = guns.GetGunById(id)!.acs!;
        s.Step(40);
        Assert.True(w.isActiveAndEnabled, $"{w.GunName} is not in hand");
        int before = w.currentAmmo;
        Assert.True(before > 0);
        s.Host.Controls.SetHeld("FireBtn", true);
        // Turns seconds into frames at 60 a second: 60 frames for 1.0, and 180 for the 3.0 given
        // to gun 5.
        s.Step((int)(seconds * 60));
        s.Host.Controls.SetHeld("FireBtn", false);
        s.Step();
        // A gun that empties its magazine may be reloading by now and its count may have risen
        // again, so a reload under way also counts as having fired.
        Assert.True(w.currentAmmo < before || w.IsReloading, $"{w.GunName}: {before} rounds before and {w.currentAmmo} after holding fire");
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    // A player who keeps pressing reload and fire while the shells go in one by one: the reload holds the gun
    // until its last shell, and the magazine never takes more than it holds.
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void ShellByShellReload_PressedAgainAndFiredThrough_FillsTheMagazineExactly(int id)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 60);
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        guns.AddGun(guns.GetGunById(id));
        var w = guns.GetGunById(id)!.acs!;
        s.Step(40);
        var c = s.Host.Controls;
        c.SetHeld("FireBtn", true);
        // Stops at one round left or after 240 frames, so a gun that does not fire ends the loop
        // and is caught by the assert below.
        for (int i = 0; i < 240 && w.currentAmmo > 1; i++) s.Step();
        c.SetHeld("FireBtn", false);
        s.Step(30);
        Assert.True(w.currentAmmo < w.ShootSettings.ammo, $"{w.GunName} did not fire");
        int most = 0;
        // Runs 720 frames, with reload tapped on every 20th and fire held from frame 31 to 399.
        // The highest count is noted after each step, so an overfilled magazine is caught even if
        // later shots bring it down again.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            if (frame % 20 == 0) c.Tap("ReloadBtn");
            c.SetHeld("FireBtn", frame > 30 && frame < 400);
            s.Step();
            most = Math.Max(most, w.currentAmmo);
        }
        c.SetHeld("FireBtn", false);
        // With fire released, one last reload gets 480 frames to finish. Without it the count
        // could be read partway through, and the equality below needs a full magazine.
        c.Tap("ReloadBtn");
        s.Step(60 * 8);
        Assert.InRange(most, 0, w.ShootSettings.ammo);
        Assert.Equal(w.ShootSettings.ammo, w.currentAmmo);
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void PistolShot_LeavesAnImpactFromThePool()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 90);
        s.Host.Controls.Tap("FireBtn");
        s.Step(3);
        // The search leaves out inactive objects, so an impact waiting unused in the pool does not
        // count.
        Assert.NotEmpty(s.Host.Scenes.FindObjectsOfType<ImpactScript>(false));
    }

    [Theory]
    [InlineData("Russian", "Пистолет", "Дробовик")]
    [InlineData("English", "Pistol", "Shotgun")]
    public void WeaponAndWallNames_AreInTheRunsLanguage(string language, string pistol, string shotgun)
    {
        // The language is stored before the scene loads, so it is in place when the weapons and
        // wall guns get their names.
        using var s = new BuiltScene(ContentScenes.Map1, beforeLoad: h => Holdout.Engine.Storage.Prefs.SetString(Holdout.Game.Frontend.SettingsManager.LanguageKey, language));
        var weapons = s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(true);
        Assert.Equal(pistol, weapons.Single(w => w.GunId == GunMngr.StartGunId).GunName);
        // Single makes this depend on the map holding exactly one wall gun with id 2.
        Assert.Equal(shotgun, s.Host.Scenes.FindObjectsOfType<WallGun>(true).Single(g => g.gunId == 2).gunName);
    }

    /// <summary>
    /// Visits the transform itself before its children, so the root handed in is checked along with
    /// its parts.
    /// </summary>
    private static void Walk(Transform t, Action<Transform> visit)
    {
        visit(t);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), visit);
    }
}
