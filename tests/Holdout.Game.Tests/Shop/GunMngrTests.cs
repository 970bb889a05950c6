/*
 * Checks how GunMngr hands out, replaces, refills and switches guns, and how a grenade throw
 * interrupts that. The tests call its methods directly on an ArsenalFixture and compare the gun
 * slots, the view models switched on, the ammo records and the HUD text, which have to agree after
 * each step. Two slots hold ordinary guns, while the grenade and the melee weapon have places of
 * their own. The delays are checked by counting frames on both sides of the expected moment.
 */
namespace Holdout.Game.Tests.Shop;

public class GunMngrTests
{
    private const int Start = ArsenalFixture.StartId;

    [Fact]
    public void StartGuns_ComeHalfASecondAfterTheAsk_WithTheStartGunInHandAndItsLoadout()
    {
        using var f = new ArsenalFixture(giveStart: false);
        f.Guns.StartGunsSpawn();
        // 27 frames are still short of the half second, and the 6 added below make 33. Until then
        // even the list of known guns is empty.
        f.Seconds(0.45f);
        Assert.Empty(f.Guns.Guns);
        Assert.Empty(f.Slots());
        f.Seconds(0.1f);

        Assert.Equal(6, f.Guns.Guns.Length);
        Assert.Equal(new[] { Start }, f.Slots());
        Assert.Equal(new[] { Start }, f.Shown());
        var pistol = f.Gun(Start);
        // The start loadout overwrites what the fixture gave the pistol: 12/60 becomes 17/85 and
        // damage 19 becomes 15.
        Assert.Equal((15, 17, 85, 0f), (pistol.ShootSettings.damage, pistol.ShootSettings.ammo, pistol.ShootSettings.maxAmmo, pistol.ShootSettings.fireRate));
        // The carried count includes the magazine: a full refill carries exactly maxAmmo.
        Assert.Equal((17, 85), (pistol.currentAmmo, pistol.ShootSettings.allAmmo));
        Assert.Equal("17/85", f.AmmoText);
        var record = f.Guns.GetGunById(Start)!;
        // GunMngr keeps its own record of each gun's ammo beside the weapon component, and the two
        // must hold the same numbers.
        Assert.Equal((17, 85), (record.curHolderAmmo, record.curAllAmmo));
        // The three grenades match the maxAmmo of 3 that the fixture gives the grenade weapon.
        Assert.Equal((ArsenalFixture.GrenadeId, 3, 3), (f.Guns.GrenadeWpn.id, f.Guns.GrenadeWpn.greanadesCount, f.Guns.curGrenades));
        Assert.Equal(ArsenalFixture.MeleeId, f.Guns.MeleeWpn.id);
        Assert.Equal("3", f.Ui.greanadeCountText!.text);
        Assert.Equal("Pistol", f.Guns.weapon1Name);
        Assert.Equal(1, f.Guns.currentGuns);
    }

