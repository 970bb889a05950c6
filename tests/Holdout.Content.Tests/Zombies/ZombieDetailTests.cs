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

    public enum Detail { Fine, Coarse, Far }

    /// <summary>What a figure of <paramref name="kind"/> sends at each detail: every part at that step (the eyes have no middle one).</summary>
    private static long TrianglesAt(ZombieKind kind, Detail detail)
    {
        var build = ZombieBuild.For(kind.zombieClass);
        long sum = 0;
        foreach (var (part, variant) in new[] { ("Head", kind.head), ("Eyes", 0), ("Body", kind.body), ("Legs", kind.legs) })
        {
            var mesh = ZombieFigures.Get(kind.look, build, part, variant);
            int steps = part == "Eyes" ? (detail == Detail.Far ? 1 : 0) : (int)detail;
            for (int i = 0; i < steps; i++) mesh = mesh.lod!;
            sum += mesh.triangleCount;
        }
        return sum;
    }

    /// <summary>The distance at which a figure of <paramref name="kind"/> stands <paramref name="pixels"/> tall on this host's screen.</summary>
    private float DistanceFor(ZombieKind kind, float pixels)
    {
        float height = 1.8f * kind.look.scale;
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        return height * host.GetSystem<RenderingSystem>().Screen.height / (2f * tan * pixels);
    }

    public static IEnumerable<object[]> Heights() =>
        from k in ZombieKind.All
        from c in new (float pixels, Detail detail)[] { (400f, Detail.Fine), (120f, Detail.Fine), (85f, Detail.Coarse), (70f, Detail.Coarse), (42f, Detail.Far), (20f, Detail.Far) }
        select new object[] { k.name, c.pixels, c.detail };

    // The detail follows the figure's height on screen, whatever its size (a hulk switches farther off than a
    // runner), and the whole figure switches as one: a fine head on coarse legs would show the seam. (The eyes,
    // a box a few centimetres across, switch within a few pixels of the rest; the heights keep clear of that.)
    [Theory]
    [MemberData(nameof(Heights))]
    public void Detail_FollowsTheFiguresHeightOnScreen_AndEveryPartSwitchesTogether(string kindName, float pixels, Detail expected)
    {
        var kind = ZombieKind.All.Single(k => k.name == kindName);
        var pass = Look(kindName, DistanceFor(kind, pixels));
        Assert.Equal(0, pass.stats.culled);
        Assert.Equal(0, pass.stats.skipped);
        var sent = Enum.GetValues<Detail>().ToDictionary(d => d, d => TrianglesAt(kind, d));
        Assert.True(sent[Detail.Fine] > sent[Detail.Coarse] && sent[Detail.Coarse] > sent[Detail.Far], string.Join(", ", sent));
        Assert.Equal(sent[expected], pass.stats.triangles);
    }

    // A crowd across the yard costs a few dozen triangles a figure, not the coarse figure's hundreds.
    [Fact]
    public void TheFarStandIn_IsAFewDozenTriangles()
    {
        foreach (var kind in ZombieKind.All)
            Assert.InRange(TrianglesAt(kind, Detail.Far), 1, TrianglesAt(kind, Detail.Coarse) / 10);
    }

    // Figures at every detail in one view, posed again each frame: drawing them allocates nothing once warm.
    [Fact]
    public void DrawingFiguresAtEveryDetail_AllocatesNothing()
    {
        var kind = ZombieKind.All[0];
        foreach (float pixels in new[] { 300f, 80f, 30f })
            Look(kind.name, DistanceFor(kind, pixels));
        var rendering = host.GetSystem<RenderingSystem>();
        for (int i = 0; i < 3; i++) rendering.BuildDrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            camera.transform.position = new Vector3(0f, 1.6f, -0.01f * i);
            rendering.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var stats = rendering.BuildDrawList().GetPass(0).stats;
        Assert.True(stats.coarse >= 6, $"the fixture exercised no stand-ins: {stats}");
    }
}
