/*
 * Checks that kills hand out the power-up kinds as from a shuffled bag, where a kind does not
 * repeat until the bag is used up. DropKinds does the work: it kills one zombie at a time, notes
 * the kind that falls and picks it up, and the tests compare the resulting lists. The seed given
 * to the map decides the order, and loading the map again begins a new bag.
 */
using Holdout.Engine.Mathematics;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Frontend;
using Holdout.Game.Player;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Extended;

/// <summary>The kinds the kills drop, through real kills on the map: every kind once before any comes again.</summary>
public class PowerUpBagTests
{
    /// <summary>Kills zombies in the house with every kill dropping until <paramref name="count"/> drops came; each is walked into so the floor stays free.</summary>
    private static List<PowerUpKind> DropKinds(BuiltScene s, int count)
    {
        // The parts are looked up on each call and not taken from ExtendedMap, because a restart
        // replaces them and the map helper keeps the old ones.
        var scenes = s.Host.Scenes;
        var drops = scenes.FindObjectOfType<PowerUps>()!;
        // Chance, gap and cap are opened wide so that each kill drops something and the list shows
        // the order of the bag alone.
        drops.dropChance = 1f;
        drops.dropGap = 0f;
        drops.maxDropsPerWave = 1000;
        var registry = scenes.FindObjectOfType<ZombieAIManager>()!;
        var player = scenes.FindObjectOfType<PlayerChars>()!;
        var kinds = new List<PowerUpKind>();
        while (kinds.Count < count)
        {
            s.StepUntil(() => registry.ZAI.Any(z => !z.isDiactivated && z.curHealth > 0), "a zombie in play", 60 * 120);
            var zombie = registry.ZAI.First(z => !z.isDiactivated && z.curHealth > 0);
            zombie.transform.position = new Vector3(-2f, 0f, -1f);
            zombie.TakeDamage(100000, false);
            s.Step(2);
            // Single holds only because the previous drop was taken before this kill.
            var drop = drops.Drops.Single(d => d!.gameObject.activeSelf)!;
            kinds.Add(drop.Kind);
            player.transform.position = new Vector3(drop.transform.position.x, 1f, drop.transform.position.z);
            s.Step(2);
            Assert.False(drop.gameObject.activeSelf, "walking into the drop did not take it");
            // Back to the middle of the house, away from the spot where the next zombie falls;
            // standing there would take the new drop before its kind is read.
            player.transform.position = new Vector3(0f, 1f, 0.5f);
            s.Step(2);
        }
        return kinds;
    }

    [Fact]
    public void TheFirstFiveDrops_AreFiveKinds_InAnOrderTheSeedDecides()
    {
        var orders = new List<string>();
        foreach (ulong seed in new ulong[] { 1, 2, 3 })
        {
            using var m = new ExtendedMap(seed: seed);
            var kinds = DropKinds(m.S, PowerUps.KindCount);
            Assert.True(kinds.Distinct().Count() == PowerUps.KindCount, $"seed {seed}: the first drops were {string.Join(", ", kinds)}");
            orders.Add(string.Join(",", kinds));
        }
        // Not all three seeds need to differ: two distinct orders are enough to show that the seed
        // matters.
        Assert.True(orders.Distinct().Count() > 1, "every seed dropped the kinds in one order: " + orders[0]);
    }

    [Fact]
    public void AfterABagIsEmptied_TheNextFiveAreFiveKindsAgain()
    {
        using var m = new ExtendedMap(seed: 4);
        var kinds = DropKinds(m.S, 2 * PowerUps.KindCount);
        // Ten drops are two bags of five. Skipping the first five leaves the second bag, which
        // must again hold five different kinds.
        Assert.True(kinds.Skip(PowerUps.KindCount).Distinct().Count() == PowerUps.KindCount, "the drops were " + string.Join(", ", kinds));
    }

    [Fact]
    public void ARestart_StartsANewFullBag()
    {
        using var m = new ExtendedMap(seed: 5);
        // Two kinds are used up first, so a bag carried over the restart would have only three
        // left.
        var before = DropKinds(m.S, 2);
        var menu = m.Host.Scenes.FindObjectsOfType<DeathMenu>(true).Single();
        var old = m.Drops;
        menu.Restart();
        // The old PowerUps may still be found for a while after Restart, so the wait is for a
        // different instance and not just for any.
        m.S.StepUntil(() => m.Host.Scenes.FindObjectOfType<PowerUps>() is { } fresh && !ReferenceEquals(fresh, old), "the map loaded again", 60 * 30);
        // The same 120 frames that ExtendedMap gives a newly loaded map before it is used.
        m.S.Step(120);
        var after = DropKinds(m.S, PowerUps.KindCount);
        Assert.True(after.Distinct().Count() == PowerUps.KindCount, $"before the restart {string.Join(", ", before)}; after it {string.Join(", ", after)}");
    }
}
