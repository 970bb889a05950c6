using Holdout.Engine.Hosting;
using Holdout.Game.Waves;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The figures of a bot or fuzz run: it watches the map at the end of every frame (points, purchases, deaths,
/// zombies in play, memory), runs the invariant checks, and writes its fields into the run report.
/// Present only in runs that ask for it, so ordinary games and tests pay nothing.
/// </summary>
public sealed class AutoplayStats : EngineSystem, IReportSource
{
    private const int MaxInPlay = 4096;
    private const int RssEveryFrames = 60;

    private readonly long[] inPlayFrames = new long[MaxInPlay + 1];
    private readonly long[] purchases = new long[5];
    private readonly FrameStats pathMicros = new();
    private long inPlaySamples;
    private long deadFrames;
    private int inPlayMax;
    private bool havePoints;
    private int lastPoints;
    private bool wasDead;
    private object? pointsOf, deathOf;
    private long pointsStart, pointsLeftBehind;
    // What each place looked like at the end of the last frame: a purchase shows as a change in the place itself.
    private bool[] wayActive = Array.Empty<bool>(), boxGiving = Array.Empty<bool>(), gunHeld = Array.Empty<bool>();
    private int[] planks = Array.Empty<int>();
    private object? placesOf;
    private double rssStart = -1, rssEnd, rssMax, rssWave5 = -1;

    public AutoplayWorld World { get; } = new();
    public InvariantChecker Invariants { get; } = new();

    /// <summary>Frames that ended with a map loaded.</summary>
    public long FramesOnMap => inPlaySamples;

    /// <summary>Shots on a zombie's head so far, as the wave figures count them.</summary>
    public long Headshots => Host.TryGetSystem<WaveReport>()?.headshots ?? 0;
    public long PointsEarned { get; private set; }
    public long PointsSpent { get; private set; }
    /// <summary>The opening balances of every wallet the run met (a restart brings a new, full one).</summary>
    public long PointsStart => pointsStart;
    /// <summary>What the wallets held when a restart replaced them.</summary>
    public long PointsLeftBehind => pointsLeftBehind;
    public long Deaths { get; private set; }
    public long Revives { get; private set; }
    public long Restarts { get; private set; }
    public int Points => havePoints ? lastPoints : 0;
    public long Purchases(PurchaseKind kind) => purchases[(int)kind];

    /// <summary>The resident set size sampled on the last sampling frame, in MB.</summary>
    public double RssMb => rssEnd;

    /// <summary>Times the bot stood at a place it meant to buy from and found no prompt showing.</summary>
    public long PromptMisses { get; private set; }

    /// <summary>Called by the bot when it gives up waiting for a place's prompt.</summary>
    public void PromptMissed() => PromptMisses++;

    /// <summary>The bot times each of its path queries and hands the figure here.</summary>
    public void PathQuery(double micros) => pathMicros.Add(micros);

    protected override void EndOfFrame()
    {
        long frame = Host.Clock.FrameCount;
        World.Refresh(Host);
        Invariants.Check(World, frame);
        WatchPoints();
        WatchDeath();
        int inPlay = World.CountInPlay();
        if (World.HasMap)
        {
            inPlayFrames[Math.Min(inPlay, MaxInPlay)]++;
            inPlaySamples++;
            if (World.Player != null && World.Player.isDead) deadFrames++;
            if (inPlay > inPlayMax) inPlayMax = inPlay;
        }
        if (rssStart < 0 || frame % RssEveryFrames == 0) SampleRss();
        // Memory growth is judged from wave 5 on, once the pools and caches of a long game are all made.
        if (rssWave5 < 0 && Host.TryGetSystem<Waves.WaveReport>() is { waveReached: >= 5 }) rssWave5 = Environment.WorkingSet / (1024.0 * 1024.0);
    }

    private void SampleRss()
    {
        double mb = Environment.WorkingSet / (1024.0 * 1024.0);
        if (rssStart < 0) rssStart = mb;
        rssEnd = mb;
        if (mb > rssMax) rssMax = mb;
    }

    private void WatchPoints()
    {
        var uim = World.UIM;
        if (uim == null) { havePoints = false; return; }
        int p = uim.GetPoints();
        // A restarted map has a new wallet: its opening balance is neither earned nor spent.
        if (!havePoints || !ReferenceEquals(pointsOf, uim))
        {
            if (havePoints) pointsLeftBehind += lastPoints;
            havePoints = true;
            pointsOf = uim;
            lastPoints = p;
            pointsStart += p;
            SnapshotPlaces();
            return;
        }
        int delta = p - lastPoints;
        lastPoints = p;
        if (delta > 0) PointsEarned += delta;
        else if (delta < 0)
        {
            PointsSpent += -delta;
            int left = -delta - CountChangedPlaces();
            if (left > 0) purchases[(int)KindOf(left)]++;
        }
        SnapshotPlaces();
    }

    /// <summary>
    /// Counts the purchases that show in the places themselves (a way no longer for sale, a box that started its
    /// draw, planks added, a gun newly held) and returns the points they account for. One press of the interact
    /// control buys at every place the player stands at, and a bought way lets go of the player at once, so the
    /// price alone cannot tell them apart.
    /// </summary>
    private int CountChangedPlaces()
    {
        var w = World;
        if (!ReferenceEquals(placesOf, w.UIM) || wayActive.Length != w.Ways.Length || boxGiving.Length != w.Boxes.Length
            || planks.Length != w.Barricades.Length || gunHeld.Length != w.WallGuns.Length) return 0;
        int known = 0;
        for (int i = 0; i < w.Ways.Length; i++)
            if (wayActive[i] && !w.Ways[i].isActive) { purchases[(int)PurchaseKind.Way]++; known += w.Ways[i].pointsToUnlock; }
        for (int i = 0; i < w.Boxes.Length; i++)
            if (!boxGiving[i] && w.Boxes[i].isGivingGun) { purchases[(int)PurchaseKind.Box]++; known += w.Boxes[i].gunCost; }
        for (int i = 0; i < w.Barricades.Length; i++)
        {
            int added = w.Barricades[i].currentPlanks - planks[i];
            for (int k = 0; k < added; k++) { purchases[(int)PurchaseKind.Plank]++; known += w.Barricades[i].repearCost; }
        }
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (!gunHeld[i] && g.isEntered && g.GM != null && g.GM.HaveAGun(g.gunId)) { purchases[(int)PurchaseKind.WallGun]++; known += g.gunCost; }
        }
        return known;
    }

    private void SnapshotPlaces()
    {
        var w = World;
        placesOf = w.UIM;
        if (wayActive.Length != w.Ways.Length) wayActive = new bool[w.Ways.Length];
        if (boxGiving.Length != w.Boxes.Length) boxGiving = new bool[w.Boxes.Length];
        if (planks.Length != w.Barricades.Length) planks = new int[w.Barricades.Length];
        if (gunHeld.Length != w.WallGuns.Length) gunHeld = new bool[w.WallGuns.Length];
        for (int i = 0; i < w.Ways.Length; i++) wayActive[i] = w.Ways[i].isActive;
        for (int i = 0; i < w.Boxes.Length; i++) boxGiving[i] = w.Boxes[i].isGivingGun;
        for (int i = 0; i < w.Barricades.Length; i++) planks[i] = w.Barricades[i].currentPlanks;
        for (int i = 0; i < w.WallGuns.Length; i++) gunHeld[i] = w.WallGuns[i].GM != null && w.WallGuns[i].GM!.HaveAGun(w.WallGuns[i].gunId);
    }

    /// <summary>Which shop took <paramref name="price"/>: the one the player stands at whose price matches.</summary>
    private PurchaseKind KindOf(int price)
    {
        var w = World;
        for (int i = 0; i < w.Barricades.Length; i++)
            if (w.Barricades[i].isPlayerEntered && w.Barricades[i].repearCost == price) return PurchaseKind.Plank;
        for (int i = 0; i < w.Ways.Length; i++)
            if (w.Ways[i].isEntered && w.Ways[i].pointsToUnlock == price) return PurchaseKind.Way;
        for (int i = 0; i < w.Boxes.Length; i++)
            if (w.Boxes[i].isEntered && w.Boxes[i].gunCost == price) return PurchaseKind.Box;
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (!g.isEntered) continue;
            if (g.gunCost == price) return PurchaseKind.WallGun;
            if (g.ammoCost == price) return PurchaseKind.Ammo;
        }
        for (int i = 0; i < w.WallGuns.Length; i++)
            if (w.WallGuns[i].isEntered) return PurchaseKind.WallGun;
        return PurchaseKind.Plank;
    }

    private void WatchDeath()
    {
        var player = World.Player;
        if (player == null) { wasDead = false; return; }
        bool dead = player.isDead;
        // A restart brings a new, living player: that is no revive.
        if (!ReferenceEquals(deathOf, player))
        {
            if (deathOf != null && wasDead) Restarts++;
            deathOf = player;
            wasDead = dead;
            if (dead) Deaths++;
            return;
        }
        if (dead && !wasDead) Deaths++;
        if (!dead && wasDead) Revives++;
        wasDead = dead;
    }

    /// <summary>The median of the zombies in play over the frames a map was loaded.</summary>
    public double InPlayMedian()
    {
        if (inPlaySamples == 0) return 0;
        long half = (inPlaySamples + 1) / 2, run = 0;
        for (int i = 0; i <= MaxInPlay; i++)
        {
            run += inPlayFrames[i];
            if (run >= half) return i;
        }
        return MaxInPlay;
    }

    public void WriteReport(RunReport report)
    {
        report.Set("invariants", Invariants.BrokenFrames);
        report.Set("headshots", Headshots);
        report.Set("pointsEarned", PointsEarned);
        report.Set("pointsSpent", PointsSpent);
        // The ledger closes: pointsStart + pointsEarned - pointsSpent = points + pointsLeftBehind.
        report.Set("pointsStart", pointsStart);
        report.Set("pointsLeftBehind", pointsLeftBehind);
        report.Set("points", (long)Points);
        report.Set("deaths", Deaths);
        report.Set("revives", Revives);
        report.Set("restarts", Restarts);
        report.Set("purchases", new Dictionary<string, double>
        {
            ["wallGun"] = purchases[(int)PurchaseKind.WallGun],
            ["ammo"] = purchases[(int)PurchaseKind.Ammo],
            ["box"] = purchases[(int)PurchaseKind.Box],
            ["way"] = purchases[(int)PurchaseKind.Way],
            ["plank"] = purchases[(int)PurchaseKind.Plank],
        });
        report.Set("promptMisses", PromptMisses);
        report.Set("zombiesInPlay", new Dictionary<string, double> { ["median"] = InPlayMedian(), ["max"] = inPlayMax });
        report.Set("pathQueryMicros", pathMicros);
        // How much of the run was spent on a map, and how much of that dead: a fuzz or bot run that never
        // reaches the map, or lies dead, tests far less than its frame count says.
        report.Set("framesOnMap", inPlaySamples);
        report.Set("framesDead", deadFrames);
        report.Set("rssMb", new Dictionary<string, double> { ["start"] = Math.Max(rssStart, 0), ["end"] = rssEnd, ["max"] = rssMax, ["wave5"] = Math.Max(rssWave5, 0) });
    }
}
