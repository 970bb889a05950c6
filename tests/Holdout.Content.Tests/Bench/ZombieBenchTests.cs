/*
 * Runs the zombie bench scene headlessly and checks that it keeps a fixed crowd alive for
 * measurement. A test builds the private Bench helper, which registers the scenes, loads the bench
 * and finds its ZombieBench, and then waits for `settled` before reading counts, since the crowd
 * is not complete until then. Time moves only through Step and StepUntil, at a fixed frame length.
 * The last test needs no scene: it checks the arithmetic of ZombieBenchMix, which the first test
 * uses as its yardstick for the live scene.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Frontend;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Bench;

public class ZombieBenchTests
{
    /// <summary>
    /// Seconds per step, so 600 steps are ten seconds of game time whatever the speed of the
    /// machine running the tests.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private sealed class Bench : IDisposable
    {
        public Host Host { get; } = new(HostOptions.ForTest(5));
        public ZombieBench ZB { get; }

        public Bench(int zombies)
        {
            // The bench scene takes the zombie count when it is registered, so both registrations
            // have to come before LoadNow.
            ContentScenes.RegisterAll(Host.Scenes);
            ContentScenes.RegisterBench(Host.Scenes, zombies);
            if (!Host.Scenes.LoadNow(ContentScenes.ZombieBench)) throw new InvalidOperationException("the bench did not build");
            ZB = Host.Scenes.FindObjectOfType<ZombieBench>() ?? throw new InvalidOperationException("no bench in the scene");
        }

        public void Step(int frames) => Host.Step(frames, Frame);

        public void StepUntil(Func<bool> condition, string what, int max = 1200) => Host.StepUntil(condition, what, max, Frame);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Settles_WithEveryClassOfTheMixInPlay_NoWaveDirector_AndThePoolsSizedForIt()
    {
        using var b = new Bench(20);
        b.StepUntil(() => b.ZB.settled, "the bench to settle");
        var mix = ZombieBenchMix.For(20);
        foreach (var clas in new[] { ClassOfZombie.Normal, ClassOfZombie.Fast, ClassOfZombie.Tank, ClassOfZombie.Hulk })
            Assert.True(mix.Of(clas) == b.ZB.AliveOf(clas), $"{clas}: {b.ZB.AliveOf(clas)} in play, the mix wants {mix.Of(clas)}");
        var pool = b.ZB.ZM!;
        Assert.Equal(mix.normalAndFastPool, pool.ZArrays.NormalZombiesOut.Length);
        Assert.Equal(mix.tankPool, pool.ZArrays.TankZombiesIn.Length);
        Assert.Equal(mix.hulkPool, pool.ZArrays.HulkZombiesOut.Length);
        Assert.Null(b.Host.Scenes.FindObjectOfType<GameMngr>());
        // Ten more seconds after settling give a wave time to start or the count time to drift, so
        // the checks below cover a steady state and not one lucky frame.
        b.Step(600);
        Assert.Equal(0, b.Host.GetSystem<WaveReport>().waveReached);
        Assert.Equal(20, b.ZB.aliveTotal);
        Assert.Equal(0, b.Host.ExceptionCount);
    }

    [Fact]
    public void KilledZombies_AreReplacedOnceTheyLeavePlay_AndNoWaveIsEverCompleted()
    {
        using var b = new Bench(10);
        b.StepUntil(() => b.ZB.settled, "the bench to settle");
        long spawnedBefore = b.ZB.spawned;
        int wavesBefore = PlayerStats.GetWaves();
        // ToList fixes the three victims now. Left lazy, the query would run again at the later
        // check and pick zombies that are alive by then.
        var victims = b.ZB.ZAIM!.ZAI.Where(a => !a.isDiactivated && a.gameObject.activeSelf).Take(3).ToList();
        foreach (var v in victims) v.TakeDamage(ZombieAIManager.KillAllDamage, false);
        b.Step(2);
        // The dead hold their slots until they despawn; the bench tops up from what the pool has left.
        // Two spares come at once; the third waits for a dead one to despawn and may be that very instance.
        b.StepUntil(() => b.ZB.spawned == spawnedBefore + 3, "three replacements", 900);
        Assert.Equal(10, b.ZB.aliveTotal);
        Assert.True(b.ZB.refused > 0, "the pool had to turn the bench down while the dead held their slots");
        // A victim may be back in play as its own replacement, so being active is allowed; only
        // deactivated and still active together counts as lying dead.
        Assert.All(victims, v => Assert.False(v.isDiactivated && v.gameObject.activeSelf, $"{v.name} is still lying dead in play"));
        Assert.Equal(spawnedBefore + 3, b.ZB.spawned);
        Assert.True(b.ZB.ZM!.ZCounter.currentZombiesCount > 0, $"ledger at {b.ZB.ZM.ZCounter.currentZombiesCount}");
        Assert.Equal(wavesBefore, PlayerStats.GetWaves());
    }

    [Fact]
    public void Player_StaysUnhurtAndInPlace_AndTheCameraHasEveryZombieInView()
    {
        using var b = new Bench(20);
        b.StepUntil(() => b.ZB.settled, "the bench to settle");
        var player = b.ZB.player!;
        Vector3 start = player.transform.position;
        player.TakeDamage(45);
        // The push of one unit is ten times the 0.1 tolerance below, so the check passes only if
        // the bench puts the player back within a single step.
        player.transform.position = start + new Vector3(1f, 0f, 0f);
        b.Step(1);
        Assert.Equal(player.playerMaxHealth, player.playerCurHealth);
        Assert.True((player.transform.position - start).magnitude < 0.1f, $"player at {player.transform.position}, held at {start}");

        var cam = Camera.main!;
        Assert.Same(b.ZB.view, cam.transform);
        Assert.True((cam.transform.position - ZombieBench.ViewPosition).magnitude < 1e-3f, $"camera at {cam.transform.position}");
        // Half extents of the view per unit of depth, for a 16:9 picture. With tanV at 0.5, a
        // point 10 units ahead is in view up to 5 units above or below the centre and about 8.9 to
        // either side.
        float tanV = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad), tanH = tanV * 16f / 9f;
        foreach (var z in b.ZB.ZAIM!.ZAI.Where(a => !a.isDiactivated && a.gameObject.activeSelf))
        {
            // The point tested is one unit above the zombie's root, taken into camera space, where
            // positive z lies ahead of the camera.
            Vector3 local = cam.transform.InverseTransformPoint(z.transform.position + Vector3.up);
            bool inView = local.z > 0f && MathF.Abs(local.y) < tanV * local.z && MathF.Abs(local.x) < tanH * local.z;
            Assert.True(inView, $"{z.name} at {z.transform.position} is out of the bench camera's view");
        }
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(3, 3, 0, 0, 0)]
    [InlineData(20, 12, 4, 2, 2)]
    [InlineData(58, 37, 11, 5, 5)]
    [InlineData(200, 120, 40, 20, 20)]
    public void Mix_AddsUpToTheBench_AndEachPoolHoldsItsClassWithSpares(int zombies, int normal, int fast, int tank, int hulk)
    {
        var mix = ZombieBenchMix.For(zombies);
        Assert.Equal(new ZombieBenchMix(normal, fast, tank, hulk), mix);
        Assert.Equal(zombies, mix.total);
        // A class with no zombies gets no pool, and any other gets at least two spares: 12 normal
        // zombies need 14 places or more.
        foreach (int count in new[] { normal, fast, tank, hulk })
            Assert.True(count == 0 ? ZombieBenchMix.PoolFor(count) == 0 : ZombieBenchMix.PoolFor(count) >= count + 2, $"pool {ZombieBenchMix.PoolFor(count)} for {count}");
        Assert.True(mix.normalAndFastPool >= Math.Max(normal, fast));
    }
}
