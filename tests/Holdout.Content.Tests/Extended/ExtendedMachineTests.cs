/*
 * Checks the extended rules on the real map: when they apply, where the perk and upgrade machines
 * stand, and what buying from them does. Apart from the tests on choosing the rules, the tests
 * build an ExtendedMap, move the player into a machine's zone with StandAt, and buy with Press.
 * Values are read before the purchase and compared after it, so that order matters. StepAway takes
 * the player out of the zone, which the tests do before trying a machine a second time.
 */
using Holdout.Content.Map.Areas;
using Holdout.Content.Scenes;
using Holdout.Game.Extended;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Extended.Upgrades;
using Holdout.Game.Frontend;
using Holdout.Game.Shop;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Testing;

namespace Holdout.Content.Tests.Extended;

public class ExtendedMachineTests
{
    [Fact]
    public void TheClassicMap_HasNoneOfIt_AndItsPoolPaysAndHurtsAsEver()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var scenes = s.Host.Scenes;
        Assert.Empty(scenes.FindObjectsOfType<PowerUps>(true));
        Assert.Empty(scenes.FindObjectsOfType<PerkHolder>(true));
        Assert.Empty(scenes.FindObjectsOfType<PerkMachine>(true));
        Assert.Empty(scenes.FindObjectsOfType<UpgradeMachine>(true));
        Assert.Empty(scenes.FindObjectsOfType<ExtendedHud>(true));
        var pool = scenes.FindObjectOfType<ZombieManager>()!;
        // A multiplier of 1 and no killing on any hit are the neutral values: the pool that both
        // rule sets share pays and hurts as if the power-ups did not exist.
        Assert.Equal(1, pool.pointsMultiplier);
        Assert.False(pool.killOnAnyHit);
        Assert.Equal(GameRules.Classic, Settings.rules);
    }

    /// <summary>
    /// The rows give the stored text, the rules chosen for the run, and the rules expected. The
    /// choice counts only where the last argument is true: stored "extended" with Classic chosen
    /// plays Classic. An unknown word such as "sometimes" falls back to Classic.
    /// </summary>
    [Theory]
    [InlineData("", GameRules.Classic, GameRules.Classic)]
    [InlineData("extended", GameRules.Classic, GameRules.Extended)]
    [InlineData("sometimes", GameRules.Classic, GameRules.Classic)]
    [InlineData("extended", GameRules.Classic, GameRules.Classic, true)]
    [InlineData("classic", GameRules.Extended, GameRules.Extended, true)]
    public void TheMapPlays_ByTheCommandLinesRules_ElseByTheStoredOnes(string stored, GameRules forRun, GameRules expected, bool chosenForRun = false)
    {
        // Both settings are made in beforeLoad because the rules decide what the map is built
        // with; the presence of PowerUps below shows which set the build used.
        using var s = new BuiltScene(ContentScenes.Map1, beforeLoad: h =>
        {
            if (stored.Length > 0) Holdout.Engine.Storage.Prefs.SetString(SettingsManager.RulesKey, stored);
            if (chosenForRun) Settings.ChooseRulesForRun(h, forRun);
        });
        Assert.Equal(expected, Settings.rules);
        Assert.Equal(expected == GameRules.Extended, s.Host.Scenes.FindObjectsOfType<PowerUps>(true).Length > 0);
        // A choice for the run is not stored over the player's own.
        Assert.Equal(stored, Holdout.Engine.Storage.Prefs.GetString(SettingsManager.RulesKey, ""));
    }

    [Fact]
    public void FourPerkMachines_OneOfEachKind_PricedFrom2000To4000_InTheHouseGarageAndBackYard_AndTheUpgradeInTheBackYard()
    {
        using var m = new ExtendedMap();
        var machines = m.Host.Scenes.FindObjectsOfType<PerkMachine>(true);
        Assert.Equal(4, machines.Length);
        // Four machines with four distinct kinds leave no room for a duplicate, which
        // Machine(kind) relies on when it calls Single.
        Assert.Equal(4, machines.Select(x => x.kind).Distinct().Count());
        Assert.All(machines, x => Assert.InRange(x.cost, 2000, 4000));
        // Names the area by x and z alone, edges included. The tests run in the order house,
        // garage, back yard, so a point on a shared edge gets the first name that fits.
        static string Area(Holdout.Engine.Mathematics.Vector3 p) =>
            p.x >= HouseArea.MinX && p.x <= HouseArea.MaxX && p.z >= HouseArea.MinZ && p.z <= HouseArea.MaxZ ? "house"
            : p.x >= GarageArea.MinX && p.x <= GarageArea.MaxX && p.z >= GarageArea.MinZ && p.z <= GarageArea.MaxZ ? "garage"
            : p.x >= BackyardArea.MinX && p.x <= BackyardArea.MaxX && p.z >= BackyardArea.MinZ && p.z <= BackyardArea.MaxZ ? "backyard" : "outside";
        // Sorted by name, so the order in which the scene returns the machines does not matter.
        var areas = machines.Select(x => Area(x.transform.position)).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { "backyard", "garage", "garage", "house" }, areas);
        Assert.Equal("backyard", Area(m.Upgrader.transform.position));
        Assert.Equal(5000, m.Upgrader.cost);
        // Five zones are the four perk machines and the upgrade machine. StandAt finds a zone
        // through its Other reference, so a machine without a zone of its own could not be reached
        // in these tests.
        var zones = m.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true).Where(z => z.Other != null).ToArray();
        Assert.Equal(5, zones.Length);
        Assert.All(zones, z => Assert.Equal(TriggerEnterExit.OtherPlace, z.whatRoot));
    }

    /// <summary>
    /// One pass through a perk's life for each kind: offer, purchase, effect, refusal of a second
    /// sale, and loss on death. The originals are read before the purchase, and the same objects
    /// are read again after the revive.
    /// </summary>
    [Theory]
    [InlineData(PerkKind.Tougher)]
    [InlineData(PerkKind.QuickHands)]
    [InlineData(PerkKind.RapidFire)]
    [InlineData(PerkKind.SteadyAim)]
    public void APerk_BoughtAtItsMachine_ChangesWhatItNames_ShowsItsIcon_AndDeathPutsEverythingBack(PerkKind kind)
    {
        using var m = new ExtendedMap();
        var machine = m.Machine(kind);
        var weapons = m.Guns.Guns.Select(g => g.acs).Where(a => a != null).Select(a => a!).ToArray();
        // Needs a weapon with a rate above zero, since scaling zero by 4/3 gives zero and would
        // show no change.
        var rapid = weapons.First(w => w.ShootSettings.fireRate > 0f);
        var aim = weapons.Select(w => w.GetComponent<AimScript>()).First(a => a != null)!;
        (float fill, float rate, float sway, float aimIn, int delay, int armour) before =
            (weapons[0].ShootSettings.timeToFillAmmo, rapid.ShootSettings.fireRate, aim.sensitiveMultiplier, aim.moveSpeed, m.Player.delayTime, m.Player.playerArmor);

        m.StandAt(machine);
        string name = m.Host.Localization.Get(ExtendedTexts.Key(kind));
        Assert.Equal($"Buy {name} cost: [{machine.cost}]", m.PromptText());
        int points = m.Ui.GetPoints();
        m.Press();
        Assert.Equal(points - machine.cost, m.Ui.GetPoints());
        Assert.True(m.Perks.Has(kind));
        Assert.Equal(1, m.Host.GetSystem<ExtendedTally>().Bought(kind));
        Assert.True(m.S.FindAny($"GameCanvas/GamePlayMenu/ExtendedHud/Perk{(int)kind}").activeSelf, "no icon for the perk");
        // The effects are multiples of the values read earlier: a fill time of 2 s becomes 1 s,
        // and a fire rate of 9 becomes 12. Where only the direction is checked, the exact amount
        // may be tuned without breaking the test.
        switch (kind)
        {
            case PerkKind.Tougher:
                Assert.Equal(before.armour + 2, m.Player.playerArmor);
                Assert.True(m.Player.delayTime < before.delay, "regeneration waits as long as ever");
                break;
            case PerkKind.QuickHands: Assert.Equal(before.fill * 0.5f, weapons[0].ShootSettings.timeToFillAmmo, 4); break;
            case PerkKind.RapidFire: Assert.Equal(before.rate * 4f / 3f, rapid.ShootSettings.fireRate, 3); break;
            case PerkKind.SteadyAim:
                Assert.Equal(before.sway * 0.5f, aim.sensitiveMultiplier, 4);
                Assert.True(aim.moveSpeed > before.aimIn);
                break;
        }
        // Held already: no offer, and a press buys nothing.
        m.StepAway();
        m.StandAt(machine);
        Assert.Null(m.PromptText());
        points = m.Ui.GetPoints();
        m.Press();
        Assert.Equal(points, m.Ui.GetPoints());

        // Kill sets playerArmor to 0 before it deals the damage, so armour afterwards says nothing
        // about the perk and is missing from the comparisons at the end.
        m.Kill();
        Assert.True(m.Player.isDead);
        Assert.Equal(0, m.Perks.Count);
        // Back in the game (as the revive brings the game screen back), the icon is gone.
        m.Player.Revive();
        m.Ui.GamePlayMenu!.SetActive(true);
        m.S.Step(2);
        // activeSelf reads the icon's own flag, so a hidden parent menu could not make this pass
        // by itself.
        Assert.False(m.S.FindAny($"GameCanvas/GamePlayMenu/ExtendedHud/Perk{(int)kind}").activeSelf, "the icon outlived the perk");
        Assert.Equal(before.fill, weapons[0].ShootSettings.timeToFillAmmo);
        Assert.Equal(before.rate, rapid.ShootSettings.fireRate);
        Assert.Equal(before.sway, aim.sensitiveMultiplier);
        Assert.Equal(before.aimIn, aim.moveSpeed);
        Assert.Equal(before.delay, m.Player.delayTime);
    }

    [Fact]
    public void APerk_TooDearForTheWallet_IsNotSold_AndSaysSo()
    {
        using var m = new ExtendedMap();
        var machine = m.Machine(PerkKind.RapidFire);
        // Leaves the player exactly one point short: with 10000 points and a cost of 2000, 8001
        // are taken and 1999 remain.
        m.Ui.DecresePoints(m.Ui.GetPoints() - (machine.cost - 1));
        m.StandAt(machine);
        m.Press();
        Assert.Equal(machine.cost - 1, m.Ui.GetPoints());
        Assert.False(m.Perks.Has(PerkKind.RapidFire));
        Assert.True(m.Ui.notEnoughPointsText!.gameObject.activeSelf, "no not-enough-points message");
    }

    [Fact]
    public void QuickHands_ReloadsInHalfTheTime_InPlay()
    {
        // Measures a reload on the game clock, from the frame IsReloading turns true until it is
        // false again and the magazine is full. Waiting for both keeps the end from being read
        // before the rounds are in.
        static double ReloadSeconds(ExtendedMap m)
        {
            var gun = m.InHand();
            // One round left gives the reload something to fill; with a full magazine the end
            // condition on ammo would already hold.
            gun.currentAmmo = 1;
            gun.UIAmmoUpdate();
            m.Host.Controls.Tap("ReloadBtn");
            m.S.StepUntil(() => gun.IsReloading, "the reload to start", 60);
            double start = m.Host.Clock.Time;
            m.S.StepUntil(() => !gun.IsReloading && gun.currentAmmo == gun.ShootSettings.ammo, "the reload to end", 60 * 10);
            return m.Host.Clock.Time - start;
        }
        double plain;
        // The plain time comes from a map of its own, built with the same default seed, so no perk
        // has touched the gun it measures.
        using (var m = new ExtendedMap()) plain = ReloadSeconds(m);
        using (var m = new ExtendedMap())
        {
            m.Ui.IncresePoints(10000);
            m.StandAt(m.Machine(PerkKind.QuickHands));
            m.Press();
            m.StepAway();
            double quick = ReloadSeconds(m);
            // A band around one half, because times are read in whole frames: a plain reload of 2
            // s allows 0.8 to 1.3 s.
            Assert.InRange(quick, plain * 0.4, plain * 0.65);
        }
    }

    /// <summary>
    /// Follows one gun through the machine: taken from the hand, held for three seconds, returned
    /// stronger, and refused the second time. The gun object and its record are fetched once at the
    /// start, so the checks also show that the same instances come back changed.
    /// </summary>
    [Fact]
    public void TheUpgrade_TakesTheGunInHand_AndGivesItBackAfterThreeSeconds_Stronger_Renamed_OncePerGun()
    {
        using var m = new ExtendedMap();
        m.Ui.IncresePoints(10000);
        var gun = m.InHand();
        var record = m.Guns.GetGunById(gun.GunId)!;
        (int damage, int ammo, int maxAmmo, string name) before = (gun.ShootSettings.damage, gun.ShootSettings.ammo, gun.ShootSettings.maxAmmo, record.name);

        m.StandAt(m.Upgrader);
        Assert.Equal($"Buy Upgrade {before.name} cost: [5000]", m.PromptText());
        int points = m.Ui.GetPoints();
        m.Press();
        Assert.Equal(points - 5000, m.Ui.GetPoints());
        Assert.True(m.Upgrader.IsWorking);
        Assert.False(gun.gameObject.activeSelf, "the gun is still in hand while in the machine");
        // The player walks back into the house while the machine works: the back yard behind is culled.
        m.StepAway();
        // Press ran 2 frames and StepAway 5, so these 115 end at frame 122, about two seconds in,
        // with the damage still unchanged. The 62 that follow reach frame 184, just past the three
        // seconds.
        m.S.Step(60 * 2 - 5);
        Assert.Equal(before.damage, gun.ShootSettings.damage);
        m.S.Step(62);
        Assert.False(m.Upgrader.IsWorking);
        Assert.True(gun.gameObject.activeSelf, "the gun did not come back to the hand");
        Assert.Equal(before.damage * 2, gun.ShootSettings.damage);
        // Half is taken in whole numbers and rounds down: a magazine of 15 becomes 15 + 7 = 22.
        Assert.Equal(before.ammo + before.ammo / 2, gun.ShootSettings.ammo);
        Assert.Equal(before.maxAmmo + before.maxAmmo / 2, gun.ShootSettings.maxAmmo);
        Assert.Equal(gun.ShootSettings.ammo, gun.currentAmmo);
        Assert.Equal(before.name + " II", record.name);
        Assert.True(m.S.FindAny("GameCanvas/GamePlayMenu/ExtendedHud/UpgradedGun").activeSelf, "the HUD does not name the upgraded gun");
        Assert.Equal(1, m.Host.GetSystem<ExtendedTally>().Upgrades);
        // Back in hand, it fires.
        int loaded = gun.currentAmmo;
        m.Host.Controls.SetHeld("FireBtn", true);
        m.S.Step(40);
        m.Host.Controls.SetHeld("FireBtn", false);
        Assert.True(gun.currentAmmo < loaded, "the upgraded gun does not fire");

        // Once per gun: no offer for it any more, and a press costs nothing.
        m.StandAt(m.Upgrader);
        Assert.Null(m.PromptText());
        // Read again here because the wallet has changed since the first purchase; the second
        // press must leave this figure alone.
        points = m.Ui.GetPoints();
        m.Press();
        Assert.Equal(points, m.Ui.GetPoints());
        Assert.Equal(before.damage * 2, gun.ShootSettings.damage);
    }
}
