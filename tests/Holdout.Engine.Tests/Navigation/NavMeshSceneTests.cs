/*
 * Checks when a nav mesh loaded inside a scene's build action becomes the one that NavMesh queries
 * answer from. Each of the two scenes builds a single 10 by 10 floor, 100 m apart in X, so a
 * sample at x 5 or x 105 tells which scene's mesh is live.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Scenes;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Navigation;

public class NavMeshSceneTests
{
    private static SceneDefinition SceneWithMesh(string name, float x) => SceneDefinition.FromAction(name, _ =>
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(x, 0, x + 10, 10, 0);
        NavMesh.Load(b.Build());
    });

    [Fact]
    public void MeshDeclaredWhileBuilding_TakesOverAsThatSceneStarts_FirstSceneOrNot()
    {
        using var host = new Host(HostOptions.ForTest());
        host.Scenes.Register(SceneWithMesh("A", 0));
        host.Scenes.Register(SceneWithMesh("B", 100));
        var nav = host.GetSystem<NavigationSystem>();

        // The first scene of a run has no scene before it to unload.
        Assert.True(host.Scenes.LoadNow("A"));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f, NavMesh.AllAreas));

        var op = SceneManager.LoadSceneAsync("B");
        host.RunFrame(1 / 60.0);
        // Still building B: A's mesh answers until B runs.
        if (!op.isDone) Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f, NavMesh.AllAreas));
        host.StepUntil(() => op.isDone, "scene B to finish loading", 600);
        // B's floor spans x 100 to 110, so x 5 lies 95 m from it, far beyond the 1 m search
        // radius; a hit would mean A's mesh still answers.
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(105, 0, 5), out _, 1f, NavMesh.AllAreas));
        Assert.NotNull(nav.mesh);
    }
}
