/*
 * Pins down how PlayerChars handles damage, shields, death, regeneration, revival and the
 * temporary health bonus. Most tests take a PlayerFixture, which has already run past the player's
 * one-second start, then hit the player and advance simulated time to just before and just after a
 * limit. Two clocks shape the numbers: an accepted hit blocks further hits for one second, and
 * regeneration waits for five quiet seconds. The waits in a test add up, so changing one moves the
 * later checks.
 */
namespace Holdout.Game.Tests.Player;

public class PlayerCharsTests
{
    [Fact]
    public void Fill_AfterOneSecond_SwitchesCameraOnHandsParentsAndShowsShields()
    {
        using var f = new PlayerFixture(armor: 2);
        Assert.True(f.Camera.activeSelf);
        Assert.Same(f.Player.MainWeapons, f.Guns.GunsParent);
        Assert.Same(f.Player.AdditWeapons, f.Guns.Guns2Parent);
        // The guns are only scheduled at this point: the call is still pending 1.05 s into the
        // game.
        Assert.True(f.Guns.IsInvoking("StartGuns"));
        Assert.Equal(2, f.Ui.shieldsShown);
        Assert.Same(f.Ui, f.Player.UIM);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void StartingShields_ShowFromTheFirstFrame_WhenTheMapGivesTheHud(int armor)
    {
        // Built by hand because PlayerFixture has already run its opening second, while this test
        // must look after a single frame.
        using var t = new Holdout.Testing.TestHost();
        var ui = new Holdout.Engine.Core.GameObject("UIManager").AddComponent<Holdout.Game.Hud.UIManager>();
        ui.shields = new Holdout.Game.Hud.ShieldUI[5];
        for (int i = 0; i < 5; i++) ui.shields[i] = new Holdout.Game.Hud.ShieldUI { image = new Holdout.Engine.Core.GameObject("S" + i).AddComponent<Holdout.Engine.UI.Image>(), filledShield = Full, emptyShield = Empty };
        // Fills all five icons first, so for armour 0 or 2 the check passes only if the player
        // itself pushes its value to the HUD.
        ui.UpdateShields(5);
        var chars = new Holdout.Engine.Core.GameObject("Player").AddComponent<Holdout.Game.Player.PlayerChars>();
        chars.UIM = ui;
        chars.playerArmor = armor;
        t.Step();
        Assert.Equal(armor, ui.shieldsShown);
        for (int i = 0; i < 5; i++) Assert.Same(i < armor ? Full : Empty, ui.shields[i].image!.sprite);
    }

    /// <summary>
    /// Kept as single instances because the test compares sprites by reference with Assert.Same.
    /// </summary>
    private static readonly Holdout.Engine.UI.UiSprite Full = Holdout.Game.Hud.HudIcons.Shield(true);
    private static readonly Holdout.Engine.UI.UiSprite Empty = Holdout.Game.Hud.HudIcons.Shield(false);

    [Fact]
    public void Hit_LowersHealth_IgnoresHitsForOneSecond_AndRegeneratesOnlyAfterTheQuietDelay()
    {
        using var f = new PlayerFixture();
        f.Player.TakeDamage(30);
        Assert.Equal(70, f.Player.playerCurHealth);
        // The overlay's alpha is damage over maximum health: 30 / 100 = 0.3.
        Assert.Equal(0.3f, f.BloodAlpha, 4);
        Assert.Same(f.HurtClip, f.HurtSource.clip);
        Assert.True(f.HurtSource.isPlaying);

        // Half a second after the first hit is still inside the one-second block, so health stays
        // at 70.
        f.Seconds(0.5f);
        f.Player.TakeDamage(30);
        Assert.Equal(70, f.Player.playerCurHealth);

        // Now 0.5 + 4.4 = 4.9 s after the accepted hit, just short of the five-second delay.
        f.Seconds(4.4f);
        Assert.Equal(70, f.Player.playerCurHealth);
        Assert.False(f.Player.IsRegenerating);

        // At 5.1 s healing has begun. Had the ignored hit at 0.5 s restarted the delay, it would
        // begin only at 5.5 s.
        f.Seconds(0.2f);
        Assert.True(f.Player.IsRegenerating);
        Assert.True(f.Player.playerCurHealth > 70);
        f.Seconds(3f);
        Assert.Equal(100, f.Player.playerCurHealth);
        Assert.False(f.Player.IsRegenerating);
        Assert.Equal(0f, f.BloodAlpha, 4);
    }

    [Fact]
    public void HitDuringRegeneration_CancelsItAndRestartsTheQuietDelay()
    {
        using var f = new PlayerFixture();
        f.Player.TakeDamage(60);
        f.Seconds(5.5f);
        Assert.True(f.Player.IsRegenerating);
        // The one-second block from the first hit is long over at 5.5 s, so this hit is accepted
        // and must stop the healing under way.
        f.Player.TakeDamage(10);
        int after = f.Player.playerCurHealth;
        Assert.False(f.Player.IsRegenerating);
        // 4.5 s after the second hit health must not have moved; one second later, at 5.5 s, it
        // must have risen.
        f.Seconds(4.5f);
        Assert.Equal(after, f.Player.playerCurHealth);
        f.Seconds(1f);
        Assert.True(f.Player.playerCurHealth > after);
    }

    [Fact]
    public void LethalHit_WithShields_BreaksOneShieldAndLeavesHealthAtZero()
    {
        using var f = new PlayerFixture(armor: 2);
        // 120 damage against 100 health would kill, but a shield is spent instead (2 to 1) and
        // health stops at 0, not -20.
        f.Player.TakeDamage(120);
        Assert.Equal(0, f.Player.playerCurHealth);
        Assert.Equal(1, f.Player.playerArmor);
        Assert.Equal(1, f.Ui.shieldsShown);
        Assert.False(f.Player.isDead);
        // The alpha follows the full damage, 120 / 100 = 1.2, and is not cut off at 1.
        Assert.Equal(1.2f, f.BloodAlpha, 4);
        Assert.True(f.Player.BreakShield!.AS!.isPlaying);
        Assert.False(f.DeathMenu.activeSelf);

        // At zero health each further accepted hit costs a shield.
        f.Seconds(1.1f);
        f.Player.TakeDamage(5);
        Assert.Equal(0, f.Player.playerArmor);
        Assert.False(f.Player.isDead);
        f.Seconds(1.1f);
        // The armour has gone 2, 1, 0, so this third accepted hit finds no shield and kills.
        f.Player.TakeDamage(5);
        Assert.True(f.Player.isDead);
    }

    [Fact]
    public void LethalHit_WithoutShields_KillsShowsDeathMenuAndNeverRegenerates()
    {
        using var f = new PlayerFixture();
        f.Player.TakeDamage(150);
        Assert.True(f.Player.isDead);
        Assert.Equal(0, f.Player.playerCurHealth);
        Assert.True(f.DeathMenu.activeSelf);
        Assert.False(f.GamePlayMenu.activeSelf);
        Assert.False(f.PauseMenu.activeSelf);
        Assert.Same(f.DeathClip, f.HurtSource.clip);
        Assert.Equal(1.5f, f.BloodAlpha, 4);
        Assert.False(f.Player.preDead!.isPlaying);

        // Twelve seconds is far beyond the five-second delay, so healing that wrongly survived
        // death would show here.
        f.Seconds(12f);
        Assert.Equal(0, f.Player.playerCurHealth);
        Assert.False(f.Player.IsRegenerating);
        Assert.False(f.Player.preDead!.isPlaying);
    }

    [Fact]
    public void LateBlow_AfterDeath_ChangesNothing()
    {
        using var f = new PlayerFixture();
        f.Player.TakeDamage(100);
        // Waits out the one-second block, so that being dead, not the block, is what must reject
        // the blow.
        f.Seconds(1.5f);
        // The effects of the first death are undone by hand; if the late blow ran the death again,
        // the menu or the sound would come back on.
        f.DeathMenu.SetActive(false);
        f.HurtSource.Stop();
        f.Player.TakeDamage(40);
        Assert.False(f.DeathMenu.activeSelf);
        Assert.False(f.HurtSource.isPlaying);
        Assert.Equal(0, f.Player.playerCurHealth);
        Assert.False(f.Player.IsRegenerationWaiting);
    }

    /// <summary>
    /// The limit includes 40 %: 60 damage leaves 40 of 100 and the warning plays, 59 leaves 41 and
    /// it stays silent.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(59, false)]
    public void Warning_PlaysAtFortyPercentOrLess_AndStopsAbove(int damage, bool playing)
    {
        using var f = new PlayerFixture();
        f.Player.TakeDamage(damage);
        f.T.Step();
        Assert.Equal(playing, f.Player.preDead!.isPlaying);
        Assert.Equal(playing, f.Player.IsWarningPlaying);
    }

    [Fact]
    public void Warning_StopsOnceRegenerationLiftsHealthAboveFortyPercent()
    {
        using var f = new PlayerFixture();
        f.Player.TakeDamage(60);
        f.T.Step();
        Assert.True(f.Player.preDead!.isPlaying);
        // Allows 420 frames, 7 s at 60 frames a second, which covers the five-second delay and the
        // first healing step.
        f.T.StepUntil(() => f.Player.playerCurHealth > 40, "health above 40", 60 * 7);
        f.T.Step();
        Assert.False(f.Player.preDead.isPlaying);
    }

    /// <summary>
    /// The last step is cut at the maximum. With 60 damage health starts at 40: seven steps of 8
    /// reach 96 and the eighth ends at 100, not 104. With 100 damage, 20 steps of 5 fit exactly.
    /// </summary>
    public static IEnumerable<object[]> Regeneration => new[]
    {
        // damage, max, pace (s), first step, steps to full
        new object[] { 100, 100, 5, 5, 20 },
        new object[] { 60, 100, 5, 8, 8 },
        new object[] { 1, 100, 5, 1, 1 },
        // A zero pace restores at once; a very slow pace still moves by at least one point.
        new object[] { 70, 100, 0, 70, 1 },
        new object[] { 50, 100, -3, 50, 1 },
        new object[] { 40, 100, 1000, 1, 40 },
    };

    [Theory]
    [MemberData(nameof(Regeneration))]
    public void Regeneration_StepsTowardsTheMaximumWithoutPassingIt(int damage, int max, int pace, int firstStep, int steps)
    {
        // One shield is needed for the row with 100 damage: without it the player would die, and
        // the dead do not regenerate.
        using var f = new PlayerFixture(armor: 1, configure: p => { p.playerMaxHealth = max; p.timeToReturnHealth = pace; });
        f.Player.TakeDamage(damage);
        int start = f.Player.playerCurHealth;
        f.T.StepUntil(() => f.Player.IsRegenerating, "regeneration starts", 60 * 6);
        // The first step must already be applied in the frame where IsRegenerating turns true; a
        // run that only started the state there would fail.
        Assert.Equal(Math.Min(max, start + firstStep), f.Player.playerCurHealth);
        // Starts at 1 because the first step was taken before the loop; after that only changes of
        // health are counted, not frames.
        int seen = 1, last = f.Player.playerCurHealth;
        while (f.Player.IsRegenerating)
        {
            f.T.Step();
            Assert.True(f.Player.playerCurHealth <= max);
            if (f.Player.playerCurHealth != last) { seen++; last = f.Player.playerCurHealth; }
            Assert.True(seen <= steps + 1, "too many steps");
        }
        Assert.Equal(max, f.Player.playerCurHealth);
        Assert.Equal(steps, seen);
    }

    // From 0 health: 5 s of quiet, then 20 steps of 5 points 0.4 s apart, the last at 5 + 19 × 0.4 = 12.6 s,
    // whatever the frame rate.
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(500)]
    public void Regeneration_FromZero_IsFullAfterTheSameTime_AtAnyFrameRate(int fps)
    {
        // The shield keeps the 100 damage from killing, so health can climb from 0.
        using var f = new PlayerFixture(armor: 1);
        f.Player.TakeDamage(100);
        Assert.Equal(0, f.Player.playerCurHealth);
        double hit = f.T.Host.Clock.Time, dt = 1.0 / fps;
        // 20 × fps frames are 20 simulated seconds at each rate, well above the expected 12.6 s.
        f.T.StepUntil(() => f.Player.playerCurHealth == f.Player.playerMaxHealth, "full health", 20 * fps, dt);
        // A step shows only at the end of a frame, so the result may be up to one frame late but
        // not early: at 10 frames a second the window is 12.599 to 12.701 s.
        Assert.InRange(f.T.Host.Clock.Time - hit, 12.6 - 1e-3, 12.6 + dt + 1e-3);
    }

