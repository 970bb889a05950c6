/*
 * Checks that the first map's spawn zones can supply each zombie class listed here from the start,
 * and that no zone mixes classes. ClassOf reads a zone's class from its first template that is
 * set, matching the rule the second check protects.
 */
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Content.Tests.Map;

public class Map1SpawnZoneTests
{
    [Fact]
    public void EveryClassTheDirectorAsksFor_HasAZoneActiveFromTheStart_ServingOnlyThatClass()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var zones = s.Host.Scenes.FindObjectsOfType<ZombieSpawner>(true);
        var problems = new List<string>();
        foreach (var clas in new[] { ClassOfZombie.Normal, ClassOfZombie.Fast, ClassOfZombie.Tank, ClassOfZombie.Hulk })
            if (!zones.Any(z => z.EnableOnStart && ClassOf(z) == clas)) problems.Add($"{clas}: no zone active from the start serves it");
        foreach (var z in zones)
        {
            // A zone serves the class of its first template: a mixed zone would never release the others.
            var classes = z.ZombiePrefabs.Where(p => p != null).Select(p => p!.Asset.GetComponent<ZombieAi>()!.ZombieClass).Distinct().ToArray();
            // Zero is a problem too: a zone whose templates are all unset has no class to serve.
            if (classes.Length != 1) problems.Add($"{BuiltScene.PathOf(z.gameObject)}: ZombiePrefabs: {classes.Length} classes");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Gives null for a zone without a set template, which equals no class in the comparison above.
    /// </summary>
    private static ClassOfZombie? ClassOf(ZombieSpawner z) =>
        z.ZombiePrefabs.FirstOrDefault(p => p != null)?.Asset.GetComponent<ZombieAi>()?.ZombieClass;
}
