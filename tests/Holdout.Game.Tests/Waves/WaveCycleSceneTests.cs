/*
 * Plays the first two waves from the start scene to the run report, with spawn zones, the game
 * screen and analytics attached. The start scene switches the managers on, the director starts a
 * wave, and the zones bring its zombies into play. Reaper then acts as the player, and its kills
 * lower the pool's ledger until the wave closes. The test steps to each of these moments and
 * compares the clock, the ledger, the screen and the statistics.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

public class WaveCycleSceneTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>Stands in for the player: kills each zombie a moment after it appears and sends it back later.</summary>
    private sealed class Reaper : Behaviour
    {
        public ZombieManager? Pool;
        public float KillAfter = 0.3f;
        public float DespawnAfter = 1f;
        /// <summary>
        /// Holds when each living zombie was first noticed. A kill moves the zombie from here to
        /// the dead table and its return clears it from there, so a pooled instance that is used
        /// again starts with a fresh clock.
        /// </summary>
        private readonly Dictionary<ZombieAi, double> seen = new();
        private readonly Dictionary<ZombieAi, double> dead = new();
        public int Kills;

        protected override void Update()
        {
            double now = Engine.Timing.Time.timeAsDouble;
            var slots = Pool!.ZArrays.NormalZombiesIn;
            for (int i = 0; i < slots.Length; i++)
            {
                var zai = slots[i]?.GetComponent<ZombieAi>();
                if (zai == null) continue;
                if (!zai.isDiactivated)
                {
                    // On first sight since equals now, so the age is 0 and the kill waits for a
                    // frame at least KillAfter seconds later.
                    if (!seen.TryGetValue(zai, out double since)) seen[zai] = since = now;
                    if (now - since < KillAfter) continue;
                    // A killed zombie stays in its in-play slot, so this flag is what sends later
                    // frames to the other branch and keeps the kill from being counted again.
                    zai.isDiactivated = true;
                    zai.curHealth = -1;
                    seen.Remove(zai);
                    dead[zai] = now;
                    Kills++;
                    Pool.ZombieKilled(zai);
                }
                else if (dead.TryGetValue(zai, out double died) && now - died >= DespawnAfter)
                {
                    dead.Remove(zai);
                    Assert.True(Pool.RequestToDeSpawnZombie(zai));
                    zai.gameObject.SetActive(false);
                    zai.transform.position = zai.startPos;
                }
            }
        }
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void TwoWaves_RunOnTheStartersClock_WithTheLedgerClosingEachOnce(ulong seed)
    {
        // The managers are left off here, because switching them on is the start scene's part in
        // this test.
        using var w = new WaveWorld(seed, normals: 8, withDirector: true);
        var floor = new GameObject("Floor");
        // The box is one unit high and centred at -0.5, so its top lies at y = 0, the height the
        // start positions are checked against at the end.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        var zoneA = w.Zone("ZoneA", ClassOfZombie.Normal, new Vector3(-10, 3, 10), new Vector3(4, 1, 4), timeSpawn: 0.5f);
        var zoneB = w.Zone("ZoneB", ClassOfZombie.Normal, new Vector3(10, 3, 10), new Vector3(4, 1, 4), timeSpawn: 0.5f);
        var reaper = new GameObject("Player").AddComponent<Reaper>();
        reaper.Pool = w.Pool;
        // These figures are static and not tied to this world, so the test notes them first and
        // later compares only the growth.
        int kills0 = PlayerStats.GetKills(), waves0 = PlayerStats.GetWaves();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvas.transform, false);
        screen.AddComponent<RectTransform>().Stretch();
        var ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));
        screen.SetActive(false);
        w.Pool.UIM = ui;
        w.Director!.UIM = ui;
        var analytics = new GameObject("Analytics").AddComponent<WavesSurvivedAnalytics>();
        analytics.GameM = w.Director;
        w.Director.WSA = analytics;
        var starterObject = new GameObject("StartScene");
        // Kept off while its fields are filled in, so that it wakes with the screen and the
        // managers already set.
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<StartScene>();
        starter.GamePlayMenu = screen;
        starter.Managers = w.Managers;
        starterObject.SetActive(true);
        // Waking shows the screen at once, while the managers stay off for about one second more.
        Assert.True(screen.activeSelf);
        Assert.False(w.Managers.activeSelf);

        var clock = w.T.Host.Clock;
        var director = w.Director!;
        var ledger = w.Pool.ZCounter;
        w.T.StepUntil(() => w.Managers.activeSelf, "the managers come on", 120);
        double on = clock.Time;
        Assert.InRange(on, 1.0 - 1e-6, 1.0 + Frame + 1e-6);
        // Eight normals, eight fast (both classes use the same size), one hulk and one tank; the
        // exploding class gets no instances.
        Assert.Equal(8 + 8 + 1 + 1, w.Registry.ZAI.Count);

        var sizes = new int[2];
        var completedAt = new double[2];
        for (int wave = 1; wave <= 2; wave++)
        {
            w.T.StepUntil(() => director.CurrentWave == wave, $"wave {wave} starts", 2000);
            double started = clock.Time;
            // The first wave is timed from the moment the managers came on, the second from the
            // completion of the first, each with one frame of slack.
            if (wave == 1) Assert.InRange(started - on, 5.0 - 1e-6, 5.0 + Frame + 1e-6);
            else Assert.InRange(started - completedAt[0], 15.0 - 1e-6, 15.0 + Frame + 1e-6);
            // The ledger takes on the whole wave when it starts, so this is its full size and not
            // the number spawned so far.
            sizes[wave - 1] = ledger.currentZombiesCount;
            Assert.Equal(wave + " wave", ui.currentWave!.text);
            Assert.True(ui.IsMessageFading(3));
            Assert.InRange(sizes[wave - 1], 3, 5);
            Assert.Equal(wave - 1, director.currentWaveAnalitycs);

            w.T.StepUntil(() => director.currentWaveAnalitycs == wave, $"wave {wave} completes", 3000);
            completedAt[wave - 1] = clock.Time;
            Assert.True(ui.IsMessageFading(4));
            Assert.Equal(wave, w.T.Host.Analytics.EventCount);
            Assert.Equal(0, ledger.currentZombiesCount);
            Assert.Equal(0, ledger.currentNZCount);
            // With no debt left in either zone, no zombie of the finished wave can still appear
            // during the pause.
            Assert.Equal(0, zoneA.ZombiesToSpawn + zoneB.ZombiesToSpawn);
            // The pause between waves holds: nothing starts before the 15 seconds are up.
            w.T.StepUntil(() => clock.Time > completedAt[wave - 1] + 14.9, "most of the pause", 1000);
            Assert.Equal(wave, director.CurrentWave);
            Assert.Equal(0, ledger.currentZombiesCount);
        }

        // Every zombie the ledger announced was killed exactly once over the two waves.
        Assert.Equal(sizes[0] + sizes[1], reaper.Kills);
        Assert.Equal(kills0 + reaper.Kills, PlayerStats.GetKills());
        Assert.Equal(waves0 + 2, PlayerStats.GetWaves());
        // The reaper sends a body back about one second after its death, so the long pause leaves
        // all eight instances out of play again.
        Assert.Equal(8, WaveWorld.Occupied(w.Pool.ZArrays.NormalZombiesOut));
        Assert.DoesNotContain(w.Log, l => l.Contains("меньше нуля"));
        Assert.Equal(0, w.T.Host.ExceptionCount);
        foreach (var go in w.Pool.ZArrays.NormalZombiesOut)
        {
            var zai = go!.GetComponent<ZombieAi>()!;
            // The starting 100 plus 10 for each of the two waves; every instance was out of play
            // at both raises, so none missed one.
            Assert.Equal(120, zai.maxHelath);
            // Only zombies that spawned have a start position; each one stood on the floor.
            if (zai.startPos != Vector3.zero) Assert.Equal(0f, zai.startPos.y, 4);
        }

        var report = new RunReport();
        foreach (var system in w.T.Host.Systems)
            if (system is IReportSource source) source.WriteReport(report);
        Assert.Equal(2L, report.Get("waveReached"));
        Assert.Equal(2L, report.Get("wavesCompleted"));
        Assert.Equal((long)reaper.Kills, report.Get("kills"));
    }
}