    [Fact]
    public void Revive_GivesThreeShields_KeepsHealthAtZeroUntilTheDelay_ThenRegenerates()
    {
        using var f = new PlayerFixture(armor: 0);
        f.Player.TakeDamage(100);
        Assert.True(f.Player.isDead);
        f.Seconds(2f);
        f.Player.Revive();
        Assert.False(f.Player.isDead);
        Assert.Equal(3, f.Player.playerArmor);
        Assert.Equal(3, f.Ui.shieldsShown);
        Assert.True(f.Player.IsRegenerationWaiting);
        // 4.9 s after the revive is still inside the delay, so health is 0 when the hit below
        // lands.
        f.Seconds(4.9f);
        Assert.Equal(0, f.Player.playerCurHealth);

        // The delay started by the revive is the one a hit cancels: health stays put until the new delay ends.
        f.Player.TakeDamage(10);
        Assert.Equal(2, f.Player.playerArmor);
        // This is 5.4 s after the revive but only 0.5 s after the hit. A delay left running from
        // the revive would have started healing by now.
        f.Seconds(0.5f);
        Assert.Equal(0, f.Player.playerCurHealth);
        Assert.False(f.Player.IsRegenerating);
        f.Seconds(5f);
        Assert.True(f.Player.playerCurHealth > 0);
    }

