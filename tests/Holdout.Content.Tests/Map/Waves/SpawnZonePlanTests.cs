/*
 * Holds the spawn zone plan against the map built from it. The first test needs only the plan:
 * each zombie class from 0 to 3 must have a zone open at the start. The second builds the scene,
 * opens the links between parts of the nav mesh, and checks each zone's circle, its path to the
 * player and the way or window it names.
 */
using Holdout.Content.Map.Shop;
using Holdout.Content.Map.Waves;
using Holdout.Content.Map.Windows;
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map.Waves;

public class SpawnZonePlanTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryClass_HasAZoneReleasingFromTheStart(int zombieClass) =>
        Assert.Contains(SpawnZonePlan.All, z => z.enabledOnStart && z.classes.Contains(zombieClass));

    [Fact]
    public void EveryZone_LiesOnTheFloor_WithItsWholeCircle_AndItsZombiesReachThePlayer()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var problems = new List<string>();
        var feet = s.Find("Player").transform.position - new Vector3(0f, 1f, 0f);
        // Links are switched on before any path is asked for, so a zone whose route crosses one is
        // judged with the map opened up, not as it stands at the start.
        foreach (var link in s.Host.Scenes.FindObjectsOfType<OffMeshLink>(true)) link.activated = true;
        s.Step();
        var path = new NavMeshPath();
        foreach (var z in SpawnZonePlan.All)
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                // Eight points 45 degrees apart on the rim; k = 2 gives the centre plus (0, 0,
                // radius).
                var p = z.centre + new Vector3(MathF.Cos(a) * z.radius, 0f, MathF.Sin(a) * z.radius);
                MapContract.OnMesh(Probe(p), z.name, $"circle edge {k}", 0.05f, problems);
            }
            // A path can be found and still stop short of its target, so the status is checked as
            // well as the result.
            if (!NavMesh.CalculatePath(z.centre, feet, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.PathComplete)
                problems.Add($"{z.name}: no complete path from its centre to the player");
            if (z.behindWay != null) Assert.Contains(WayPlan.All, w => w.name == z.behindWay);
            if (z.stagingWindow != null && !WindowPlan.All.Any(w => w.name == z.stagingWindow))
                problems.Add($"{z.name}: stagingWindow: no window '{z.stagingWindow}'");
            Assert.False(z.behindWay != null && z.stagingWindow != null, $"{z.name}: a zone behind a way stages nowhere");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static Holdout.Engine.Core.Transform Probe(Vector3 at)
    {
        var go = new Holdout.Engine.Core.GameObject("Probe");
        go.transform.position = at;
        return go.transform;
    }
}
