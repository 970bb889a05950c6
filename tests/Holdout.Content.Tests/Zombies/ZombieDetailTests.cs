using Holdout.Content.Map;
using Holdout.Content.Map.Player;
using Holdout.Content.Zombies;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Testing;

namespace Holdout.Content.Tests.Zombies;

/// <summary>What the player's view draws of a zombie at the distances of a fight inside the house, and far off.</summary>
public class ZombieDetailTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest(4));
    private readonly Camera camera;

    public ZombieDetailTests()
    {
        host.Scenes.CreateRunningScene("t");
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, 1.6f, 0f);
        camera = go.AddComponent<Camera>();
        camera.fieldOfView = PlayerRig.FieldOfView;
    }

    public void Dispose() => host.Dispose();

    private static int StandIns(CameraPass pass, Mesh fine)
    {
        int n = 0;
        foreach (var b in pass.OpaqueBatches)
            for (Mesh? m = fine.lod; m != null; m = m.lod)
                if (b.mesh == m) n += b.instanceCount;
        return n;
    }

    private CameraPass Look(string kindName, float distance)
    {
        var kind = ZombieKind.All.Single(k => k.name == kindName);
        var zombie = new GameObject(kind.name);
        ZombieTemplates.Build(zombie, kind);
        zombie.transform.position = new Vector3(0f, 0f, distance);
        zombie.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        host.Step(3);
        return host.GetSystem<RenderingSystem>().BuildDrawList().GetPass(0);
    }

    public static IEnumerable<object[]> Near() =>
        from k in ZombieKind.All from d in new[] { 2f, 4f, 6f } select new object[] { k.name, d };

    // Limbs, heads and necks keep every facet within six metres; only the smallest round parts (two eyes, two
    // hands) may be drawn coarse, and at arm's length only the eyes. Nothing in view is left out.
    [Theory]
    [MemberData(nameof(Near))]
    public void InTheHouse_EveryLimbAndHeadKeepsItsFineMesh(string kind, float distance)
    {
        var pass = Look(kind, distance);
        Assert.True(pass.stats.instances > 10, $"the zombie drew {pass.stats.instances} parts");
        Assert.Equal(0, pass.stats.skipped);
        Assert.Equal(0, StandIns(pass, MapMeshes.Limb));
        Assert.Equal(0, StandIns(pass, MapMeshes.Cylinder));
        int roundSmall = StandIns(pass, MapMeshes.Sphere);
        Assert.True(roundSmall <= (distance <= 2f ? 2 : 4), $"{roundSmall} sphere parts coarse at {distance} m");
    }

    // As far as the bench's camera sees them: every limb coarse, and past some thirty metres the eyes are left out.
    [Theory]
    [InlineData(25f, 0)]
    [InlineData(40f, 2)]
    public void FarOff_TheRoundPartsAreCoarse_AndTheEyesGo(float distance, int skippedAtLeast)
    {
        var pass = Look(ZombieKind.All[0].name, distance);
        Assert.Equal(0, pass.stats.culled);
        Assert.True(pass.stats.skipped >= skippedAtLeast, $"{pass.stats}");
        Assert.True(pass.stats.instances + pass.stats.skipped >= 18, $"{pass.stats}");
        Assert.True(StandIns(pass, MapMeshes.Limb) >= 4, $"{pass.stats}");
        Assert.Equal(0, FineInstances(pass, MapMeshes.Limb));
    }

    private static int FineInstances(CameraPass pass, Mesh mesh)
    {
        int n = 0;
        foreach (var b in pass.OpaqueBatches) if (b.mesh == mesh) n += b.instanceCount;
        return n;
    }
}
