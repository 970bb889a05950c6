/*
 * Checks how power-up drops appear, what they do when taken, and how they run out, on a full
 * ExtendedMap. Most tests place a drop directly with DropBeside and take it with WalkInto, while
 * the chance test kills real zombies and counts what falls. Time is counted in frames at 60 to the
 * second, so the step counts are chosen to land on either side of a limit such as thirty seconds.
 * The last test asks DropSpot alone, without any kill.
 */
using Holdout.Engine.Mathematics;
using Holdout.Game.Extended;
using Holdout.Game.Extended.PowerUps;
using Holdout.Game.Zombies;

namespace Holdout.Content.Tests.Extended;

public class ExtendedPowerUpTests
{
    private static readonly Vector3 Middle = new(0f, 1f, 0.5f);

    /// <summary>
    /// Places one drop 2.5 units from the player and returns it. The player is moved first, so that
    /// an earlier position cannot be on top of the drop. Single requires that no other drop is
    /// lying when this is called.
    /// </summary>
    private static PowerUpDrop DropBeside(ExtendedMap m, PowerUpKind kind)
    {
        m.Player.transform.position = Middle;
        m.S.Step(2);
        Assert.True(m.Drops.DropAt(kind, new Vector3(2.5f, 0.8f, 0.5f)));
        m.S.Step(2);
        var drop = m.Drops.Drops.Single(d => d!.gameObject.activeSelf)!;
        Assert.Equal(kind, drop.Kind);
        return drop;
    }

    /// <summary>
    /// Moves the player onto the drop in x and z but keeps the height at 1, then gives the game two
    /// frames to notice the contact.
    /// </summary>
    private static void WalkInto(ExtendedMap m, PowerUpDrop drop)
    {
        m.Player.transform.position = new Vector3(drop.transform.position.x, 1f, drop.transform.position.z);
        m.S.Step(2);
        Assert.False(drop.gameObject.activeSelf, "walking into the drop did not take it");
    }

    [Theory]
    [InlineData(PowerUpKind.FullAmmo)]
    [InlineData(PowerUpKind.DoublePoints)]
    [InlineData(PowerUpKind.OneHitKills)]
    [InlineData(PowerUpKind.ClearTheField)]
    [InlineData(PowerUpKind.BoardEveryWindow)]
    public void ADrop_WalkedInto_DoesWhatItSays_AndTheScreenSaysIt(PowerUpKind kind)
    {
        using var m = new ExtendedMap();
        var gun = m.InHand();
        // The gun is drained to one round loaded and one in reserve, so FullAmmo has both figures
        // to raise.
        gun.currentAmmo = 1;
        gun.ShootSettings.allAmmo = 1;
        var windows = m.Host.Scenes.FindObjectsOfType<BreakableBaricade>(true);
        if (kind == PowerUpKind.BoardEveryWindow)
            foreach (var w in windows) while (w.currentPlanks > 0) w.BreakPlank();
        // ClearTheField needs something to clear. The wait allows 40 seconds for at least two
        // living zombies to come from the map's own waves.
        if (kind == PowerUpKind.ClearTheField)
            m.S.StepUntil(() => m.Host.Scenes.FindObjectOfType<ZombieAIManager>()!.ZAI.Count(z => !z.isDiactivated && z.curHealth > 0) >= 2, "two zombies in play", 60 * 40);

        var drop = DropBeside(m, kind);
        Assert.True(drop.gameObject.activeSelf, "the drop was taken from afar");
        // Read after the setup and just before the pickup, so points gained while waiting do not
        // enter the sums below.
        int points = m.Ui.GetPoints();
        WalkInto(m, drop);
        Assert.Equal(1, m.Host.GetSystem<ExtendedTally>().Taken(kind));
        var taken = m.S.FindAny("GameCanvas/GamePlayMenu/ExtendedHud/Taken");
        Assert.True(taken.activeSelf);
        Assert.Equal(m.Host.Localization.Get(ExtendedTexts.Key(kind)), taken.GetComponent<Holdout.Engine.UI.Text>()!.text);

        switch (kind)
        {
            case PowerUpKind.FullAmmo:
                Assert.Equal(gun.ShootSettings.ammo, gun.currentAmmo);
                Assert.Equal(gun.ShootSettings.maxAmmo, gun.ShootSettings.allAmmo);
                break;
            case PowerUpKind.DoublePoints:
            {
                // With the drop running, 30 points pay 60; the same call after it ends pays 30
                // again.
                m.Pool.IncreasePoints(30);
                Assert.Equal(points + 60, m.Ui.GetPoints());
                var line = m.S.FindAny("GameCanvas/GamePlayMenu/ExtendedHud/Running0");
                Assert.True(line.activeSelf);
                // WalkInto has already run two frames, so about 29.97 seconds are left and show as
                // 30: the time is not cut down to 29. Ten seconds later the same holds for 20.
                Assert.Equal("Double points  30", line.GetComponent<Holdout.Engine.UI.Text>()!.text);
                m.S.Step(60 * 10);
                Assert.Equal("Double points  20", line.GetComponent<Holdout.Engine.UI.Text>()!.text);
                // Ten seconds have passed, and 21 more make 31, one past the end.
                m.S.Step(60 * 21);
                Assert.False(m.Drops.IsRunning(kind));
                Assert.False(line.activeSelf, "the line outlived its drop");
                points = m.Ui.GetPoints();
                m.Pool.IncreasePoints(30);
                Assert.Equal(points + 30, m.Ui.GetPoints());
                break;
            }
            case PowerUpKind.OneHitKills:
            {
                var tough = Holdout.Testing.TestZombies.Zombie("Tough", new Vector3(-3f, 0f, -3f), health: 5000);
                // This zombie is made by the test and not by the map's waves, so it is given the
                // map's pool by hand; that is where killOnAnyHit is set.
                tough.ZM = m.Pool;
                tough.TakeDamage(1, false);
                Assert.True(tough.curHealth <= 0, "a hit of 1 did not kill while one-hit kills run");
                m.S.Step(60 * 31);
                Assert.False(m.Pool.killOnAnyHit, "one-hit kills never ended");
                var second = Holdout.Testing.TestZombies.Zombie("Tough2", new Vector3(-3f, 0f, 3f), health: 5000);
                second.ZM = m.Pool;
                // With the effect over, a hit of 1 takes just 1 from 5000.
                second.TakeDamage(1, false);
                Assert.Equal(4999, second.curHealth);
                break;
            }
            case PowerUpKind.ClearTheField:
                Assert.DoesNotContain(m.Host.Scenes.FindObjectOfType<ZombieAIManager>()!.ZAI, z => !z.isDiactivated && z.curHealth > 0);
                Assert.True(m.Ui.GetPoints() >= points + 400);
                // The fallen leave no drops of their own.
                Assert.DoesNotContain(m.Drops.Drops, d => d!.gameObject.activeSelf);
                break;
            case PowerUpKind.BoardEveryWindow:
                Assert.All(windows, w => Assert.Equal(w.maxPlanks, w.currentPlanks));
                // The whole gain is exactly 200, so the planks put back add no points beyond it.
                Assert.Equal(points + 200, m.Ui.GetPoints());
                break;
        }
    }

