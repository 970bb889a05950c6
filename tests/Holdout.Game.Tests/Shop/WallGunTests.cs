/*
 * Checks buying a gun or its ammunition from a wall, and dealing a list of guns out to wall
 * places. The purchase tests put one wall into an ArsenalFixture with Place, set the points
 * balance, buy through Press, and read the outcome from the points, the inventory and the
 * on-screen message. The dealing tests hand an array of placed walls to a WhiteGunsManager before
 * the deal and then read the ids, names and prices back off those walls. Each test makes and
 * disposes its own fixture, so points, guns and log lines do not carry over.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Shop;

namespace Holdout.Game.Tests.Shop;

public class WallGunTests
{
    /// <summary>
    /// The defaults match the price of 2000 and the ammunition price of 1000 that the purchase
    /// tests write out as literals, so changing a default here means changing those numbers too.
    /// </summary>
    private static WallGun Place(ArsenalFixture f, int gunId = 3, int gunCost = 2000, int ammoCost = 1000, string name = "place")
    {
        var wall = new GameObject(name).AddComponent<WallGun>();
        wall.UIM = f.Ui;
        wall.GM = f.Guns;
        wall.gunId = gunId;
        wall.gunName = "AK";
        wall.gunCost = gunCost;
        wall.ammoCost = ammoCost;
        wall.GunSprite = wall.gameObject.AddComponent<SpriteRenderer>();
        return wall;
    }

    /// <summary>
    /// The order matters: the tap buys only once the zone has been entered, and a tap on its own
    /// leaves the points alone.
    /// </summary>
    private static void Press(ArsenalFixture f, WallGun wall)
    {
        wall.OnTriggersEnter();
        f.Tap("InteractBtn");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AGunBoughtWithExactlyItsPrice_IsInHand_AndOnePointShortShowsTheMessageAndChangesNothing(int spare, bool bought)
    {
        using var f = new ArsenalFixture();
        var wall = Place(f);
        // Spends all but 2000 + spare points, so the balance is exactly 2000 for spare 0 and 1999
        // for spare -1.
        f.Ui.DecresePoints(f.Ui.GetPoints() - (2000 + spare));
        int points = f.Ui.GetPoints();
        Press(f, wall);

        Assert.Equal(bought ? 0 : points, f.Ui.GetPoints());
        Assert.Equal(bought, f.Guns.HaveAGun(3));
        Assert.Equal(bought ? 3 : ArsenalFixture.StartId, f.InHandId);
        Assert.Equal(!bought, f.Ui.IsMessageFading(1));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AHeldGun_IsRefilledForTheAmmunitionPrice(int spare, bool refilled)
    {
        using var f = new ArsenalFixture();
        var wall = Place(f);
        // The gun arrives without the wall, so the press that follows meets a held gun and must
        // offer ammunition. The balance is set only afterwards, to 1000 or 999.
        f.Guns.TakeGunFromBox(3);
        var ak = f.Gun(3);
        ak.currentAmmo = 2;
        ak.ShootSettings.allAmmo = 5;
        f.Ui.DecresePoints(f.Ui.GetPoints() - (1000 + spare));
        int points = f.Ui.GetPoints();

        Press(f, wall);

        Assert.Equal(refilled ? 0 : points, f.Ui.GetPoints());
        // A refill fills both the magazine and the reserve: (2, 5) becomes (30, 120). A refused
        // one leaves both numbers as they were set above.
        Assert.Equal(refilled ? (30, 120) : (2, 5), (ak.currentAmmo, ak.ShootSettings.allAmmo));
        // Guards against the refill adding a second copy of the gun to the slots.
        Assert.Equal(new[] { ArsenalFixture.StartId, 3 }, f.Slots());
        Assert.Equal(!refilled, f.Ui.IsMessageFading(1));
    }

    [Fact]
    public void TheOffer_IsTheGunPriceUntilHeld_ThenTheAmmunitionPrice_AndOnlyAPressInsideTheZoneBuys()
    {
        using var f = new ArsenalFixture();
        var wall = Place(f);
        int points = f.Ui.GetPoints();
        // No zone has been entered yet, so this tap must cost nothing.
        f.Tap("InteractBtn");
        Assert.Equal(points, f.Ui.GetPoints());

        wall.OnTriggersEnter();
        Assert.True(f.Ui.Texts[3]!.activeSelf);
        f.Tap("InteractBtn");
        Assert.Equal(points - 2000, f.Ui.GetPoints());
        wall.OnTriggersExit();
        Assert.False(f.Ui.InteractBtn!.activeSelf);

        // The offer changes on entering again, now that the gun is held: text 4 replaces text 3.
        wall.OnTriggersEnter();
        Assert.True(f.Ui.Texts[4]!.activeSelf);
        Assert.False(f.Ui.Texts[3]!.activeSelf);
    }

    [Fact]
    public void AGunTheInventoryDoesNotKnow_ChargesNothing_AndIsLogged()
    {
        using var f = new ArsenalFixture();
        var wall = Place(f, gunId: 42);
        int points = f.Ui.GetPoints();
        Press(f, wall);
        Assert.Equal(points, f.Ui.GetPoints());
        Assert.Contains(f.T.Log, l => l.Contains("knows no gun 42"));
    }

    /// <summary>
    /// The line counts fit one log line per place visited, including the one where the list runs
    /// out. With 5 places and 3 guns that is 3 + 1 = 4 lines and a break; with 2 or 3 places the
    /// places end first, giving 2 or 3 lines and no break.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, true)]
    [InlineData(2, 3, 2, false)]
    [InlineData(3, 3, 3, false)]
    public void TheDeal_GivesTheListToRandomPlaces_AndThePlacesBeyondItKeepTheirValues(int places, int listed, int countLines, bool breaks)
    {
        using var f = new ArsenalFixture(seed: 4);
        var manager = new GameObject("WhiteGuns").AddComponent<WhiteGunsManager>();
        var walls = new WallGun?[places];
        // Ids from 100 up lie outside the dealt ids 2 to 4, so they mark a place the deal passed
        // over.
        for (int i = 0; i < places; i++) walls[i] = Place(f, gunId: 100 + i, gunCost: 7, ammoCost: 8, name: "Wall" + i);
        manager.WhiteGunsArray = walls;
        var picture = ArsenalFixture.Icon("ShotgunWall");
        manager.AddSprite(picture, 2);
        // Remembers the log length so that only lines written by the deal are counted.
        int logs = f.T.Log.Count;

        manager.SetupStartWhiteGuns(new[] { 2, 3, 4 }[..listed], new[] { "shotgun", "ak", "mka" }[..listed],
            new[] { 1000, 2000, 3000 }[..listed], new[] { 500, 1000, 1500 }[..listed]);

        var dealt = new List<int>();
        int kept = 0;
        foreach (var w in walls)
        {
            if (w!.gunId >= 100) { kept++; Assert.Equal((7, 8), (w.gunCost, w.ammoCost)); continue; }
            dealt.Add(w.gunId);
            // Ids start at 2, so id 3 gives k = 1: "ak", 2000 for the gun and 1000 for ammunition.
            int k = w.gunId - 2;
            Assert.Equal((new[] { "shotgun", "ak", "mka" }[k], 1000 * (k + 1), 500 * (k + 1)), (w.gunName, w.gunCost, w.ammoCost));
            // Only gun 2 was given a picture, so the other dealt places must end with a null
            // sprite.
            Assert.Equal(w.gunId == 2 ? picture : null, w.GunSprite!.sprite);
        }
        dealt.Sort();
        // Sorting removes the random order. With 2 places and 3 guns the expected ids are 2 and 3,
        // so the list is used from its front.
        Assert.Equal(new[] { 2, 3, 4 }[..Math.Min(places, listed)], dealt.ToArray());
        Assert.Equal(places - Math.Min(places, listed), kept);
        Assert.Equal(places, manager.RandomArray.Distinct().Count());
        var lines = f.T.Log.Skip(logs).ToList();
        Assert.Equal(countLines, lines.Count(l => l == "стартовое кол-во " + listed));
        Assert.Equal(breaks, lines.Contains("do break " + listed));
    }

    [Fact]
    public void TheDeal_IsRandom_OverSeeds()
    {
        var orders = new HashSet<string>();
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var f = new ArsenalFixture(seed);
            var manager = new GameObject("WhiteGuns").AddComponent<WhiteGunsManager>();
            var walls = new WallGun?[3];
            // The walls start with the same id, so a StartTest that dealt nothing would give
            // "3,3,3" for each seed and fail the final check.
            for (int i = 0; i < 3; i++) walls[i] = Place(f, name: "Wall" + i);
            manager.WhiteGunsArray = walls;
            manager.StartTest();
            orders.Add(string.Join(",", walls.Select(w => w!.gunId)));
        }
        Assert.True(orders.Count > 1, "every seed dealt the same order");
    }

    [Fact]
    public void ShortNameOrPriceLists_AreLoggedOnce_AndDealNothing()
    {
        using var f = new ArsenalFixture();
        var manager = new GameObject("WhiteGuns").AddComponent<WhiteGunsManager>();
        var wall = Place(f, gunId: 100);
        manager.WhiteGunsArray = new WallGun?[] { wall };
        // Two ids but one name: the whole deal is refused, not just the second gun, so the wall
        // keeps id 100.
        manager.SetupStartWhiteGuns(new[] { 2, 3 }, new[] { "shotgun" }, new[] { 1, 2 }, new[] { 1, 2 });
        Assert.Equal(100, wall.gunId);
        Assert.Single(f.T.Log, l => l.Contains("gun ids but"));
    }

    [Fact]
    public void ASecondPictureForOneGun_IsLogged_AndTheFirstKept()
    {
        using var f = new ArsenalFixture();
        var manager = new GameObject("WhiteGuns").AddComponent<WhiteGunsManager>();
        var first = ArsenalFixture.Icon("a");
        manager.AddSprite(first, 5);
        manager.AddSprite(ArsenalFixture.Icon("b"), 5);
        Assert.Same(first, manager.GunsSprites[5]);
        Assert.Contains(f.T.Log, l => l == "такое оружее уже есть в дневнике");
    }
}
