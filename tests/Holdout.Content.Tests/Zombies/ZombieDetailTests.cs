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

    private CameraPass Look(string kindName, float distance)
    {
        var kind = ZombieKind.All.Single(k => k.name == kindName);
        var zombie = new GameObject(kind.name);
        ZombieTemplates.Build(zombie, kind);
        // Combined as the game combines each zombie's chosen head, body and legs, the parts drawn only through it.
        var model = zombie.transform.GetChild(0);
        foreach (var r in model.GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.enabled = false;
        var own = zombie.AddComponent<SkinCombiner>();
        own.Add(model.Find("HeadRoot")!.GetChild(kind.head).gameObject, false);
        own.Add(model.Find("BodiesRoot")!.GetChild(kind.body).gameObject, false);
        own.Add(model.Find("LegsRoot")!.GetChild(kind.legs).gameObject, false);
        own.Apply();
        zombie.transform.position = new Vector3(0f, 0f, distance);
        zombie.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        host.Step(3);
        return host.GetSystem<RenderingSystem>().BuildDrawList().GetPass(0);
    }

    public static IEnumerable<object[]> Near() =>
        from k in ZombieKind.All from d in new[] { 2f, 4f, 6f } select new object[] { k.name, d };

    private static int Batches(CameraPass pass, Material material)
    {
        int n = 0;
        foreach (var b in pass.OpaqueBatches) if (b.material == material) n++;
        return n;
    }

    // Within the house every part keeps its fine mesh: head, eyes, body and legs; nothing in view is left out.
    [Theory]
    [MemberData(nameof(Near))]
    public void InTheHouse_EveryPartKeepsItsFineMesh(string kind, float distance)
    {
        var pass = Look(kind, distance);
        Assert.Equal(0, pass.stats.skipped);
        Assert.Equal(0, pass.stats.coarse);
        Assert.Equal(1, Batches(pass, ZombieParts.Flesh));
        Assert.Equal(1, Batches(pass, ZombieParts.Glow));
    }

    // As far as the bench's camera sees them: the head, body and legs are drawn coarse, and far enough off the eyes go.
    [Theory]
    [InlineData(25f, 0)]
    [InlineData(100f, 1)]
    public void FarOff_ThePartsAreCoarse_AndTheEyesGo(float distance, int skippedAtLeast)
    {
        var pass = Look(ZombieKind.All[0].name, distance);
        Assert.Equal(0, pass.stats.culled);
        Assert.True(pass.stats.skipped >= skippedAtLeast, $"{pass.stats}");
        Assert.True(pass.stats.coarse >= 3, $"{pass.stats}");
        Assert.Equal(1, Batches(pass, ZombieParts.Flesh));
    }
}