    [Fact]
    public void NewGuns_FillTheSecondSlot_ThenReplaceTheGunInHand_NeverTheOtherSlot()
    {
        using var f = new ArsenalFixture();
        // Slot 1 is free, so the shotgun goes there and is also taken in hand, which makes slot 1
        // the one that the next gun replaces.
        f.Guns.TakeGunFromBox(2);
        Assert.Equal(new[] { Start, 2 }, f.Slots());
        Assert.Equal(2, f.InHandId);
        Assert.Equal(new[] { 2 }, f.Shown());
        Assert.Equal("6/30", f.AmmoText);
        Assert.Equal(("Pistol", "Shotgun"), (f.Guns.weapon1Name, f.Guns.weapon2Name));

        // A third gun replaces the one in hand.
        f.Guns.TakeGunFromBox(3);
        Assert.Equal(new[] { Start, 3 }, f.Slots());
        Assert.Equal(new[] { 3 }, f.Shown());
        Assert.False(f.Guns.HaveAGun(2));
        Assert.Equal("AK", f.Guns.weapon2Name);

        // With slot 0 in hand, the next gun replaces the start gun.
        f.Guns.SwitchGun(0);
        Assert.Equal(new[] { Start }, f.Shown());
        f.Guns.TakeGunFromBox(4);
        // The order matters: gun 4 took slot 0, where the start gun was, and gun 3 kept slot 1.
        Assert.Equal(new[] { 4, 3 }, f.Slots());
        Assert.Equal(new[] { 4 }, f.Shown());
        Assert.Equal("20/80", f.AmmoText);
        Assert.Equal("MKA", f.Guns.weapon1Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuyingAHeldGunAgain_RefillsIt_WithoutSwitching_AndTheHudShowsItOnlyInHand(bool inHand)
    {
        using var f = new ArsenalFixture();
        f.Guns.TakeGunFromBox(3);
        var ak = f.Gun(3);
        // Spends the gun down to 4/10 and pushes that to the HUD, so that a refill is visible in
        // the numbers and in the text.
        ak.currentAmmo = 4;
        ak.ShootSettings.allAmmo = 10;
        ak.UIAmmoUpdate();
        if (!inHand) f.Guns.SwitchGun(0);
        // With the AK put away this is the start gun's counter, which the refill of a gun out of
        // hand must not overwrite.
        string before = f.AmmoText;

        f.Guns.TakeGunFromBox(3);

        Assert.Equal((30, 120), (ak.currentAmmo, ak.ShootSettings.allAmmo));
        var record = f.Guns.GetGunById(3)!;
        Assert.Equal((30, 120), (record.curHolderAmmo, record.curAllAmmo));
        Assert.Equal(new[] { Start, 3 }, f.Slots());
        Assert.Equal(inHand ? 3 : Start, f.InHandId);
        Assert.Equal(inHand ? "30/120" : before, f.AmmoText);
    }

    [Fact]
    public void AGrenadeGun_ResetsTheCountToThree_AndLeavesTheSlotsAndTheCounterOfTheGunInHand()
    {
        using var f = new ArsenalFixture();
        f.Guns.ThrowGrenade();
        // Three seconds outlast the whole throw of about 2.7 s, so the gun is back in hand before
        // its counter is read.
        f.Seconds(3f);
        Assert.Equal(2, f.Guns.GrenadeWpn.greanadesCount);
        string counter = f.AmmoText;

        f.Guns.TakeGunFromBox(ArsenalFixture.GrenadeId);

        Assert.Equal((3, 3), (f.Guns.GrenadeWpn.greanadesCount, f.Guns.curGrenades));
        Assert.Equal("3", f.Ui.greanadeCountText!.text);
        Assert.Equal(new[] { Start }, f.Slots());
        Assert.Equal(new[] { Start }, f.Shown());
        Assert.Equal(counter, f.AmmoText);
        var grenade = f.Gun(ArsenalFixture.GrenadeId);
        // The grenade weapon is filled like any other gun, 1 loaded and 3 carried, though the HUD
        // counter of the gun in hand stays as it was.
        Assert.Equal((1, 3), (grenade.currentAmmo, grenade.ShootSettings.allAmmo));
    }

    [Fact]
    public void AMeleeGun_OnlyTakesTheMeleeSlot_AndNeitherSpecialSlotCountsAsHeld()
    {
        using var f = new ArsenalFixture();
        // The start guns have already set the melee id, so it is cleared to prove that
        // TakeGunFromBox writes it again.
        f.Guns.MeleeWpn.id = 0;
        f.Guns.TakeGunFromBox(ArsenalFixture.MeleeId);
        Assert.Equal(ArsenalFixture.MeleeId, f.Guns.MeleeWpn.id);
        Assert.Equal(new[] { Start }, f.Slots());
        Assert.Equal(new[] { Start }, f.Shown());
        Assert.True(f.Guns.HaveAGun(Start));
        Assert.False(f.Guns.HaveAGun(ArsenalFixture.MeleeId));
        Assert.False(f.Guns.HaveAGun(ArsenalFixture.GrenadeId));
    }

    [Fact]
    public void AnUnknownId_IsIgnoredEverywhere()
    {
        using var f = new ArsenalFixture();
        f.Guns.TakeGunFromBox(777);
        // SetAmmo has to accept an id it does not know without throwing. The log check below
        // concerns TakeGunFromBox.
        f.Guns.SetAmmo(777, 1, 1);
        Assert.Equal(new[] { Start }, f.Slots());
        Assert.Contains(f.T.Log, l => l.Contains("TakeGunFromBox(777)"));
    }

    /// <summary>
    /// The equal ids stand side by side, apart with another between them, and at the end, so a
    /// check of neighbours or of the first id alone would not pass all three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 })]
    [InlineData(new[] { 2, 3, 2 })]
    [InlineData(new[] { 3, 4, 4 })]
    public void AStartListWithEqualIds_GivesNothing_AndKeepsTheSlotLimit(int[] ids)
    {
        using var f = new ArsenalFixture(giveStart: false);
        // StartGuns is called directly and no frame runs, so the start gun is there at once,
        // without the delay of StartGunsSpawn.
        f.Guns.StartGuns();
        int n = ids.Length;
        // The first argument is 3, yet maxGuns must still be 2 afterwards: a refused list may not
        // leave part of its settings behind. The zero-filled arrays just match the ids in length.
        f.Guns.SetStartWeapon(3, ids, new int[n], new int[n], new int[n], new float[n]);
        Assert.Contains(f.T.Log, l => l == "два или более одинаковых оружия обнаружено");
        Assert.Equal(2, f.Guns.maxGuns);
        Assert.Equal(new[] { Start }, f.Slots());
    }

    [Fact]
    public void SwitchGun_ToTheSameOrAnEmptySlot_ChangesNothing()
    {
        using var f = new ArsenalFixture();
        // A marker text that any HUD update would overwrite, so it also catches a switch that ends
        // on the same gun but redraws the counter.
        f.Ui.ammoCountText!.text = "untouched";
        f.Guns.SwitchGun(0);
        f.Guns.SwitchGun(1);
        // Slots 0 and 1 are the two allowed, so 2 lies beyond the limit and has to be ignored like
        // the empty slot 1.
        f.Guns.SwitchGun(2);
        Assert.Equal("untouched", f.AmmoText);
        Assert.Equal(0, f.Guns.currentGun);
        Assert.Equal(new[] { Start }, f.Shown());
    }

    [Fact]
    public void AGrenadeThrow_HidesTheGun_ThrowsAtOneSecond_AndReturnsAt2Point7_IgnoringPressesMeanwhile()
    {
        using var f = new ArsenalFixture();
        f.Guns.TakeGunFromBox(2);
        f.Guns.ThrowGrenade();
        Assert.True(f.Guns.isThrowingGrenade);
        // The grenade is counted off when the throw starts, not when it ends.
        Assert.Equal((2, 2), (f.Guns.GrenadeWpn.greanadesCount, f.Guns.curGrenades));
        Assert.Equal("2", f.Ui.greanadeCountText!.text);
        Assert.Equal(new[] { ArsenalFixture.GrenadeId }, f.Shown());

        f.Seconds(0.5f);
        // Half a second in, a second throw, a switch and the call that opens a gun change are all
        // tried. Each must be dropped, not kept for later.
        f.Guns.ThrowGrenade();
        f.Guns.SwitchGun(0);
        f.Guns.PreSwitchGun(false);
        Assert.Equal(2, f.Guns.GrenadeWpn.greanadesCount);
        Assert.Equal(1, f.Guns.currentGun);
        Assert.False(f.Ui.IsChangeActive);
        Assert.Equal(new[] { ArsenalFixture.GrenadeId }, f.Shown());

        // The waits add up to 30 + 126 = 156 frames, or 2.6 s, with the throw still on. The next 9
        // frames reach 2.75 s, past its end at 2.7 s.
        f.Seconds(2.1f);
        Assert.True(f.Guns.isThrowingGrenade);
        f.Seconds(0.15f);
        Assert.False(f.Guns.isThrowingGrenade);
        Assert.Equal(new[] { 2 }, f.Shown());
        Assert.Equal("6/30", f.AmmoText);
    }

    [Fact]
    public void AGunTakenDuringAThrow_TakesItsSlot_ButShowsOnlyWhenTheThrowReturns()
    {
        using var f = new ArsenalFixture();
        f.Guns.ThrowGrenade();
        f.Guns.TakeGunFromBox(3);
        Assert.Equal(new[] { Start, 3 }, f.Slots());
        // The slot and the current gun change at once, while the view model waits, because the
        // grenade is still the one on screen.
        Assert.Equal(1, f.Guns.currentGun);
        Assert.Equal(new[] { ArsenalFixture.GrenadeId }, f.Shown());
        // 2.8 s is 168 frames, past the end of the throw, which then brings back the current gun
        // and not the one held when it began.
        f.Seconds(2.8f);
        Assert.Equal(new[] { 3 }, f.Shown());
        Assert.Equal("30/120", f.AmmoText);
    }

    [Fact]
    public void ThrowingWithoutGrenades_ShowsTheMessage_AndChangesNothing()
    {
        using var f = new ArsenalFixture();
        // Sets the count directly, since throwing the three grenades would take several seconds
        // each. The count must stay at 0 and not go negative.
        f.Guns.GrenadeWpn.greanadesCount = 0;
        f.Guns.ThrowGrenade();
        Assert.False(f.Guns.isThrowingGrenade);
        Assert.True(f.Ui.IsMessageFading(2));
        Assert.Equal(0, f.Guns.GrenadeWpn.greanadesCount);
        Assert.Equal(new[] { Start }, f.Shown());
    }
}
