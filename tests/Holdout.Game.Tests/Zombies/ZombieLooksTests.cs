/*
 * Checks that pooled zombies pick a head, body and legs from their alternatives, keep that look
 * when reused, and are drawn through combined meshes at a fixed number of draws. Each test builds
 * its own WaveWorld, puts any special template into the pool before SwitchOn, then spawns through
 * the pool and reads the ZombieMeshConstructor or a freshly built draw list. Tests that read draw
 * lists also add a camera first and place the zombies in front of it.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Tests.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class ZombieLooksTests
{
    /// <summary>
    /// Tells the pool which kind to spawn; the zombie that enters play is read from NormalZombiesIn
    /// afterwards.
    /// </summary>
    private static ZombieAi Normal(WaveWorld w) => w.AgentOf(ClassOfZombie.Normal);

    /// <summary>
    /// The camera keeps its default pose at the origin, so zombies spawned at z 10 or 12 stand
    /// ahead of it.
    /// </summary>
    private static Camera LookingAlongZ()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The length of the first row is the x scale, and rotation leaves it unchanged: a part scaled
    /// by 1.2 gives 1.2 whichever way it faces. It speaks for the whole part only while the scale
    /// is uniform.
    /// </summary>
    private static float ScaleOf(System.Numerics.Matrix4x4 m) => new System.Numerics.Vector3(m.M11, m.M12, m.M13).Length();

    private static DrawStats Stats(WaveWorld w) => w.T.Host.GetSystem<RenderingSystem>().BuildDrawList().stats;

    [Fact]
    public void EveryZombie_GetsOneHeadBodyAndLegs_AndAllTwentyFourLooksOccur()
    {
        // With 3 x 2 x 4 = 24 looks, 240 zombies give ten per look on average. If the picks are
        // even, the chance of missing some look is below 0.1 percent, and the seed is fixed.
        const int count = 240;
        using var w = new WaveWorld(seed: 3, normals: count);
        var template = WaveWorld.Template("Varied", ClassOfZombie.Normal, heads: 3, bodies: 2, legs: 4);
        // Both slots hold the same template, so whichever one a zombie comes from, it has the same
        // alternatives.
        w.Pool.ZPrefabs.NormalZombies = new Prefab?[] { template, template };
        w.SwitchOn();
        for (int i = 0; i < count; i++) Assert.True(w.Pool.RequestToSpawnZombie(Normal(w), new Vector3(0, 0, 10), null));

        var looks = new HashSet<(int, int, int)>();
        foreach (var go in w.Pool.ZArrays.NormalZombiesIn)
        {
            var look = go!.GetComponent<ZombieMeshConstructor>()!;
            Assert.Equal((3, 2, 4), (look.Heads.Length, look.Bodies.Length, look.Legs.Length));
            // Three sources means one part of each kind was combined, not all nine alternatives.
            Assert.Equal(3, look.SkinMerger!.sourceCount);
            Assert.InRange(look.chosenHead, 0, 2);
            Assert.InRange(look.chosenBody, 0, 1);
            Assert.InRange(look.chosenLegs, 0, 3);
            looks.Add((look.chosenHead, look.chosenBody, look.chosenLegs));
        }
        // The set drops duplicates and the ranges above allow at most 24 triples, so 24 entries
        // mean that each combination occurred.
        Assert.Equal(24, looks.Count);
    }

    [Fact]
    public void TheCombinationDrawsExactlyTheChosenParts()
    {
        using var w = new WaveWorld(seed: 9, normals: 1);
        var template = WaveWorld.Template("Varied", ClassOfZombie.Normal, heads: 3, bodies: 2, legs: 4);
        w.Pool.ZPrefabs.NormalZombies = new Prefab?[] { template, template };
        w.SwitchOn();
        LookingAlongZ();
        Assert.True(w.Pool.RequestToSpawnZombie(Normal(w), new Vector3(0, 0, 10), null));
        var look = w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieMeshConstructor>()!;

        var pass = w.T.Host.GetSystem<RenderingSystem>().BuildDrawList().GetPass(0);
        // The mesh tells which part was drawn and its scale tells which alternative: chosenHead 2
        // must appear as HeadMesh at 1.2.
        var scales = new Dictionary<Mesh, float>();
        foreach (var batch in pass.OpaqueBatches)
        {
            Assert.Equal(1, batch.instanceCount);
            scales[batch.mesh] = ScaleOf(pass.InstancesOf(batch)[0]);
        }
        Assert.Equal(3, scales.Count);
        // The fixture sizes alternative i by 1 + 0.1 i.
        Assert.Equal(1f + 0.1f * look.chosenHead, scales[WaveWorld.HeadMesh], 4);
        Assert.Equal(1f + 0.1f * look.chosenBody, scales[WaveWorld.BodyMesh], 4);
        Assert.Equal(1f + 0.1f * look.chosenLegs, scales[WaveWorld.LegsMesh], 4);
    }

    [Fact]
    public void TheLookIsKeptAcrossRespawns()
    {
        using var w = new WaveWorld(seed: 4, normals: 1).SwitchOn();
        Assert.True(w.Pool.RequestToSpawnZombie(Normal(w), Vector3.zero, null));
        var go = w.Pool.ZArrays.NormalZombiesIn[0]!;
        var look = go.GetComponent<ZombieMeshConstructor>()!;
        // The tuple copies the numbers, so later changes to the component can't alter what is
        // compared. With one normal zombie in the pool, each respawn reuses this same object.
        var first = (look.chosenHead, look.chosenBody, look.chosenLegs);
        for (int i = 0; i < 10; i++)
        {
            Assert.True(w.Pool.RequestToDeSpawnZombie(go.GetComponent<ZombieAi>()!));
            go.SetActive(false);
            Assert.True(w.Pool.RequestToSpawnZombie(Normal(w), Vector3.zero, null));
            Assert.Equal(first, (look.chosenHead, look.chosenBody, look.chosenLegs));
        }
    }

    [Fact]
    public void AChangeWhileOneRuns_IsIgnored()
    {
        using var w = new WaveWorld(seed: 2, normals: 1).SwitchOn();
        Assert.True(w.Pool.RequestToSpawnZombie(Normal(w), Vector3.zero, null));
        var look = w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieMeshConstructor>()!;
        look.isChanging = true;
        // No valid index is negative, so any new pick would overwrite -7 and show that the guard
        // failed.
        look.chosenHead = -7;
        look.ChangeZombieLook();
        Assert.Equal(-7, look.chosenHead);
        Assert.Equal(3, look.SkinMerger!.sourceCount);
        // With the flag lowered the same call picks again, which shows that the flag alone held it
        // back.
        look.isChanging = false;
        look.ChangeZombieLook();
        Assert.InRange(look.chosenHead, 0, 1);
    }

    [Fact]
    public void BakeAllZombies_WithBakingOff_ChangesNothing()
    {
        using var w = new WaveWorld(normals: 2).SwitchOn();
        // The switch goes off before the bake is asked for. No sources may be combined then, and
        // the zombies' own renderers must stay enabled, or they would vanish with nothing drawn in
        // their place.
        w.Merger.isBaking = false;
        w.Merger.BakeAllZombies();
        Assert.Equal(0, w.Merger.SkinMerger!.sourceCount);
        Assert.All(w.Merger.ZombiesSMR, smr => Assert.True(smr.GetComponent<SkinnedMeshRenderer>()!.enabled));
    }

    [Fact]
    public void TheSceneWideCombination_KeepsTheDrawCount_WhileTheVerticesFollowTheZombiesInPlay()
    {
        const int count = 12;
        using var w = new WaveWorld(seed: 6, normals: count).SwitchOn();
        LookingAlongZ();
        // No bake is requested here; the combination has to exist after these 70 frames of
        // running.
        w.T.Step(70);
        Assert.Equal(2 * count + 2, w.Merger.SkinMerger!.sourceCount);
        // Each zombie in play should add one head, one body and one pair of legs, so n zombies
        // must give n times this sum.
        int perZombie = WaveWorld.HeadMesh.vertexCount + WaveWorld.BodyMesh.vertexCount + WaveWorld.LegsMesh.vertexCount;
        var agent = Normal(w);

        var draws = new List<int>();
        for (int n = 1; n <= count; n++)
        {
            // For 12 zombies x runs from -5 to 6 in steps of 1, a row across the camera's view.
            Assert.True(w.Pool.RequestToSpawnZombie(agent, new Vector3(n - count / 2f, 0, 12), null));
            w.T.Step();
            var stats = Stats(w);
            draws.Add(stats.drawCalls);
            Assert.Equal((long)perZombie * n, stats.vertices);
        }
        // Slot n is the last one still filled, so removing it leaves n zombies: the first pass
        // empties slot 11 of 12 and leaves 11. The loop stops with one in play, so the draw count
        // is never taken from an empty yard.
        for (int n = count - 1; n >= 1; n--)
        {
            var go = w.Pool.ZArrays.NormalZombiesIn[n]!;
            Assert.True(w.Pool.RequestToDeSpawnZombie(go.GetComponent<ZombieAi>()!));
            go.SetActive(false);
            w.T.Step();
            var stats = Stats(w);
            draws.Add(stats.drawCalls);
            Assert.Equal((long)perZombie * n, stats.vertices);
        }
        // All 23 readings, 12 while filling and 11 while emptying, must agree, so the draw count
        // may not depend on how many zombies are in play.
        Assert.All(draws, d => Assert.Equal(draws[0], d));
        Assert.Equal(3, draws[0]);
    }
}
