/*
 * Checks the run statistics that AutoplayStats gathers: purchases by kind, the points ledger,
 * headshots, deaths and revives. Most tests build Shops, a scene with one wallet and one of each
 * shop, then change shop flags and the wallet directly instead of playing a purchase through. A
 * step must follow such a change, because the statistics are read only after the host has run a
 * frame. Shops does not dispose its host, so each test takes T in a using of its own.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Autoplay;

public class AutoplayStatsTests
{
    private sealed class Shops
    {
        public readonly TestHost T = new();
        public readonly UIManager UIM;
        public readonly WallGun Gun;
        public readonly UnlockableWay Way;
        public readonly AmmoBox Box;
        public readonly BreakableBaricade Window;
        public readonly AutoplayStats Stats;

        public Shops()
        {
            UIM = new GameObject("UI").AddComponent<UIManager>();
            Gun = new GameObject("WallGun").AddComponent<WallGun>();
            // The prices all differ between shops, and the gun's own two prices differ as well, so
            // an amount spent can point to one kind of purchase.
            Gun.gunCost = 500; Gun.ammoCost = 250;
            Way = new GameObject("Way").AddComponent<UnlockableWay>();
            Way.pointsToUnlock = 750;
            Box = new GameObject("Box").AddComponent<AmmoBox>();
            Box.gunCost = 950;
            Window = new GameObject("Window").AddComponent<BreakableBaricade>();
            Window.repearCost = 10;
            // The statistics are a system of the host, so they run with its steps. The step that
            // follows lets them see the opening balance and the untouched shops before a test
            // changes anything.
            Stats = T.Host.GetSystem<AutoplayStats>();
            T.Step();
        }
    }

    /// <summary>
    /// Each row gives the place entered, the price and the kind expected. The gun appears twice: at
    /// the same place, 500 must count as the gun and 250 as its ammo.
    /// </summary>
    public static TheoryData<string, int, PurchaseKind> Buys => new()
    {
        { "gun", 500, PurchaseKind.WallGun },
        { "gun", 250, PurchaseKind.Ammo },
        { "way", 750, PurchaseKind.Way },
        { "box", 950, PurchaseKind.Box },
        { "window", 10, PurchaseKind.Plank },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void Spend_AtAShop_CountsAsThatShopsKind_AndAsPointsSpent(string standingAt, int price, PurchaseKind kind)
    {
        var s = new Shops();
        using var _ = s.T;
        // Standing at every other shop too, so only the price tells the purchase apart.
        s.Gun.isEntered = standingAt == "gun";
        s.Way.isEntered = standingAt == "way";
        s.Box.isEntered = standingAt == "box";
        s.Window.isPlayerEntered = standingAt == "window";
        // The opening balance is not written into the test, so the expected points are worked out
        // from what the wallet holds now.
        int before = s.UIM.GetPoints();
        s.UIM.DecresePoints(price);
        s.T.Step();
        Assert.Equal(1, s.Stats.Purchases(kind));
        // Adding up every kind shows that the purchase was counted once in all. The check on the
        // expected kind alone would miss a second count under another kind.
        long all = 0;
        foreach (PurchaseKind k in Enum.GetValues<PurchaseKind>()) all += s.Stats.Purchases(k);
        Assert.Equal(1, all);
        Assert.Equal(price, s.Stats.PointsSpent);
        Assert.Equal(before - price, s.Stats.Points);
    }

    // One press buys at every place the player stands at, and a bought way lets go of the player in the same
    // frame: what changed at the places tells the purchases apart where the price alone cannot.
    [Theory]
    [InlineData("way", 750, 0, 0, 1, 0)]
    [InlineData("box+window", 960, 1, 1, 0, 0)]
    [InlineData("window twice", 20, 0, 2, 0, 0)]
    public void OnePress_AtOverlappingPlaces_CountsWhatEachPlaceShows(string what, int spent, int box, int plank, int way, int other)
    {
        // The amounts are sums of the prices set in Shops: 960 is the box at 950 plus one plank at
        // 10, and 20 is two planks. No single price matches either, so the split has to come from
        // the places.
        var s = new Shops();
        using var _ = s.T;
        s.Window.maxPlanks = 4;
        switch (what)
        {
            case "way":
                // By the time of the step the player is no longer entered here. The drop of
                // isActive since the last step is what is left to show the purchase.
                s.Way.isActive = false;
                s.Way.isEntered = false;
                break;
            case "box+window":
                // Both places are entered and both show a change, so a single spend has to be
                // split into one box and one plank.
                s.Box.isGivingGun = true;
                s.Box.isEntered = true;
                s.Window.isPlayerEntered = true;
                s.Window.currentPlanks += 1;
                break;
            case "window twice":
                s.Window.isPlayerEntered = true;
                // Raised from whatever count the last step saw, so the difference is 2 and two
                // planks are expected from one spend.
                s.Window.currentPlanks += 2;
                break;
        }
        s.UIM.DecresePoints(spent);
        s.T.Step();
        Assert.Equal(box, s.Stats.Purchases(PurchaseKind.Box));
        Assert.Equal(plank, s.Stats.Purchases(PurchaseKind.Plank));
        Assert.Equal(way, s.Stats.Purchases(PurchaseKind.Way));
        Assert.Equal(other, s.Stats.Purchases(PurchaseKind.WallGun) + s.Stats.Purchases(PurchaseKind.Ammo));
        Assert.Equal(spent, s.Stats.PointsSpent);
    }

    [Fact]
    public void Ledger_Closes_OverARestartsNewWallet()
    {
        var s = new Shops();
        using var _ = s.T;
        // With an opening balance of B, the first wallet ends at B + 300 - 1000 = B - 700. A step
        // between gain and loss keeps them apart; in one frame only the net change of -700 would
        // show in the balance.
        s.UIM.IncresePoints(300);
        s.T.Step();
        s.UIM.DecresePoints(1000);
        s.T.Step();
        // Read before the wallet is destroyed, as this is the amount the ledger must carry as left
        // behind.
        int leftBehind = s.UIM.GetPoints();
        // A restart: the old wallet goes, a new one opens at its full balance.
        EngineObject.Destroy(s.UIM.gameObject);
        var fresh = new GameObject("UI2").AddComponent<UIManager>();
        int opening = fresh.GetPoints();
        // These steps come before the next gain so that the new wallet can be seen at its full
        // balance. Otherwise the 40 points could pass for part of its opening.
        s.T.Step(31);
        fresh.IncresePoints(40);
        s.T.Step();
        var st = s.Stats;
        // Both wallets opened at the same balance; the first one's was in the report before any purchase.
        Assert.Equal(2L * opening, st.PointsStart);
        Assert.Equal(leftBehind, st.PointsLeftBehind);
        // With opening balance B, the left side is 2B + 340 - 1000 and the right side is (B + 40)
        // + (B - 700). Both are 2B - 660.
        Assert.Equal(st.PointsStart + st.PointsEarned - st.PointsSpent, st.Points + st.PointsLeftBehind);
        Assert.Equal(340, st.PointsEarned);
    }

    [Fact]
    public void Gains_CountAsEarned_AndTheReportCarriesEveryField()
    {
        var s = new Shops();
        using var _ = s.T;
        // The gains fall in two separate frames, so the total of 100 has to be built up over
        // steps.
        s.UIM.IncresePoints(60);
        s.T.Step();
        s.UIM.IncresePoints(40);
        s.T.Step();
        Assert.Equal(100, s.Stats.PointsEarned);
        Assert.Equal(0, s.Stats.PointsSpent);
        var r = new RunReport();
        s.Stats.WriteReport(r);
        // The names are the keys of the report, so renaming one in WriteReport must be matched
        // here. NotNull requires a value for each key, not a particular one.
        foreach (var name in new[] { "invariants", "headshots", "pointsEarned", "pointsSpent", "pointsStart", "pointsLeftBehind", "points", "deaths", "revives", "purchases", "zombiesInPlay", "pathQueryMicros", "rssMb" })
            Assert.NotNull(r.Get(name));
        Assert.Equal(100L, r.Get("pointsEarned"));
    }

    [Fact]
    public void Headshot_OnAZombie_IsCounted_ABodyShotIsNot()
    {
        using var w = new Waves.WaveWorld(normals: 2).SwitchOn();
        // Fetched before any damage is dealt. No step follows the hits, so the count must already
        // be right when TakeDamage returns.
        var stats = w.T.Host.GetSystem<AutoplayStats>();
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), Engine.Mathematics.Vector3.zero, null));
        var zai = w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!;
        // Well above the 30 damage dealt in all, so the zombie outlives the three hits and no kill
        // is mixed into the count.
        zai.curHealth = 1000;
        zai.TakeDamage(10, false);
        zai.TakeDamage(10, true);
        zai.TakeDamage(10, true);
        Assert.Equal(2, stats.Headshots);
    }

    [Fact]
    public void DeathThenLifeAgain_OnOnePlayer_IsADeathAndARevive_NotARestart()
    {
        using var t = new TestHost();
        new GameObject("UI").AddComponent<UIManager>();
        var player = new GameObject("Player").AddComponent<Holdout.Game.Player.PlayerChars>();
        var stats = t.Host.GetSystem<AutoplayStats>();
        t.Step();
        player.isDead = true;
        // The player stays dead for three frames but only one death is expected: the change to
        // dead counts, not each frame spent dead.
        t.Step(3);
        Assert.Equal(1, stats.Deaths);
        player.isDead = false;
        t.Step();
        player.isDead = true;
        t.Step();
        Assert.Equal(2, stats.Deaths);
        Assert.Equal(1, stats.Revives);
        // The same player object lives again, which must be told apart from a restart.
        Assert.Equal(0, stats.Restarts);
    }
}
