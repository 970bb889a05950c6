/*
 * Checks the ammunition rules of ArmControllerScript through a simulated weapon: firing, reloading
 * by whole magazine or shell by shell, automatic reloads and refills. The central rule is that
 * allAmmo includes the rounds in the magazine: a shot lowers currentAmmo and allAmmo together, and
 * a reload raises only currentAmmo. Gun supplies the starting numbers, WeaponFixture presses the
 * buttons and advances time, and the tests read the counters back. Many waits are placed around
 * the fill time of about 4 s, which runs apart from the reload animation.
 */
using Holdout.Engine.Core;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public class AmmoReloadTests
{
    /// <summary>
    /// Builds the setup step handed to the fixture. The extra action runs last, so a test can
    /// override any value set here, such as maxAmmo.
    /// </summary>
    private static Action<ArmControllerScript> Gun(int ammo, int current, int all, Action<ArmControllerScript>? more = null) => w =>
    {
        w.ShootSettings.ammo = ammo;
        w.currentAmmo = current;
        w.ShootSettings.allAmmo = all;
        w.ShootSettings.maxAmmo = 200;
        more?.Invoke(w);
    };

    [Fact]
    public void EveryShot_LowersMagazineAndReserveTogether_AndReportsThemToTheInventory()
    {
        using var f = new WeaponFixture(Gun(12, 12, 60, w => w.ShootSettings.animationProtect = false));
        var record = new Holdout.Game.Shop.GunMngr.Gun();
        record.SetGO(f.Body);
        // Ties the id to the weapon's body, so that the lookup by 9 below finds the figures this
        // weapon reported.
        record.SetId(9);
        f.Guns.Guns = new[] { record };
        Assert.Equal(4, f.FireFor(4));
        Assert.Equal(8, f.Weapon.currentAmmo);
        Assert.Equal(56, f.Weapon.ShootSettings.allAmmo);
        Assert.True(f.Guns.TryGetAmmo(9, out int cur, out int all));
        Assert.Equal((8, 56), (cur, all));
    }

    /// <summary>
    /// canAmmo is the level to fill to, the smaller of magazine size and reserve: 30 against 100
    /// gives 30, 30 against 20 gives 20. It is not the number of rounds added.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 100, 30, 30)]
    [InlineData(30, 10, 20, 20, 20)]
    [InlineData(30, 0, 7, 7, 7)]
    public void WholeMagazineReload_FillsAfterTheFillTime_AndNeverLowersTheReserve(int ammo, int current, int all, int canAmmo, int after)
    {
        using var f = new WeaponFixture(Gun(ammo, current, all));
        f.Tap("ReloadBtn");
        f.Step();
        Assert.Equal(canAmmo, f.Weapon.ShootSettings.canAmmo);
        // The two waits bracket the fill: nothing at 3.9 s, done by 4.1 s.
        f.Seconds(3.9f);
        Assert.Equal(current, f.Weapon.currentAmmo);
        f.Seconds(0.2f);
        Assert.Equal(after, f.Weapon.currentAmmo);
        Assert.Equal(all, f.Weapon.ShootSettings.allAmmo);
    }

    /// <summary>
    /// Three ways to have nothing to do: a full magazine, a magazine already holding the whole
    /// reserve of 5, and no rounds at all.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 60)]
    [InlineData(12, 5, 5)]
    [InlineData(12, 0, 0)]
    public void Reload_WithNothingToLoadOrNoRoom_DoesNothingAtAll(int ammo, int current, int all)
    {
        using var f = new WeaponFixture(Gun(ammo, current, all, w => w.ReloadSettings.autoReload = false));
        f.Tap("ReloadBtn");
        f.Step(3);
        Assert.False(f.Weapon.IsReloading);
        Assert.Equal("Idle", f.State);
        Assert.False(f.Source.isPlaying);
        // Waits past the fill time, in case a refill was scheduled without any visible reload.
        f.Seconds(5f);
        Assert.Equal(current, f.Weapon.currentAmmo);
    }

    [Fact]
    public void FiringDuringAReload_NeverMakesCartridges_NorTakesTheReserveBelowZero()
    {
        // The reload animation is shorter than the fill time, so the magazine can be fired before the refill.
        using var f = new WeaponFixture(Gun(30, 10, 20, w => w.ShootSettings.animationProtect = false));
        f.Tap("ReloadBtn");
        f.Step();
        Assert.Equal(20, f.Weapon.ShootSettings.canAmmo);
        f.Seconds(WeaponFixture.ReloadLength + 0.1f);
        Assert.False(f.Weapon.IsReloading);
        // Ten shots bring the magazine from 10 to 0 and the reserve from 20 to 10, while canAmmo
        // still says 20.
        f.FireFor(10);
        Assert.Equal(0, f.Weapon.currentAmmo);
        Assert.Equal(10, f.Weapon.ShootSettings.allAmmo);
        f.Seconds(4f);
        // The refill must go by the reserve at the moment of filling, 10, and not by the 20 worked
        // out at the start; otherwise ten rounds would appear from nowhere.
        Assert.Equal(10, f.Weapon.currentAmmo);
        Assert.Equal(10, f.Weapon.ShootSettings.allAmmo);
        Assert.Equal(10, f.FireFor(15));
        Assert.Equal(0, f.Weapon.ShootSettings.allAmmo);
    }

    [Fact]
    public void EmptyMagazine_SchedulesOneAutomaticReload_AndTheNextOnlyAfterItsRefill()
    {
        using var f = new WeaponFixture(Gun(5, 1, 12, w => w.ShootSettings.animationProtect = false));
        f.FireFor(1);
        Assert.Equal(0, f.Weapon.currentAmmo);
        Assert.True(f.Weapon.OutOfAmmo);
        // Disarmed means an automatic reload is already pending, which keeps the empty magazine
        // from scheduling another.
        Assert.False(f.Weapon.WaitForReloadArmed);
        f.Seconds(0.35f);
        Assert.True(f.Weapon.IsReloading || f.State == "Reload");
        f.Seconds(4f);
        Assert.Equal(5, f.Weapon.currentAmmo);
        Assert.True(f.Weapon.WaitForReloadArmed);
        // One shot took the reserve from 12 to 11; the refill of 5 leaves it there.
        Assert.Equal(11, f.Weapon.ShootSettings.allAmmo);
        Assert.False(f.Weapon.OutOfAmmo);
    }

    [Fact]
    public void EmptyMagazine_WithNoReserve_StaysEmpty()
    {
        using var f = new WeaponFixture(Gun(5, 2, 2, w => w.ShootSettings.animationProtect = false));
        f.FireFor(3);
        f.Seconds(5f);
        Assert.Equal(0, f.Weapon.currentAmmo);
        // Still armed, because with the reserve at 0 no reload was ever scheduled.
        Assert.True(f.Weapon.WaitForReloadArmed);
        Assert.False(f.Weapon.IsReloading);
    }

    [Fact]
    public void SwitchingAwayDuringAnAutomaticReload_LeavesAutomaticReloadsArmedForTheNextDraw()
    {
        using var f = new WeaponFixture(Gun(5, 1, 12, w => w.ShootSettings.animationProtect = false));
        f.FireFor(1);
        Assert.False(f.Weapon.WaitForReloadArmed);
        // One second lands inside the automatic reload, after its start and before its fill.
        f.Seconds(1f);
        f.Body.SetActive(false);
        f.Seconds(5f);
        f.Body.SetActive(true);
        Assert.True(f.Weapon.WaitForReloadArmed);
        // Five seconds in the holster are longer than the fill time, yet the magazine is still
        // empty: the pending fill does not carry on while the weapon is inactive.
        Assert.Equal(0, f.Weapon.currentAmmo);
        f.Seconds(5f);
        Assert.Equal(5, f.Weapon.currentAmmo);
    }

    [Fact]
    public void ShellByShellReload_InsertsOneShellPerEvent_AndKeepsTheReserve()
    {
        using var f = new WeaponFixture(Gun(8, 3, 40, w => { w.ShootSettings.useShotgunSpread = true; w.ShootSettings.pellets = 1; }), shellByShell: true);
        f.Tap("ReloadBtn");
        f.Step();
        // Here canAmmo is the number of shells missing, 8 - 3 = 5, unlike the whole-magazine
        // reload where it is the level to reach. The animator gets the same number.
        Assert.Equal(5, f.Weapon.ShootSettings.canAmmo);
        Assert.Equal(5, f.Animator.GetInteger("ReloadBullets"));
        f.T.StepUntil(() => f.State == "Idle", "the reload animation ends", 300);
        Assert.Equal(8, f.Weapon.currentAmmo);
        Assert.Equal(40, f.Weapon.ShootSettings.allAmmo);
        // Outlasts the whole-magazine fill time to show that no timed fill follows the shells.
        f.Seconds(4f);
        Assert.Equal(8, f.Weapon.currentAmmo);
    }

    [Fact]
    public void ShellByShellReload_InterruptedByFiring_KeepsTheShellsInsertedSoFar()
    {
        using var f = new WeaponFixture(Gun(8, 3, 40, w => { w.ShootSettings.useShotgunSpread = true; w.ShootSettings.pellets = 1; }), shellByShell: true);
        f.Tap("ReloadBtn");
        f.Step();
        f.T.StepUntil(() => f.Weapon.currentAmmo == 5, "two shells inserted", 300);
        // Two shells took the magazine from 3 to 5. The trigger is held until one shot leaves 4,
        // then let go so that no second shot follows.
        f.Hold("FireBtn", true);
        f.T.StepUntil(() => f.Weapon.currentAmmo == 4, "the shot that cuts the reload", 60);
        f.Hold("FireBtn", false);
        f.T.StepUntil(() => f.State == "Idle", "back to idle", 120);
        // Longer than the fill time, so a fill left over from the cut reload would show here.
        f.Seconds(4.5f);
        Assert.Equal(4, f.Weapon.currentAmmo);
        Assert.Equal(39, f.Weapon.ShootSettings.allAmmo);

        f.Tap("ReloadBtn");
        f.Step();
        // The missing count is worked out afresh: 8 - 4 = 4.
        Assert.Equal(4, f.Weapon.ShootSettings.canAmmo);
        f.T.StepUntil(() => f.State == "Idle", "the second reload ends", 300);
        Assert.Equal(8, f.Weapon.currentAmmo);
        Assert.Equal(39, f.Weapon.ShootSettings.allAmmo);
    }

    /// <summary>
    /// In the first case the magazine's room decides, 6 - 2 = 4; in the second the reserve does, as
    /// only 3 rounds exist for 6 places.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 20, 4)]
    [InlineData(6, 0, 3, 3)]
    public void GrenadeLauncherReload_InsertsOnlyWhatTheMagazineLacks(int ammo, int current, int all, int inserts)
    {
        using var f = new WeaponFixture(Gun(ammo, current, all, w => w.ShootSettings.grenadeLauncher = true), shellByShell: true);
        f.Tap("ReloadBtn");
        f.Step();
        Assert.Equal(inserts, f.Animator.GetInteger("ReloadBullets"));
        f.T.StepUntil(() => f.State == "Idle", "the reload animation ends", 300);
        Assert.Equal(Math.Min(ammo, all), f.Weapon.currentAmmo);
        Assert.True(f.Weapon.currentAmmo <= ammo);
    }

    [Fact]
    public void ShellEvents_PlayTheirClips_AndHideShellsHidesEveryShell()
    {
        var shells = new[] { new GameObject("Shell0"), new GameObject("Shell1") };
        using var f = new WeaponFixture(Gun(2, 1, 10, w =>
        {
            w.ShootSettings.useShotgunSpread = true;
            w.ShootSettings.doubleBarrel = true;
            w.Prefabs.aditionalShells = shells;
            w.AudioClips.startReload = WeaponFixture.Clip("start");
            w.AudioClips.insertReload = WeaponFixture.Clip("insert");
            w.AudioClips.endReload = WeaponFixture.Clip("end");
        }), shellByShell: true);
        shells[0].SetActive(false);
        shells[1].SetActive(false);
        f.Tap("ReloadBtn");
        f.Step();
        // One round of two is missing, so only the first shell is shown.
        Assert.True(shells[0].activeSelf);
        Assert.False(shells[1].activeSelf);
        var heard = new HashSet<string>();
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            // The source holds one clip at a time, so its name is sampled after every step to
            // collect those played in turn.
            if (f.Source.clip != null) heard.Add(f.Source.clip.name);
        }
        Assert.Contains("start", heard);
        Assert.Contains("insert", heard);
        Assert.Contains("end", heard);
        Assert.DoesNotContain("reload", heard);
        Assert.False(shells[0].activeSelf);
        Assert.Equal(2, f.Weapon.currentAmmo);
    }

    [Fact]
    public void FirstFillAmmo_AndUpdateAllAmmo_FillMagazineAndReserve()
    {
        // The lower maxAmmo replaces the 200 set by Gun and is what the reserve is filled to.
        using var f = new WeaponFixture(Gun(12, 0, 0, w => w.ShootSettings.maxAmmo = 48));
        f.Ui.ammoCountText = new GameObject("Ammo").AddComponent<Holdout.Engine.UI.Text>();
        f.Weapon.FirstFillAmmo();
        // FirstFillAmmo changes the counters without writing the label; UpdateAllAmmo below does
        // both.
        Assert.Equal("", f.Ui.ammoCountText.text);
        Assert.Equal((12, 48), (f.Weapon.currentAmmo, f.Weapon.ShootSettings.allAmmo));
        f.Weapon.currentAmmo = 2;
        f.Weapon.ShootSettings.allAmmo = 2;
        f.Weapon.UpdateAllAmmo();
        Assert.Equal((12, 48), (f.Weapon.currentAmmo, f.Weapon.ShootSettings.allAmmo));
        Assert.Equal("12/48", f.Ui.ammoCountText.text);
    }
}