    [Fact]
    public void ADrop_LeftLying_BlinksThroughItsLastSeconds_AndGoesAfterThirty()
    {
        using var m = new ExtendedMap();
        var drop = DropBeside(m, PowerUpKind.DoublePoints);
        // Blinking switches the model for this kind on and off while the drop's own object stays
        // active, so the two flags are watched separately.
        var look = drop.Looks[(int)PowerUpKind.DoublePoints]!;
        bool darkBefore = false, darkAfter = false;
        // The first 24 seconds must show no dark frame. The second loop covers up to five more and
        // stops if the drop goes, so a dark frame there comes from blinking. Two further seconds
        // then pass the thirty-second limit. The flags only ever turn true, so a single dark frame
        // is enough.
        for (int f = 0; f < 60 * 24; f++) { m.S.Step(); darkBefore |= !look.activeSelf; }
        for (int f = 0; f < 60 * 5 && drop.gameObject.activeSelf; f++) { m.S.Step(); darkAfter |= !look.activeSelf; }
        Assert.False(darkBefore, "the drop blinked before its last seconds");
        Assert.True(darkAfter, "the drop never blinked in its last seconds");
        m.S.Step(60 * 2);
        Assert.False(drop.gameObject.activeSelf, "the drop outlived its thirty seconds");
        Assert.Equal(0, m.Host.GetSystem<ExtendedTally>().Taken(PowerUpKind.DoublePoints));
    }

    [Theory]
    [InlineData(1f, 0f, 2, 3, 2)]   // the wave's cap
    [InlineData(1f, 10f, 4, 3, 1)]  // one kill's drop keeps the next ones back for ten seconds
    [InlineData(0f, 0f, 4, 3, 0)]   // no chance, no drop
    public void Kills_DropByChance_AtMostSoManyAWave_NeverCloseTogether(float chance, float gap, int cap, int kills, int expected)
    {
        using var m = new ExtendedMap();
        m.Drops.dropChance = chance;
        m.Drops.dropGap = gap;
        m.Drops.maxDropsPerWave = cap;
        var registry = m.Host.Scenes.FindObjectOfType<ZombieAIManager>()!;
        m.S.StepUntil(() => registry.ZAI.Count(z => !z.isDiactivated && z.curHealth > 0) >= kills, $"{kills} zombies in play", 60 * 60);
        // Felled in the house, where drops may lie.
        int n = 0;
        // ToArray picks the zombies before the first one dies, because each kill changes what the
        // filter would match.
        foreach (var z in registry.ZAI.Where(z => !z.isDiactivated && z.curHealth > 0).Take(kills).ToArray())
        {
            // The bodies land at x = -2, -1 and 0. No frame runs between the kills, so with a gap
            // of ten seconds the first drop blocks the other two.
            z.transform.position = new Vector3(-2f + n++, 0f, -1f);
            z.TakeDamage(100000, false);
        }
        m.S.Step(2);
        Assert.Equal(expected, m.Drops.Drops.Count(d => d!.gameObject.activeSelf));
    }

    /// <summary>
    /// The rows give the place of death, whether a drop is allowed, and the x and z expected. A
    /// death at z = -5.8 moves 1.5 units in to -4.3. Where no drop is allowed the test stops early
    /// and the last two numbers are not read.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, true, 0f, 0.5f)]     // in the house: where it fell
    [InlineData(0f, 0f, -5.8f, true, 0f, -4.3f)]   // just outside a south window: on the floor inside it
    [InlineData(0f, 0f, -15f, false, 0f, 0f)]      // far out in the yard: nowhere
    public void AZombieFelledOutsideThePlayersFloors_DropsOnTheNearestOne(float x, float y, float z, bool drops, float ex, float ez)
    {
        using var m = new ExtendedMap();
        Assert.Equal(drops, m.Drops.DropSpot(new Vector3(x, y, z), out var spot));
        if (!drops) return;
        Assert.Equal(ex, spot.x, 2);
        Assert.Equal(ez, spot.z, 2);
    }
}