    [Fact]
    public void DoubleHealth_RaisesTheMaximumForItsTime_ThenCapsAtOneHundred()
    {
        // The bonus time is shortened to 3 s, and the checks at 2.9 s and 3.1 s stand on either
        // side of its end. Health drops with the maximum, from 200 to 100.
        using var f = new PlayerFixture(configure: p => p.DoubleHealthTime = 3f);
        f.Player.DoubleHealth();
        Assert.Equal(200, f.Player.playerMaxHealth);
        Assert.Equal(200, f.Player.playerCurHealth);
        f.Seconds(2.9f);
        Assert.Equal(200, f.Player.playerMaxHealth);
        f.Seconds(0.2f);
        Assert.Equal(100, f.Player.playerMaxHealth);
        Assert.Equal(100, f.Player.playerCurHealth);
    }

    [Fact]
    public void Revive_KillsEveryZombieInPlay_AndLeavesTheParkedOnes()
    {
        // The zombie manager is assigned through configure, so the player has it before its first
        // frame.
        using var f = new PlayerFixture(configure: p => p.ZAIM = new Holdout.Engine.Core.GameObject("ZAIM").AddComponent<Holdout.Game.Zombies.ZombieAIManager>());
        var inPlay = Holdout.Testing.TestZombies.Zombie("InPlay", new Holdout.Engine.Mathematics.Vector3(3f, 0f, 3f), 500);
        var parked = Holdout.Testing.TestZombies.Zombie("Parked", new Holdout.Engine.Mathematics.Vector3(-3f, 0f, 3f), 500);
        // This flag alone sets the two zombies apart for the revive: both are registered with the
        // manager and have 500 health.
        parked.isDiactivated = true;
        f.Player.ZAIM!.AddAI(inPlay);
        f.Player.ZAIM.AddAI(parked);
        f.Player.TakeDamage(100);
        f.Player.Revive();
        Assert.True(inPlay.curHealth <= 0);
        Assert.True(inPlay.isDiactivated);
        Assert.Equal(500, parked.curHealth);
    }
}
