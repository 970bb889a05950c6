/*
 * Tests how a zone turns its ZombiesToSpawn count into zombies in play, one at most per timeSpawn
 * interval, and where it puts them. A test builds a WaveWorld with a fixed number of pooled
 * instances, sets the count on a zone and steps frames. Releases watches the occupied entries of
 * NormalZombiesIn, so the tests see what the pool really put in play and compare it with what the
 * zone still owes.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

public class ZombieSpawnerTests
{
    /// <summary>
    /// One step in seconds. A release can only show at a step, so the time checks below allow for
    /// this much rounding up.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private static int InPlay(WaveWorld w) => WaveWorld.Occupied(w.Pool.ZArrays.NormalZombiesIn);

    /// <summary>Steps until the zone has released <paramref name="n"/> more zombies, returning the time of each release.</summary>
    private static List<double> Releases(WaveWorld w, int n, int maxFrames = 2000)
    {
        // A release is seen as a rise in the in-play count across one step and is stamped with the
        // clock after that step. Zombies already in play are the starting point and are not
        // reported.
        var times = new List<double>();
        int seen = InPlay(w);
        for (int f = 0; f < maxFrames && times.Count < n; f++)
        {
            w.T.Step();
            int now = InPlay(w);
            if (now > seen) times.Add(w.T.Host.Clock.Time);
            Assert.True(now - seen <= 1, "a zone released more than one zombie in a frame");
            seen = now;
        }
        // Running out of maxFrames ends the loop quietly, so this is where too few releases fail
        // the test.
        Assert.Equal(n, times.Count);
        return times;
    }

    [Fact]
    public void AnIdleZone_ReleasesOnTheFirstFrameWithACount_ThenOnePerInterval()
    {
        using var w = new WaveWorld(normals: 5).SwitchOn();
        var zone = w.Zone("Zone", ClassOfZombie.Normal, Vector3.zero, Vector3.one, timeSpawn: 1f);
        // 150 frames are 2.5 s, more than two intervals with nothing to release. The idle time
        // must not build up into a burst, yet the first zombie must come on the very next frame.
        w.T.Step(150);
        zone.ZombiesToSpawn = 3;
        double given = w.T.Host.Clock.Time;
        var times = Releases(w, 3);
        Assert.Equal(given + Frame, times[0], 6);
        Assert.InRange(times[1] - times[0], 1.0, 1.0 + Frame + 1e-6);
        Assert.InRange(times[2] - times[1], 1.0, 1.0 + Frame + 1e-6);
        Assert.Equal(0, zone.ZombiesToSpawn);
        w.T.Step(200);
        Assert.Equal(3, InPlay(w));
    }

    [Fact]
    public void ARefusedRelease_KeepsTheCount_AndIsRetriedEachInterval()
    {
        using var w = new WaveWorld(normals: 1).SwitchOn();
        var zone = w.Zone("Zone", ClassOfZombie.Normal, Vector3.zero, Vector3.one, timeSpawn: 1f);
        zone.ZombiesToSpawn = 2;
        double first = Releases(w, 1)[0];

        // Attempts come at first + 1 (refused: the only instance is in play) and first + 2.
        w.T.StepUntil(() => w.T.Host.Clock.Time > first + 1.5, "half past the refused attempt");
        // The first release took the count from 2 to 1. The refused attempt must leave it there,
        // or a zombie of the wave would be lost.
        Assert.Equal(1, zone.ZombiesToSpawn);
        var zai = w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!;
        Assert.True(w.Pool.RequestToDeSpawnZombie(zai));
        // Once the request is accepted, the test deactivates the object itself. The only instance
        // is then free for the attempt at first + 2.
        zai.gameObject.SetActive(false);

        double second = Releases(w, 1)[0];
        // Two intervals lie between the releases, and each may run over by up to one frame, hence
        // 2 * Frame.
        Assert.InRange(second - first, 2.0, 2.0 + 2 * Frame + 1e-6);
        Assert.Equal(0, zone.ZombiesToSpawn);
    }

    [Fact]
    public void AnInactiveZone_ReleasesNothing_UntilActivated()
    {
        using var w = new WaveWorld(normals: 2).SwitchOn();
        var zone = w.Zone("Closed", ClassOfZombie.Normal, Vector3.zero, Vector3.one, active: false, timeSpawn: 0.1f);
        zone.ZombiesToSpawn = 1;
        // 60 frames cover ten intervals of 0.1 s, so a zone that ignored its inactive state would
        // have released by now.
        w.T.Step(60);
        Assert.Equal(0, InPlay(w));
        zone.Activate();
        w.T.Step(2);
        Assert.Equal(1, InPlay(w));
    }

    /// <summary>
    /// Half of each scale, without its sign, is cut to a whole number h, and the expected offsets
    /// run from -h to h - 1. A scale of 3 gives h = 1 and offsets -1 to 0; 5 gives -2 to 1; 1.9
    /// gives h = 0 and the single offset 0.
    /// </summary>
    [Theory]
    //          scale x, z      offsets x       offsets z
    [InlineData(10f, 10f, -5, 4, -5, 4)]
    [InlineData(3f, 5f, -1, 0, -2, 1)]
    [InlineData(1.9f, 1f, 0, 0, 0, 0)]
    // A mirrored zone still draws over its own area.
    [InlineData(-10f, -4f, -5, 4, -2, 1)]
    public void SpawnPoints_AreWholeOffsetsOverTheZone_WithTheMaximumLeftOut(float sx, float sz, int xMin, int xMax, int zMin, int zMax)
    {
        // The widest axis has ten offsets, and 120 releases make it very unlikely that one is
        // missed; the fixed seed keeps the result repeatable. The pool holds as many instances, so
        // none has to come back.
        const int releases = 120;
        using var w = new WaveWorld(seed: 5, normals: releases).SwitchOn();
        var centre = new Vector3(100f, 4f, -50f);
        // The interval is shorter than a frame, so a zombie can come out every frame and 120 fit
        // well within the 2000 frames Releases allows.
        var zone = w.Zone("Zone", ClassOfZombie.Normal, centre, new Vector3(sx, 1f, sz), timeSpawn: 0.001f);
        zone.ZombiesToSpawn = releases;
        Releases(w, releases);
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();
        foreach (var go in w.Pool.ZArrays.NormalZombiesIn)
        {
            var p = go!.GetComponent<ZombieAi>()!.startPos;
            xs.Add(p.x - centre.x);
            zs.Add(p.z - centre.z);
            // This world has no floor, so the height of the zone itself must come through
            // unchanged.
            Assert.Equal(centre.y, p.y);
        }
        Assert.Equal(Enumerable.Range(xMin, xMax - xMin + 1).Select(v => (float)v), xs.OrderBy(v => v));
        Assert.Equal(Enumerable.Range(zMin, zMax - zMin + 1).Select(v => (float)v), zs.OrderBy(v => v));
    }

    [Fact]
    public void SpawnPoints_AreDroppedOntoTheGround()
    {
        using var w = new WaveWorld(normals: 3).SwitchOn();
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, three units below
        // the zone.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var zone = w.Zone("Zone", ClassOfZombie.Normal, new Vector3(0, 3, 0), new Vector3(6, 1, 6), timeSpawn: 0.001f);
        zone.ZombiesToSpawn = 3;
        Releases(w, 3);
        foreach (var go in w.Pool.ZArrays.NormalZombiesIn)
        {
            Assert.Equal(0f, go!.transform.position.y, 4);
            Assert.Equal(0f, go.GetComponent<ZombieAi>()!.startPos.y, 4);
        }
        // The floor ends at 20 on x and z, so nothing lies below this point and it comes back as
        // it was given.
        Assert.Equal(new Vector3(50, 7, 50), zone.DetectGround(new Vector3(50, 7, 50)));
    }

    [Fact]
    public void AnEmptyTemplateEntry_IsDrawnPast_AndTheZoneKeepsReleasing()
    {
        for (ulong seed = 1; seed <= 10; seed++)
        {
            using var w = new WaveWorld(seed, normals: 6).SwitchOn();
            var zone = w.Zone("Zone", ClassOfZombie.Normal, Vector3.zero, Vector3.one, timeSpawn: 0.05f);
            // One entry in four is usable, so over ten seeds empty ones are drawn often. The limit
            // of 600 frames is 10 s, against six intervals of 0.05 s, which leaves ample room for
            // draws that hit an empty entry.
            zone.ZombiePrefabs = new Prefab?[] { null, w.Pool.ZPrefabs.NormalZombies[0], null, null };
            zone.ZombiesToSpawn = 6;
            Releases(w, 6, 600);
            Assert.Equal(0, zone.ZombiesToSpawn);
        }
    }
}
